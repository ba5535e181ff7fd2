/// <summary>A pair of values; a new pair holds the type's zero values.</summary>
public class MinMax<T>
{
    private T min = default!;
    private T max = default!;

    public T Min
    {
        get => min;
        set => min = value;
    }

    public T Max
    {
        get => max;
        set => max = value;
    }
}

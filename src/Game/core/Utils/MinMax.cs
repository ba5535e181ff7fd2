/// <summary>A pair of values; a new pair holds the type's zero values.</summary>
public class MinMax<T>
{
    private T _min = default!;
    private T _max = default!;

    public T Min
    {
        get => _min;
        set => _min = value;
    }

    public T Max
    {
        get => _max;
        set => _max = value;
    }
}

namespace Quellmark.Engine.UI;

/// <summary>Padding on each side, in integer units.</summary>
public sealed class RectOffset(int left = 0, int right = 0, int top = 0, int bottom = 0)
{
    private int _left = left;
    private int _right = right;
    private int _top = top;
    private int _bottom = bottom;

    /// <summary>Raised when a side changes, so the layout groups using it lay out again.</summary>
    internal event Action? Changed;

    public int Left
    {
        get => _left;
        set => set(ref _left, value);
    }

    public int Right
    {
        get => _right;
        set => set(ref _right, value);
    }

    public int Top
    {
        get => _top;
        set => set(ref _top, value);
    }

    public int Bottom
    {
        get => _bottom;
        set => set(ref _bottom, value);
    }

    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;

    private void set(ref int field, int value)
    {
        if (field != value)
        {
            field = value;
            Changed?.Invoke();
        }
    }
}

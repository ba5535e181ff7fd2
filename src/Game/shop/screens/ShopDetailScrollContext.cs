namespace Menu;

/// <summary>The showcase's shared state: the page shown.</summary>
public class ShopDetailScrollContext
{
    public int Index = -1;

    /// <summary>Carried, not used by the pack screens.</summary>
    public Action<int>? OnClick;
}

namespace Menu;

/// <summary>What the character scroll's cells share: the shown index and the tap action.</summary>
public sealed class CharaScrollContext
{
    public int Index;

    public Action<int>? OnClick;

    public List<object> nullInfo = [];
}

namespace Menu;

/// <summary>What the partner carousel's cells share: the index in front, the tap action and the path markers.</summary>
public sealed class AiScrollContext
{
    public int Index;

    public Action<int>? OnClick;

    public List<AiChange.NullInfo> nullInfo = [];
}

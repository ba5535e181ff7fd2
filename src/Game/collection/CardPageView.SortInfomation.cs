namespace Menu;

public partial class CardPageView
{
    public enum SortMode
    {
        PriorityColor = 0,
        PriorityCost = 1,
    }

    public enum SortType
    {
        AscendingOrder = 0,
        DescendingOrder = 1,
    }

    /// <summary>How a grid orders its cards: colour first or cost first, and the direction of the whole order.</summary>
    public record struct SortInfomation(SortMode SortMode, SortType SortType);
}

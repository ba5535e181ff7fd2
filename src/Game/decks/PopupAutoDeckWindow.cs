using Quellmark.Engine.Core;

namespace Menu;

/// <summary>
/// The automatic-deck window's proposals, read by the card detail popup's show-deck element; the window itself comes
/// with the automatic deck building, which fills <see cref="changeData"/>.
/// </summary>
public partial class PopupAutoDeckWindow : Component
{
    public ChangeData changeData = new();

    /// <summary>The forces the proposal added.</summary>
    public List<int> AddForces { get; } = [];

    /// <summary>The proposal's changed cards: card id to count.</summary>
    public Dictionary<int, int> ChangeCards => changeData.changeCards;

    /// <summary>The proposed changes: card id to count.</summary>
    public sealed class ChangeData
    {
        public Dictionary<int, int> changeCards = [];
    }
}

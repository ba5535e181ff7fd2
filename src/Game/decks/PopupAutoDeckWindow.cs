using Quellmark.Engine.Core;

namespace Menu;

/// <summary>
/// The automatic-deck window's proposals, read by the card detail popup's show-deck element; the window itself comes
/// with the automatic deck building, which fills <see cref="changeData"/>.
/// </summary>
public partial class PopupAutoDeckWindow : Component
{
    public ChangeData changeData = new();

    /// <summary>The proposed changes: card id to count.</summary>
    public sealed class ChangeData
    {
        public Dictionary<int, int> changeCards = [];
    }
}

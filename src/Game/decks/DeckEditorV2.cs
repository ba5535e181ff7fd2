using Quellmark.Engine.Core;
using SaveData;

namespace Menu;

/// <summary>
/// The two-sided deck editor of <see cref="MenuDeckEditV2"/>: the working copy and its unsaved-changes flag. Its
/// refresh after a count change belongs to the card side of the editor, which derives the editor.
/// </summary>
public abstract partial class DeckEditorV2 : Component
{
    /// <summary>The id of the deck in the player's collection, -1 while it has never been saved.</summary>
    public int DeckId { get; set; } = -1;

    /// <summary>The working copy; every change of the editor goes here, never to the collection.</summary>
    public SD_Deck? EditDeck { get; set; }

    /// <summary>The working copy differs from what was last loaded or saved.</summary>
    public bool IsDirty { get; private set; }

    public void SetDirty(bool val) => IsDirty = val;

    /// <summary>Recounts the deck after a change of that card (0 after a whole-deck change) and refreshes the views.</summary>
    public abstract void UpdateCardNum(int resetType);
}

/*
 * Holds the nullable references to the battle's board objects as public fields, most paired with a
 * read-only property that returns the field's current value. Nothing is cached or checked, so a
 * reader gets null while a field is unset.
 */
using Common;
namespace VEK.Battle;

public partial class UI
{
    public HandLayout? handLayout;
    public HandNum? handNum2P;
    public DeckReferences? deckReferences;
    public TrashReferences? trashReferences;
    public LifeReferences? lifeReferences;
    public MagicReferences? magicReferences;
    public Screen3D? screen3D;
    public PlayerInfoDisplay? playerInfoDisplay;
    /// <summary>
    /// This and the two model controllers have no separate property here; callers use the field
    /// itself.
    /// </summary>
    public EffectPlayer? EffectPlayer;
    public ModelController? ModelController1P;
    public ModelController? ModelController2P;

    public HandLayout? HandLayout => handLayout;

    /// <summary>The opponent's hand count.</summary>
    public HandNum? HandNum2P => handNum2P;

    public DeckReferences? DeckReferences => deckReferences;

    public TrashReferences? TrashReferences => trashReferences;

    public LifeReferences? LifeReferences => lifeReferences;

    public MagicReferences? MagicReferences => magicReferences;

    /// <summary>The root of the 3D board objects.</summary>
    public Screen3D? Screen3D => screen3D;

    public PlayerInfoDisplay? PlayerInfoDisplay => playerInfoDisplay;
}

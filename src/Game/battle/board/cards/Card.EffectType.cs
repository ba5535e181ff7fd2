/*
 * Numbers the card effects from 0 to 31 without gaps. The numbers are positions in a table, so
 * inserting or reordering members with new values would make existing names select other entries;
 * a new effect can take 32 at the end, together with its table entry.
 */
namespace VEK.Battle;

public partial class Card
{
    /// <summary>The card effects, by their index in the card effect table.</summary>
    public enum EffectType
    {
        SelectableHand = 0,
        SelectedMana = 1,
        Buff = 2,
        Debuff = 3,
        Transfer = 4,
        TransferReverse = 5,
        Destroy = 6,
        Advice = 7,
        Rest = 8,
        Active = 9,
        Flash = 10,
        AttackableBig = 11,
        AttackableSmall = 12,
        BlockMinionSelect = 13,
        EffectTargetSelect = 14,
        SetMana = 15,
        AttackSelect = 16,
        MovableCard = 17,
        MovableMana = 18,
        Block = 19,
        InvokeMagic = 20,
        ActivateMagic = 21,
        MovableOpponentCard = 22,
        MovableOpponentMana = 23,
        MagicCardToHand = 24,
        CardEffLimit = 25,
        ManaEffLimit = 26,
        AddEffect = 27,
        InvokeSPMagicPlayer = 28,
        InvokeSPMagicOpponent = 29,
        Ability_Attack = 30,
        Ability_Kill = 31,
    }
}

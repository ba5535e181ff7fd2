using System.Text.Json.Nodes;

namespace Quellmark.Rules;

/// <summary>One option of a choice: a card at a place, a hand card to play or put as mana, a token, a move, an attack or the pass.</summary>
public sealed record Option(OptionKind Kind, int HandIndex = -1, int Seat = -1, Area Area = 0, int Index = -1, int AttackIndex = -1, int CardId = 0)
{
    public static readonly Option End = new(OptionKind.SelectEnd);

    public static readonly Option NoColorMana = new(OptionKind.SelectNoColorMana);

    public static Option Card(int seat, Area area, int index) => new(OptionKind.SelectCard, Seat: seat, Area: area, Index: index);

    /// <summary>A card named by its id (a card of the trash or the deck), at its place.</summary>
    public static Option CardById(int seat, Area area, int index, int cardId) => new(OptionKind.SelectCardId, Seat: seat, Area: area, Index: index, CardId: cardId);

    public static Option CardPlay(int handIndex) => new(OptionKind.SelectCardPlay, HandIndex: handIndex);

    public static Option ManaPlay(int handIndex) => new(OptionKind.SelectManaPlay, HandIndex: handIndex);

    public static Option AreaMove(int seat, Area area, int index) => new(OptionKind.SelectAreaMove, Seat: seat, Area: area, Index: index);

    /// <summary>The attacker is the field minion <paramref name="attackIndex"/> of <paramref name="attackSeat"/>; the target a force or the life of the other seat.</summary>
    public static Option Attack(int attackSeat, int attackIndex, Area area, int index) =>
        new(OptionKind.SelectAttack, Seat: attackSeat, Area: area, Index: index, AttackIndex: attackIndex);

    /// <summary>The option as it travels; an attack names its target's seat as the attacker's opponent.</summary>
    public JsonObject ToJson() => Kind switch
    {
        OptionKind.SelectCard or OptionKind.SelectAreaMove => new JsonObject { ["type"] = Kind.ToString(), ["playerIndex"] = Seat, ["area"] = (int)Area, ["index"] = Index },
        OptionKind.SelectCardId => new JsonObject { ["type"] = Kind.ToString(), ["playerIndex"] = Seat, ["area"] = (int)Area, ["id"] = CardId },
        OptionKind.SelectCardPlay or OptionKind.SelectManaPlay => new JsonObject { ["type"] = Kind.ToString(), ["handIndex"] = HandIndex },
        OptionKind.SelectAttack => new JsonObject
        {
            ["type"] = Kind.ToString(), ["attackPlayerIndex"] = Seat, ["attackIndex"] = AttackIndex, ["playerIndex"] = 1 - Seat, ["area"] = (int)Area, ["index"] = Index,
        },
        _ => new JsonObject { ["type"] = Kind.ToString() },
    };
}

using VEK.Battle;

namespace Quellmark.Game.Tests.Support;

/// <summary>A card object made of a master record and a display state, named for the cases.</summary>
internal sealed class FakeBoardCard(string name, CardDetail? detail = null) : IBoardCard
{
    public string Name { get; } = name;

    public int ID => CurrentDetail?.ID ?? -1;

    public CardDetail? CurrentDetail { get; } = detail;

    public CardState State { get; } = new();

    /// <summary>A base card of the given colours and mana priority giving <paramref name="units"/> units for hand index 0.</summary>
    public static FakeBoardCard Mana(string name, int priority, int units, params CardColor[] colors)
    {
        var card = new FakeBoardCard(name, new CardDetail { ID = 101000100, ManaPriority = priority, Attributes = [.. colors], Type = CardType.MinionBase });
        card.State.Manas.Add([.. Enumerable.Range(0, units).Select(_ => new CardState.Mana())]);
        return card;
    }

    public static FakeBoardCard Hand(CardType type = CardType.MinionBase) =>
        new("hand", new CardDetail { ID = 102000100, Type = type });

    public override string ToString() => Name;
}

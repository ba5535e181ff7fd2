using Quellmark.Engine.Core;
using VEK.Battle;

namespace Quellmark.Game.Tests.Support;

/// <summary>Bare card and force objects (no views) named for the cases; they need a running host.</summary>
internal static class BoardCards
{
    public static Card Of(string name, CardDetail? detail)
    {
        var card = new GameObject(name).AddComponent<Card>();
        card.Detail.Value = detail;
        return card;
    }

    /// <summary>A base card of the given colours and mana priority giving <paramref name="units"/> units for hand index 0.</summary>
    public static Card Mana(string name, int priority, int units, params CardColor[] colors)
    {
        var card = Of(name, new CardDetail { ID = 101000100, ManaPriority = priority, Attributes = [.. colors], Type = CardType.MinionBase });
        card.State.Manas.Add([.. Enumerable.Range(0, units).Select(_ => new CardState.Mana())]);
        return card;
    }

    public static Card Hand(CardType type = CardType.MinionBase) => Of("hand", new CardDetail { ID = 102000100, Type = type });

    public static Force Force(int id, string name, int life)
    {
        var force = new GameObject(name).AddComponent<Force>();
        force.Detail.Value = new ForceDetail { ID = id, Name = name };
        force.Life.Value = life;
        return force;
    }
}

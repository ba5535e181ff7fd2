namespace Quellmark.Rules;

/// <summary>One seat's cards by area (the deck's top first), its forces, its own life and its mulligan answer.</summary>
public sealed class PlayerState
{
    public List<int> Deck { get; init; } = [];

    public List<int> Hand { get; init; } = [];

    public List<Minion> Field { get; init; } = [];

    public List<ManaCard> Base { get; init; } = [];

    public List<int> Trash { get; init; } = [];

    /// <summary>Magic cards played and not yet finished (their ability still resolving).</summary>
    public List<int> Magic { get; init; } = [];

    /// <summary>Whether this seat played a magic card in its current turn.</summary>
    public bool PlayedMagic { get; set; }

    public List<ForceState> Forces { get; init; } = [];

    public int Life { get; set; }

    /// <summary>The hand positions this seat gives back in the mulligan; null until it has answered.</summary>
    public int[]? MulliganAnswer { get; set; }

    /// <summary>Cards of this seat on the board, mana tokens not counted: the deck's cards never leave these areas.</summary>
    public int CardCount => Deck.Count + Hand.Count + Field.Count(static m => !m.IsToken) + Magic.Count + Base.Count(static b => !b.IsToken) + Trash.Count;

    public PlayerState Clone() => new()
    {
        Deck = [.. Deck],
        Hand = [.. Hand],
        Field = Field.ConvertAll(static m => m.Clone()),
        Base = Base.ConvertAll(static b => b.Clone()),
        Trash = [.. Trash],
        Magic = [.. Magic],
        PlayedMagic = PlayedMagic,
        Forces = Forces.ConvertAll(static f => f.Clone()),
        Life = Life,
        MulliganAnswer = MulliganAnswer,
    };
}

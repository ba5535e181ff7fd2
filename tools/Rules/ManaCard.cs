namespace Quellmark.Rules;

/// <summary>A card in the base, paying one mana a turn; a colourless mana token has no card (id 0).</summary>
public sealed class ManaCard(int cardId)
{
    public const int TokenId = 0;

    public int CardId { get; } = cardId;

    public bool IsToken => CardId == TokenId;

    public bool Rested { get; set; }

    /// <summary>The turn an ability put it into the base (0 otherwise): it does not wake in that turn's active step.</summary>
    public int ArrivedTurn { get; init; }

    public ManaCard Clone() => new(CardId) { Rested = Rested, ArrivedTurn = ArrivedTurn };
}

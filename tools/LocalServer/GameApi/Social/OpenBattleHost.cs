namespace Quellmark.LocalServer.GameApi.Social;

/// <summary>What a published open battle takes from its host: the deck's name and the partner's master row and level.</summary>
public sealed record OpenBattleHost(string DeckName, string BuddyAiId, int Level);

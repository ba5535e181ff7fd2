using System.Buffers.Binary;
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Player;
using Quellmark.LocalServer.GameApi.Wire;
using Quellmark.Rules;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// The decks and seeds of the battles the rules decide. The player plays the saved deck the start names
/// ("my_deck_index"), else its first deck the rules can play; the developer battle names both decks by card ids
/// ("deck", "force", "deckAi", "forceAi"). The computer plays the deck a start names for it ("deckAi",
/// "forceAi"), the partner's deck of a training ("buddy_ai_deck_index", one of the player's own), the host's
/// published deck of an open battle, a friend's own first deck for the friend's partner, else one of the computer
/// decks, picked by the seed. Matched players each play their chosen deck.
/// </summary>
public sealed class RuledStarter(BattleRules rules, PlayerStore players, AccountStore accounts, Func<int, byte[]> random, Func<long> now, ulong? firstSeed = null, ComputerLevel? level = null)
{
    /// <summary>The computer opponent's name as the players read it, before its deck's name.</summary>
    public const string ComputerName = "コンピューター";

    public const string ComputerNamePrefix = ComputerName + "・";

    private long _started;

    public BattleRules Rules => rules;

    /// <summary>A start's setup, the player in seat 0 and the computer in seat 1, and the computer's name; else why it cannot start.</summary>
    public (BattleSetup? Setup, string Rival, string? Refusal) ForStart(Account account, string endPoint, JsonObject param, (string DisplayId, int DeckIndex)? rivalDeck = null)
    {
        var seed = newSeed();
        var saved = players.Read(account, now(), static r => r.Decks.ToList());
        BattleDeck? own;
        if (endPoint == "tutorial/battle/ai")
        {
            own = rules.Named(param.Text("deck"), param.Text("force"));
            if (own is null)
            {
                return (null, string.Empty, "the battle names no deck the rules can play (\"deck\", \"force\")");
            }
        }
        else
        {
            var index = param.FindInt("my_deck_index");
            own = index is { } i ? saved.Where(d => d.Index == i).Select(rules.Saved).FirstOrDefault() : saved.Select(rules.Saved).FirstOrDefault(static d => d is not null);
            if (own is null)
            {
                return (null, string.Empty, "deck " + (index?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "(none)") + " is not a deck of forty cards and one or two forces the rules can play");
            }
        }

        var (rival, other) = rivalDeck is { } host ? (string.Empty, lobbyDeck(host.DisplayId, host.DeckIndex, seed + 1))
            : friendOf(endPoint, param) is { } friend ? (friend.Name, lobbyDeck(friend.DisplayId, -1, seed + 1))
            : opponent(endPoint, param, saved, seed);
        var playing = level ?? LevelOf(endPoint);
        return (new BattleSetup(seed, [own, other], [true, false]) { Level = playing, PartnerLevel = playing == ComputerLevel.Partner ? friendPartnerLevel(param) : Computer.LowestPartnerLevel }, rival, null);
    }

    // The friend's partner plays as strong as its level.
    private int friendPartnerLevel(JsonObject param) =>
        accounts.FindByDisplayId(param.FindText("friend_display_id") ?? string.Empty) is { } friend ? players.Read(friend, now(), static r => r.Buddy.Level) : Computer.LowestPartnerLevel;

    // A battle against a friend's partner: the friend, whose partner plays the friend's own deck.
    private Account? friendOf(string endPoint, JsonObject param) =>
        IsFriendPartnerStart(endPoint) ? accounts.FindByDisplayId(param.FindText("friend_display_id") ?? string.Empty) : null;

    /// <summary>Whether the start is a battle against a friend's partner (with the player's advice or without).</summary>
    public static bool IsFriendPartnerStart(string endPoint) => endPoint is "friend/battle/offline/start" or "friend/battle/offline/ai/start";

    /// <summary>How strong the computer of a start plays: the strongest AI's event, a training's opponent, a friend's partner AI, else the official level.</summary>
    public static ComputerLevel LevelOf(string endPoint) => endPoint switch
    {
        "battle/emperor_ai/start" => ComputerLevel.Strongest,
        "training/start" => ComputerLevel.Training,
        _ when IsFriendPartnerStart(endPoint) => ComputerLevel.Partner,
        _ => ComputerLevel.Official,
    };

    /// <summary>The setup of a matched battle: each player's chosen deck (else its first playable one, else a computer deck).</summary>
    public BattleSetup ForLobby(string seat0DisplayId, int deck0, string seat1DisplayId, int deck1)
    {
        var seed = newSeed();
        return new BattleSetup(seed, [lobbyDeck(seat0DisplayId, deck0, seed), lobbyDeck(seat1DisplayId, deck1, seed + 1)], [true, true]);
    }

    /// <summary>One player's game of a cross friend battle: its chosen deck in seat 0, the friend's chosen deck played by the friend's partner in seat 1.</summary>
    public BattleSetup ForCross(string playerDisplayId, int deck, string friendDisplayId, int friendDeck)
    {
        var seed = newSeed();
        return new BattleSetup(seed, [lobbyDeck(playerDisplayId, deck, seed), lobbyDeck(friendDisplayId, friendDeck, seed + 1)], [true, false]) { Level = ComputerLevel.Partner };
    }

    private BattleDeck lobbyDeck(string displayId, int deckIndex, ulong seed)
    {
        var saved = accounts.FindByDisplayId(displayId) is { } account ? players.Read(account, now(), static r => r.Decks.ToList()) : [];
        return saved.Where(d => d.Index == deckIndex).Select(rules.Saved).FirstOrDefault() ?? saved.Select(rules.Saved).FirstOrDefault(static d => d is not null)
            ?? rules.ComputerDeck(seed).Deck;
    }

    private (string Rival, BattleDeck Deck) opponent(string endPoint, JsonObject param, List<PlayerRecord.Deck> saved, ulong seed)
    {
        if (endPoint == "training/start" && param.FindInt("buddy_ai_deck_index") is { } partner
            && saved.Where(d => d.Index == partner).Select(rules.Saved).FirstOrDefault() is { } partnerDeck)
        {
            return (trainingRival(param), partnerDeck);
        }

        if (rules.Named(param.Text("deckAi"), param.Text("forceAi")) is { } named)
        {
            return (param.FindText("cpu_name") is { Length: > 0 } name ? name : ComputerName, named);
        }

        var (deckName, deck) = rules.ComputerDeck(seed);
        return (endPoint == "training/start" ? trainingRival(param) : ComputerNamePrefix + deckName, deck);
    }

    private static string trainingRival(JsonObject param) => BattlePlayEndpoints.IsTestMatch(param) ? BattlePlayEndpoints.GuideName : BattlePlayEndpoints.PartnerName;

    private ulong newSeed() => firstSeed is { } first
        ? first + (ulong)(Interlocked.Increment(ref _started) - 1)
        : BinaryPrimitives.ReadUInt64LittleEndian(random(8));
}

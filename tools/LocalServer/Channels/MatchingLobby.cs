using System.Globalization;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.Channels;

/// <summary>
/// The matching commands' scripted outcomes. Players asking the same command (for "friendbattle": with the same
/// "pass_code") are paired: the first waits without an answer, the second pairs with it and both are told 102 (a
/// match is being made, which ends their cancel) and then 200 with the battle id (opened in
/// <see cref="LobbyBattles"/> for these two seats), the other player as opponent and their seats (the one who
/// waited 0, the newcomer 1). A player left waiting for the match time-out is told 408 and taken out. "bye"
/// answers 202 and takes the player out when it is waiting, 406 when it is not (never asked, or already paired).
/// A player stops waiting when it leaves the topic it asked on, joins that topic again, or its connection ends.
/// </summary>
public sealed class MatchingLobby(LobbyBattles battles, TimeSpan matchTimeout, TimeProvider time, Action<string>? log)
{
    public const int Waiting = 102;
    public const int MatchedStatus = 200;
    public const int Cancelled = 202;
    public const int NotWaiting = 406;
    public const int TimedOut = 408;

    /// <summary>Every battle id the lobby hands out starts so.</summary>
    public const string BattleIdPrefix = "local-battle-";

    public static readonly IReadOnlyList<string> MatchCommands = ["crossmatch", "freematch", "jointbattle", "friendbattle"];

    /// <summary>The passcode match's command and the type its battles are recorded with.</summary>
    public const string PasscodeCommand = "friendbattle";
    public const string PasscodeTypeCode = "fri_code";

    /// <summary>The one command whose battles move rank points.</summary>
    public const string RankedCommand = "crossmatch";

    private readonly Lock _lock = new();
    private readonly List<Entry> _waiting = [];

    public static MatchingLobby Configure(ChannelHub hub, ChannelServerOptions options)
    {
        var lobby = new MatchingLobby(options.Battles, options.MatchTimeout, options.Time, options.LogLine);
        foreach (var command in MatchCommands)
        {
            hub.Route(command, lobby.match);
        }

        hub.Route("bye", lobby.bye);
        hub.TopicLeft += (peer, topic) => lobby.stopWaiting(e => ReferenceEquals(e.Peer, peer) && e.Frame.Topic == topic);
        hub.Disconnected += peer => lobby.stopWaiting(e => ReferenceEquals(e.Peer, peer));
        return lobby;
    }

    /// <summary>The record a player is told about its opponent, from what the channel server knows of the account.</summary>
    public static JsonObject Opponent(ChannelAccount account) => new()
    {
        ["name"] = "Player " + account.DisplayId,
        ["buddy_ai_id"] = "1",
        ["buddy_ai_level"] = 1,
        // The plain sleeve, the table's first: 0 names no sleeve.
        ["card_sleeve_id"] = "1",
        ["curr_personality_id"] = "1",
        ["buddy_ai_costume_id"] = "0",
        ["user_rank"] = 1,
        ["user_winning_streak"] = 0,
        ["is_rank_up_battle"] = false,
        ["is_rank_down_battle"] = false,
        ["client_stage_id"] = "0",
        ["display_id"] = account.DisplayId,
        ["title_id"] = "0",
    };

    private void match(ChannelHub hub, ChannelPeer peer, ChannelFrame frame)
    {
        var key = frame.Event == "friendbattle" ? frame.Event + ":" + text(frame.Payload, "pass_code") : frame.Event;
        Entry? partner;
        Entry? waiting = null;
        lock (_lock)
        {
            removeWaiting(e => ReferenceEquals(e.Peer, peer));
            partner = _waiting.Find(e => e.Key == key && e.Peer.Account.DisplayId != peer.Account.DisplayId);
            if (partner is null)
            {
                waiting = new Entry(key, peer, frame);
                _waiting.Add(waiting);
            }
            else
            {
                _waiting.Remove(partner);
                partner.Timer?.Dispose();
            }
        }

        if (waiting is not null)
        {
            waiting.Timer = time.CreateTimer(_ => timedOut(waiting), null, matchTimeout, Timeout.InfiniteTimeSpan);
            log?.Invoke("[MatchingLobby] " + peer.Account.DisplayId + " waits for " + key + " with deck " + text(frame.Payload, "deck_index"));
            return;
        }

        // A passcode pair's battle is recorded as a room match.
        var battleId = battles.Open(partner!.Peer.Account.DisplayId, peer.Account.DisplayId, ranked: frame.Event == RankedCommand, deck(partner.Frame.Payload), deck(frame.Payload),
            typeCode: frame.Event == PasscodeCommand ? PasscodeTypeCode : "");
        MatchingChannel.Answer(partner.Peer, partner.Frame, new JsonObject { ["command"] = partner.Frame.Event, ["status_code"] = Waiting });
        MatchingChannel.Answer(peer, frame, new JsonObject { ["command"] = frame.Event, ["status_code"] = Waiting });
        MatchingChannel.Answer(partner.Peer, partner.Frame, Matched(partner.Frame.Event, battleId, peer.Account, 0));
        MatchingChannel.Answer(peer, frame, Matched(frame.Event, battleId, partner.Peer.Account, 1));
    }

    private void timedOut(Entry entry)
    {
        lock (_lock)
        {
            if (!_waiting.Remove(entry))
            {
                return;
            }
        }

        entry.Timer?.Dispose();
        battles.TimedOut(entry.Peer.Account.DisplayId, entry.Frame.Event);
        log?.Invoke("[MatchingLobby] " + entry.Peer.Account.DisplayId + " waited " + matchTimeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s alone: 408");
        MatchingChannel.Answer(entry.Peer, entry.Frame, new JsonObject { ["command"] = entry.Frame.Event, ["status_code"] = TimedOut });
    }

    private void bye(ChannelHub hub, ChannelPeer peer, ChannelFrame frame)
    {
        var removed = stopWaiting(e => ReferenceEquals(e.Peer, peer));
        MatchingChannel.Answer(peer, frame, new JsonObject { ["command"] = "bye", ["status_code"] = removed > 0 ? Cancelled : NotWaiting });
    }

    private int stopWaiting(Predicate<Entry> which)
    {
        lock (_lock)
        {
            return removeWaiting(which);
        }
    }

    // Under the lock: the entries go with their time-outs.
    private int removeWaiting(Predicate<Entry> which)
    {
        foreach (var entry in _waiting.Where(e => which(e)))
        {
            entry.Timer?.Dispose();
        }

        return _waiting.RemoveAll(which);
    }

    /// <summary>A 200 answer: the battle, the opponent and the receiver's seat.</summary>
    public static JsonObject Matched(string command, string battleId, ChannelAccount opponent, int playerIndex)
    {
        var answer = Opponent(opponent);
        answer["command"] = command;
        answer["status_code"] = MatchedStatus;
        answer["battle_id"] = battleId;
        answer["playerIndex"] = playerIndex;
        return answer;
    }

    private static string text(JsonObject payload, string key) => payload[key] is JsonValue v ? v.ToString() : string.Empty;

    private static int deck(JsonObject payload) => Deck(payload, "deck_index");

    /// <summary>A deck index a channel payload names (as a number or its text); -1 when it names none.</summary>
    public static int Deck(JsonObject payload, string key) => int.TryParse(text(payload, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) ? index : -1;

    private sealed record Entry(string Key, ChannelPeer Peer, ChannelFrame Frame)
    {
        public ITimer? Timer { get; set; }
    }
}

using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Battle;

/// <summary>
/// The endpoints that start, play and review battles. A start against the computer is decided by the rules (the
/// player in seat 0 with its chosen deck, the computer in seat 1 with its own), unless a script is chosen for it
/// (<see cref="BattleScripts"/>); every other start plays a script, the player in the script's seat. A wait for a
/// response the battle has answers it; a wait past the last response of an ended battle, or any request of a
/// released or vanished one, answers 221; an unknown battle, or one the caller is not seated in, 404 (watching
/// alone is open to any player who names the battle). A wait a script does not allow answers 409 with the reason,
/// a choice it does not allow 400 with the reason (the battle stays at that choice). A rules battle refuses an answer that is not one of the offered options, or is to an old
/// response, with 400 and the reason, and goes on from the same choice; a wait for the response the other seat's
/// choice will bring is held until it comes. A step's "fail" statuses come before its answer (200: a reply
/// without the battle block), and its "holdSeconds" hold the first wait for it. Results and the strongest-AI
/// entry are <see cref="BattleResultEndpoints"/>.
/// </summary>
public sealed partial class BattlePlayEndpoints
{
    public const int StatusBattleEnded = 221;
    public const int StatusRefused = StatusCodes.Status409Conflict;
    public const int StatusNoSuchBattle = StatusCodes.Status404NotFound;

    /// <summary>A held wait whose response has not come yet: the game sends the same wait again, without a word to the player.</summary>
    public const int StatusAskAgain = 220;

    /// <summary>What a rules battle answers to an answer it does not take: the game shows the choice again.</summary>
    public const int StatusAnswerRefused = StatusCodes.Status400BadRequest;

    /// <summary>The starts the rules decide: every one against the computer, not the scripted tutorial's set board.</summary>
    public static readonly IReadOnlySet<string> RuledStarts = new HashSet<string>(StringComparer.Ordinal)
    {
        "battle/cross/match/cpu/start", "battle/free/match/cpu/start", "battle/cross/match/s/com/start", "battle/official_ai/start",
        "battle/emperor_ai/start", "battle/story/start", "training/start", "friend/battle/offline/start", "friend/battle/offline/ai/start",
        "open/battle/start", "tutorial/battle/ai",
    };

    public static readonly string[] StartRoutes =
    [
        "battle/cross/match/cpu/start", "battle/free/match/cpu/start", "battle/cross/match/s/com/start", "battle/official_ai/start",
        "battle/emperor_ai/start", "battle/story/start", "training/start", "friend/battle/offline/start", "friend/battle/offline/ai/start",
        "open/battle/start", "tutorial/battle/custom", "tutorial/battle/ai",
    ];

    /// <summary>The battle-type code of each start, as the client reads a resumed battle's type.</summary>
    public static readonly IReadOnlyDictionary<string, string> StartTypeCodes = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["battle/cross/match/cpu/start"] = "cross_cpu",
        ["battle/free/match/cpu/start"] = "free_cpu",
        ["battle/cross/match/s/com/start"] = "cross_s_com",
        ["battle/official_ai/start"] = "official",
        ["battle/emperor_ai/start"] = "emperor",
        ["battle/story/start"] = "story",
        ["training/start"] = "training",
        ["friend/battle/offline/start"] = "fri_normal_offline",
        ["friend/battle/offline/ai/start"] = "fri_normal_offline",
        ["open/battle/start"] = "open",
        ["tutorial/battle/custom"] = "tu_custom",
        ["tutorial/battle/ai"] = "tu_ai",
        ["battle/retry"] = "retry",
    };

    /// <summary>The sleeve a resumed battle names for both sides.</summary>
    public const string ResumeSleeveId = "1";

    /// <summary>The official AI image a resumed official battle names.</summary>
    public const string ResumeOfficialImageId = "Offi000";

    private static readonly string[] _battleColumns = ["battle_id", "player_index", "client_stage_id", "started_at"];

    private static readonly string[] _rivalColumns =
    [
        "name", "buddy_ai_id", "buddy_ai_level", "card_sleeve_id", "curr_personality_id", "buddy_ai_costume_id", "user_rank",
        "user_winning_streak", "buddy_ai_rank", "buddy_ai_winning_streak", "is_rank_up_battle", "is_rank_down_battle", "title_id",
    ];

    private readonly BattleBook _book;
    private readonly Func<long> _now;

    /// <summary>Whether the player holds a deck at the index; a training start names two of the player's own decks.</summary>
    public Func<Account, int, bool> OwnsDeck { get; init; } = static (_, _) => true;

    /// <summary>Whether the display id is one of the player's friends; a friend's partner AI is fought only so.</summary>
    public Func<Account, string, bool> IsFriend { get; init; } = static (_, _) => true;

    /// <summary>Whether the story is open to the player and ends in a battle; a story battle start names one.</summary>
    public Func<Account, string?, bool> StoryBattleOpen { get; init; } = static (_, _) => true;

    /// <summary>The battle type code of a record the player holds of that battle id; null when the player holds none.</summary>
    public Func<string, string, string?> RecordTypeOf { get; init; } = static (_, _) => null;

    /// <summary>Whether a friend's records may be seen by the caller: friends, and the friend shows them.</summary>
    public Func<Account, string, bool> ShowsFriendRecords { get; init; } = static (_, _) => false;

    /// <summary>Type codes of battles the report never plays again from a turn.</summary>
    public static readonly IReadOnlySet<string> NeverRetriedTypeCodes = new HashSet<string>(StringComparer.Ordinal)
    {
        "official", "tu_custom", "tu_ai", "fri_normal", "fri_code", "emperor", "retry", "story",
    };

    public const int StatusBadRetry = StatusCodes.Status400BadRequest;

    public BattlePlayEndpoints(BattleBook book, Func<long> now)
    {
        _book = book;
        _now = now;
    }

    /// <summary>Where the rules battles' decks come from; without it every battle plays a script.</summary>
    public RuledStarter? Starter { get; init; }

    /// <summary>How long a wait for the other seat's move is held before it is answered as not there yet.</summary>
    public TimeSpan WaitHold { get; init; } = TimeSpan.FromSeconds(BattleScript.MaxHoldSeconds);

    /// <summary>The clock the held waits run on.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Told of each card played without its abilities (once a card) and of the computer's refusals.</summary>
    public Action<string>? Log { get; init; }

    /// <summary>Told of every new battle with the start's request (its "my_deck_index" names the deck used).</summary>
    public Action<Account, JsonObject>? Started { get; init; }

    /// <summary>Told of every new battle with its start's path.</summary>
    public Action<Account, string>? StartedOn { get; init; }

    /// <summary>A start's refusal before any battle is made (an event's own rules); null lets it start.</summary>
    public Func<Account, string, JsonObject, ApiReply?>? Refuse { get; init; }

    /// <summary>Routes every battle endpoint, each for a logged-in player only.</summary>
    public void Map(GameApiModule api)
    {
        foreach (var path in StartRoutes)
        {
            api.MapLoggedIn("POST", path, (account, param) =>
            {
                if (Refuse?.Invoke(account, path, param) is { } refused)
                {
                    return refused;
                }

                var reply = Start(account, path, param);
                if (reply.Status == StatusCodes.Status200OK)
                {
                    Started?.Invoke(account, param);
                    StartedOn?.Invoke(account, path);
                }

                return reply;
            });
        }

        api.MapLoggedIn("POST", "battle/retry", Retry);
        api.MapLoggedIn("GET", "battle/resume", Resume);
        api.MapLoggedIn("GET", "game/wait", Wait, once: false);
        api.MapLoggedIn("GET", "game/last", Last, once: false);
        api.MapLoggedIn("POST", "game/select", Select, once: false);
        api.MapLoggedIn("GET", "game/leave", Leave);
        api.MapLoggedIn("GET", "game/surrender", Surrender);
        api.MapLoggedIn("GET", "game/call_ai", CallAi, once: false);
        api.MapLoggedIn("PUT", "game/call_ai/listen", ListenToAi);
        api.MapLoggedIn("POST", "game/watch", Watch, once: false);
        api.MapLoggedIn("GET", "battle/replay", Replay);
        api.MapLoggedIn("GET", "friend/replay", FriendReplay);
        api.MapLoggedIn("GET", "battle/evaluation", Evaluation);
        api.MapLoggedIn("GET", "friend/evaluation", FriendEvaluation);
    }

    /// <summary>A new battle of the script the start endpoint names, or decided by the rules.</summary>
    public ApiReply Start(Account account, string endPoint, JsonObject? param = null)
    {
        // A deck index that is given must be one of the player's; one left out is the server's to choose.
        bool foreign(string field) => param!.ContainsKey(field) && !OwnsDeck(account, param.Int(field, -1));
        if (endPoint == "training/start" && param is not null && (foreign("my_deck_index") || foreign("buddy_ai_deck_index")))
        {
            return ApiReply.Fail(StatusCodes.Status400BadRequest, "no such deck");
        }

        // A friend's partner is fought only by his friends, and with a deck of one's own.
        if (endPoint is "friend/battle/offline/start" or "friend/battle/offline/ai/start")
        {
            if (!IsFriend(account, param?.FindText("friend_display_id") ?? string.Empty))
            {
                return ApiReply.Fail(StatusCodes.Status400BadRequest, "not a friend");
            }

            if (param is null || !OwnsDeck(account, param.Int("my_deck_index", -1)))
            {
                return ApiReply.Fail(StatusCodes.Status400BadRequest, "no such deck");
            }
        }

        if (endPoint == "battle/story/start" && param is not null)
        {
            if (!StoryBattleOpen(account, param.FindText("story_id")))
            {
                return ApiReply.Fail(StatusCodes.Status400BadRequest, "no such story battle");
            }

            if (foreign("my_deck_index"))
            {
                return ApiReply.Fail(StatusCodes.Status400BadRequest, "no such deck");
            }
        }

        Social.OpenBattleChallenges.Admission? challenge = null;
        if (endPoint == Social.OpenBattleChallenges.StartRoute && OpenBattles is not null)
        {
            challenge = OpenBattles.Admit(account, param ?? []);
            if (challenge.Refusal is { } refusal)
            {
                return refusal;
            }
        }

        var ruled = Starter is not null && RuledStarts.Contains(endPoint);
        // A tutorial plays the script of its board (a developer's chosen script still comes first); a custom
        // board no script has is refused, an AI one goes on as any other start.
        BattleScript? tutorial = null;
        if (endPoint is TutorialCustomRoute or TutorialAiRoute && _book.Scripts.Chosen() is null)
        {
            tutorial = _book.Scripts.ForTutorialBoard(param ?? [], endPoint == TutorialAiRoute);
            if (tutorial is null && endPoint == TutorialCustomRoute)
            {
                return ApiReply.Fail(StatusCodes.Status400BadRequest, NoTutorialBoard);
            }
        }

        if ((tutorial ?? _book.Scripts.ForStart(endPoint, ruled)) is not { } script)
        {
            var reply = startRuled(account, endPoint, param ?? [], challenge?.Host);
            settleAdmission(challenge, reply);
            return reply;
        }

        // The scripted tutorial start names both seats: the second id is the opponent's seat of the same battle.
        var twoSeats = endPoint == "tutorial/battle/custom";
        var battle = _book.Start(script, account.DisplayId, aliases: twoSeats ? 1 : 0, typeCode: TypeCodeOf(endPoint, param));
        if (endPoint == "training/start")
        {
            battle.Rival = IsTestMatch(param) ? GuideName : PartnerName;
        }

        noteStart(battle, account, endPoint, param);
        if (challenge?.Host is { } host)
        {
            battle.Rival = host.Name;
            battle.RivalPartner = (host.PartnerId, host.PartnerLevel);
        }

        var answer = started(battle, twoSeats);
        settleAdmission(challenge, answer);
        return answer;
    }

    /// <summary>Admits, records and settles the challenges of open battles; without it an open-battle start is not checked.</summary>
    public Social.OpenBattleChallenges? OpenBattles { get; init; }

    // The challenge is held from its admission: a started battle keeps it, a failed start lets it go.
    private void settleAdmission(Social.OpenBattleChallenges.Admission? challenge, ApiReply reply)
    {
        if (challenge is null || OpenBattles is null)
        {
            return;
        }

        if (reply.Status == StatusCodes.Status200OK && reply.Data?["BattleList"] is JsonArray { Count: > 1 } rows && rows[1]?[0]?.GetValue<string>() is { } battleId)
        {
            OpenBattles.Started(challenge, battleId);
        }
        else
        {
            OpenBattles.Abandon(challenge);
        }
    }

    public const string TutorialCustomRoute = "tutorial/battle/custom";

    public const string TutorialAiRoute = "tutorial/battle/ai";

    /// <summary>Why a tutorial start whose board no tutorial script has is refused.</summary>
    public const string NoTutorialBoard = "no tutorial battle for this board";

    /// <summary>The rival's name in a training against the own partner, and against the guide.</summary>
    public const string PartnerName = "Partner";

    public const string GuideName = "Dara";

    /// <summary>The player's current partner and its level, as a training against it shows its rival.</summary>
    public Func<Account, (string Id, int Level)> PartnerOf { get; init; } = static _ => ("1", 1);

    private void noteStart(BookedBattle battle, Account account, string endPoint, JsonObject? param)
    {
        battle.SeatPartners[account.DisplayId] = PartnerOf(account).Id;
        if (endPoint == "training/start" && !IsTestMatch(param))
        {
            battle.RivalPartner = PartnerOf(account);
        }
    }

    /// <summary>A training start against the guide ("is_test_much" "true") rather than the own partner.</summary>
    public static bool IsTestMatch(JsonObject? param) => param?["is_test_much"] is JsonValue v && v.ToString() == "true";

    /// <summary>The battle-type code a start records: a training against the guide is a test match.</summary>
    public static string TypeCodeOf(string endPoint, JsonObject? param) =>
        endPoint == "training/start" && IsTestMatch(param) ? TestMatchTypeCode : StartTypeCodes[endPoint];

    public const string TestMatchTypeCode = "training_m";

    public ApiReply Retry(Account account, JsonObject param)
    {
        var id = param.Text("battle_id");
        if (typeOfOwn(account.DisplayId, id) is not { } type)
        {
            return noSuchBattle(id);
        }

        if (NeverRetriedTypeCodes.Contains(type))
        {
            return ApiReply.Fail(StatusBadRetry, "a " + type + " battle is not retried");
        }

        var index = param.Int("index");
        var old = _book.Find(param.Text("battle_id"), account.DisplayId);
        if (old is RuledBattle || (old is null && Starter is not null && _book.Records?.Find(param.Text("battle_id"), account.DisplayId) is not null))
        {
            return retryRuled(account, param.Text("battle_id"), old as RuledBattle, index);
        }

        var script = (old as ScriptedBattle)?.Script ?? _book.Scripts.Default;
        if (index < 0 || index >= script.FirstPath().Count)
        {
            return ApiReply.Fail(StatusRefused, "no response " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " to retry from");
        }

        return started(_book.Start(script, account.DisplayId, index, typeCode: StartTypeCodes["battle/retry"]), twoSeats: false);
    }

    /// <summary>
    /// The caller's newest unfinished battle, in the caller's seat, to resume; "is_resume" false and no battle
    /// when there is none. A surrender (with or without a record) ends it.
    /// </summary>
    public ApiReply Resume(Account account, JsonObject param)
    {
        if (_book.FindUnfinished(account.DisplayId) is not { } battle)
        {
            return ApiReply.Ok(new JsonObject
            {
                ["BattleList"] = CompactTable.Of<int>(_battleColumns, [], _ => []),
                ["BattleResume"] = resumeBlock(false, string.Empty),
            });
        }

        var reply = battle is RuledBattle ruled ? startedRuled(ruled, account.DisplayId) : started((ScriptedBattle)battle, twoSeats: false);
        reply.Data!["BattleResume"] = resumeBlock(true, battle.TypeCode);
        return reply;
    }

    // The sleeves are the sample sleeve; an official battle shows the first official colour.
    private static JsonObject resumeBlock(bool isResume, string type) => new()
    {
        ["is_resume"] = isResume, ["battle_type"] = type, ["last_call_ai_turn"] = 0, ["is_active_ai_advice"] = false,
        ["my_card_sleeve_id"] = isResume ? ResumeSleeveId : string.Empty, ["rival_card_sleeve_id"] = isResume ? ResumeSleeveId : string.Empty,
        ["official_ai_image_id"] = type == StartTypeCodes["battle/official_ai/start"] ? ResumeOfficialImageId : string.Empty,
    };

    public ApiReply Wait(Account account, JsonObject param) => inBattle(account.DisplayId, param,
        b => scriptedWait(b, seatIn(b, account, param), param.Int("index", -1)), r => ruledResponse(r, r.SeatOf(account.DisplayId), param.Int("index", -1)));

    // A seat that does not make the open choice waits for it: its wait for the response that choice brings is held
    // until it comes, as in a rules battle, and asked again when the hold runs out.
    private ApiReply scriptedWait(ScriptedBattle battle, int seat, int index)
    {
        var answer = statusFor(battle, seat, index);
        if (!othersChoiceBrings(battle, seat, index))
        {
            return byIndex(battle, index, "game/wait", answer);
        }

        return heldWait(battle.BattleId, battle.Gate, () => battle.Changed, index, () =>
            battle.Released || battle.Vanished || index <= battle.Newest || battle.Ended ? byIndex(battle, index, "game/wait", answer) : null);
    }

    /// <summary>
    /// A wait held until <paramref name="answered"/> (asked under the gate at each change) has a reply, or until the
    /// hold runs out, when the game is told to send it again. The caller holds the gate.
    /// </summary>
    private ApiReply heldWait(string battleId, Lock gate, Func<Task> changed, int index, Func<ApiReply?> answered)
    {
        var next = changed();
        Log?.Invoke("[BattlePlayEndpoints] " + battleId + " holds response " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " for the other seat's move");
        var until = Time.GetUtcNow() + WaitHold;
        return ApiReply.Deferred(async cancel =>
        {
            while (true)
            {
                var left = until - Time.GetUtcNow();
                if (left > TimeSpan.Zero)
                {
                    await Task.WhenAny(next, Task.Delay(left, Time, cancel)).ConfigureAwait(false);
                    cancel.ThrowIfCancellationRequested();
                }

                lock (gate)
                {
                    if (answered() is { } reply)
                    {
                        return reply;
                    }

                    if (left <= TimeSpan.Zero)
                    {
                        return AskAgain(index);
                    }

                    next = changed();
                }
            }
        });
    }

    public ApiReply Last(Account account, JsonObject param) => inBattle(account.DisplayId, param,
        b => status(b.ResponseFor(b.Newest, seatIn(b, account, param))), r => ruledNewest(r, r.SeatOf(account.DisplayId)));

    public ApiReply Select(Account account, JsonObject param) => inBattle(account.DisplayId, param, b => select(b, seatIn(b, account, param), param), r => selectRuled(r, r.SeatOf(account.DisplayId), param));

    public ApiReply Leave(Account account, JsonObject param) => inBattle(account.DisplayId, param, b =>
    {
        var seat = seatIn(b, account, param);
        b.PlayOut(seat);
        return status(b.ResponseFor(b.Newest, seat));
    }, r =>
    {
        r.Leave(r.SeatOf(account.DisplayId));
        _book.Records?.Save(r);
        return ruledNewest(r, r.SeatOf(account.DisplayId));
    });

    public ApiReply Surrender(Account account, JsonObject param) => inBattle(account.DisplayId, param, b =>
    {
        // The surrender counts for the seat that sent it.
        var seat = seatIn(b, account, param);
        b.Surrender(seat);
        return status(b.ResponseFor(b.Newest, seat));
    }, r =>
    {
        r.Surrender(r.SeatOf(account.DisplayId));
        _book.Records?.Save(r);
        return ruledNewest(r, r.SeatOf(account.DisplayId));
    });

    public ApiReply CallAi(Account account, JsonObject param)
    {
        // The advice is the own partner's, as strong as its level.
        var partnerLevel = PartnerOf(account).Level;
        return inBattle(account.DisplayId, param, b => callAi(b, param), r => callAiRuled(r, r.SeatOf(account.DisplayId), param, partnerLevel));
    }

    public ApiReply ListenToAi(Account account, JsonObject param) => inBattle(account.DisplayId, param, _ => ApiReply.Ok([]), _ => ApiReply.Ok([]));

    public ApiReply Watch(Account account, JsonObject param) => inBattle(null, param, b => watch(b, param), r => watchRuled(r, param));

    private ApiReply started(ScriptedBattle battle, bool twoSeats)
    {
        var ids = battle.Ids.Take(twoSeats ? 2 : 1).ToList();
        // The player's own id is the script's seat; a second id names the other seat. Two seats are listed in
        // seat order: the client takes the first row when it plays first, else the second.
        var battles = CompactTable.Of(_battleColumns, ids.Select((id, i) => (id, seat: (battle.Script.Seat + i) % 2)).OrderBy(static r => r.seat), r =>
            [r.id, r.seat, battle.Script.StageId, _now()]);
        return ApiReply.Ok(new JsonObject { ["BattleList"] = battles, ["DisplayRivalList"] = rivalList(battle.RivalName, battle.RivalPartner) });
    }

    // The computer rival wears the first title, so the versus intro has a plate to show for it, and the plain
    // sleeve (0 names none, and its cards would show no back of their own).
    private static JsonNode rivalList(string name, (string Id, int Level) partner) =>
        CompactTable.Of(_rivalColumns, [name], n => [n, partner.Id, partner.Level, ResumeSleeveId, "1", "0", 1, 0, 1, 0, false, false, "1"]);

    // A battle the caller is not seated in answers as an unknown one (null: any caller, for watching).
    private ApiReply inBattle(string? displayId, JsonObject param, Func<ScriptedBattle, ApiReply> scripted, Func<RuledBattle, ApiReply> ruled)
    {
        var battleId = param.Text("battle_id");
        if (_book.Find(battleId, displayId) is not { } battle)
        {
            return ApiReply.Fail(StatusNoSuchBattle, "no battle " + (battleId.Length > 64 ? battleId[..64] : battleId));
        }

        lock (battle.Gate)
        {
            return battle switch
            {
                { Released: true } or ScriptedBattle { Vanished: true } => ApiReply.Fail(StatusBattleEnded, "the battle has ended"),
                ScriptedBattle s => scripted(s),
                _ => ruled((RuledBattle)battle),
            };
        }
    }

    private static ApiReply byIndex(ScriptedBattle battle, int index, string endPoint, Func<JsonObject, ApiReply> answer)
    {
        if (index >= 0 && index <= battle.Newest)
        {
            if (battle.VanishesAt(index))
            {
                return ApiReply.Fail(StatusBattleEnded, "the battle has vanished");
            }

            return battle.TakeFailure(battle.StepAt(index), endPoint) is { } failure
                ? scriptedFailure(failure)
                : answer(battle.Response(index)) with { HoldSeconds = endPoint == "game/wait" ? battle.TakeHold(index) : 0, Broken = battle.TakeBreak(battle.StepAt(index), endPoint) };
        }

        if (index > battle.Newest && battle.Ended)
        {
            return ApiReply.Fail(StatusBattleEnded, "the battle has ended");
        }

        return ApiReply.Fail(StatusRefused, index < 0
            ? "no response with a negative index"
            : "response " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " waits for the choice of response " + battle.Newest.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static ApiReply select(ScriptedBattle battle, int seat, JsonObject param)
    {
        if (battle.Ended)
        {
            return ApiReply.Fail(StatusBattleEnded, "the battle has ended");
        }

        var chooser = battle.Pending is { } open ? battle.ChooserOf(open) : battle.Script.Seat;
        if (seat != chooser)
        {
            return ApiReply.Fail(StatusAnswerRefused, "the script chooses only for seat " + chooser.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        if (battle.Pending is { } pending && battle.TakeFailure(pending, "game/select") is { } failure)
        {
            return scriptedFailure(failure);
        }

        var (selectId, index, selects, mana) = choiceBody(param);
        // The reply to a choice is the response right after the one it answers.
        var answered = battle.Newest + 1;
        // Refused as a rules battle refuses: the game shows the same choice again for a new answer.
        if (battle.Choose(selectId, index, selects, mana) is { } refused)
        {
            return ApiReply.Fail(StatusAnswerRefused, refused);
        }

        return battle.VanishesAt(answered) ? ApiReply.Fail(StatusBattleEnded, "the battle has vanished") : status(battle.ResponseFor(answered, seat));
    }

    // The choice of a "game/select" body: its id and response index (null when missing or not numbers), picks and payment.
    private static (int? SelectId, int? Index, int[] Selects, int[] Mana) choiceBody(JsonObject param)
    {
        JsonObject body;
        try
        {
            body = param["body"] switch
            {
                JsonObject o => o,
                JsonValue v when v.TryGetValue<string>(out var text) => JsonNode.Parse(text) as JsonObject,
                _ => null,
            } ?? [];
        }
        catch (System.Text.Json.JsonException)
        {
            body = [];
        }

        int? number(string key) => body[key] is JsonValue v && v.TryGetValue<int>(out var n) ? n : null;
        int[] list(string key) => body[key] is JsonArray a ? [.. a.Select(static n => n is JsonValue v && v.TryGetValue<int>(out var i) ? i : -1)] : [];
        return (number("selectId"), number("index"), list("selects"), list("mana"));
    }

    // A status a step names for its request; 200 is a reply that lacks its battle block.
    private static ApiReply scriptedFailure(int status) =>
        status == StatusCodes.Status200OK ? ApiReply.Ok([]) : ApiReply.Fail(status, "a failure the battle script asks for");

    private static ApiReply callAi(ScriptedBattle battle, JsonObject param)
    {
        var selectId = param.Int("index", -1);
        if (battle.Pending is not { } pending || pending.SelectId != selectId)
        {
            return ApiReply.Fail(StatusRefused, "choice " + selectId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is not open");
        }

        if (battle.TakeFailure(pending, "game/call_ai") is { } failure)
        {
            return scriptedFailure(failure);
        }

        var choice = new JsonObject
        {
            ["selectId"] = pending.SelectId,
            ["selects"] = JsonSerializer.SerializeToNode(pending.Accepts[0].FirstAnswer(pending.Select!)),
            ["mana"] = JsonSerializer.SerializeToNode(pending.Accepts[0].Mana),
            ["index"] = battle.Newest + 1,
        };
        return ApiReply.Ok(new JsonObject { ["InBattleSelect"] = choice, ["InBattleCallAiInfo"] = new JsonObject { ["message"] = string.Empty } });
    }

    // Index -1 asks for the newest state.
    private static ApiReply watch(ScriptedBattle battle, JsonObject param)
    {
        var index = param.Int("index", -1);
        return byIndex(battle, index < 0 ? battle.Newest : index, "game/watch", state =>
            ApiReply.Ok(new JsonObject { ["BattleWatch"] = new JsonObject { ["index"] = state["index"]?.DeepClone(), ["state"] = state.DeepClone() } }));
    }

    // The type code of a battle the player played or holds a record of; null for any other id.
    private string? typeOfOwn(string displayId, string battleId) =>
        _book.Find(battleId, displayId) is { } played ? played.TypeCode
        : RecordTypeOf(displayId, battleId) is { } type ? type
        : _book.Records?.Find(battleId, displayId) is { } stored && stored.Seats.Contains(displayId) ? string.Empty
        : null;

    private static ApiReply noSuchBattle(string battleId) => ApiReply.Fail(StatusNoSuchBattle, "no battle " + (battleId.Length > 64 ? battleId[..64] : battleId));

    // Whose battle a request may read: the caller's own, or with "friend" a friend's who shows its records; null when neither.
    private string? readableOwner(Account account, JsonObject param, bool friend)
    {
        var owner = friend ? param.Text("friend_display_id") : account.DisplayId;
        if (friend && !ShowsFriendRecords(account, owner))
        {
            return null;
        }

        return typeOfOwn(owner, param.Text("battle_id")) is null ? null : owner;
    }

    // A battle this server plays for the caller replays its own script or record; a listed record of a battle no longer held the default script.
    public ApiReply Replay(Account account, JsonObject param) => readable(account, param, friend: false, replayOf);

    // A friend's replay, only of a record the friend shows.
    public ApiReply FriendReplay(Account account, JsonObject param) => readable(account, param, friend: true, replayOf);

    public ApiReply Evaluation(Account account, JsonObject param) => readable(account, param, friend: false, evaluationOf);

    // A friend's evaluation, only of a record the friend shows.
    public ApiReply FriendEvaluation(Account account, JsonObject param) => readable(account, param, friend: true, evaluationOf);

    private ApiReply readable(Account account, JsonObject param, bool friend, Func<string, string, ApiReply> answer)
    {
        var battleId = param.Text("battle_id");
        return readableOwner(account, param, friend) is { } owner ? answer(owner, battleId) : noSuchBattle(battleId);
    }

    private ApiReply replayOf(string displayId, string battleId)
    {
        if (ruledFor(displayId, battleId) is { } ruled)
        {
            return replayRuled(battleId, ruled.Seat, ruled.Engine);
        }

        var found = fixture(displayId, battleId);
        var battles = CompactTable.Of(_battleColumns, [battleId], id => [id, found.Replay["playerIndex"]?.DeepClone(), found.Script.StageId, _now()]);
        var replay = new JsonObject { ["playerIndex"] = found.Replay["playerIndex"]?.DeepClone(), ["all"] = found.Replay["all"]?.DeepClone() };
        return ApiReply.Ok(new JsonObject { ["BattleReplay"] = replay, ["BattleList"] = battles });
    }

    private ApiReply evaluationOf(string displayId, string battleId)
    {
        string[] columns = ["turn", "replayIndex", "precise", "self", "enemy"];
        if (ruledFor(displayId, battleId) is { } ruled)
        {
            return ApiReply.Ok(new JsonObject { ["BattleEvaluation"] = CompactTable.Of(columns, evaluationRows(ruled.Seat, ruled.Engine), r => r) });
        }

        var found = fixture(displayId, battleId);
        var rows = (found.Replay["evaluation"] as JsonArray ?? []).OfType<JsonObject>();
        return ApiReply.Ok(new JsonObject { ["BattleEvaluation"] = CompactTable.Of(columns, rows, r => columns.Select(c => r[c]?.DeepClone())) });
    }

    private (BattleScript Script, JsonObject Replay) fixture(string displayId, string battleId)
    {
        var played = _book.Find(battleId, displayId) as ScriptedBattle;
        var script = played?.Script ?? _book.Scripts.Default;
        return (script, _book.Scripts.Replay(script, played));
    }

    // The reply of a response by index, as the seat sees it: by its place, not by the index it claims (a step may claim an old one).
    private static Func<JsonObject, ApiReply> statusFor(ScriptedBattle battle, int seat, int index) =>
        _ => status(battle.ResponseFor(index, seat));

    private static int seatIn(ScriptedBattle battle, Account account, JsonObject param) => battle.SeatOf(account.DisplayId, param.Text("battle_id"));

    // The reply a held wait gets when its hold runs out before the other seat moved.
    internal static ApiReply AskAgain(int index) =>
        ApiReply.Fail(StatusAskAgain, "response " + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " waits for the other seat's move");

    private static bool othersChoiceBrings(ScriptedBattle battle, int seat, int index) =>
        index == battle.Newest + 1 && !battle.Ended && battle.Pending is { } pending && battle.ChooserOf(pending) != seat;

    private static ApiReply status(JsonObject response) => ApiReply.Ok(new JsonObject { ["InBattleStatus"] = response.DeepClone() });
}

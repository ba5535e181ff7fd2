/*
 * Feeds JSON logs to EventConverter.ConvertLogs and checks the list of typed events that comes
 * out. Most cases sit in one table: the log is converted, each resulting event is written as a
 * short text, and the joined line is compared with the expected one, so order, folding and dropped
 * entries are checked together. The other tests look at single events for default values, at the
 * constructors' type checks and at what reaches the log sink. Conversion needs no battle manager
 * here; the headless game supplies the host whose log is read.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.battle.flow.events;

/// <summary>A response's log becomes the typed events of one batch, folded and de-duplicated.</summary>
public sealed class EventConverterTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case starts with its
    /// own game and disposes it afterwards.
    /// </summary>
    private readonly HeadlessGame _game = new(boot: false);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The text must be a JSON array, since the cast throws on a single object. A test with one
    /// entry therefore wraps it in brackets.
    /// </summary>
    private static List<EventBase> convert(string logs) => EventConverter.ConvertLogs((JsonArray)JsonNode.Parse(logs)!);

    /// <summary>
    /// Writes a place as side, area number and index: P1.2 is index 2 in the player's area 1. A
    /// side other than Player prints as O.
    /// </summary>
    private static string pos(AttackPosition p) => $"{(p.Side == Side.Player ? "P" : "O")}{(int)p.Area}.{p.Index}";

    /// <summary>
    /// Turns an event into the text used in the expected column. Arms are tried from the top, so an
    /// event class that derives from another one listed here has to stand before it. An event
    /// without an arm prints its class name, so it still shows up in the comparison instead of
    /// vanishing. Changing a format here means changing the expected texts of the table as well.
    /// </summary>
    private static string name(EventBase e) => e switch
    {
        SuffixEvent => "Suffix",
        UnknownEvent u => "?" + u.Type,
        StepChangeEvent s => "Step:" + s.Step,
        BlockTimingEvent => "Block",
        EndEvent => "End",
        DestroyEvent d => $"Destroy:{d.Reason}:{string.Join(',', d.Targets.Select(pos))}{(d.Remove ? ":remove" : "")}",
        ChangeRestFlagEvent r => "Rest:" + string.Join(',', r.Targets.Select(t => (t.IsActive ? "a" : "r") + t.Index)),
        ChangeEffectEvent c => "Change:" + string.Join(',', c.Targets.Select(t => $"{t.Type}{(int)t.Id}/{t.P0}/{t.OldP0}")),
        AddMinionEvent a => $"Add:{a.Side}:{string.Join(',', a.Cards)}",
        AreaMoveEvent m => $"Move:{m.FromType}>{m.ToType}:{string.Join(',', m.TargetIndices)}:{m.MoveCost}",
        EffectEvent f => $"Effect:{f.Side}:{f.CardID}/{f.SlotIndex}",
        CardPlayEvent p => $"Play:{p.CardID}{(p.IsMagic ? ":magic" : "")}",
        MagicFinishEvent m => "Finish:" + m.CardID,
        ShowNotificationEvent n => $"Notice:{n.Side}:{n.CardID}/{n.SlotIndex}",
        MulliganExchangeEvent m => $"Mulligan:{m.Side}:{string.Join(',', m.TargetIndices)}:{string.Join(',', m.DrewCards)}",
        BattleEvent b => $"Battle:{b.AttackerStatus}/{b.BlockerStatus}/{b.AttackerResult}{(b.Damaged ? ":damaged" : "")}",
        LifeEvent l => $"Life:{pos(l.Target)}:{l.value}",
        AttackEvent a => $"Attack:{pos(a.From)}>{pos(a.To)}",
        _ => e.GetType().Name,
    };

    /// <summary>
    /// Inserted into the logs as a number. A play of this id is expected to be marked as magic,
    /// while the play of id 7 in the same log is not.
    /// </summary>
    private const string Magic = "130000001";

    /// <summary>
    /// Each row holds a label for the failure message, a log and the expected batch, which ends in
    /// a Suffix even for an empty log. Neighbours fold only if they match: two DestroyBattle
    /// entries join across sides, but the Destroy after them starts a new event. Moves join on
    /// equal side and areas, and costs 1 and 3 give 1, the first one's. Effects are compared over
    /// the whole log by side, id and slot, so a later repeat is dropped even after an End. Absent
    /// numbers mostly read as 0, hence P2.0 for a Destroy with just an area.
    /// </summary>
    public static TheoryData<string, string, string> Logs => new()
    {
        { "empty log", "[]", "Suffix" },
        { "destroy 1-2-1", """[{"type":"Destroy","index":1,"area":1},{"type":"DestroyBattle","playerIndex":1,"area":1,"index":0},{"type":"DestroyBattle","area":1,"index":2},{"type":"Destroy","area":2}]""",
            "Destroy:General:P1.1 Destroy:Battle:O1.0,P1.2 Destroy:General:P2.0 Suffix" },
        { "remove and bp0", """[{"type":"RemoveMinion","area":1},{"type":"DestroyBp0"},{"type":"DestroyDeathBlow"}]""",
            "Destroy:General:P1.0:remove Destroy:BP0:P0.0 Destroy:DeathBlow:P0.0 Suffix" },
        { "rest run of four then a new one", """[{"type":"Rest","index":0},{"type":"Rest","index":1},{"type":"Active","index":2},{"type":"Rest","index":3},{"type":"End"},{"type":"Active","index":4}]""",
            "Rest:r0,r1,a2,r3 End Rest:a4 Suffix" },
        { "AddMinion by side and Token", """[{"type":"AddMinion","playerIndex":0,"id":1},{"type":"AddMinion","playerIndex":1,"id":2},{"type":"AddMinion","playerIndex":1,"id":3},{"type":"Token","playerIndex":1,"id":4}]""",
            "Add:Player:1 Add:Opponent:2,3 Add:Opponent:4 Suffix" },
        { "AreaMove folding", """[{"type":"AreaMove","area":1,"toArea":2,"index":0,"moveCost":1},{"type":"AreaMove","area":1,"toArea":2,"index":2,"moveCost":3},{"type":"AreaMove","area":2,"toArea":1,"index":0},{"type":"AreaMove","playerIndex":1,"area":2,"toArea":1,"index":1}]""",
            "Move:Field>Base:0,2:1 Move:Base>Field:0:0 Move:Base>Field:1:0 Suffix" },
        { "Effect by slot, over the whole log", """[{"type":"Effect","id":5,"slot":0},{"type":"End"},{"type":"Effect","id":5,"slot":1},{"type":"Effect","id":5,"slot":0},{"type":"Effect","playerIndex":1,"id":5,"slot":0},{"type":"Effect","id":5,"slot":1}]""",
            "Effect:Player:5/0 End Effect:Player:5/1 Effect:Opponent:5/0 Suffix" },
        { "MagicFinish after its play", $$"""[{"type":"CardPlay","id":{{Magic}}},{"type":"CardPlay","id":7},{"type":"End"},{"type":"MagicFinish","id":{{Magic}},"slot":2,"area":6}]""",
            $"Play:{Magic}:magic Notice:Player:{Magic}/2 Play:7 End Finish:{Magic} Suffix" },
        { "MagicFinish without its play comes first", """[{"type":"End"},{"type":"MagicFinish","playerIndex":1,"id":9,"slot":1}]""",
            "Notice:Opponent:9/1 End Finish:9 Suffix" },
        { "MulliganDiscard of the player", """[{"type":"MulliganDiscard","playerIndex":0,"handIndex":[0,3,4]},{"type":"Draw","id":11},{"type":"Draw","id":12},{"type":"Draw","id":13},{"type":"End"}]""",
            "Mulligan:Player:0,3,4:11,12,13 End Suffix" },
        { "MulliganDiscard of the opponent", """[{"type":"MulliganDiscard","playerIndex":1,"handIndex":[0,3,4]},{"type":"Draw","playerIndex":1,"id":11},{"type":"Draw","playerIndex":1},{"type":"Draw","playerIndex":1,"id":13}]""",
            "Mulligan:Opponent:0,3,4:-1,-1,-1 Suffix" },
        { "MulliganDiscard short of entries takes what is there", """[{"type":"MulliganDiscard","handIndex":[0,1,2]},{"type":"Draw","id":5}]""",
            "Mulligan:Player:0,1,2:5 Suffix" },
        { "ignored and step types", """[{"type":"Surrender"},{"type":"DrawStep"},{"type":"EndStep"},{"type":"BlockStep"},{"type":"FooStep"},{"type":"MainStep","playerIndex":1,"turn":3},{"type":"Step"}]""",
            "Step:End Block Step:StandbyStart Step:Main Step:StandbyStart Suffix" },
        { "Damaged with LifeDown before", """[{"type":"LifeDown","playerIndex":1,"area":4,"value":2},{"type":"Attack","attackArea":1,"attackIndex":1,"playerIndex":1,"area":4},{"type":"Battle","result":3}]""",
            "Life:O4.0:-2 Attack:P1.1>O4.0 Battle:Alive/NotExist/Win:damaged Suffix" },
        { "Battle results outside the table and without damage", """[{"type":"Battle","result":8},{"type":"Battle","result":-1},{"type":"Battle","result":1},{"type":"LifeUp","value":3}]""",
            "Battle:Alive/Alive/Draw Battle:Alive/Alive/Draw Battle:Destroyed/Alive/Lose Life:P0.0:3 Suffix" },
        { "status-effect run in any mix", """[{"type":"AddEffect","id":1,"p0":2},{"type":"UpdateEffect","id":1,"newP0":3,"oldP0":2,"p0":9},{"type":"RemoveEffect","id":7}]""",
            "Change:Add1/2/0,Update1/3/2,Remove7/0/0 Suffix" },
        { "unknown types keep their place", """[{"type":"Result"},{},{"type":"ManaPlay"}]""", "?Result ? ?ManaPlay Suffix" },
    };

    /// <summary>
    /// Some rows also test placement and counting. A MagicFinish adds a notice right after the play
    /// with its id, or at the very front if there is no such play, and keeps its own place as well.
    /// A MulliganDiscard of three hand indices absorbs the next three draws, or fewer if the log
    /// ends first; for the opponent the drawn ids become -1 even where the log gives them. A
    /// LifeDown of 2 is held as -2. A battle result outside the table, such as 8 or -1, reads as a
    /// draw with both alive.
    /// </summary>
    [Theory]
    [MemberData(nameof(Logs))]
    public void A_log_becomes_its_batch(string what, string logs, string expected)
    {
        // The message is built before the assertion runs, so the log is converted a second time
        // even when the case passes. That works because convert parses the text anew at each call.
        Assert.True(expected == string.Join(' ', convert(logs).Select(name)), $"{what}: {string.Join(' ', convert(logs).Select(name))}");
    }

    [Fact]
    public void Types_the_scene_presents_by_name_are_no_unknown_types_but_a_strange_one_is()
    {
        // All five entries become UnknownEvent, but only Mystery may cause a warning. The four
        // select types that follow are tried in the same way, with Odd as the strange one.
        var events = convert("""[{"type":"PlayFirst","playerIndex":0},{"type":"Draw","playerIndex":0,"id":1},{"type":"ManaPlay","playerIndex":0},{"type":"Result","result":0},{"type":"Mystery"}]""");
        foreach (var type in new[] { "Main", "Activate", "DiscardMinion", "Odd" })
        {
            EventConverter.ConvertSelect(System.Text.Json.JsonSerializer.Deserialize<GameResponse.SelectData>($$"""{"selectId":1,"selectType":"{{type}}","option":[{"type":"SelectEnd"}]}""", ResponseJson.Options)!);
        }

        Assert.Equal(["PlayFirst", "Draw", "ManaPlay", "Result", "Mystery"], events.OfType<UnknownEvent>().Select(static e => e.Type));
        // Just the converter's own warnings are kept, by level and prefix, so other messages in
        // the sink do not disturb the count. The exact list also proves that the familiar names
        // raised none.
        var warnings = _game.Host.LogSink.Entries.Where(static e => e.Level == LogLevel.Warning && e.Message.StartsWith("[EventConverter]", StringComparison.Ordinal)).Select(static e => e.Message);
        Assert.Equal(["[EventConverter] Unknown type: Mystery", "[EventConverter] Unknown select type: Odd"], warnings);
    }

    [Fact]
    public void An_unknown_step_and_an_unknown_tutorial_step_are_logged_and_the_batch_still_plays()
    {
        var events = convert("""[{"type":"FooStep"},{"type":"Tutorial","params":{"type":"Dance"}},{"type":"Tutorial","params":{"type":"Talk","id":3}}]""");

        // An unknown step falls back to StandbyStart and is logged as an error, so the entry still
        // yields an event.
        Assert.Equal(BattleManager.Step.StandbyStart, Assert.IsType<StepChangeEvent>(events[0]).Step);
        // The event carries the type of the log entry, Tutorial, while the inner name Dance
        // appears in the error message. Finding the suffix at index 3 shows that the bad entries
        // neither disappeared nor stopped the conversion.
        Assert.Equal("Tutorial", Assert.IsType<UnknownEvent>(events[1]).Type);
        Assert.Equal(3, (int)Assert.IsType<TalkEvent>(events[2]).Params["id"]!);
        Assert.IsType<SuffixEvent>(events[3]);
        Assert.True(_game.Host.LogSink.Contains("[StepChangeEvent] Unknown step: FooStep", LogLevel.Error));
        Assert.True(_game.Host.LogSink.Contains("[EventConverter] type: Dance", LogLevel.Error));
    }

    [Fact]
    public void Optional_keys_are_read_only_when_present()
    {
        var events = convert("""[{"type":"StartStep"},{"type":"CardPlay","id":3,"index":0,"timing":1},{"type":"CardPlay","id":3},{"type":"DestroyToTrash"},{"type":"PeekCardFinish","cards":[{"peekIndex":2,"open":1,"id":4,"area":6},{}]}]""");

        var step = Assert.IsType<StepChangeEvent>(events[0]);
        // Side and turn stay null when the log does not give them, so they can be told apart from
        // player 0 and turn 0.
        Assert.Null(step.Side);
        Assert.Null(step.Turn);
        var flash = Assert.IsType<CardPlayEvent>(events[1]);
        // Index 0 is a real hand position and must not be confused with the null of the second
        // play, which has no index.
        Assert.Equal(0, flash.index);
        Assert.True(flash.IsFlashTiming);
        var plain = Assert.IsType<CardPlayEvent>(events[2]);
        Assert.Null(plain.index);
        Assert.False(plain.IsFlashTiming);
        // A missing card id reads as -1 here, not as 0.
        Assert.Equal(-1, Assert.IsType<DestroyToTrashEvent>(events[3]).CardID);
        // The empty second object shows the defaults key by key: peek index 0, but card id and
        // area -1, and not open.
        Assert.Equal(
            [new PeekCard(2, 4, AreaType.Trash, true), new PeekCard(0, -1, (AreaType)(-1), false)],
            Assert.IsType<PeekCardFinishEvent>(events[4]).PeekCards);
    }

    /// <summary>
    /// The entry type decides the area and which keys count. Discard takes its index from the log;
    /// DiscardDeck ends up at index 0 although the log says 3; FieldMaxDiscard keeps index 4 but
    /// has card id 0 although the log says 9. Without a playerIndex the side is Player.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"Discard\",\"playerIndex\":1,\"index\":3,\"id\":9}", Side.Opponent, AreaType.Hand, 3, 9)]
    [InlineData("{\"type\":\"DiscardDeck\",\"index\":3,\"id\":9}", Side.Player, AreaType.Deck, 0, 9)]
    [InlineData("{\"type\":\"FieldMaxDiscard\",\"area\":1,\"index\":4,\"id\":9}", Side.Player, AreaType.Field, 4, 0)]
    public void A_discard_names_its_place_by_type(string log, Side side, AreaType area, int index, int cardId)
    {
        var discard = Assert.IsType<DiscardEvent>(convert($"[{log}]")[0]);
        Assert.Equal(new AttackPosition { Side = side, Area = area, Index = index }, discard.Target);
        Assert.Equal(cardId, discard.CardID);
    }

    [Fact]
    public void The_constructors_refuse_types_that_are_not_theirs()
    {
        // These two classes check the type key and refuse a foreign one with ArgumentException,
        // whereas AreaMoveEvent throws NotImplementedException with the type as its message.
        // Assert.Throws wants the exact class, so the kinds cannot be swapped.
        Assert.Throws<ArgumentException>(() => new CardPlayEvent(new JsonObject { ["type"] = "ToField" }));
        Assert.Throws<ArgumentException>(() => new ToAreaEvent(new JsonObject { ["type"] = "CardPlay" }));
        Assert.Equal("Rest", Assert.Throws<NotImplementedException>(() => new AreaMoveEvent(new JsonObject { ["type"] = "Rest" })).Message);
        // An option of a choice is accepted by the same constructor. It names no target area and
        // no cost, and comes out as a move from Field to Base with cost 0.
        var option = new AreaMoveEvent(new JsonObject { ["type"] = "SelectAreaMove", ["area"] = 1, ["index"] = 2 });
        Assert.Equal((AreaType.Field, AreaType.Base, 0), (option.FromType, option.ToType, option.MoveCost));
    }

    [Fact]
    public void Every_keyword_but_none_and_unknown_has_its_message_key()
    {
        // The comparison leaves out None and whatever is numbered below it. A keyword added above
        // None fails here until the table has an entry named after it.
        foreach (var keyword in Enum.GetValues<KeywordType>().Where(k => k > KeywordType.None))
        {
            Assert.Equal("SPAbility_" + keyword, AddKeywordEvent.KeywordString[keyword]);
        }

        // The loop cannot notice surplus entries, so the size is fixed too. It has to be raised
        // together with a new keyword.
        Assert.Equal(10, AddKeywordEvent.KeywordString.Count);
    }
}

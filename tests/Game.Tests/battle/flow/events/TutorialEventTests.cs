using System.Text.Json.Nodes;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.battle.flow.events;

/// <summary>The "Tutorial" log entries as typed steps: every type's fields with their defaults and given values, and the end of a step.</summary>
public sealed class TutorialEventTests : IDisposable
{
    private readonly HeadlessGame _game = new(boot: false);

    public void Dispose() => _game.Dispose();

    private static TutorialEvent convert(string @params)
    {
        var log = new JsonArray(new JsonObject { ["type"] = "Tutorial", ["params"] = JsonNode.Parse(@params) });
        return Assert.IsAssignableFrom<TutorialEvent>(EventConverter.ConvertLogs(log)[0]);
    }

    private static string list<T>(IEnumerable<T> items) => "[" + string.Join(',', items) + "]";

    // Every field a step reads, in the order its row names them.
    private static string fields(TutorialEvent e) => e switch
    {
        TalkEvent t => $"{t.Side} {t.message} keep={t.Keep} {list(t.Messages)} {t.result} tap={t.TapNext} {t.Awp} {t.MessagesIndex}",
        TalkHideEvent t => $"{t.Side}",
        RegistDetourTalkEvent d => $"{d.Side} {d.MessageSide} {d.message} {list(d.Messages)} {d.AreaType} {d.Index} {d.Button} {d.DP} {d.CardID} {d.ShowArea} {d.ShowIndex} {d.ShowSide} {d.ShowAttackerCardID} move={d.MoveLimit} keep={d.Keep} tap={d.TapNext} {d.Awp}",
        ShowTitleEvent s => $"{s.key}",
        ModeChangeEvent m => $"{m.isBlockTimingHide} {m.isFlushTimingHide} {m.isMovableLimit} {m.CardDetailShowLimit} {m.ManaAutoPut} {m.LeftButtonTransContainer}",
        ShowHandEvent s => $"{s.index} {s.IsShowAdviceEffect}",
        TransHandCardEvent s => $"{s.index} {s.IsShowAdviceEffect}",
        TransFieldCardEvent s => $"{s.index} {s.IsShowAdviceEffect}",
        KeepMaximizedEvent k => $"{k.areaType}",
        ChangeLayerEvent c => $"{c.areaType} {c.index}",
        SetParentEvent s => $"{s.TargetObjName} {s.ParentObjName} {s.FinishReturn}",
        TemplateLoadEvent t => $"{t.TemplateName}",
        AnimContentUpdateEvent a => $"{a.TemplateName} {list(a.ChildTemplateNames)} {a.PlayAnimName} {a.PlayTime}",
        TimerEvent t => $"{t.Sec}",
        AdviceEvent a => $"{a.Target} {a.Index?.ToString() ?? "none"}",
        ShowAdviceEvent s => $"{s.Side} {s.Area} {s.Index}",
        SelectManaOverwriteEvent s => list(s.OverwriteIndexes),
        AnnounceBPEvent b => $"{b.Visible?.ToString() ?? "none"} {b.Content}",
        AnnounceCostEvent c => $"{c.Index}",
        AnnounceSummonEvent s => $"{s.Cancelable} {s.TemplateName}",
        AnnounceAttackEvent a => $"{a.AreaType} {a.SelectedFinish} {a.CardID}",
        AnnounceMoveEvent m => $"{m.AreaType} {m.selectedFinish}",
        AnnounceEffectTargetEvent m => $"{m.AreaType} {m.selectedFinish}",
        AnnounceHandCardEvent h => $"{h.Index}",
        _ => string.Empty,
    };

    public static TheoryData<string, string, string> Steps => new()
    {
        // Defaults: nothing but the type.
        { """{"type":"Talk"}""", nameof(TalkEvent), "Player  keep=False []  tap=True Up 0" },
        { """{"type":"TalkHide"}""", nameof(TalkHideEvent), "Player" },
        { """{"type":"RegistDetourTalk"}""", nameof(RegistDetourTalkEvent), "Player Player  [] Unknown -1  -1 -1 Unknown -1 Player -1 move=False keep=True tap=True Up" },
        { """{"type":"ShowTitle"}""", nameof(ShowTitleEvent), "" },
        { """{"type":"ModeChange"}""", nameof(ModeChangeEvent), "-1 -1 -1 -1 -1 -1" },
        { """{"type":"ApplyCurrentState"}""", nameof(ApplyCurrentStateEvent), "" },
        { """{"type":"ForceStartMulligan"}""", nameof(ForceStartMulliganEvent), "" },
        { """{"type":"ShowHand"}""", nameof(ShowHandEvent), "0 False" },
        { """{"type":"TransHandCard"}""", nameof(TransHandCardEvent), "0 False" },
        { """{"type":"TransFieldCard"}""", nameof(TransFieldCardEvent), "0 False" },
        { """{"type":"KeepMaximized"}""", nameof(KeepMaximizedEvent), "Unknown" },
        { """{"type":"ChangeLayer"}""", nameof(ChangeLayerEvent), "Unknown 0" },
        { """{"type":"SetParent"}""", nameof(SetParentEvent), "  False" },
        { """{"type":"PrefabLoad"}""", nameof(TemplateLoadEvent), "" },
        { """{"type":"AnimContentUpdate"}""", nameof(AnimContentUpdateEvent), " []  0" },
        { """{"type":"Timer"}""", nameof(TimerEvent), "0" },
        { """{"type":"Advice"}""", nameof(AdviceEvent), " none" },
        { """{"type":"ShowAdvice"}""", nameof(ShowAdviceEvent), "Player Unknown -1" },
        { """{"type":"ShowAdviceIcon"}""", nameof(ShowAdviceIconEvent), "" },
        { """{"type":"SelectManaOverwrite"}""", nameof(SelectManaOverwriteEvent), "[]" },
        { """{"type":"AnnounceLife"}""", nameof(AnnounceLifeEvent), "" },
        { """{"type":"AnnounceBP"}""", nameof(AnnounceBPEvent), "none " },
        { """{"type":"AnnounceDP"}""", nameof(AnnounceDPEvent), "" },
        { """{"type":"AnnounceCost"}""", nameof(AnnounceCostEvent), "-1" },
        { """{"type":"AnnounceManaPlay"}""", nameof(AnnounceManaPlayEvent), "" },
        { """{"type":"AnnounceManaTokenButton"}""", nameof(AnnounceManaTokenButtonEvent), "" },
        { """{"type":"AnnounceMinion"}""", nameof(AnnounceMinionEvent), "" },
        { """{"type":"AnnounceSummon"}""", nameof(AnnounceSummonEvent), "False T01_04_03" },
        { """{"type":"AnnounceForce"}""", nameof(AnnounceForceEvent), "" },
        { """{"type":"AnnounceAttack"}""", nameof(AnnounceAttackEvent), "Unknown False -1" },
        { """{"type":"AnnounceMove"}""", nameof(AnnounceMoveEvent), "Unknown False" },
        { """{"type":"AnnounceEffectTarget"}""", nameof(AnnounceEffectTargetEvent), "Unknown False" },
        { """{"type":"AnnounceHandCard"}""", nameof(AnnounceHandCardEvent), "-1" },

        // Given values; "== 1" flags are false for any other number, "tapNext" 0 turns the tap off.
        { """{"type":"Talk","side":1,"message":"k","keep":1,"messages":["a","b"],"result":"win","tapNext":0,"awp":3}""", nameof(TalkEvent), "Opponent k keep=True [a,b] win tap=False BigDown 0" },
        { """{"type":"Talk","keep":2,"tapNext":5}""", nameof(TalkEvent), "Player  keep=False []  tap=True Up 0" },
        { """{"type":"TalkHide","side":1}""", nameof(TalkHideEvent), "Opponent" },
        {
            """{"type":"RegistDetourTalk","side":1,"messageSide":1,"message":"m","messages":["x"],"areaType":5,"index":2,"button":"pass","dp":3000,"cardID":101000100,"showArea":1,"showIndex":0,"showSide":1,"showAttackerCardID":7,"moveLimit":1,"keep":0,"tapNext":0,"awp":1}""",
            nameof(RegistDetourTalkEvent), "Opponent Opponent m [x] Hand 2 pass 3000 101000100 Field 0 Opponent 7 move=True keep=False tap=False Down"
        },
        { """{"type":"RegistDetourTalk","keep":2}""", nameof(RegistDetourTalkEvent), "Player Player  [] Unknown -1  -1 -1 Unknown -1 Player -1 move=False keep=False tap=True Up" },
        { """{"type":"ShowTitle","message":"Title"}""", nameof(ShowTitleEvent), "Title" },
        { """{"type":"ModeChange","isBlockTimingHide":1,"isFlushTimingHide":0,"isMovableLimit":0,"cardDetailShowLimit":1,"manaAutoPut":2,"leftButtonTransContainer":1}""", nameof(ModeChangeEvent), "1 0 0 1 2 1" },
        { """{"type":"ShowHand","index":3,"isShowAdviceEffect":1}""", nameof(ShowHandEvent), "3 True" },
        { """{"type":"TransHandCard","index":1,"isShowAdviceEffect":2}""", nameof(TransHandCardEvent), "1 False" },
        { """{"type":"TransFieldCard","index":2,"isShowAdviceEffect":1}""", nameof(TransFieldCardEvent), "2 True" },
        { """{"type":"KeepMaximized","area":5}""", nameof(KeepMaximizedEvent), "Hand" },
        { """{"type":"ChangeLayer","area":2,"index":1}""", nameof(ChangeLayerEvent), "Base 1" },
        { """{"type":"SetParent","targetObjName":"A","parentObjName":"B","finishReturn":true}""", nameof(SetParentEvent), "A B True" },
        { """{"type":"SetParent","finishReturn":1}""", nameof(SetParentEvent), "  False" },
        { """{"type":"PrefabLoad","prefabName":"T01_02"}""", nameof(TemplateLoadEvent), "T01_02" },
        { """{"type":"AnimContentUpdate","prefabName":"T","childPrefabNames":["c1","c2"],"playAnimName":"In","playTime":1.5}""", nameof(AnimContentUpdateEvent), "T [c1,c2] In 1.5" },
        { """{"type":"Timer","sec":0.25}""", nameof(TimerEvent), "0.25" },
        { """{"type":"Advice","target":"Hand","index":2}""", nameof(AdviceEvent), "Hand 2" },
        { """{"type":"ShowAdvice","side":1,"area":2,"index":0}""", nameof(ShowAdviceEvent), "Opponent Base 0" },
        { """{"type":"SelectManaOverwrite","indexes":[0,2]}""", nameof(SelectManaOverwriteEvent), "[0,2]" },
        { """{"type":"AnnounceBP","visible":false,"content":"c"}""", nameof(AnnounceBPEvent), "False c" },
        { """{"type":"AnnounceBP","visible":1}""", nameof(AnnounceBPEvent), "none " },
        { """{"type":"AnnounceCost","index":4}""", nameof(AnnounceCostEvent), "4" },
        { """{"type":"AnnounceSummon","cancelable":1,"prefabName":"T02"}""", nameof(AnnounceSummonEvent), "True T02" },
        { """{"type":"AnnounceAttack","areaType":4,"selectedFinish":1,"cardID":9}""", nameof(AnnounceAttackEvent), "Life True 9" },
        { """{"type":"AnnounceMove","areaType":1,"selectedFinish":1}""", nameof(AnnounceMoveEvent), "Field True" },
        { """{"type":"AnnounceEffectTarget","areaType":2,"selectedFinish":0}""", nameof(AnnounceEffectTargetEvent), "Base False" },
        { """{"type":"AnnounceHandCard","index":1}""", nameof(AnnounceHandCardEvent), "1" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_step_reads_its_keys_with_their_defaults(string @params, string type, string expected)
    {
        var e = convert(@params);

        Assert.Equal(type, e.GetType().Name);
        Assert.Equal(expected, fields(e));
    }

    [Fact]
    public void The_thirty_three_types_each_make_their_own_class()
    {
        var types = Steps.Select(static row => (string)row[0]).Select(static p => (string)JsonNode.Parse(p)!["type"]!).Distinct().ToList();

        Assert.Equal(33, types.Count);
        Assert.Equal(33, types.Select(t => convert($$"""{"type":"{{t}}"}""").GetType()).Distinct().Count());
    }

    [Fact]
    public void The_derived_members_use_the_keys_and_fall_back_to_the_key_without_a_table()
    {
        var talk = (TalkEvent)convert("""{"type":"Talk","message":"one","messages":["a","b"]}""");
        talk.MessagesIndex = 1;
        var detour = (RegistDetourTalkEvent)convert("""{"type":"RegistDetourTalk","message":"d","index":2}""");
        var whole = (RegistDetourTalkEvent)convert("""{"type":"RegistDetourTalk"}""");

        Assert.Equal(("b", "b"), (talk.GetMessageKey(), talk.GetMessage()));
        Assert.Equal(("d", "d", false, false), (detour.GetMessageKey(), detour.Message, detour.IsAreaAll, detour.NoMessage));
        Assert.Equal((true, true), (whole.IsAreaAll, whole.NoMessage));
        Assert.Null(((ShowTitleEvent)convert("""{"type":"ShowTitle"}""")).Message);
        var layer = (ChangeLayerEvent)convert("""{"type":"ChangeLayer","area":3}""");
        Assert.Equal("Force", Assert.Throws<NotImplementedException>(() => layer.Target).Message);
    }

    [Fact]
    public void An_unknown_type_is_logged_and_stops_no_battle()
    {
        var log = JsonNode.Parse("""[{"type":"Tutorial","params":{"type":"Dance"}},{"type":"Tutorial","params":{"type":"Timer"}}]""")!.AsArray();

        var events = EventConverter.ConvertLogs(log);

        Assert.IsType<UnknownEvent>(events[0]);
        Assert.IsType<TimerEvent>(events[1]);
        Assert.True(_game.Host.LogSink.Contains("[EventConverter] type: Dance", Quellmark.Engine.Logging.LogLevel.Error));
    }

    public static TheoryData<string, int, bool> Ends => new()
    {
        // "until", processed signals sent, whether the step has ended by then.
        { "", 1, true },
        { ""","until":{"takeCount":2}""", 2, false },
        { ""","until":{"TAKECOUNT":2}""", 3, true },
        { ""","until":{"SelectEnd":false,"TakeCount":1}""", 1, false },
        { ""","until":{"SelectEnd":false,"TakeCount":1}""", 2, true },
        { ""","until":{"SelectEnd":true,"TakeCount":3}""", 4, false },
    };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_step_lasts_its_take_count_or_until_the_next_answered_choice(string until, int signals, bool ended)
    {
        var processed = new Subject<Unit>();
        var selects = new Subject<SelectEvent>();
        var e = convert("""{"type":"Talk" """ + until + "}");
        e.OnEventProcessed = processed;
        e.SelectEnds = selects;
        var finished = 0;
        using var finish = e.OnFinish.Subscribe(_ => finished++);

        for (var i = 0; i < signals; i++)
        {
            processed.OnNext(Unit.Default);
        }

        Assert.Equal(ended ? 1 : 0, finished);
        selects.OnNext(new UnknownSelectEvent(new GameResponse.SelectData()));
        Assert.Equal(e.endCondition is { SelectEnd: true } || ended ? 1 : 0, finished);
    }
}

using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Net;
using Quellmark.Engine.Resources;
using Quellmark.Game.Tests.Support;
using R3;
using Scene;
using VEK.Battle;

namespace Quellmark.Game.Tests.tutorial;

/// <summary>The tutorial battle starter: the stage, the start file, the custom and AI roads, the battle scene and the tutorial marks.</summary>
public sealed class BattleTutorialStarterTests : IDisposable
{
    private const string Deck = "[101000100,101000200,101000300]";

    private readonly RoadFixture _road;
    private readonly StarterRoot _root;
    private readonly BattleManager _manager;
    private readonly List<SceneProperties> _opened = [];
    private readonly List<string> _unloaded = [];

    public BattleTutorialStarterTests()
    {
        _road = new RoadFixture([
            .. new[] { 3, 4, 5, 99, 100 }.Select(static n => ("tutorialstart" + n, BattleTutorialStarter.StartPath(n, string.Empty), start(singlePlay: n == 4 ? 1 : 0, skipMulligan: n is 4 or 99 ? 1 : 0))),
            ("tutorialstart3skip", BattleTutorialStarter.StartPath(3, "_skip"), start(singlePlay: 1, skipMulligan: 0)),
            ("tutorialstart7", BattleTutorialStarter.StartPath(7, string.Empty), "{ not json"),
        ]);
        _road.Prime();
        _road.Server.AccessToken = "tok";
        var obj = new GameObject(nameof(GameManager));
        obj.SetActive(false);
        _root = obj.AddComponent<StarterRoot>();
        _root.aiColorJson = new TextAsset("AIColor", "{}");
        _root.MasterListSource = new FakeListSource().Text(GameManagerFixture.CardListText).Text(GameManagerFixture.ForceListText);
        obj.SetActive(true);
        _road.Host.Step();
        _root.Use(_road.Server);
        _root.UserData!.buddyData.level = 7;
        _manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        _road.Answer("tutorial/battle/custom", _ => reply("""{"BattleList":[["battle_id","player_index","client_stage_id","started_at"],["s0",0,"1",0],["s1",1,"1",0]]}"""));
        _road.Answer("tutorial/battle/ai", _ => reply("""{"BattleList":[["battle_id","player_index","client_stage_id","started_at"],["t1",0,"1",0]]}"""));
        _road.Answer("game/last", _ => reply("""{"InBattleStatus":{"index":4,"current":{"myIndex":0,"turn":2},"logs":[{"type":"Tutorial","params":{"type":"Talk"}}]}}"""));
    }

    public void Dispose()
    {
        GameObject.Destroy(_root.GameObject);
        _road.Dispose();
    }

    private static string start(int singlePlay, int skipMulligan) =>
        $$"""{"key":"k","deck0":{{Deck}},"FORCE0":[111000100],"forcelife0":[6],"Hand0":[101000100],"Deck1":[102000200],"Force1":[111000200],"SinglePlay":{{singlePlay}},"SkipMulligan":{{skipMulligan}}}""";

    private static FakeWebResponse reply(string data) => FakeWebResponse.Text(RoadFixture.Encrypt("""{"data":""" + data + "}", RoadFixture.Iv1, RoadFixture.Key1));

    private BattleTutorialStarter starter()
    {
        var made = new GameObject("starter").AddComponent<BattleTutorialStarter>();
        made.OpenScene = arg =>
        {
            _opened.Add(arg);
            switch (arg)
            {
                case BattleToBattleScene.Arg bridge:
                    bridge.OnLoadedEx?.Invoke();
                    break;
                case BattleScene.Arg battle:
                    battle.InitBattleSceneMethod?.Invoke();
                    battle.InitBattleSceneMethod?.Invoke();
                    break;
            }

            return Observable.ReturnUnit();
        };
        return made;
    }

    private BattleScene.Arg run(int tutorial, bool isTalk, Action? successAct = null)
    {
        starter().StartTutorial(tutorial, isTalk, true, successAct);
        try
        {
            _road.Host.StepUntil(() => _opened.OfType<BattleScene.Arg>().Any(), "the battle scene of tutorial " + tutorial);
        }
        catch (TimeoutException e)
        {
            throw new TimeoutException(e.Message + " Log: " + string.Join(" | ", _road.Host.LogSink.Entries.Where(static l => l.Level >= LogLevel.Warning).Select(static l => l.Message)), e);
        }
        return _opened.OfType<BattleScene.Arg>().Single();
    }

    public static TheoryData<int, StageType> Stages => new()
    {
        { 0, StageType.Kanatana }, { 4, StageType.Kanatana }, { 5, StageType.Aguma }, { 6, StageType.Kanatana }, { 7, StageType.Thanatos },
        { 8, StageType.Demete }, { 9, StageType.Poseido }, { 10, StageType.Machinas }, { 11, StageType.Kanatana }, { 100, StageType.Kanatana },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void Each_tutorial_has_its_stage(int tutorial, StageType stage) => Assert.Equal(stage, BattleTutorialStarter.StageOf(tutorial));

    [Theory]
    [InlineData(3, true, "tutorial/battle/custom", true, BattleType.TutorialCustom, false)]
    [InlineData(4, true, "tutorial/battle/custom", false, BattleType.TutorialCustom, true)]
    [InlineData(5, true, "tutorial/battle/ai", false, BattleType.TutorialAi, false)]
    [InlineData(99, true, "tutorial/battle/ai", false, BattleType.TutorialAi, true)]
    [InlineData(100, true, "tutorial/battle/custom", true, BattleType.TutorialCustom, false)]
    [InlineData(3, false, "tutorial/battle/custom", false, BattleType.TutorialCustom, false)]
    public void A_tutorial_takes_its_road_and_marks_the_new_battle(int tutorial, bool isTalk, string endPoint, bool asksLast, BattleType type, bool mulliganFinished)
    {
        var previous = _root.Server;
        var ran = 0;

        var arg = run(tutorial, isTalk, () => ran++);

        Assert.NotSame(previous, _root.Server);
        Assert.Equal(BattleTutorialStarter.StageOf(tutorial), _root.StageType);
        Assert.Single(_road.Sent(endPoint));
        Assert.Empty(_road.Sent(endPoint == "tutorial/battle/ai" ? "tutorial/battle/custom" : "tutorial/battle/ai"));
        Assert.Equal(asksLast ? 1 : 0, _road.Sent("game/last").Count);
        Assert.Equal(asksLast, _root.Server!.TutorialStartResponse is not null);
        Assert.Equal((BattleMode.AiBattle, true, false, type), (arg.BattleMode, arg.DidServerRequest, arg.IsPlaySceneInTimeline, arg._BattleInfo._BattleType));
        Assert.Equal((true, tutorial, isTalk ? string.Empty : "_skip", mulliganFinished), (_manager.Tutorial, _manager.TutorialIndex, _manager.TutorialFileSuffix, _manager.MulliganFinished));
        Assert.Equal(1, ran);
        Assert.IsType<BattleToBattleScene.Arg>(_opened[0]);
        Assert.Equal(LoadSceneMode.Additive, _opened[0].LoadSceneMode);
    }

    [Fact]
    public void The_AI_road_plays_the_start_file_s_decks_at_the_fixed_levels_and_records_the_deck()
    {
        run(5, true);

        var sent = JsonNode.Parse(RoadFixture.Param(_road.Sent("tutorial/battle/ai")[0], RoadFixture.Iv1, RoadFixture.Key1))!;
        Assert.Equal(("101000100,101000200,101000300", "111000100", 5, 7), ((string)sent["deck"]!, (string)sent["force"]!, (int)sent["level"]!, (int)sent["buddyLevel"]!));
        Assert.Equal(("102000200", "111000200", 1, 5), ((string)sent["deckAi"]!, (string)sent["forceAi"]!, (int)sent["levelAi"]!, (int)sent["buddyLevelAi"]!));
        Assert.Equal([101000100, 101000200, 101000300], _root.UserData!.battleUsedCard.deckList);
    }

    [Fact]
    public void The_kept_start_response_makes_the_latest_state_and_the_keys_ignore_case()
    {
        var parsed = BattleTutorialStarter.ParseStart(start(0, 1));
        Assert.Equal([101000100, 101000200, 101000300], parsed.deck0);
        Assert.Equal([111000100, 6, 101000100], [.. parsed.force0, .. parsed.forceLife0, .. parsed.hand0]);
        Assert.Equal((1, 0, "k"), (parsed.skipMulligan, parsed.playerLife1, parsed.key));

        run(3, true);

        Assert.Equal(2, _root.Server!.GetResponseData()!.Current!.Turn);
        Assert.Equal(4, _root.Server.TutorialStartResponse!.ResponseIndex);
    }

    [Fact]
    public void A_running_battle_scene_is_unloaded_before_the_new_one_opens()
    {
        var engine = _road.Host.Engine;
        engine.Scenes.Register(BattleScene.SceneName, static _ => new GameObject("old battle"));
        engine.Scenes.LoadScene(BattleScene.SceneName, LoadSceneMode.Additive);
        _road.Host.Step();
        Assert.True(engine.Scenes.IsLoaded(BattleScene.SceneName));

        run(4, true);

        Assert.False(engine.Scenes.IsLoaded(BattleScene.SceneName));
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void A_start_file_that_is_missing_or_unreadable_ends_with_the_dialog_and_no_battle(int tutorial)
    {
        starter().StartTutorial(tutorial, true, true, null);

        _road.Host.StepUntil(() => _road.Host.LogSink.Contains("[BattleTutorialStarter] " + BattleTutorialStarter.StartPath(tutorial, string.Empty), LogLevel.Error), "the logged start file");
        _road.Host.StepUntil(() => _road.Popups.System.CurrentPopup is not null, "the dialog");
        Assert.Empty(_opened);
        Assert.DoesNotContain(_road.Web.Received, static t => t.Uri.AbsolutePath.StartsWith("/tutorial/", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_AI_match_shows_the_matching_error_and_opens_no_battle()
    {
        _road.Answer("tutorial/battle/ai", _ => reply("""{"BattleList":[["battle_id","player_index","client_stage_id","started_at"]]}"""));

        starter().StartTutorial(5, true, true, null);

        _road.Host.StepUntil(() => _road.Popups.System.CurrentPopup is not null, "the matching error");
        Assert.Empty(_opened);
    }

    private sealed class StarterRoot : GameManager
    {
        public void Use(GameServer server) => GameServer = server;
    }
}

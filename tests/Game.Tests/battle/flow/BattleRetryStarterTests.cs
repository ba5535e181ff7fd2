/*
 * Checks how an interrupted or reported battle is started again against a faked server. The server
 * answers game/last from _last and game/wait from _waits, and walkServes fills both, so it has to
 * run before a start. The starter then walks back through the responses, works out the battle's
 * kind and opponent, and either opens the scene or runs the report's action. Scene opening is
 * replaced by a recorder, so a test steps the host until _opened, a counter or an error shows the
 * outcome. The last tests call the type and image-id mapping directly, without any walk.
 */
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Net;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>The starter of a resumed or retried battle: the walk back, the battle's kind from its type code, the opponent, and its stops.</summary>
public sealed class BattleRetryStarterTests : IDisposable
{
    private readonly RoadFixture _road = new();
    private readonly IDisposable _root;
    private readonly BattleServer _client;
    /// <summary>
    /// Holds the older responses by their index. A request for an index that was not filled in
    /// throws, so a walk that goes too far does not pass unnoticed.
    /// </summary>
    private readonly Dictionary<int, string> _waits = [];
    private readonly LoadSaveSpinningWaitIcon _spinner;
    private readonly List<BattleScene.Arg> _opened = [];
    private string _last = "{}";

    public BattleRetryStarterTests()
    {
        _road.Prime();
        _road.Server.AccessToken = "tok";
        _root = _road.StartRootService();
        _client = new BattleServer(_road.Server) { BattleId = "b1" };
        GameManager.Instance!.Server = _client;
        // Both answers read their fields when the request arrives, not when it is registered,
        // which is why a test can fill them after the constructor. The index is taken from the
        // decrypted request parameter.
        _road.Answer("game/wait", t => status(_waits[JsonNode.Parse(RoadFixture.Param(t, RoadFixture.Iv1, RoadFixture.Key1))!["index"]!.GetValue<int>()]));
        _road.Answer("game/last", _ => status(_last));
        var templates = _road.Host.Engine.Templates;
        // Registers the template just when the engine does not have it yet; the instance read
        // below comes from instantiating it.
        if (templates.Get(LoadSaveSpinningWaitIcon.TemplatePath) is null)
        {
            templates.Register(LoadSaveSpinningWaitIcon.TemplatePath, LoadSaveSpinningWaitIcon.BuildTemplate);
        }

        templates.Instantiate(templates.Get(LoadSaveSpinningWaitIcon.TemplatePath)!);
        _spinner = LoadSaveSpinningWaitIcon.Instance!;
    }

    public void Dispose()
    {
        // The root service was started from the road fixture, so it is disposed first.
        _root.Dispose();
        _road.Dispose();
    }

    /// <summary>
    /// The block is pasted in as raw JSON, so it must be a complete object. The reply is encrypted
    /// with the same pair that the request parameter is read with.
    /// </summary>
    private static FakeWebResponse status(string block) =>
        FakeWebResponse.Text(RoadFixture.Encrypt("""{"data":{"InBattleStatus":""" + block + "}}", RoadFixture.Iv1, RoadFixture.Key1));

    /// <summary>
    /// Index and step vary; the turn stays at 2 and the player at 0, so a walk over these responses
    /// can be told apart by step alone.
    /// </summary>
    private static string at(int index, int step) => $$$"""{"index":{{{index}}},"current":{"myIndex":0,"step":{{{step}}},"turn":2}}""";

    /// <summary>
    /// OpenScene records its argument and completes at once, so no battle scene is loaded and
    /// _opened shows whether and with what it was asked for.
    /// </summary>
    private BattleRetryStarter starter()
    {
        var made = new GameObject("starter").AddComponent<BattleRetryStarter>();
        made.OpenScene = arg =>
        {
            _opened.Add(arg);
            return Observable.ReturnUnit();
        };
        return made;
    }

    /// <summary>
    /// The battle id matches the one given to the client in the constructor.
    /// </summary>
    private static GameServer.ResponseBattle battles() => new() { BattleList = [new GameServer.ResponseBattle.Battle { battle_id = "b1", player_index = 0, client_stage_id = "3", started_at = 99 }] };

    private static GameServer.ResponseBattleResume.ResponseDisplayRival rivals() => new() { DisplayRivalList = [new() { name = "Rival", buddy_ai_id = "0", card_sleeve_id = "4", curr_personality_id = "1", buddy_ai_costume_id = "0" }] };

    /// <summary>
    /// The sleeve ids are text here and come out as the numbers 12 and 34 in the battle info. The
    /// type code decides the mode.
    /// </summary>
    private static GameServer.ResponseBattleResume resume(string code, string imageId = "") => new()
    {
        Battle = battles(),
        DisplayRival = rivals(),
        Resume = new() { is_resume = true, battle_type = code, my_card_sleeve_id = "12", rival_card_sleeve_id = "34", official_ai_image_id = imageId, last_call_ai_turn = 5, is_active_ai_advice = true },
    };

    /// <summary>
    /// The first step belongs to the newest response and each further one to the response before
    /// it. With newest 4 and steps 4, 4, 5, game/last serves index 4 at step 4, and _waits holds
    /// index 3 at step 4 and index 2 at step 5. At least one step is required.
    /// </summary>
    private void walkServes(int newest, params int[] steps)
    {
        // Cuts off the closing brace and adds a select block before closing again, so the newest
        // response alone carries the choice with id 77.
        _last = at(newest, steps[0])[..^1] + ""","select":{"selectId":77,"selectType":"Main"}}""";
        for (var i = 1; i < steps.Length; i++)
        {
            _waits[newest - i] = at(newest - i, steps[i]);
        }
    }

    /// <summary>
    /// The first row stops at index 2, the first older response at step 5, and keeps it. In the
    /// second the newest is itself at step 5, and in the third index 0 has nothing before it. Both
    /// serve no older response, so one request too many would throw.
    /// </summary>
    [Theory]
    [InlineData("back to the previous turn's End step", 4, new[] { 4, 4, 5 }, "4,3,2")]
    [InlineData("the newest at the End step keeps only itself", 3, new[] { 5 }, "3")]
    [InlineData("the first response keeps only itself", 0, new[] { 4 }, "0")]
    public void A_resume_from_the_title_walks_back_newest_first_and_opens_the_scene_with_its_record(string what, int newest, int[] steps, string kept)
    {
        walkServes(newest, steps);
        _client.InitLast("b1", null, 0);

        starter().StartRetryBattleFromTitle(resume("cross_cpu"));
        _road.Host.StepUntil(() => _opened.Count > 0, what);

        Assert.Equal(kept, string.Join(',', _client.GoBackResponses!.Select(r => r.ResponseIndex)));
        // The choice comes from the newest response, even though the walk ended on an older one.
        Assert.Equal(77, _client.GoBackLastSelectResponse!.Select!.ID);
        Assert.Equal(0, _spinner.loadNoTouch!.Count);
        var arg = Assert.Single(_opened);
        Assert.Equal((BattleMode.CrossMatch, true, false, false, true), (arg.BattleMode, arg.IsRankBattle, arg.IsTrainingMode, arg.IsPlaySceneInTimeline, arg.DidServerRequest));
        var info = arg._BattleInfo;
        Assert.Equal((BattleType.CrossMatchWithCpu, 12, 34, 5, true), (info._BattleType, info.SleeveIDs[0], info.SleeveIDs[1], info._BattleRestartInfo!.last_call_ai_turn, info._BattleRestartInfo.is_active_ai_advice));
        Assert.Equal("Rival", GameManager.Instance!.OpponentData!.name);
        Assert.Equal(("b1", string.Empty, "b1"), (_client.GetID(), _client.GetOpponentID(), _client.GetAiID()));
        // The restart flag is not raised by the starter itself but by the method it hands over in
        // the argument. The recorder does not run that method, so the test does; whoever opens the
        // scene has to call it.
        Assert.False(_client.IsRestartBattle);
        arg.InitBattleSceneMethod!();
        Assert.True(_client.IsRestartBattle);
    }

    [Fact]
    public void A_retry_from_a_report_runs_the_report_action_instead_of_opening_the_scene()
    {
        walkServes(2, 5);
        var ran = 0;
        var made = starter();
        // With a change-scene action set, the starter runs it in place of OpenScene.
        made.SetChangeSceneAct(() => ran++);
        var record = new GameServer.ResponseBattleRecordListData.BattleRecord { battle_type = "official", my_card_sleeve_id = "1", rival_card_sleeve_id = "2", official_ai_image_id = "Offi004" };

        made.StartRetryBattleFromReport(record, new GameServer.ResponseBattleRetry { Battle = battles(), DisplayRival = rivals() });
        _road.Host.StepUntil(() => ran > 0, "the report's action");

        Assert.Empty(_opened);
        // A report carries no resume record, so there is no restart info, unlike the start from
        // the title.
        Assert.Null(made.battleInfo!._BattleRestartInfo);
        Assert.Equal(BattleMode.OfficialOrStrongAiBattle, made.battleMode);
        // Offi004 gives the green AI with model 4, and the opponent takes that AI's name in place
        // of Rival from the rival list.
        Assert.Equal((AIType.OfficalGreen, 4), (GameManager.Instance!.OpponentData!.aiData.Type, GameManager.Instance.OpponentData.aiData.ModelId));
        Assert.Equal(Data.AIName(AIType.OfficalGreen), GameManager.Instance.OpponentData.name);
    }

    [Theory]
    [InlineData("no battle list", false, true, "official")]
    [InlineData("no rival list", true, false, "official")]
    [InlineData("a type code no table entry has", true, true, "nonsense")]
    public void A_retry_without_what_it_needs_stops_with_its_counts_lowered_and_an_error_shown(string what, bool withBattles, bool withRivals, string code)
    {
        walkServes(2, 5);
        // One ordinary load count is raised before the start. Once the error is shown the test
        // expects 1 there and 0 for the no-touch count, so a change in how the stop settles its
        // counts shows up.
        _spinner.AddLoadCount();
        var made = starter();
        var ran = 0;
        made.SetChangeSceneAct(() => ran++);
        var record = new GameServer.ResponseBattleRecordListData.BattleRecord { battle_type = code };

        made.StartRetryBattleFromReport(record, new GameServer.ResponseBattleRetry { Battle = withBattles ? battles() : null, DisplayRival = withRivals ? rivals() : null });
        // The log line and the popup are awaited separately, because the popup may open some
        // frames after the error is logged.
        _road.Host.StepUntil(() => _road.Host.LogSink.Contains("[BattleRetryStarter] the battle cannot be restarted", LogLevel.Error), what);
        _road.Host.StepUntil(() => _road.Popups.System.CurrentPopup is not null, "the error popup");

        // The three numbers are compared inside one Assert.True so that a failure can name the
        // row.
        Assert.True((0, 0, 1) == (ran, _spinner.loadNoTouch!.Count, _spinner.load!.Count), what);
        Assert.Empty(_opened);
        Assert.Null(made.battleInfo);
    }

    /// <summary>
    /// No load count is raised beforehand here, so lowering it without a check would leave it at
    /// -1.
    /// </summary>
    [Fact]
    public void The_ordinary_load_count_is_never_taken_below_zero()
    {
        walkServes(1, 5);
        starter().StartRetryBattleFromTitle(resume("open"));
        _road.Host.StepUntil(() => _opened.Count > 0, "the scene");

        Assert.Equal((0, 0), (_spinner.load!.Count, _spinner.loadNoTouch!.Count));
        Assert.Equal(BattleMode.AiBattle, _opened[0].BattleMode);
    }

    /// <summary>
    /// Each row holds a type code, the four mode fields as the test prints them (mode, training,
    /// ranked, training opponent) and the expected error, empty for none. For example, cross gives
    /// CrossMatch, not training, ranked, no training opponent. Codes with an error still get a
    /// mode.
    /// </summary>
    public static TheoryData<string, string, string> TypeRows => new()
    {
        { "training", "AiBattle True False Buddy", "" },
        { "training_m", "AiBattle True False Dara", "" },
        { "cross", "CrossMatch False True None", "" },
        { "cross_cpu", "CrossMatch False True None", "" },
        { "cross_s_com", "CrossMatch False True None", "" },
        { "cross_mob", "CrossMatch False True None", "" },
        { "free", "CrossMatch False False None", "" },
        { "fri_cross", "CrossMatch False False None", "" },
        { "fri_code_cross", "CrossMatch False False None", "" },
        { "free_cpu", "AiBattle False False None", "" },
        { "official", "OfficialOrStrongAiBattle False False None", "" },
        { "emperor", "OfficialOrStrongAiBattle False False None", "" },
        { "joint", "TagBattle False False None", "" },
        { "fri_normal", "PlayerBattle False False None", "" },
        { "fri_code", "PlayerBattle False False None", "" },
        { "fri_ai", "Watch False False None", "" },
        { "open", "AiBattle False False None", "" },
        { "story", "AiBattle False False None", "" },
        { "tu_custom", "OfficialOrStrongAiBattle False False None", BattleRetryStarter.UnknownBattleTypeError },
        { "tu_ai", "OfficialOrStrongAiBattle False False None", BattleRetryStarter.UnknownBattleTypeError },
        { "fri_normal_offline", "OfficialOrStrongAiBattle False False None", BattleRetryStarter.UnknownBattleTypeError },
        { "retry", "AiBattle False False None", BattleRetryStarter.RetryTypeError },
    };

    [Theory]
    [MemberData(nameof(TypeRows))]
    public void The_battle_type_sets_the_mode_fields(string code, string expected, string error)
    {
        // The code has to be in the table first; the rows with an error fail later, in the mapping
        // to a mode, not in this lookup.
        Assert.True(Data.TryGetBattleType(code, out var type), code);
        var made = starter();

        made.setBattleType(type);

        Assert.Equal(expected, $"{made.battleMode} {made.isTraning} {made.isRankBattle} {made.trainingOpponent}");
        // Rows with an error look for its text in the log. The others expect false and search for
        // a placeholder word in place of the empty text.
        Assert.Equal(error.Length > 0, _road.Host.LogSink.Contains(error.Length > 0 ? error : "never", LogLevel.Error));
    }

    /// <summary>
    /// These values go straight to setBattleType without a code lookup. The cast 99 shows that a
    /// number outside the handled types also ends in the fallback and does not throw.
    /// </summary>
    [Theory]
    [InlineData(BattleType.Unkown)]
    [InlineData(BattleType.Tournament)]
    [InlineData((BattleType)99)]
    public void A_type_above_the_table_takes_the_official_mode_with_its_error(BattleType type)
    {
        var made = starter();
        made.setBattleType(type);
        Assert.Equal(BattleMode.OfficialOrStrongAiBattle, made.battleMode);
        Assert.True(_road.Host.LogSink.Contains(BattleRetryStarter.UnknownBattleTypeError, LogLevel.Error));
    }

    /// <summary>
    /// The digits select both colour and model, as in Offi006 giving white and 6. Offi007 is past
    /// the last colour and falls to the emperor with model 0, as does an empty id.
    /// </summary>
    [Theory]
    [InlineData("Offi000", AIType.OfficalGray, 0)]
    [InlineData("Offi004", AIType.OfficalGreen, 4)]
    [InlineData("Offi006", AIType.OfficalWhite, 6)]
    [InlineData("Offi007", AIType.Emperor, 0)]
    [InlineData("Empe000", AIType.Emperor, 0)]
    [InlineData("", AIType.Emperor, 0)]
    public void The_official_image_id_names_the_colour_and_model_and_any_other_the_emperor(string imageId, AIType type, int model) =>
        Assert.Equal((type, model), BattleRetryStarter.OfficialAi(imageId));
}

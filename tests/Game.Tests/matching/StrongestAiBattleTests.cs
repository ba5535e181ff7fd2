using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Net;
using Quellmark.Game.Tests.Support;
using R3;
using Scene;
using VEK.Battle;
using Xunit;

namespace Quellmark.Game.Tests.matching;

/// <summary>The official and strongest AI screen's starts over fake HTTP: which start it sends, the battle it opens and its refusals.</summary>
public sealed class StrongestAiBattleTests : IDisposable
{
    private const string Battle = """{"data":{"BattleList":[["battle_id","player_index","client_stage_id","started_at"],["o1",0,"2",0]]}}""";
    private const string NoBattle = """{"data":{}}""";

    private readonly RoadFixture _road = new(["ServerErrorMatching", "matching failed {0}", "matching failed {0}"]);
    private readonly IDisposable _root;
    private readonly GameManager _manager;
    private string _reply = Battle;

    private sealed class RecordingStrongestAi : StrongestAi
    {
        public List<BattleScene.Arg> Opened { get; } = [];

        protected override void OpenBattleScene(BattleScene.Arg arg) => Opened.Add(arg);
    }

    public StrongestAiBattleTests()
    {
        _road.Prime();
        _road.Server.AccessToken = "tok";
        _root = _road.StartRootService();
        _manager = GameManager.Instance!;
        foreach (var start in new[] { "battle/official_ai/start", "battle/emperor_ai/start" })
        {
            _road.Answer(start, _ => FakeWebResponse.Text(RoadFixture.Encrypt(_reply, RoadFixture.Iv1, RoadFixture.Key1)));
        }

        MatchingOverlayTests.AddDeck(_manager.UserData!, 4, 40, 2);
        _manager.LocalSave.Value.LastSelectedOfficialBattleDeckId = 4;
        _manager.LocalSave.Value.ViewTutorialOfficialAi = true;
        var now = _road.Host.DateTime.Now;
        _manager.UserData!.officialAiData = new OfficialAiData { is_open = true, is_playable = true, image_id = "Offi003", result = "not_battle", end_time = now.AddHours(3) };
    }

    public void Dispose()
    {
        _root.Dispose();
        _road.Dispose();
    }

    private RecordingStrongestAi place()
    {
        var screen = _road.Host.Engine.Templates.Instantiate(new ObjectTemplate(StrongestAiTemplate.TemplatePath, StrongestAiTemplate.Build<RecordingStrongestAi>)).GetComponent<RecordingStrongestAi>()!;
        screen.CreateBattleServer = () => new BattleServer(_road.Server);
        _road.Host.Step();
        return screen;
    }

    private string? popupText()
    {
        _road.Host.StepUntil(() => _road.Popups.System.CurrentPopup is not null, "a popup");
        _road.Host.Step(2);
        return (_road.Popups.System.CurrentPopup as PopupWindowText)?.Text?.Value;
    }

    private void emperor(bool entered, int battleStartMinutes, int battleStartEndMinutes)
    {
        var now = _road.Host.DateTime.Now;
        _manager.UserData!.emperorAiData = new EmperorAiData
        {
            is_open = true,
            is_entered = entered,
            image_id = "Empe000",
            show_entry_start = now.AddHours(-2),
            entry_start = now.AddHours(-2),
            entry_end = now.AddHours(-1),
            battle_start = now.AddMinutes(battleStartMinutes),
            battle_start_end = now.AddMinutes(battleStartEndMinutes),
            battle_end = now.AddHours(2),
        };
    }

    [Fact]
    public void The_official_AI_starts_with_the_chosen_deck_and_a_failed_start_shows_the_matching_error()
    {
        var screen = place();
        Assert.Equal((4, StrongestAi.DefaultStrength, StrongestAi.StrengthStep.OfficalAi, AIType.OfficalYellow), (screen.deckNumber, screen.aiStrength, screen.step, screen.currentAiType));
        Assert.Equal(AIType.OfficalYellow, _manager.OpponentData!.aiData.Type);
        Assert.Equal(StrongestAi.AiModelIDList[AIType.OfficalYellow], _manager.OpponentData.aiData.ModelId);

        _reply = NoBattle;
        screen.StartBattle();
        Assert.Equal("matching failed 100000", popupText());
        Assert.Empty(screen.Opened);
        _road.Popups.System.Close().Subscribe();
        _road.Host.StepUntil(() => !_road.Popups.System.IsOpen, "the error closed");

        _reply = Battle;
        screen.StartBattle();
        _road.Host.StepUntil(() => screen.Opened.Count > 0, "the battle");
        var arg = screen.Opened[0];
        Assert.Equal((BattleMode.OfficialOrStrongAiBattle, true, true, BattleType.OfficialAi), (arg.BattleMode, arg.DidServerRequest, arg.IsPlaySceneInTimeline, arg._BattleInfo!._BattleType));
        Assert.Contains("\"my_deck_index\":4", RoadFixture.Param(_road.Sent("battle/official_ai/start")[^1], RoadFixture.Iv1, RoadFixture.Key1), StringComparison.Ordinal);
        Assert.Empty(_road.Sent("battle/emperor_ai/start"));
    }

    [Fact]
    public void An_entered_player_in_the_battle_window_fights_the_strongest_AI()
    {
        emperor(entered: true, -5, 30);
        var screen = place();
        Assert.Equal((StrongestAi.StrengthStep.Battle, AIType.Emperor), (screen.step, screen.currentAiType));

        screen.OnClickMatchingButton();
        _road.Host.StepUntil(() => screen.Opened.Count > 0, "the battle");
        Assert.Equal(BattleType.StrongAi, screen.Opened[0]._BattleInfo!._BattleType);
        Assert.Single(_road.Sent("battle/emperor_ai/start"));
        Assert.Empty(_road.Sent("battle/official_ai/start"));
    }

    [Theory]
    [InlineData(false, -5, 30, StrongestAi.NotEnteredHead)]
    [InlineData(true, -60, -5, StrongestAi.TimePassedHead)]
    public void The_battle_button_refuses_a_player_not_entered_and_one_past_the_battle_start(bool entered, int start, int startEnd, string head)
    {
        emperor(entered, start, startEnd);
        var screen = place();
        screen.OnClickMatchingButton();

        Assert.Equal(head + MessageManager.Instance!.GetText("Emperor_Name") + StrongestAi.CannotChallengeTail, popupText());
        _road.Host.Advance(1);
        Assert.Empty(screen.Opened);
        Assert.Empty(_road.Sent("battle/emperor_ai/start"));
    }

    [Fact]
    public void An_official_AI_played_today_says_so_and_after_its_end_time_offers_the_update()
    {
        var official = _manager.UserData!.officialAiData;
        official.is_playable = false;
        var screen = place();
        screen.OnClickMatchingButton();
        Assert.Equal(MessageManager.Instance!.GetText("Popup_BattleMenu_IsPlayed"), popupText());
        _road.Popups.System.Close().Subscribe();
        _road.Host.StepUntil(() => !_road.Popups.System.IsOpen, "closed");

        official.end_time = _road.Host.DateTime.Now.AddSeconds(-1);
        screen.OnClickMatchingButton();
        Assert.Equal(MessageManager.Instance.GetText("Popup_BattleMenu_TimeOver"), popupText());
        var popup = Assert.IsType<PopupWindowButton1>(_road.Popups.System.CurrentPopup);
        Assert.True(popup.Button2!.GameObject.ActiveSelf);
    }
}

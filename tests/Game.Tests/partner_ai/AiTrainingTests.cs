/*
 * Drives the training screen from its main menu through the sub menu to a started battle, with the
 * server's replies encrypted as the client expects them. The constructor primes the connection,
 * starts the root service and adds decks 0 and 1; each test then sets the save or menu state it
 * needs before placing the screen. The choose and back helpers step until the menu has finished
 * moving, and the recording screen keeps the battle argument instead of opening the scene. The
 * screen and the tests share one save, where each kind of training has its own pair of decks.
 */
using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Net;
using Quellmark.Game.Tests.matching;
using Quellmark.Game.Tests.Support;
using R3;
using Scene;
using VEK.Battle;
using Xunit;

namespace Quellmark.Game.Tests.partner_ai;

/// <summary>The training screen on its template: each kind's remembered decks, the start checks and the start's answers, over fake HTTP.</summary>
public sealed class AiTrainingTests : IDisposable
{
    /// <summary>
    /// In each list the first row names the columns and the rows after it hold the values in that
    /// order.
    /// </summary>
    private const string Battle = """{"data":{"BattleList":[["battle_id","player_index","client_stage_id","started_at"],["t1",0,"2",0]],"DisplayRivalList":[["name","buddy_ai_id","buddy_ai_level","curr_personality_id","is_rank_up_battle","is_rank_down_battle"],["Partner","1",3,"1",false,false]]}}""";
    /// <summary>
    /// A well-formed reply that simply holds no battle, so the failure tested is the missing battle
    /// and not a broken answer.
    /// </summary>
    private const string NoBattle = """{"data":{}}""";

    private readonly RoadFixture _road = new(["ServerErrorMatching", "matching failed {0}", "matching failed {0}"]);
    private readonly IDisposable _root;
    private readonly GameManager _manager;
    /// <summary>
    /// Read anew for each request by the handler set in the constructor, so a test can change the
    /// outcome between two presses.
    /// </summary>
    private string _reply = Battle;

    private sealed class RecordingTraining : AiTraining
    {
        public List<BattleScene.Arg> Opened { get; } = [];

        protected override void OpenBattleScene(BattleScene.Arg arg) => Opened.Add(arg);
    }

    public AiTrainingTests()
    {
        _road.Prime();
        _road.Server.AccessToken = "tok";
        _root = _road.StartRootService();
        // Taken only after the root service has started; the decks below go into this manager's
        // user data.
        _manager = GameManager.Instance!;
        _road.Answer("training/start", _ => FakeWebResponse.Text(RoadFixture.Encrypt(_reply, RoadFixture.Iv1, RoadFixture.Key1)));
        MatchingOverlayTests.AddDeck(_manager.UserData!, 0, 40, 2);
        MatchingOverlayTests.AddDeck(_manager.UserData!, 1, 40, 2);
    }

    public void Dispose()
    {
        // The root service runs on the connection fixture, so it goes first.
        _root.Dispose();
        _road.Dispose();
    }

    private RecordingTraining place()
    {
        var screen = _road.Host.Engine.Templates.Instantiate(new ObjectTemplate(AiTrainingTemplate.TemplatePath, AiTrainingTemplate.Build<RecordingTraining>)).GetComponent<RecordingTraining>()!;
        // Set before the first step, so the screen already uses the fake connection when a battle
        // is started.
        screen.CreateBattleServer = () => new BattleServer(_road.Server);
        _road.Host.Step();
        return screen;
    }

    private void choose(AiTraining screen, AiTraining.Mode kind)
    {
        if (kind == AiTraining.Mode.VsBuddy)
        {
            screen.OnClickVsBuddy();
        }
        else
        {
            screen.OnClickTestMatch();
        }

        // The sub menu is not there directly after the press, and the deck fields are read only
        // once it is.
        _road.Host.StepUntil(() => screen.menu == AiTraining.RichMenu.SubMenu, "the sub menu");
    }

    private void back(AiTraining screen)
    {
        screen.OnClickBackButton();
        _road.Host.StepUntil(() => screen.touchActionEnable, "the main menu");
    }

    private LocalSave.SaveData save => _manager.LocalSave.Value;

    [Fact]
    public void Each_kind_keeps_its_own_pair_a_deleted_deck_falls_back_to_the_first_at_once_and_one_deck_may_play_both_sides()
    {
        // Only decks 0 and 1 exist, so 7 stands for a deleted deck.
        save.LastSelectedAiTrainingMyDeckId = 7;
        save.LastSelectedAiTrainingAiDeckId = 1;
        var screen = place();

        choose(screen, AiTraining.Mode.VsBuddy);
        Assert.Equal((0, 1), (screen.myDeckID, screen.buddyDeckID));
        // The fallback is written back at once: merely opening the sub menu has turned the saved 7
        // into 0.
        Assert.Equal((0, 1), (save.LastSelectedAiTrainingMyDeckId, save.LastSelectedAiTrainingAiDeckId));
        Assert.Equal(("Deck 0", "Deck 1"), (screen.textMyDeckName!.Value, screen.textAiDeckName!.Value));
        // True sets the player's own side and false, used further down, the partner's. The own
        // side also becomes the common last battle deck.
        screen.setDeckID(1, true);
        Assert.Equal(1, _manager.UserData!.commonLastSelectedBattleDeckId);
        back(screen);

        choose(screen, AiTraining.Mode.TestMatch);
        // The other kind starts from its own pair, so the 1 just chosen does not show up here.
        Assert.Equal((0, 0), (screen.myDeckID, screen.buddyDeckID));
        Assert.True(screen.icon_Dara!.ActiveSelf && screen.image_Dara!.ActiveSelf && !screen.icon_AI!.ActiveSelf);
        screen.setDeckID(1, false);
        back(screen);

        choose(screen, AiTraining.Mode.VsBuddy);
        // Back in the first kind, its pair is still 1 and 1, while the test match's change is kept
        // apart as 0 and 1.
        Assert.Equal((1, 1), (screen.myDeckID, screen.buddyDeckID));
        Assert.True(screen.icon_AI!.ActiveSelf && !screen.icon_Dara.ActiveSelf);
        Assert.Equal((0, 1), (save.LastSelected317TrainingMyDeckId, save.LastSelected317Training317DeckId));

        // The same deck on both sides starts.
        screen.OnClickBuddyBattleButton();
        _road.Host.StepUntil(() => screen.Opened.Count > 0, "the battle");
        // The comma after the 1 keeps the search from also matching a number such as 10.
        Assert.Contains("\"my_deck_index\":1,", RoadFixture.Param(_road.Sent("training/start")[0], RoadFixture.Iv1, RoadFixture.Key1), StringComparison.Ordinal);
    }

    [Fact]
    public void Without_decks_both_sides_are_unchosen_and_the_start_stops_at_the_deck_error()
    {
        // Takes away the two decks the constructor added, before the screen reads them.
        _manager.UserData!.cardData.UserDeckData.Decks.Clear();
        var screen = place();
        choose(screen, AiTraining.Mode.VsBuddy);

        Assert.Equal((-1, -1), (screen.myDeckID, screen.buddyDeckID));
        Assert.Equal(MenuBase.NoDeckText, screen.textMyDeckName!.Value);
        Assert.Equal(MenuBase.NoDeckText, screen.textAiDeckName!.Value);
        // True means the deck is refused: the result reports a problem, not a pass.
        Assert.True(screen.CheckMatchDeck(screen.myDeckID));
        screen.OnClickBuddyBattleButton();
        // A second gives a request the time to show up, so its absence means something.
        _road.Host.Advance(1);
        Assert.Empty(_road.Sent("training/start"));
        Assert.Empty(screen.Opened);
    }

    [Theory]
    [InlineData(AiTraining.Mode.VsBuddy, "false", BattleType.Training, TrainingOpponent.Buddy)]
    [InlineData(AiTraining.Mode.TestMatch, "true", BattleType.TestMatch, TrainingOpponent.Dara)]
    public void A_start_opens_the_kind_s_battle_and_a_reply_without_one_shows_the_matching_error(AiTraining.Mode kind, string testMatch, BattleType type, TrainingOpponent opponent)
    {
        var screen = place();
        choose(screen, kind);
        _reply = NoBattle;
        screen.OnClickBuddyBattleButton();
        _road.Host.StepUntil(() => _road.Popups.System.CurrentPopup is not null, "the error");
        _road.Host.Step(2);
        Assert.Equal("matching failed 100000", (_road.Popups.System.CurrentPopup as PopupWindowButton1)?.Text?.Value);
        Assert.Empty(screen.Opened);
        // The flag travels as a quoted string and not as a JSON boolean, under a key spelled
        // exactly like this.
        Assert.Contains("\"is_test_much\":\"" + testMatch + "\"", RoadFixture.Param(_road.Sent("training/start")[0], RoadFixture.Iv1, RoadFixture.Key1), StringComparison.Ordinal);
        _road.Popups.System.Close().Subscribe();
        _road.Host.StepUntil(() => !_road.Popups.System.IsOpen, "the error closed");

        // Still on the sub menu: the next press starts.
        _reply = Battle;
        // The error left the menu where it was, so the second press needs no new choice of kind or
        // decks.
        Assert.Equal(AiTraining.RichMenu.SubMenu, screen.menu);
        screen.OnClickBuddyBattleButton();
        _road.Host.StepUntil(() => screen.Opened.Count > 0, "the battle");
        var arg = screen.Opened[0];
        // The argument says the server has already been asked, since the start request is what
        // produced this battle.
        Assert.Equal((BattleMode.AiBattle, true, true, true), (arg.BattleMode, arg.IsTrainingMode, arg.DidServerRequest, arg.IsPlaySceneInTimeline));
        Assert.Equal((type, opponent), (arg._BattleInfo!._BattleType, arg.TrainingOpponent));
    }

    [Fact]
    public void Coming_from_the_beginner_missions_opens_the_partner_s_sub_menu()
    {
        // Has to be set before the screen is placed, because no press follows: the previous menu
        // alone opens the sub menu.
        _manager.MenuParam.Prev = MenuType.BeginnerMission;
        var screen = place();
        _road.Host.StepUntil(() => screen.menu == AiTraining.RichMenu.SubMenu, "the sub menu");
        Assert.Equal(AiTraining.Mode.VsBuddy, screen.mode);
        Assert.Equal((0, 0), (screen.myDeckID, screen.buddyDeckID));
    }
}

/*
 * Opens the in-battle menu over a running BattleManager and a faked game server, then presses its
 * buttons as a player would. The constructor primes the road fixture, starts the root service,
 * registers the menu's template and sets the server before it adds the manager; open() relies on
 * all of that. Retire and watch end go through a question popup that becomes the current one, so
 * the tests reach it with question() and confirm with its right button or cancel with its left.
 * Time only moves when the host is advanced, which press and open do by half a second.
 */
using Menu.Popup;
using R3;
using Quellmark.Engine.Core;
using Quellmark.Engine.Net;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using VEK.Battle.Events;
using Xunit;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The in-battle menu on its template: the buttons by mode, the turn banner, retire, surrender and watch end.</summary>
public sealed class MenuPopupTests : IDisposable
{
    /// <summary>
    /// The reply to a surrender carries two logs, Surrender and then Result. They are what gets
    /// queued in the emitter once the request has been answered.
    /// </summary>
    private const string Surrendered = """{"data":{"InBattleStatus":{"index":8,"current":{"myIndex":0},"logs":[{"type":"Surrender","playerIndex":0},{"type":"Result","result":1}]}}}""";

    private static readonly string _question = PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.ButtonLR_S).Path;

    /// <summary>
    /// The question popup is loaded by path like any other asset, so it needs a pack entry whose
    /// text points at its template. Without it no question could open after a press.
    /// </summary>
    private readonly RoadFixture _road = new(morePacks: [("dialogs", _question + ".prefab", "{\"template\":\"" + _question + "\"}")]);
    private readonly IDisposable _root;
    private readonly BattleManager _manager;
    private readonly BattleServer _server;

    public MenuPopupTests()
    {
        _road.Prime();
        _road.Server.AccessToken = "tok";
        _root = _road.StartRootService();
        _road.Host.Engine.Templates.Register(MenuPopupTemplate.TemplatePath, MenuPopupTemplate.Build);
        _server = new BattleServer(_road.Server, new MatchingServer()) { BattleId = "b1", PlayerIndex = 0 };
        GameManager.Instance!.Server = _server;
        _manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        // The answer is encrypted because the client decrypts what it receives; key and vector
        // must match those that the fixture's session uses.
        _road.Answer("game/surrender", _ => FakeWebResponse.Text(RoadFixture.Encrypt(Surrendered, RoadFixture.Iv1, RoadFixture.Key1)));
    }

    public void Dispose()
    {
        _root.Dispose();
        _road.Dispose();
    }

    private MenuPopup open()
    {
        var menu = (MenuPopup)_road.Popups.Open(MenuPopupTemplate.TemplatePath, new MenuPopup.Param());
        _road.Host.Advance(0.5);
        return menu;
    }

    /// <summary>
    /// The pattern is false for null too, so a button that is missing from the template counts as
    /// not shown. It tests the hierarchy, so a button under a hidden parent is not shown either.
    /// </summary>
    private static bool shown(Component? c) => c is { GameObject.ActiveInHierarchy: true };

    /// <summary>
    /// Gives null when another popup, such as the menu itself, is on top, so a test that expects a
    /// question fails at its next use.
    /// </summary>
    private PopupWindowButtonLR? question() => _road.Popups.System.CurrentPopup as PopupWindowButtonLR;

    private void press(Button? button)
    {
        button!.OnClick.Invoke();
        _road.Host.Advance(0.5);
    }

    /// <summary>
    /// The expected word names the one button that may show. Report mode wins over the AI battle's
    /// retire button, and the tutorial case expects none, hence the empty string.
    /// </summary>
    [Theory]
    [InlineData(BattleMode.AiBattle, false, false, "retire")]
    [InlineData(BattleMode.CrossMatch, false, false, "retire")]
    [InlineData(BattleMode.Watch, false, false, "watch")]
    [InlineData(BattleMode.AiBattle, true, false, "replay")]
    [InlineData(BattleMode.AiBattle, false, true, "")]
    public void The_buttons_follow_the_mode_the_report_and_the_tutorial_limit(BattleMode mode, bool report, bool tutorial, string expected)
    {
        _manager.BattleMode = mode;
        _server.IsReportMode = report;
        _manager.Tutorial = tutorial;
        _manager.TutorialIndex = 2;
        var menu = open();
        Assert.Equal(
            (expected == "replay", expected == "retire", expected == "watch"),
            (shown(menu.replayEndButton), shown(menu.retireButton), shown(menu.watchEndButton)));
    }

    [Fact]
    public void No_banner_shows_before_the_mulligan_and_turn_index_0_reads_1_with_the_acting_side()
    {
        var menu = open();
        Assert.False(menu.turn[0]!.ActiveSelf || menu.turn[1]!.ActiveSelf);

        _manager.MulliganFinished = true;
        // Turn indexes count from zero and the banner from one, so index 0 reads "1" and index 4
        // below reads "5".
        _manager.TurnIndex = 0;
        _manager.BattleMode = BattleMode.TagBattle;
        _manager.IsAiTurn = true;
        menu.UpdateTitleText(true);
        Assert.True(menu.turn[0]!.ActiveSelf);
        Assert.False(menu.turn[1]!.ActiveSelf);
        Assert.Equal("1", menu.textTurnNum[0]!.Value);
        Assert.True(menu.turnPlayerType[0]!.Transform.Find("Txt_Vararur")!.GameObject.ActiveSelf);
        Assert.False(menu.turnPlayerType[0]!.Transform.Find("Txt_Player")!.GameObject.ActiveSelf);

        _manager.CurrentSide.Value = Side.Opponent;
        _manager.TurnIndex = 4;
        // IsAiTurn is still true from the first half, so the hidden Vararur label shows that the
        // flag alone is not enough outside a tag battle.
        _manager.BattleMode = BattleMode.CrossMatch;
        menu.UpdateTitleText(true);
        Assert.Equal((false, true, "5"), (menu.turn[0]!.ActiveSelf, menu.turn[1]!.ActiveSelf, menu.textTurnNum[1]!.Value));
        Assert.False(menu.turnPlayerType[1]!.Transform.Find("Txt_Vararur")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Retiring_mid_choice_sends_one_surrender_ends_the_choice_before_queuing_and_closes_the_menu()
    {
        var emitter = _manager.EventEmitter;
        emitter.CurrentSelectEvent = new UnknownSelectEvent(new GameResponse.SelectData());
        // The value -1 means that the choice never ended. The later check for 0 then proves both
        // that it ended and that no surrender log was in the queue yet.
        var remainedAtSelectEnd = -1;
        emitter.OnSelectEnd().Subscribe(_ => remainedAtSelectEnd = emitter.RemainedCount);
        var emitted = new List<string>();
        emitter.On<IEvent>().Subscribe(e => emitted.Add(e.GetType().Name));
        var menu = open();

        press(menu.retireButton);
        Assert.Equal(MenuPopup.RetireText, question()!.Text!.Value);
        press(question()!.buttonR);
        Assert.True(_manager.Surrendered);
        _road.Host.StepUntil(() => _road.Popups.System.CurrentPopup is null, "the menu to close", 300);

        Assert.Single(_road.Sent("game/surrender"));
        Assert.Equal(0, remainedAtSelectEnd);
        Assert.Null(emitter.CurrentSelectEvent);
        Assert.NotEmpty(emitted);

        // Once surrendered, the button asks nothing and nothing more is sent.
        var again = open();
        press(again.retireButton);
        Assert.IsNotType<PopupWindowButtonLR>(_road.Popups.System.CurrentPopup);
        // Calls the closed first menu directly and so goes round the button's own check; the
        // request must still not be sent again.
        menu.ExecSurrender();
        _road.Host.Step(30);
        Assert.Single(_road.Sent("game/surrender"));
    }

    [Fact]
    public void Confirming_the_watch_end_twice_sends_the_player_home_once()
    {
        _manager.BattleMode = BattleMode.Watch;
        var menu = open();
        var homes = 0;
        menu.StartHome = () => homes++;
        press(menu.watchEndButton);
        Assert.Equal(MenuPopup.WatchEndText, question()!.Text!.Value);
        // Keeps the button itself, because question() finds nothing once the popup has closed and
        // the second click has to reach the same button.
        var yes = question()!.buttonR;
        press(yes);
        yes!.OnClick.Invoke();
        // A third way in, past the question altogether. The counter must stay at one for the
        // repeated click and for this call.
        menu.OnClickWatchEnd();
        _road.Host.Advance(1);

        Assert.True(menu.watchEnded);
        Assert.Equal(1, homes);
        Assert.Null(_road.Popups.System.CurrentPopup);
    }

    [Fact]
    public void Cancel_on_the_retire_question_keeps_the_battle_going()
    {
        var menu = open();
        press(menu.retireButton);
        press(question()!.buttonL);
        Assert.False(_manager.Surrendered);
        // The very same menu must be current again, so cancelling closes the question only.
        Assert.Same(menu, _road.Popups.System.CurrentPopup);
        Assert.Empty(_road.Sent("game/surrender"));
    }
}

using System.Numerics;
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Input;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.MenuScene;

/// <summary>
/// Talk mode of the partner hub in the real menu scene on the manual clock, against the local server: zoom limits,
/// taps on the figure's parts, the talk rewards of an entry and the back key.
/// </summary>
public sealed class PartnerTalkModeTests : ServerClientTest
{
    /// <summary>The hub with the voices it asks for written down instead of played, so talk is always free.</summary>
    private sealed class RecordingAiMenu : AiMenu
    {
        public List<int> Voices { get; } = [];

        protected override void playVoice(int id, VoiceCondition.PlayParamMenu param)
        {
            if (id != IdleVoice)
            {
                Voices.Add(id);
            }
        }
    }

    private ClientGame _game = null!;

    private async Task<RecordingAiMenu> talkMode()
    {
        _game = new ClientGame(Server, ClientData);
        await _game.UntilReady();
        await _game.Run(s => s.login(), "login");
        var host = _game.Host;
        host.Engine.Templates.Register(AiMenuTemplate.TemplatePath, AiMenuTemplate.Build<RecordingAiMenu>);
        BaseMenuScene.CreateScene(MenuType.AiMenu, false).Subscribe();
        RecordingAiMenu? menu = null;
        await host.StepUntilAsync(() => (menu = GameObject.FindObjectOfType<RecordingAiMenu>()) is not null && head() is not null, "the hub with its partner", 3000);
        host.Step(5);
        await enter(menu!);
        return menu!;
    }

    private async Task enter(AiMenu menu)
    {
        await _game.Host.StepUntilAsync(() => _game.Root.MenuParam.Next == MenuType.AiMenu && menu.communicationButton is { ActiveInHierarchy: true }, "the talk button", 3000);
        menu.OnClickAiCommunication();
        await _game.Host.StepUntilAsync(() => menu.IsCommunicationMode, "talk mode", 300);
    }

    private async Task leave(AiMenu menu)
    {
        menu.OnClickAiCommunication();
        await _game.Host.StepUntilAsync(() => !menu.IsCommunicationMode && menu.communicationButton is { ActiveInHierarchy: true }, "the hub again", 300);
    }

    private static GameObject? head() => InputScript.Find("Nurse_model//b_C_Head");

    private Vector2 point(string name) =>
        InputScript.TapPoint(InputScript.Find(name)!, _game.Host.Engine.Screen.Height) ?? throw new InvalidOperationException(name + " is off screen: "
            + string.Join(", ", Camera.AllCameras.Select(c => c.GameObject.Name + "=" + c.IsActiveAndEnabled)));

    private void tap(Vector2 at)
    {
        var input = _game.Host.Input;
        input.PointerMove(at);
        input.PointerDown(at);
        _game.Host.Step();
        input.PointerUp();
        _game.Host.Step(2);
    }

    private int talks => _game.GameRequests.Count(r => r == "buddy_ai/talk");

    private async Task untilTouchable(AiMenu menu) => await _game.Host.StepUntilAsync(() => menu.isTouchable, "touch back on", 3000);

    public override async Task InitializeAsync() => Server = await GameApiServer.StartAsync(ServerData, freshPlayers: false);

    [Fact]
    public async Task Wheel_and_pinch_zoom_clamp_at_their_limits_with_one_voice_per_arrival()
    {
        var menu = await talkMode();
        using var _ = _game;
        _game.Host.Engine.MakeCurrentForFlow();
        var input = _game.Host.Input;
        Assert.Equal(menu.aiScaleDef, menu.aiScale);

        for (var i = 0; i < 4; i++)
        {
            input.Scroll(0.5f);
            _game.Host.Step();
        }

        Assert.Equal(2f, menu.aiScale);
        Assert.Equal([AiMenu.ZoomInVoice], menu.Voices);

        // Two fingers drawn together: smaller until the lower limit, one voice there however far they go.
        var centre = new Vector2(270, 480);
        input.FingerDown(0, centre - new Vector2(200, 0));
        input.FingerDown(1, centre + new Vector2(200, 0));
        _game.Host.Step();
        for (var gap = 190; gap >= 10; gap -= 10)
        {
            input.FingerMove(0, centre - new Vector2(gap, 0));
            input.FingerMove(1, centre + new Vector2(gap, 0));
            _game.Host.Step();
        }

        input.FingerUp(0);
        input.FingerUp(1);
        _game.Host.Step(2);
        Assert.Equal(0.5f, menu.aiScale);
        // The first finger is a tap where it lands; only the limits voice the zoom.
        Assert.Equal([AiMenu.ZoomInVoice, AiMenu.ZoomOutVoice], menu.Voices.Where(static v => v is AiMenu.ZoomInVoice or AiMenu.ZoomOutVoice));
    }

    [Fact]
    public async Task A_tap_after_a_turn_is_silent_the_fourth_voice_asks_no_reward_and_a_new_entry_three_more()
    {
        var menu = await talkMode();
        using var _ = _game;
        _game.Host.Engine.MakeCurrentForFlow();

        tap(point("Nurse_model//b_C_Head"));
        Assert.Equal([AiMenu.HeadVoice], menu.Voices);
        Assert.False(menu.isTouchable);
        await untilTouchable(menu);
        Assert.Equal((1, 50), (talks, menu.preSynchroPoint));

        // A drag from beside the figure over a twelfth of the width turns it by 30 degrees; the next tap on the head
        // only takes up the new yaw.
        var input = _game.Host.Input;
        var screen = _game.Host.Engine.Screen;
        var from = new Vector2(screen.Width * 0.05f, screen.Height * 0.3f);
        input.PointerMove(from);
        input.PointerDown(from);
        _game.Host.Step();
        for (var i = 1; i <= 6; i++)
        {
            input.PointerMove(from + new Vector2(screen.Width / 12f * i / 6f, 0));
            _game.Host.Step();
        }

        input.PointerUp();
        _game.Host.Step();
        _game.Host.Step(2);
        Assert.Equal(-30f, menu.aiRotate, 2);
        tap(point("Nurse_model//b_C_Head"));
        Assert.Equal(-30f, menu.aiRotate, 2);
        Assert.Equal([AiMenu.HeadVoice], menu.Voices);

        for (var i = 2; i <= 4; i++)
        {
            tap(point("Nurse_model//b_C_Head"));
            await untilTouchable(menu);
        }

        Assert.Equal(4, menu.Voices.Count);
        Assert.Equal(4, menu.talkCount);
        Assert.Equal((3, 150), (talks, menu.preSynchroPoint));

        // A new entry may ask again; the server's day is used up, so the unchanged reply only gives touch back.
        await leave(menu);
        Assert.Equal(0, menu.talkCount);
        await enter(menu);
        // Once the talk button has hidden itself, the yaw of the last entry's turn is forgotten.
        _game.Host.Advance(2.5);
        var ringAt = menu.synchroRateGauge!.Transform.LocalPosition;
        tap(point("Nurse_model//b_C_Head"));
        await _game.Host.StepUntilAsync(() => talks == 4, "the fourth talk request", 300);
        await untilTouchable(menu);
        Assert.Equal(ringAt, menu.synchroRateGauge.Transform.LocalPosition);
        Assert.Equal(150, menu.preSynchroPoint);
        Assert.Equal(5, menu.Voices.Count);
    }

    [Fact]
    public async Task The_back_key_leaves_talk_mode_then_the_hub()
    {
        var menu = await talkMode();
        using var _ = _game;
        _game.Host.Engine.MakeCurrentForFlow();
        var input = _game.Host.Input;
        void back()
        {
            input.Press(KeyCode.Escape);
            _game.Host.Step();
            input.Release(KeyCode.Escape);
        }

        back();
        await _game.Host.StepUntilAsync(() => !menu.IsCommunicationMode, "talk mode left", 300);
        _game.Host.Advance(1.5);
        Assert.Equal(MenuType.AiMenu, _game.Root.MenuParam.Next);
        Assert.Same(menu, GameObject.FindObjectOfType<AiMenu>());
        Assert.Equal((0f, 1f), (menu.aiRotate, menu.aiScale));

        back();
        await _game.Host.StepUntilAsync(() => _game.Root.MenuParam.Next == MenuType.Home, "home", 300);
    }
}

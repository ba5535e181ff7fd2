/*
 * Drives the home screen's button and partner-touch handling with a running game fixture. The
 * constructor loads the resident data, puts a recording menu manager in place and builds the home
 * under an inactive holder. Tests then call the click handlers, step the host so popups can open
 * and close, and read the result from the recorded screen changes, the current popup and the save
 * data. The two partner tests use a camera with a collider and a routine on its own object instead
 * of popups.
 */
using System.Numerics;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Physics;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.title_home;

public sealed class HomeMenuTouchTests : IDisposable
{
    private readonly GameManagerFixture _f;
    private readonly HomeMenu _home;
    private readonly RecordingMenuManager _menu;

    public HomeMenuTouchTests()
    {
        // The reminder popup is loaded from a pack, so the "home" pack gets one prefab entry whose
        // JSON names the template to build. Without it the tap could not bring up PopupRecord.
        _f = new GameManagerFixture(packs: r => r.Packdata("home", (PopupRecord.TemplatePath + ".prefab", "{\"template\":\"" + PopupRecord.TemplatePath + "\"}")));
        _f.StepUntilResidentLoaded();
        _menu = new GameObject(nameof(MenuManager)).AddComponent<RecordingMenuManager>();
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var template = HomeMenuTemplate.Build();
        template.Transform.SetParent(holder.Transform, false);
        _home = template.GetComponent<HomeMenu>()!;
        _f.Host.Step();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Overrides changeMenu to note the target and do nothing else, so the home stays in place and
    /// one test can tap twice.
    /// </summary>
    private sealed class RecordingMenuManager : MenuManager
    {
        public List<MenuType> Calls { get; } = [];

        public override void changeMenu(MenuType to, bool forceChange = false, MenuBase.BaseParam? param = null) => Calls.Add(to);
    }

    [Theory]
    [InlineData(false, false, MenuType.BattleMenu)]
    [InlineData(false, true, MenuType.Record)]
    [InlineData(true, false, MenuType.BattleMenu)]
    [InlineData(true, true, MenuType.Record)]
    public void The_waiting_rewards_reminder_leads_by_its_answer_and_a_ticked_box_silences_it(bool tick, bool yes, MenuType expected)
    {
        // Both values are needed for the reminder: the first says rewards are waiting, the second
        // lets a tap act at once instead of being held for the home data.
        _f.Manager.UserData!.isNoGetExp = true;
        _home.wasUpdateEnd.Value = true;

        _home.OnClickBattleButton();
        _f.Host.Step(3);
        var popup = Assert.IsType<PopupRecord>(_f.Popups.CurrentPopup);
        // The popup must hold the change back; a call recorded here would mean the tap skipped the
        // question.
        Assert.Empty(_menu.Calls);
        _f.Host.Advance(0.3);
        if (tick)
        {
            popup.OnClickCheck();
        }

        (yes ? popup.buttonR : popup.buttonL)!.OnClick.Invoke();
        // The change follows the popup's closing rather than the click itself, so the test steps
        // until a call appears.
        _f.Host.StepUntil(() => _menu.Calls.Count > 0, "the change after the close");
        Assert.Equal([expected], _menu.Calls);
        Assert.Equal(tick, _f.Manager.LocalSave.Value.CheckedAnnounceGetExp);

        _menu.Calls.Clear();
        // The first reminder must be gone before the next tap, or the check below would mistake it
        // for a new one.
        _f.Host.StepUntil(() => _f.Popups.CurrentPopup is null, "the reminder closed");
        // With the box ticked the second tap goes straight to AiMenu and opens nothing; without it
        // the reminder returns and no change is recorded.
        _home.OnClickAiButton();
        _f.Host.Step(3);
        Assert.Equal(tick, _f.Popups.CurrentPopup is null);
        Assert.Equal(tick ? [MenuType.AiMenu] : [], _menu.Calls);
    }

    [Theory]
    [InlineData(4.9f, true)]
    [InlineData(5.1f, false)]
    public void A_tap_reaches_the_partner_only_within_five_units_of_the_camera(float distance, bool hits)
    {
        var camera = new GameObject("Camera3D").AddComponent<Camera>();
        camera.Orthographic = true;
        var near = camera.NearClipPlane;
        var model = new GameObject("Model");
        model.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 0.01f);
        // The collider is 0.01 deep, so moving its centre back by half of that puts the front face
        // exactly at the given distance from the near plane. For 4.9 the centre lies at near +
        // 4.905 and the face at near + 4.9, inside the five-unit reach.
        model.Transform.Position = new Vector3(0f, 0f, near + distance + 0.005f);
        _home.camera3D = camera;

        var centre = new Vector2(_f.Engine.Screen.Width / 2f, _f.Engine.Screen.Height / 2f);
        Assert.Equal(hits, _home.TouchHitsModel(centre));
    }

    [Fact]
    public void Partner_taps_pause_for_one_second_of_game_time_after_a_touch()
    {
        var runner = new GameObject("Runner").AddComponent<RoutineRunner>();
        runner.StartRoutine(_home.TouchPause());
        Assert.True(_home.IsButtonTouch);
        // 0.95 s is just short of the one-second pause, and 0.95 + 0.1 = 1.05 s is just past it.
        _f.Host.Advance(0.95);
        Assert.True(_home.IsButtonTouch);
        _f.Host.Advance(0.1);
        Assert.False(_home.IsButtonTouch);
    }

    /// <summary>
    /// An empty component on an active object, there to run the routine while the home itself stays
    /// inactive.
    /// </summary>
    private sealed class RoutineRunner : Component;
}

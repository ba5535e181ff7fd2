using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using R3;
using VEK.Battle;
using VEK.Battle.Events;
using static Quellmark.Game.Tests.tutorial.TutorialDirectorFixture;

namespace Quellmark.Game.Tests.tutorial;

/// <summary>
/// The tutorial director: its hand-ons through the battle's next-event action, the actions run at an event's
/// finish, the counters the inserted logs test, the skip button and the start's analytics, its camera, and what the
/// result scene asks of it.
/// </summary>
public sealed class TutorialContainerTests
{
    private static TalkEvent talk(string until = "") =>
        (TalkEvent)EventConverter.ConvertLogs(new JsonArray(JsonNode.Parse(Step("""{"type":"Talk","message":"k" """ + until + "}"))))[0];

    [Fact]
    public void Each_script_event_is_handed_on_once_and_nothing_is_after_the_popup_latch()
    {
        using var f = new TutorialDirectorFixture();
        var emitted = new List<string>();
        f.Manager.EventEmitter.OnBeforeEmit += e => emitted.Add(e.GetType().Name);

        f.Play(string.Join(',', Step("""{"type":"TalkHide","side":1}"""), Step("""{"type":"ApplyCurrentState"}"""), Step("""{"type":"AnnounceMinion"}"""),
            Step("""{"type":"AnnounceDP"}"""), Step("""{"type":"Timer","sec":1}""")));

        // The timer hands on a second later; then five hand-ons, the fifth finding the batch empty (its suffix answers nothing).
        Assert.Equal(4, f.Nexts);
        f.Host.Advance(0.9);
        Assert.Equal(4, f.Nexts);
        f.Host.Advance(0.2);
        Assert.Equal(5, f.Nexts);
        Assert.Equal([nameof(TalkHideEvent), nameof(ApplyCurrentStateEvent), nameof(AnnounceMinionEvent), nameof(AnnounceDPEvent), nameof(TimerEvent), nameof(SuffixEvent)], emitted);
        Assert.Equal(5, f.Director.ScriptEvents.Count);
        Assert.True(f.Manager.ExtortionApplyCurrentState);

        f.Director.ShowTutorialPopup();
        f.Director.EmitNextEventForResult(null!);
        f.Play(Step("""{"type":"Talk","message":"b"}"""));

        Assert.Equal(5, f.Nexts);
        Assert.Same(f.Director, f.Game.Engine.Services.Get<ResultScene.ITutorialHooks>());
    }

    [Fact]
    public void The_handler_table_has_one_row_per_script_type_each_of_the_class_it_converts_to()
    {
        using var game = new Support.HeadlessGame(boot: false);
        var scripted = TutorialContainer.HandlerTable.Where(static r => r.ScriptType.Length > 0).ToList();

        Assert.Equal(33, scripted.Select(static r => r.ScriptType).Distinct().Count());
        Assert.Equal(scripted.Count, scripted.Select(static r => r.EventType).Distinct().Count());
        Assert.All(scripted, r => Assert.IsType(r.EventType, EventConverter.ConvertLogs(new JsonArray(JsonNode.Parse(Step("{\"type\":\"" + r.ScriptType + "\"}"))))[0]));
        // The table opens with the mode change and ends with the ordinary events the director only watches.
        Assert.Equal((typeof(ModeChangeEvent), typeof(UnknownSelectEvent)), (TutorialContainer.HandlerTable[0].EventType, TutorialContainer.HandlerTable[^1].EventType));
    }

    public static TheoryData<string, string, int[]> ActionsOnFinish => new()
    {
        // Each script: "h" a director hand-on, "c" the action's completion; the expected number of advances after each.
        { "completing at once", "h h", [1, 2] },
        { "completing before the next hand-on", "h c h", [1, 1, 2] },
        { "completing after the next hand-on", "h h c h", [1, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(ActionsOnFinish))]
    public void An_action_on_finish_advances_the_chain_once_and_never_before_it_has_completed(string what, string script, int[] advances)
    {
        using var f = new TutorialDirectorFixture();
        f.Hold = true;
        var e = talk();
        e.OnEventProcessed = f.Director.onEventProcessed;
        Observer<Unit>? pending = null;
        f.Director.insertActionOnFinish(e, o =>
        {
            if (what == "completing at once")
            {
                o.OnCompleted();
            }
            else
            {
                pending = o;
            }
        });

        var seen = new List<int>();
        foreach (var step in script.Split(' '))
        {
            if (step == "h")
            {
                f.Director.emitNextEvent();
            }
            else
            {
                pending!.OnCompleted();
            }

            seen.Add(f.Nexts);
        }

        Assert.Equal(advances, seen);
        Assert.False(f.Director.bypassNextEmission);
    }

    [Theory]
    [InlineData("", 0)]
    [InlineData(""","until":{"TakeCount":2}""", 2)]
    [InlineData(""","until":{"SelectEnd":true,"TakeCount":1}""", -1)]
    public void A_loaded_overlay_hides_for_good_at_its_finish(string until, int furtherHandOns)
    {
        using var f = new TutorialDirectorFixture(overlayTemplates: "T01_03_01");
        f.Hold = true;
        f.Play(Step("""{"type":"PrefabLoad","prefabName":"T01_03_01" """ + until + "}"), withChoice: true);
        f.Host.StepUntil(() => f.Nexts == 1, "the overlay's hand-on after its load");
        var overlay = f.Overlay("T01_03_01")!;
        Assert.Equal(furtherHandOns == 0, overlay.AutoDestroy);
        if (furtherHandOns < 0)
        {
            f.Manager.EventEmitter.EmitNext();
            f.Manager.EventEmitter.EmitNext();
            f.Director.emitNextEvent();
            f.Director.emitNextEvent();
            Assert.True(overlay.Visible);
            f.Manager.EventEmitter.EmitSelectEnd();
        }

        for (var i = 0; i < furtherHandOns; i++)
        {
            Assert.True(overlay.Visible);
            f.Director.emitNextEvent();
        }

        Assert.Equal((true, false), (overlay.AutoDestroy, overlay.Visible));
        Assert.Same(f.Director.canvas!.Transform, f.Director.tutorialSkipButton!.Transform.Parent);
        f.Host.Advance(1.5);
        Assert.True(overlay.IsDestroyed);
        // With it gone the skip button is back beside the menu button.
        Assert.Same(f.OverlayCanvas.Transform, f.Director.tutorialSkipButton.Transform.Parent);
    }

    [Fact]
    public void An_overlay_the_content_lacks_is_logged_and_its_step_still_hands_on_once()
    {
        using var f = new TutorialDirectorFixture();
        f.Hold = true;

        f.Play(Step("""{"type":"PrefabLoad","prefabName":"T09_09_09"}"""));
        f.Host.Step(3);

        Assert.Equal(1, f.Nexts);
        Assert.True(f.Host.LogSink.Contains("LoadAsset:Battle/Tutorial/T09_09_09.prefab is not found"));
        Assert.Null(GameObject.Find("T09_09_09"));
    }

    [Fact]
    public void Counters_of_a_turn_go_at_its_change_and_tutorial_0_remembers_the_attacker_of_turn_5_only()
    {
        using var f = new TutorialDirectorFixture();
        string attack(int index, int area) => entry("Attack", $"\"attackPlayerIndex\":0,\"attackArea\":1,\"attackIndex\":{index},\"playerIndex\":1,\"area\":{area},\"index\":0");
        void play(params string[] logs)
        {
            f.Play(string.Join(',', logs));
            while (f.Manager.EventEmitter.EmitNext())
            {
            }
        }

        f.Manager.TurnIndex = 4;
        f.Host.Step();
        play(attack(1, 4), attack(2, 4), attack(0, 1), entry("CardPlay"));
        Assert.Equal((2, 1, false), ((int)f.Counters[TutorialContainer.LifeAttackCountKey], (int)f.Counters[TutorialContainer.CardPlayCountKey], f.Counters.ContainsKey(TutorialContainer.AttackerIndexKey)));

        f.Manager.TurnIndex = 5;
        f.Host.Step(2);
        Assert.Empty(f.Counters);
        play(attack(2, 3), attack(1, 4), entry("AreaMove"));
        Assert.Equal((1, 2, 1), ((int)f.Counters[TutorialContainer.LifeAttackCountKey], (int)f.Counters[TutorialContainer.AttackerIndexKey], (int)f.Counters[TutorialContainer.AreaMoveCountKey]));

        f.Manager.TurnIndex = 6;
        f.Host.Step(2);
        play(attack(3, 4));
        Assert.Equal([TutorialContainer.LifeAttackCountKey], f.Counters.Keys);
    }

    private static string entry(string type, string extra = "") => "{\"type\":\"" + type + "\"" + (extra.Length > 0 ? "," + extra : string.Empty) + "}";

    [Theory]
    [InlineData(0, true)]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(10, false)]
    public void The_skip_button_shows_once_the_battle_is_in_and_the_start_is_reported_in_the_basic_tutorials_only(int tutorial, bool basic)
    {
        using var f = new TutorialDirectorFixture(tutorial);

        Assert.False(f.Director.tutorialSkipButton!.GameObject.ActiveSelf);
        Assert.Same(f.OverlayCanvas.Transform, f.Director.tutorialSkipButton.Transform.Parent);
        f.Manager.BattleInEnd.Value = true;
        f.Host.Step();

        Assert.Equal(basic, f.Director.tutorialSkipButton.GameObject.ActiveSelf);
        // Attribution first, then analytics, with the start's milestone (3, 5, 7, 9, 11).
        string[] expected = basic
            ? ["track " + EventLogging.AttributionEventTrackToken[(EventLogging.TokenID)(3 + (2 * tutorial))], "event " + EventLogging.AnalyticsEventTrackToken[(EventLogging.TokenID)(3 + (2 * tutorial))] + " 1"]
            : [];
        Assert.Equal(expected, f.Analytics.Calls);
    }

    [Fact]
    public void The_closed_talk_window_joins_the_director_s_layers_where_it_stood_upright()
    {
        using var f = new TutorialDirectorFixture();
        var window = f.Ui.AiTalkWindow!.Transform;

        Assert.Same(f.Director.talkWindowParent!.Transform, window.Parent);
        Assert.Equal((f.TalkWindowAt, System.Numerics.Quaternion.Identity, System.Numerics.Vector3.UnitZ), (window.Position, window.Rotation, window.LocalScale));
    }

    [Fact]
    public void The_tutorial_camera_sees_layer_16_alone_where_the_3D_camera_stands_and_goes_with_the_director()
    {
        using var f = new TutorialDirectorFixture();
        var camera = f.Director.TutorialCamera!;

        Assert.Equal(
            (f.Camera3D.Transform.Parent, f.Camera3D.Transform.LocalPosition, 16, 0x10000, 4f, CameraClearFlags.Nothing, 40f),
            (camera.Transform.Parent, camera.Transform.LocalPosition, camera.GameObject.Layer, camera.CullingMask, camera.Depth, camera.ClearFlags, camera.FieldOfView));
        Assert.Equal(0x10000, camera.GameObject.GetComponent<Quellmark.Engine.UI.PhysicsRaycaster>()!.EventMask);
        var masks = f.Ui.Screen3D!.Transform.Children.Where(static c => c.GameObject.Name == Screen3D.StencilMaskName).ToList();
        Assert.Equal([0, 16], masks.Select(static m => m.GameObject.Layer).Order());

        GameObject.Destroy(f.Director.GameObject);
        f.Host.Step();

        Assert.True(camera.GameObject.IsDestroyed);
        // Its processed signal no longer goes into the events emitted after it.
        f.Play(Step("""{"type":"Talk","message":"late"}"""));
        Assert.Null(((TutorialEvent)f.Manager.EventEmitter.GetRelativeEvent(0)!).OnEventProcessed);
        Assert.Single(f.Ui.Screen3D.Transform.Children, static c => c.GameObject.Name == Screen3D.StencilMaskName && c.GameObject.IsAlive);
        Assert.Null(f.Game.Engine.Services.Get<ResultScene.ITutorialHooks>());
    }
}

/*
 * Drives the component that passes motion, face and eye requests on to an animator, and judges it
 * by the animator's states, triggers and layer weights and by the component's own flags. Most
 * tests work through Body, which owns a host and an object carrying both components. A request
 * shows first as a trigger and then, after a host step, as a state, so tests step before reading a
 * state and hold still to inspect a trigger. Longer advances let a motion run out and return to
 * idle.
 */
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using Flag = Common.CharacterMotionController.BitFlag;

namespace Quellmark.Game.Tests.cards;

public class CharacterMotionControllerTests
{
    private sealed class Body : IDisposable
    {
        public Body(bool eyeLayer = true)
        {
            var obj = new GameObject("Body");
            // The object stays inactive until the controller is assigned and both components are
            // attached, so neither starts on a half-built body. The step at the end runs the first
            // frame before a test takes over.
            obj.SetActive(false);
            Animator = obj.AddComponent<Animator>();
            Animator.Controller = CharacterControllers.Character(eyeLayer);
            Motion = obj.AddComponent<CharacterMotionController>();
            obj.SetActive(true);
            Host.Step();
        }

        /// <summary>
        /// Property initialisers run ahead of the constructor's body, so the host exists by the
        /// time the GameObject is made.
        /// </summary>
        public HeadlessHost Host { get; } = new();

        public Animator Animator { get; }

        public CharacterMotionController Motion { get; }

        /// <summary>
        /// Eye_Blink names a layer here; the same word is also a trigger and is tested as one
        /// elsewhere.
        /// </summary>
        public int EyeLayer => Animator.GetLayerIndex("Eye_Blink");

        public string State(string layer) => Animator.CurrentStateName(Animator.GetLayerIndex(layer));

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_body_without_an_eye_layer_never_blinks_and_refuses_every_eye_change()
    {
        using var b = new Body(eyeLayer: false);

        b.Motion.OnChangeEye("Open");
        b.Motion.ForceChangeEye("Close");
        b.Motion.ForceEyeOpen(true);
        // Eleven seconds is more than two of the longest blink intervals of 5 seconds, so a blink
        // would have had its chance.
        b.Host.Advance(11);

        Assert.Equal(0, b.Motion.BlinkInterval);
        Assert.All(new[] { "Eye_Open", "Eye_Close", "Eye_Blink" }, t => Assert.False(b.Animator.IsTriggerSet(t), t));
    }

    [Fact]
    public void Eyes_None_switches_the_eye_layer_off_without_a_trigger_and_the_next_change_brings_it_back()
    {
        using var b = new Body();

        b.Motion.OnChangeEye("None");
        Assert.Equal(0f, b.Animator.GetLayerWeight(b.EyeLayer));
        Assert.False(b.Animator.IsTriggerSet("Eye_None"));

        b.Motion.OnChangeEye("Close");
        b.Host.Step();
        Assert.Equal((1f, "Close"), (b.Animator.GetLayerWeight(b.EyeLayer), b.State("Eye_Blink")));
        // Closing the eyes on request also clears the blink flag, and the change to Idle sets it
        // again.
        Assert.False(b.Motion[Flag.EyeBlink]);
        b.Motion.OnChangeEye("Idle");
        b.Host.Step();
        Assert.True(b.Motion[Flag.EyeBlink]);
    }

    [Fact]
    public void Held_open_eyes_refuse_every_eye_change_until_released_to_idle()
    {
        using var b = new Body();

        b.Motion.ForceEyeOpen(true);
        b.Host.Step();
        // Both forms are tried because the forced one overrides other eye changes; held-open eyes
        // must outrank even that.
        b.Motion.OnChangeEye("Close");
        b.Motion.ForceChangeEye("Close");
        b.Host.Step();
        Assert.Equal("Open", b.State("Eye_Blink"));
        Assert.True(b.Motion[Flag.ForceOpenEye]);

        b.Motion.ForceEyeOpen(false);
        b.Host.Step();
        Assert.Equal("Idle", b.State("Eye_Blink"));
        Assert.False(b.Motion[Flag.ForceOpenEye]);
    }

    [Fact]
    public void A_forced_eye_holds_until_the_body_returns_to_idle()
    {
        using var b = new Body();
        b.Motion.ForceChangeEye("Close");
        // The unforced request comes second, before any step, and must still lose to the forced
        // one.
        b.Motion.OnChangeEye("Open");
        b.Host.Step();
        Assert.Equal("Close", b.State("Eye_Blink"));

        b.Motion.ChangeMotion("Happy", false);
        b.Host.Advance(1.5);

        Assert.False(b.Motion[Flag.ForceEyeMotion]);
        Assert.Equal("Idle", b.State("Eye_Blink"));
    }

    [Fact]
    public void A_manual_face_outlasts_returns_to_idle_until_a_manual_Base_and_an_automatic_one_lasts_until_idle()
    {
        using var b = new Body();
        b.Motion.ForceChangeFacial("Smile", isManual: true);
        // An automatic change must not displace the manual face, even when it arrives later in the
        // same frame.
        b.Motion.OnChangeFacial("Angry");
        b.Host.Step();
        Assert.Equal("Smile", b.State("Facial"));

        b.Motion.ChangeMotion("Happy", false);
        b.Host.Advance(1.5);
        Assert.Equal(("Idle", "Smile"), (b.State("Base Layer"), b.State("Facial")));

        b.Motion.ForceChangeFacial("Base", isManual: true);
        b.Host.Step();
        Assert.Equal("Base", b.State("Facial"));
        Assert.False(b.Motion[Flag.ForceFacialManual]);

        // Without the manual flag the face still refuses OnChangeFacial, but the hold ends by
        // itself when the body returns to idle after Attack.
        b.Motion.ForceChangeFacial("Angry", isManual: false);
        b.Motion.OnChangeFacial("Smile");
        b.Host.Step();
        Assert.Equal("Angry", b.State("Facial"));
        b.Motion.ChangeMotion("Attack", false);
        b.Host.Advance(1);
        Assert.Equal("Base", b.State("Facial"));
        Assert.False(b.Motion[Flag.ForceFacial]);
    }

    [Fact]
    public void A_motion_is_not_fired_again_for_the_state_playing_or_during_a_blend_unless_forced()
    {
        using var b = new Body();
        Assert.True(b.Motion.ChangeMotion("Happy", false));
        b.Host.Step();
        Assert.Equal("Happy", b.State("Base Layer"));

        // The answer says that the motion is known, not that a trigger was fired: this repeat
        // returns true and sets nothing, while the unknown Dance and the empty name return false.
        Assert.True(b.Motion.ChangeMotion("Happy", false));
        Assert.False(b.Animator.IsTriggerSet("Happy"));
        // A little over a second puts Happy inside its blend back to idle, where an unforced
        // request fires nothing although Attack is a different state.
        b.Host.Advance(1.05);
        Assert.True(b.Animator.IsInTransition(0));
        Assert.False(b.Motion.IsIdle());
        b.Motion.ChangeMotion("Attack", false);
        Assert.False(b.Animator.IsTriggerSet("Attack"));

        b.Motion.ChangeMotion("Attack", true);
        Assert.True(b.Animator.IsTriggerSet("Attack"));
        // No step has run since the forced request, so the trigger is still waiting and can be
        // withdrawn; Attack does not start and the blend ends in idle.
        b.Motion.ResetAttackTrigger();
        Assert.False(b.Animator.IsTriggerSet("Attack"));
        Assert.False(b.Motion.ChangeMotion("Dance", false));
        Assert.False(b.Motion.ChangeMotion(string.Empty, true));
        b.Host.Advance(0.3);
        Assert.True(b.Motion.IsIdle());
    }

    [Fact]
    public void The_eyes_blink_every_4_or_5_seconds_of_game_time()
    {
        using var b = new Body();
        var interval = b.Motion.BlinkInterval;
        Assert.Contains(interval, new[] { 4, 5 });

        for (var blink = 1; blink <= 2; blink++)
        {
            // Advances by what is left until 0.1 seconds before the blink, as the clock has
            // already moved. With an interval of 4 the second round stops near 7.9, sees Idle, and
            // 0.15 later, near 8.05, sees Blink.
            b.Host.Advance((interval * blink) - b.Host.Engine.Clock.Time - 0.1);
            Assert.Equal("Idle", b.State("Eye_Blink"));
            b.Host.Advance(0.15);
            Assert.Equal("Blink", b.State("Eye_Blink"));
        }

        // Blinks go on while the eyes are held; what a blink does then is the eye layer's.
        b.Motion.ForceEyeOpen(true);
        b.Host.Advance(interval);
        Assert.True(b.Animator.IsTriggerSet("Eye_Blink"));
    }

    [Fact]
    public void The_plain_motion_trigger_answers_whether_the_trigger_exists_and_holds_back_a_repeat_of_the_playing_state()
    {
        using var host = new HeadlessHost();
        var obj = new GameObject("Prop");
        var motion = obj.AddComponent<MotionController>();
        // Without an animator even a forced request answers false. The animator added afterwards
        // is found by the same component, so the earlier miss must not be remembered.
        Assert.False(motion.ChangeMotion("Happy", true));
        var animator = obj.AddComponent<Animator>();
        animator.Controller = CharacterControllers.Character();

        Assert.True(motion.ChangeMotion("Happy", false));
        host.Step();
        Assert.Equal("Happy", animator.CurrentStateName());
        Assert.True(motion.ChangeMotion("Happy", false));
        Assert.False(animator.IsTriggerSet("Happy"));
        Assert.True(motion.ChangeMotion("Happy", true));
        Assert.True(animator.IsTriggerSet("Happy"));
        Assert.False(motion.ChangeMotion("Dance", true));
    }
}

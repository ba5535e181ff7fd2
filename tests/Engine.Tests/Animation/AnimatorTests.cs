/*
 * Drives Animator components through a HeadlessHost and checks their states, parameters, layers,
 * events and timing. The tests share one controller recipe, built anew on each call, and put it on
 * a fresh object with animatorOn. A test then sets parameters or calls Play, steps the host and
 * reads the state back. The expected numbers rest on a step of 1/30 second, so a one-second state
 * advances by 1/30 of its length per step. Changing the host's step or a state's duration shifts
 * most of the frame counts below.
 */
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>A marker: Hidden, Show (trigger) to Shown, Hide (trigger) back; a second layer with a looping Idle with an event.</summary>
    private static AnimatorController markerController() => new()
    {
        Name = "Marker",
        Parameters =
        [
            new AnimatorParameter { Name = "Show", Type = AnimatorParameterType.Trigger },
            new AnimatorParameter { Name = "Hide", Type = AnimatorParameterType.Trigger },
            new AnimatorParameter { Name = "IsFlow", Type = AnimatorParameterType.Bool },
            new AnimatorParameter { Name = "Level", Type = AnimatorParameterType.Int, DefaultInt = 2 },
            new AnimatorParameter { Name = "Speed", Type = AnimatorParameterType.Float },
        ],
        Layers =
        [
            new AnimatorLayer
            {
                // All conditions of a transition must hold together: Shown moves to Flowing only
                // while IsFlow is true and Level is above 1. A condition without a Mode passes
                // when its trigger or bool is set.
                Name = "Base Layer",
                DefaultState = "Hidden",
                States =
                [
                    new AnimatorState { Name = "Hidden", Duration = 1f, Transitions = [new AnimatorTransition { Destination = "Shown", Conditions = [new AnimatorCondition { Parameter = "Show" }] }] },
                    new AnimatorState
                    {
                        Name = "Shown",
                        Duration = 1f,
                        Transitions =
                        [
                            new AnimatorTransition { Destination = "Hidden", Duration = 0.2f, Conditions = [new AnimatorCondition { Parameter = "Hide" }] },
                            new AnimatorTransition { Destination = "Flowing", Conditions = [new AnimatorCondition { Parameter = "IsFlow" }, new AnimatorCondition { Parameter = "Level", Mode = AnimatorConditionMode.Greater, Threshold = 1 }] },
                        ],
                    },
                    new AnimatorState { Name = "Flowing", Duration = 1f, Transitions = [new AnimatorTransition { Destination = "Shown", Conditions = [new AnimatorCondition { Parameter = "IsFlow", Mode = AnimatorConditionMode.IfNot }] }] },
                    new AnimatorState { Name = "Intro", Duration = 0.5f, Transitions = [new AnimatorTransition { Destination = "Shown", HasExitTime = true, ExitTime = 1f }] },
                ],
            },
            new AnimatorLayer
            {
                Name = "Face",
                DefaultWeight = 0.5f,
                States = [new AnimatorState { Name = "Idle", Duration = 0.5f, Loop = true, Events = [new AnimationEventData { Time = 0.5f, Function = "Blink", IntParameter = 7 }] }],
            },
        ],
    };

    /// <summary>
    /// The object is given no engine, so callers create their HeadlessHost first. Parameters,
    /// states and weights can be used as soon as this returns, without a step in between.
    /// </summary>
    private static Animator animatorOn(string name, AnimatorController controller)
    {
        var animator = new GameObject(name).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    [Fact]
    public void Triggers_and_bools_drive_transitions_and_triggers_are_consumed()
    {
        using var host = new HeadlessHost();
        var animator = animatorOn("marker", markerController());
        host.Step(3);
        Assert.Equal("Hidden", animator.CurrentStateName());

        // A transition without a Duration completes within the step that takes it, so one step is
        // enough here. Taking it also uses up the trigger, which would otherwise fire again on the
        // next return to Hidden.
        animator.SetTrigger("Show");
        host.Step();
        Assert.Equal("Shown", animator.CurrentStateName());
        Assert.False(animator.IsTriggerSet("Show"));

        animator.SetBool("IsFlow", true);
        host.Step();
        Assert.Equal("Flowing", animator.CurrentStateName());
        animator.SetBool("IsFlow", false);
        host.Step();
        Assert.Equal("Shown", animator.CurrentStateName());

        // Level started at its default of 2, which let the earlier move to Flowing through. The
        // comparison is strict, so 1 fails against the threshold of 1 and IsFlow alone can't leave
        // Shown.
        animator.SetInteger("Level", 1);
        animator.SetBool("IsFlow", true);
        host.Step(3);
        Assert.Equal("Shown", animator.CurrentStateName());
    }

    [Fact]
    public void A_blended_transition_reports_in_transition_until_it_ends()
    {
        using var host = new HeadlessHost();
        var animator = animatorOn("marker", markerController());
        animator.Play("Shown", 0, 0f);
        // Hide's transition blends for 0.2 seconds, which is six steps. The first step begins it,
        // and until it ends the current state is still the one being left, while the destination
        // shows up only as the next state.
        animator.SetTrigger("Hide");
        host.Step();
        Assert.True(animator.IsInTransition(0));
        Assert.Equal("Shown", animator.CurrentStateName());
        Assert.Equal("Hidden", animator.GetNextAnimatorStateInfo(0).Name);
        host.Step(6);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal("Hidden", animator.CurrentStateName());
    }

    [Fact]
    public void Exit_time_transition_leaves_after_one_pass()
    {
        using var host = new HeadlessHost();
        var animator = animatorOn("marker", markerController());
        animator.Play("Intro");
        // Intro lasts 0.5 seconds, or 15 steps, and its transition has no conditions, only an exit
        // time of one full pass. After 14 steps it stands at about 0.93 of the pass, and the
        // fifteenth reaches 1.
        host.Step(14);
        Assert.Equal("Intro", animator.CurrentStateName());
        host.Step();
        Assert.Equal("Shown", animator.CurrentStateName());
    }

    [Fact]
    public void Layers_by_name_and_index_state_info_and_full_path()
    {
        using var host = new HeadlessHost();
        var animator = animatorOn("marker", markerController());
        Assert.Equal(2, animator.LayerCount);
        Assert.Equal(1, animator.GetLayerIndex("Face"));
        Assert.Equal(-1, animator.GetLayerIndex("Nope"));
        Assert.Equal(0.5f, animator.GetLayerWeight(1));
        // Weights are limited to 1, so the 2 is not kept as given.
        animator.SetLayerWeight(1, 2f);
        Assert.Equal(1f, animator.GetLayerWeight(1));

        // Play takes effect at once: the state info is read without a step, so the normalized time
        // is still exactly the 0.25 passed in.
        animator.Play("Idle", 1, 0.25f);
        var info = animator.GetCurrentAnimatorStateInfo(1);
        Assert.True(info.IsName("Idle"));
        // A state answers to its bare name and to its layer's name, a dot and its own name. The
        // full path hash is made from the longer form, which keeps equal state names on different
        // layers apart.
        Assert.True(info.IsName("Face.Idle"));
        Assert.False(info.IsName("Base Layer.Idle"));
        Assert.Equal(Animator.StringToHash("Face.Idle"), info.FullPathHash);
        Assert.Equal(0.25f, info.NormalizedTime);

        animator.Play(Animator.StringToHash("Shown"), 0, 0.5f);
        Assert.Equal("Shown", animator.CurrentStateName(0));
    }

    [Fact]
    public void Parameters_set_reset_and_has_and_missing_ones_are_logged()
    {
        using var host = new HeadlessHost();
        var animator = animatorOn("marker", markerController());
        Assert.True(animator.HasParameter("IsFlow"));
        Assert.True(animator.HasParameter("Show", AnimatorParameterType.Trigger));
        Assert.False(animator.HasParameter("Missing"));
        Assert.Equal(2, animator.GetInteger("Level"));
        animator.SetFloat("Speed", 1.5f);
        Assert.Equal(1.5f, animator.GetFloat("Speed"));
        // A trigger reset before the next step leaves nothing for the transition to see.
        animator.SetTrigger("Show");
        animator.ResetTrigger("Show");
        host.Step();
        Assert.Equal("Hidden", animator.CurrentStateName());

        // The first name does not exist and the second belongs to an Int parameter. Each call must
        // log one entry and not throw; matching on the tag keeps other log entries out of the
        // count.
        animator.SetBool("Missing", true);
        animator.SetBool("Level", true);
        Assert.Equal(2, host.LogSink.Entries.Count(e => e.Message.Contains("[Animator]", StringComparison.Ordinal)));
    }

    [Fact]
    public void Events_call_their_handler_once_per_pass()
    {
        using var host = new HeadlessHost();
        var animator = animatorOn("face", markerController());
        var blinks = new List<int>();
        animator.SetEventHandler("Blink", e => blinks.Add(e.IntParameter));
        // The event's Time is a fraction of the pass, so 0.5 of the 0.5 second Idle falls at 0.25
        // seconds. Seven steps reach 0.233 and eight reach 0.267. Idle loops every 15 steps, so
        // each further 15 steps cross the event exactly once more.
        host.Step(7);
        Assert.Empty(blinks);
        host.Step();
        Assert.Single(blinks);
        host.Step(15);
        Assert.Equal(2, blinks.Count);
        host.Step(15);
        Assert.Equal(3, blinks.Count);
        Assert.All(blinks, v => Assert.Equal(7, v));
    }

    [Fact]
    public void Events_without_a_named_handler_reach_receivers_on_the_object()
    {
        using var host = new HeadlessHost();
        var animator = animatorOn("face", markerController());
        // No handler is set for Blink, so the event goes to the component on the same object that
        // implements IAnimationEventReceiver. Eight steps cross the event once.
        var receiver = animator.AddComponent<BlinkReceiver>();
        host.Step(8);
        Assert.Equal(["Blink@Idle"], receiver.Seen);
    }

    [Fact]
    public void Two_animators_on_one_controller_keep_their_own_state_and_speed_scales_time()
    {
        using var host = new HeadlessHost();
        var controller = markerController();
        var a = animatorOn("a", controller);
        var b = animatorOn("b", controller);
        b.Speed = 2f;
        a.SetTrigger("Show");
        host.Step(3);
        Assert.Equal(("Shown", "Hidden"), (a.CurrentStateName(), b.CurrentStateName()));
        // Three steps are 0.1 seconds, doubled by the speed to 0.2 of the one-second Hidden state.
        // That b is still in Hidden also shows that a's trigger is not stored in the shared
        // controller.
        Assert.Equal(0.2f, b.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
        Assert.False(b.IsTriggerSet("Show"));
    }

    /// <summary>
    /// Fifteen steps are half a second of real time, or half of the one-second Hidden state. With
    /// the time scale at 0 only the unscaled animator gets that time.
    /// </summary>
    [Theory]
    [InlineData(AnimatorUpdateMode.Normal, 0f)]
    [InlineData(AnimatorUpdateMode.UnscaledTime, 0.5f)]
    public void Time_scale_zero_holds_normal_animators_only(AnimatorUpdateMode mode, float expected)
    {
        using var host = new HeadlessHost();
        host.Engine.Clock.TimeScale = 0f;
        var animator = animatorOn("a", markerController());
        animator.UpdateMode = mode;
        host.Step(15);
        Assert.Equal(expected, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 4);
    }

    [Fact]
    public void Controller_round_trips_through_json()
    {
        var json = markerController().ToJson();
        var back = AnimatorController.FromJson(json)!;
        Assert.Equal(["Hidden", "Shown", "Flowing", "Intro"], back.Layers[0].States.Select(s => s.Name));
        // Greater differs from how a condition without a Mode behaves, so it would not come back
        // if the writer dropped it. The quoted Trigger below shows that enum values are written as
        // names, not numbers.
        Assert.Equal(AnimatorConditionMode.Greater, back.Layers[0].States[1].Transitions[1].Conditions[1].Mode);
        Assert.Contains("\"Trigger\"", json, StringComparison.Ordinal);
    }

    private sealed class BlinkReceiver : Component, IAnimationEventReceiver
    {
        public List<string> Seen { get; } = [];

        /// <summary>
        /// The state name is recorded too, because the event has to tell a receiver which state
        /// raised it.
        /// </summary>
        public void OnAnimationEvent(AnimationEvent animationEvent) => Seen.Add($"{animationEvent.Function}@{animationEvent.StateName}");
    }
}

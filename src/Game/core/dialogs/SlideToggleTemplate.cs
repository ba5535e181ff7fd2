/*
 * Builds the slide switch's object and the animator controller behind it. Build puts track,
 * animator, click handler and knob drawer on one root. A click flips IsOn, the controller changes
 * state on that boolean, and the drawer places the knob by curves keyed with the same state names.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace VEK.UserInterface;

/// <summary>
/// The slide switch: a track with a round-ish knob that slides over 0.15 s between the states "Off" and "On"
/// through "TurnOn" and "TurnOff". Touchable: the root (the screen names it after what it switches).
/// </summary>
public static class SlideToggleTemplate
{
    public const string TemplatePath = "Utility/UI/SlideToggle";
    public const string OffState = "Off";
    public const string OnState = "On";
    public const string TurnOnState = "TurnOn";
    public const string TurnOffState = "TurnOff";
    public const float SlideSeconds = 0.15f;

    public static readonly Vector2 Size = new(112, 52);

    /// <summary>
    /// Enabled starts true, so a new switch answers clicks at once, and the layer starts in Off.
    /// </summary>
    public static AnimatorController Controller()
    {
        AnimatorTransition when(string to, AnimatorConditionMode mode) =>
            new() { Destination = to, Conditions = [new AnimatorCondition { Parameter = SlideToggle.IsOnParameter, Mode = mode }] };
        AnimatorTransition after(string to) => new() { Destination = to, HasExitTime = true, ExitTime = 1f };
        return new AnimatorController
        {
            Name = "SlideToggle",
            Parameters =
            [
                new AnimatorParameter { Name = SlideToggle.EnabledParameter, Type = AnimatorParameterType.Bool, DefaultBool = true },
                new AnimatorParameter { Name = SlideToggle.IsOnParameter, Type = AnimatorParameterType.Bool },
            ],
            Layers =
            [
                new AnimatorLayer
                {
                    // A change of IsOn starts a slide from rest or turns a running one over to its
                    // opposite; otherwise a slide passes to its resting state at exit time 1.
                    Name = "Base",
                    DefaultState = OffState,
                    States =
                    [
                        new AnimatorState { Name = OffState, Loop = true, Transitions = [when(TurnOnState, AnimatorConditionMode.If)] },
                        new AnimatorState { Name = TurnOnState, Duration = SlideSeconds, Transitions = [when(TurnOffState, AnimatorConditionMode.IfNot), after(OnState)] },
                        new AnimatorState { Name = OnState, Loop = true, Transitions = [when(TurnOffState, AnimatorConditionMode.IfNot)] },
                        new AnimatorState { Name = TurnOffState, Duration = SlideSeconds, Transitions = [when(TurnOnState, AnimatorConditionMode.If), after(OffState)] },
                    ],
                },
            ],
        };
    }

    public static GameObject Build()
    {
        var rt = new RectTransform();
        var root = new GameObject("SlideToggle", rt);
        rt.SizeDelta = Size;
        var track = root.AddComponent<Image>();
        track.Color = GamePalette.Slate;
        var animator = root.AddComponent<Animator>();
        animator.Controller = Controller();
        // SlideToggle finds its animator with GetComponent, so both must sit on the same object.
        root.AddComponent<SlideToggle>();

        const float inset = 6f;
        var knobSize = Size.Y - (2 * inset);
        var knob = UIFactory.Panel(rt, "Knob", inset, inset, knobSize, knobSize, Color.White);
        // Lets a press on the knob reach the root, where the click handler is.
        knob.RaycastTarget = false;
        var drawer = root.AddComponent<SlideToggleKnob>();
        drawer.Source = animator;
        drawer.Knob = knob.RectTransform;
        drawer.Track = track;
        drawer.OffX = inset;
        // The knob is 52 - 12 = 40 wide, so it travels from x 6 to 112 - 6 - 40 = 66, leaving
        // equal gaps.
        drawer.OnX = Size.X - inset - knobSize;
        // On holds the value TurnOn ends with, so the knob does not jump between them.
        drawer.Keys[OnState] = [(0f, 1f)];
        drawer.Keys[TurnOnState] = [(0f, 0f), (1f, 1f)];
        drawer.Keys[TurnOffState] = [(0f, 1f), (1f, 0f)];
        return root;
    }
}

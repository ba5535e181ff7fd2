using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// Fades a canvas group with an animator's two states: in over "Show" (or "Shown"), out over "Hide" (or
/// "Minimize"). The band's text and the band itself use it with their own animators.
/// </summary>
public sealed class AnnounceTextFade : Component
{
    public const float FadeSeconds = 0.15f;

    public CanvasGroup? group;

    /// <summary>Switched on while the group shows and off once it has faded out; none leaves it alone.</summary>
    public GameObject? shownObject;

    /// <summary>Follows the bool "SelectionCounterVisible" while the group shows.</summary>
    public GameObject? counter;

    /// <summary>The fade's animator controller: "Show" and "Hide" of 0.15 s, switched by a bool; an event at Hide's end.</summary>
    public static AnimatorController Controller(string name, string showState, string hideState, string parameter, bool hideWhen, string? hideEndEvent, params string[] extraBools) => new()
    {
        Name = name,
        Parameters =
        [
            new AnimatorParameter { Name = parameter, Type = AnimatorParameterType.Bool, DefaultBool = hideWhen },
            .. extraBools.Select(static b => new AnimatorParameter { Name = b, Type = AnimatorParameterType.Bool }),
        ],
        Layers =
        [
            new AnimatorLayer
            {
                Name = "Base Layer",
                DefaultState = hideEndEvent is null ? hideState : showState,
                States =
                [
                    new AnimatorState
                    {
                        Name = showState, Duration = FadeSeconds,
                        Transitions = [new AnimatorTransition { Destination = hideState, Conditions = [condition(parameter, hideWhen)] }],
                    },
                    new AnimatorState
                    {
                        Name = hideState, Duration = FadeSeconds,
                        Events = hideEndEvent is null ? [] : [new AnimationEventData { Time = 1f, Function = hideEndEvent }],
                        Transitions = [new AnimatorTransition { Destination = showState, HasExitTime = hideEndEvent is not null, Conditions = [condition(parameter, !hideWhen)] }],
                    },
                ],
            },
        ],
    };

    protected override void LateUpdate()
    {
        if (GameObject.GetComponent<Animator>() is not { } animator || animator.LayerCount == 0)
        {
            return;
        }

        var state = animator.GetCurrentAnimatorStateInfo(0);
        var r = Math.Clamp(state.NormalizedTime, 0f, 1f);
        var showing = state.Name is "Show" or "Shown";
        var alpha = showing ? r : 1f - r;
        if (group is not null)
        {
            group.Alpha = alpha;
        }

        shownObject?.SetActive(showing || alpha > 0f);
        counter?.SetActive(animator.GetBool(AnnounceText.SelectionCounterVisibleParameter) && (showing || alpha > 0f));
    }

    private static AnimatorCondition condition(string parameter, bool value) =>
        new() { Parameter = parameter, Mode = value ? AnimatorConditionMode.If : AnimatorConditionMode.IfNot };
}

using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Menu;

/// <summary>
/// Draws what the talk window's animator says: the bubble opens and closes by its horizontal scale over the base
/// layer's open and close states, and stands where the placing layer's state puts it.
/// </summary>
public sealed class AITalkWindowLook : Component
{
    public const string HiddenState = "AiTalk_Hidden";
    public const string CloseState = "AiTalk_Close";
    public const float OpenSeconds = 0.2f;
    public const float CloseSeconds = 0.15f;

    /// <summary>Where each placing state puts the window (anchored position).</summary>
    public Dictionary<string, Vector2> places = new(StringComparer.Ordinal);

    /// <summary>What the window must not cover now (world rectangles); none keeps it at its place.</summary>
    public Func<RectTransform, IReadOnlyList<Rect>>? blockers;

    /// <summary>A cheap number that changes when what the window must avoid changes (a panel shown or gone).</summary>
    public Func<int>? situation;

    /// <summary>How far the window stands from its place to keep clear of the blockers (anchored units).</summary>
    public Vector2 Aside { get; private set; }

    private (string Place, bool Open, int Seen)? _placedFor;

    /// <summary>The talk window's animator controller: open and close on the base layer, one state per place on layer 2.</summary>
    public static AnimatorController Controller()
    {
        static AnimatorTransition on(string trigger, string to) =>
            new() { Destination = to, Conditions = [new AnimatorCondition { Parameter = trigger, Mode = AnimatorConditionMode.If }] };
        AnimatorState place(string name) => new() { Name = name, Loop = true };
        return new AnimatorController
        {
            Name = nameof(AITalkWindow),
            Parameters =
            [
                new AnimatorParameter { Name = AITalkWindow.ShowTrigger, Type = AnimatorParameterType.Trigger },
                new AnimatorParameter { Name = AITalkWindow.HideTrigger, Type = AnimatorParameterType.Trigger },
            ],
            Layers =
            [
                new AnimatorLayer
                {
                    Name = "Base",
                    DefaultState = HiddenState,
                    States =
                    [
                        new AnimatorState { Name = HiddenState, Loop = true, Transitions = [on(AITalkWindow.ShowTrigger, AITalkWindow.OpenState)] },
                        new AnimatorState { Name = AITalkWindow.OpenState, Duration = OpenSeconds, Transitions = [on(AITalkWindow.HideTrigger, CloseState)] },
                        new AnimatorState { Name = CloseState, Duration = CloseSeconds, Transitions = [on(AITalkWindow.ShowTrigger, AITalkWindow.OpenState)] },
                    ],
                },
                new AnimatorLayer { Name = "Text", DefaultState = "Idle", States = [new AnimatorState { Name = "Idle", Loop = true }] },
                new AnimatorLayer
                {
                    Name = "Window",
                    DefaultState = AITalkWindow.UpState,
                    States = [place(AITalkWindow.UpState), place(AITalkWindow.DownState), place(AITalkWindow.BigDownState)],
                },
            ],
        };
    }

    protected override void LateUpdate()
    {
        if (GetComponent<Animator>() is not { LayerCount: > 2 } animator || Transform is not RectTransform rect)
        {
            return;
        }

        var state = animator.GetCurrentAnimatorStateInfo(0);
        var t = Math.Clamp(state.NormalizedTime, 0f, 1f);
        var scale = state.Name switch
        {
            AITalkWindow.OpenState => t,
            CloseState => 1f - t,
            _ => 0f,
        };
        // Both ways at once: the texts keep their layout at any size, so a window opening in width alone would
        // show its text running out past the narrow bubble.
        var placeName = animator.CurrentStateName(2);
        if (places.TryGetValue(placeName, out var at))
        {
            stepAside(rect, at, placeName, state.Name == AITalkWindow.OpenState);
            rect.AnchoredPosition = at + Aside;
        }

        rect.LocalScale = new Vector3(scale, scale, 1f);
    }

    // The place is searched again when the window opens, changes place or what it must avoid changes, never
    // while it stands open over the same screen: a window that jumped while read would lose its reader.
    private void stepAside(RectTransform rect, Vector2 at, string placeName, bool open)
    {
        // The big advice keeps its own place low over the own side: it is read instead of the board.
        if (blockers is null || !open || placeName == AITalkWindow.BigDownState)
        {
            _placedFor = open ? _placedFor : null;
            Aside = open ? Vector2.Zero : Aside;
            return;
        }

        var key = (placeName, open, situation?.Invoke() ?? 0);
        if (_placedFor == key)
        {
            return;
        }

        _placedFor = key;
        var controls = blockers(rect);
        rect.AnchoredPosition = at;
        rect.LocalScale = Vector3.One;
        var screen = rect.ParentRect is { } parent ? TalkWindowPlace.WorldRect(parent) : TalkWindowPlace.WorldRect(rect);
        Aside = TalkWindowPlace.LocalShift(rect, TalkWindowPlace.Shift(TalkWindowPlace.WorldRect(rect), controls, screen.YMin, screen.YMax));
    }
}

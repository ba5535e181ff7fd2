using System.Numerics;
using AudioHash;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Common;

/// <summary>
/// Our pressable button: the decide sound, the press sequence of the common pack played on the animator of its
/// body (the state "Push" dips the body to 0.92 and back), and the once-only guard. Touchable: the root (its
/// screen names it after its handler); the label is the child "Animation/Text".
/// </summary>
public static class ButtonAnimationTemplate
{
    public const string TemplatePath = "Menu/Common/Other/PushButton";

    /// <summary>The child whose animator the press sequence drives.</summary>
    public const string BodyName = "Animation";

    public const string PushState = "Push";

    public const string IdleState = "Idle";

    /// <summary>Seconds of the press: half down to <see cref="PushedScale"/>, half back.</summary>
    public const float PushSeconds = 0.2f;

    public const float PushedScale = 0.92f;

    public static readonly Vector2 Size = new(220, 72);

    public static AnimatorController PushController() => new()
    {
        Name = "PushButton",
        Layers =
        [
            new AnimatorLayer
            {
                Name = "Base",
                DefaultState = IdleState,
                States =
                [
                    new AnimatorState { Name = IdleState, Loop = true },
                    new AnimatorState
                    {
                        Name = PushState,
                        Duration = PushSeconds,
                        Transitions = [new AnimatorTransition { Destination = IdleState, HasExitTime = true, ExitTime = 1f }],
                    },
                ],
            },
        ],
    };

    public static GameObject Build()
    {
        var rt = new RectTransform();
        var root = new GameObject("PushButton", rt);
        rt.SizeDelta = Size;
        // The hit area stays whole while the body shrinks.
        root.AddComponent<Image>().Color = Color.Clear;
        // Ahead of the button, so the click that starts a screen change still sounds before the guard turns it off.
        root.AddComponent<ButtonSe>().CueHash = (int)E_VEK_SE_COMMON.E_CMN_DECISION;

        var body = UIFactory.Panel(rt, BodyName, 0, 0, Size.X, Size.Y, GamePalette.Accent);
        body.RectTransform.Stretch();
        body.RaycastTarget = false;
        var label = UIFactory.Label(body.Transform, "Text", string.Empty, 0, 0, 0, 0, 24, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch(8, 8);
        label.Color = Color.White;
        label.FontStyle = Text.FontStyles.Bold;
        var animator = body.GameObject.AddComponent<Animator>();
        animator.Controller = PushController();
        var scale = body.GameObject.AddComponent<StateScale>();
        scale.Source = animator;
        scale.Keys[PushState] = [(0f, 1f), (0.5f, PushedScale), (1f, 1f)];

        root.AddComponent<Button>().TargetGraphic = body;
        root.AddComponent<SequencePlayer>();
        root.AddComponent<ButtonOnceOnly>();
        root.AddComponent<ButtonAnimation>().animationObj = body.GameObject;
        return root;
    }
}

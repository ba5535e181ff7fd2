using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Kovra.VEK.Utility.UI;

/// <summary>
/// The built-in message box frames "BasicOk" and "BasicYesNo": a dimmer over the screen (a tap on it cancels) and a
/// window with the title, the message and the answer buttons, scaled in by the state "Open" and out by "Close".
/// Touchable: "Cancel" (the dimmer), "Ok", or "No" and "Yes".
/// </summary>
public static class MessageBoxTemplate
{
    public const string BasicOk = "BasicOk";
    public const string BasicYesNo = "BasicYesNo";
    public const string OpenState = "Open";
    public const string WaitState = "Wait";
    public const string CloseState = "Close";

    /// <summary>Seconds of the opening and the closing animation.</summary>
    public const float AnimationSeconds = 0.2f;

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(MessageBox.FrameRoot + BasicOk, BuildBasicOk);
        engine.Templates.Register(MessageBox.FrameRoot + BasicYesNo, BuildBasicYesNo);
    }

    /// <summary>The opening state ends with "OnOpenEnd"; the boolean "Exit" leads to the closing state, which ends with "OnCloseEnd".</summary>
    public static AnimatorController FrameController() => new()
    {
        Name = "MessageBox",
        Parameters = [new AnimatorParameter { Name = MessageBox.ExitParameter, Type = AnimatorParameterType.Bool }],
        Layers =
        [
            new AnimatorLayer
            {
                Name = "Base",
                DefaultState = OpenState,
                States =
                [
                    new AnimatorState
                    {
                        Name = OpenState,
                        Duration = AnimationSeconds,
                        Events = [new AnimationEventData { Time = 1f, Function = nameof(MessageBox.OnOpenEnd) }],
                        Transitions = [new AnimatorTransition { Destination = WaitState, HasExitTime = true, ExitTime = 1f }],
                    },
                    new AnimatorState { Name = WaitState, Loop = true },
                    new AnimatorState
                    {
                        Name = CloseState,
                        Duration = AnimationSeconds,
                        Events = [new AnimationEventData { Time = 1f, Function = nameof(MessageBox.OnCloseEnd) }],
                    },
                ],
                AnyStateTransitions =
                [
                    new AnimatorTransition { Destination = CloseState, Conditions = [new AnimatorCondition { Parameter = MessageBox.ExitParameter, Mode = AnimatorConditionMode.If }] },
                ],
            },
        ],
    };

    public static GameObject BuildBasicOk()
    {
        var (box, window) = frame(BasicOk);
        DialogWindow.CentredButton(window, "Ok", "OK", out box.m_ok_button_label_text).OnClick.AddListener(box.OnOk);
        return box.GameObject;
    }

    public static GameObject BuildBasicYesNo()
    {
        var (box, window) = frame(BasicYesNo);
        var width = (DialogWindow.Size.X - 72) / 2;
        DialogWindow.Button(window, "No", 24, width, GamePalette.Slate, "いいえ", out box.m_no_button_label_text).OnClick.AddListener(box.OnNo);
        DialogWindow.Button(window, "Yes", 48 + width, width, GamePalette.Accent, "はい", out box.m_yes_button_label_text).OnClick.AddListener(box.OnYes);
        return box.GameObject;
    }

    // The root is a canvas, so a box without a parent shows over the screen and one with a parent fills it.
    private static (MessageBox Box, RectTransform Window) frame(string name)
    {
        var rt = new RectTransform();
        var root = new GameObject(name, rt);
        rt.Stretch();
        root.AddComponent<Canvas>().SortingOrder = 900;
        root.AddComponent<CanvasScaler>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = FrameController();
        var box = root.AddComponent<MessageBox>();
        box.m_animator = animator;

        var dimmer = UIFactory.Panel(rt, "Cancel", 0, 0, 0, 0, GamePalette.Dimmer);
        dimmer.RectTransform.Stretch();
        var cancel = dimmer.GameObject.AddComponent<Button>();
        cancel.Transition = Selectable.TransitionKind.None;
        cancel.OnClick.AddListener(box.OnCancel);

        (var window, box.m_title_text, box.m_message_text) = DialogWindow.Build(rt);
        window.LocalScale = Vector3.Zero;
        var scale = window.GameObject.AddComponent<StateScale>();
        scale.Source = animator;
        scale.Keys[OpenState] = [(0f, 0f), (1f, 1f)];
        scale.Keys[CloseState] = [(0f, 1f), (1f, 0f)];
        return (box, window);
    }
}

using System.Numerics;
using AudioHash;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using StateMachine;

namespace Menu.Popup;

/// <summary>Base of every popup window: its parameter record, its open, shown and close states with their sounds and animations.</summary>
public class PopupComponent : Component
{
    /// <summary>Seconds of the open and close animations.</summary>
    public const float AnimationTime = 0.2f;

    /// <summary>Where a sliding popup enters from and leaves to.</summary>
    public static readonly Vector3 SlideOffset = new(800f, 0f, 0f);

    private Tween? _openTween;

    public enum State
    {
        Open = 0,
        Neutral = 1,
        Close = 2,
    }

    public State<State>.Machine StateMachine { get; } = new();

    public Param PopupParam { get; private set; } = new();

    public ObjectTemplate? Asset => PopupParam.Asset;

    public string Path => PopupParam.Path;

    /// <summary>The current state; none before the popup's first frame.</summary>
    public State? CurrentState => StateMachine._CurrentState?._Key;

    protected MessageManager? messageManager => MessageManager.Instance;

    protected GameManager? gameManager => GameManager.Instance;

    protected PopupSystem? popupSystem => PopupSystem.Instance;

    public PopupSystem.BGType GetBGType() => PopupParam.BGType;

    /// <summary>Stores the parameter record; called once by the popup system right after the popup is built.</summary>
    public void SetupParam(Param param) => PopupParam = param;

    /// <summary>Plays the close and destroys the object at its end; a second call while closing does nothing.</summary>
    public virtual void Close()
    {
        if (StateMachine._CurrentState is null)
        {
            // Closed before its first frame: it never opened, so it closes from nothing.
            Setup();
            setupState();
        }

        StateMachine.ChangeState(State.Close, false);
    }

    /// <summary>Close buttons of popup templates: closes the top popup through the popup system.</summary>
    public virtual void OnClickClose() => popupSystem?.Close();

    /// <summary>A tap on the dimmer: handed to the record's listeners only while the popup is fully shown.</summary>
    public void OnClickBG()
    {
        if (CurrentState == State.Neutral)
        {
            PopupParam.OnClickGBEvent?.Invoke();
        }
    }

    public void CallCustomAct(string key)
    {
        if (PopupParam.CustomActs.TryGetValue(key, out var act))
        {
            act?.Invoke();
        }
    }

    protected override void Start()
    {
        if (StateMachine._CurrentState is not null)
        {
            return;
        }

        Setup();
        setupState();
    }

    /// <summary>Fills the popup's widgets from its record; empty in the base.</summary>
    protected virtual void Setup()
    {
    }

    protected virtual void setupState()
    {
        StateMachine.AddState(State.Open, startOpen, null, null);
        StateMachine.AddState(State.Neutral, null, null, null);
        StateMachine.AddState(State.Close, startClose, null, null);
        StateMachine.Setup(State.Open, true);
    }

    private void startOpen()
    {
        if (PopupParam.WindType == PopupSystem.WindowType.Error)
        {
            AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_ERROR);
        }
        else
        {
            AudioManager.Instance?.Play(E_VEK_SE_RESIDENT.E_CMN_WINON);
        }

        if (PopupParam.AnimType == PopupSystem.AnimationType.Slide)
        {
            Transform.LocalPosition = SlideOffset;
            _openTween = Tweens.MoveLocal(GameObject, Vector3.Zero, AnimationTime);
        }
        else
        {
            Transform.LocalScale = Vector3.Zero;
            _openTween = Tweens.Scale(GameObject, Vector3.One, AnimationTime);
        }

        // A close that began meanwhile keeps its state, so the dimmer stays deaf until the object is gone.
        _openTween.OnComplete(() =>
        {
            if (CurrentState == State.Open)
            {
                StateMachine.ChangeState(State.Neutral, false);
            }
        });
    }

    private void startClose()
    {
        AudioManager.Instance?.Play(E_VEK_SE_RESIDENT.E_CMN_WINOFF);
        // The open tween would fight the close over the same transform.
        _openTween?.Cancel();
        var tween = PopupParam.AnimType == PopupSystem.AnimationType.Slide
            ? Tweens.MoveLocal(GameObject, SlideOffset, AnimationTime)
            : Tweens.Scale(GameObject, Vector3.Zero, AnimationTime);
        tween.OnComplete(() => GameObject.Destroy());
    }

    /// <summary>The base of every popup's parameter record: filled by the caller, read by the popup when it sets up.</summary>
    public class Param
    {
        public ObjectTemplate? Asset;
        public PopupSystem.AnimationType AnimType = PopupSystem.AnimationType.Scaling;
        public PopupSystem.WindowType WindType = PopupSystem.WindowType.Normal;
        public string Path = string.Empty;
        public UIEvent OnClickGBEvent = new();
        public PopupSystem.BGType BGType = PopupSystem.BGType.Orange;
        public Dictionary<string, Action?> CustomActs = [];
    }
}

using System.Diagnostics.CodeAnalysis;
using AudioHash;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// The pass and turn-end button: offered for every choice the player may pass, it answers the choice with its
/// pass option on a release over it (sliding off first does not pass). Its state lives in its animator's
/// parameters; once disabled it hides when the animator has reached "Disabled". A tutorial detour can take it over.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class NextButton : Component, ITapReadiness
{
    public const string EnabledParameter = "Enabled";
    public const string VisibleParameter = "Visible";
    public const string HandMinimizedParameter = "HandMinimized";
    public const string PressedParameter = "Pressed";
    public const string DecideTrigger = "Decide";
    public const string DisabledState = "Disabled";

    public Image? image;
    public Image? effectImage;
    public ObservableEventTrigger? eventTrigger;
    public ButtonSprites turnEndSprites = new();
    public ButtonSprites passSprites = new();
    public ButtonType buttonType;
    public bool isTutorialDetour;

    /// <summary>What the button shows; hidden while <see cref="Visible"/> is off.</summary>
    public GameObject? body;

    private Animator? _anim;
    private IDisposable? _hideWatch;

    /// <summary>The button takes presses; the animator's "Enabled", not the component's own flag.</summary>
    public new bool Enabled
    {
        get => animator()?.GetBool(EnabledParameter) ?? false;
        set => animator()?.SetBool(EnabledParameter, value);
    }

    public bool Visible
    {
        get => animator()?.GetBool(VisibleParameter) ?? false;
        set => animator()?.SetBool(VisibleParameter, value);
    }

    /// <summary>Told by the own hand whenever it is lowered or raised; the button takes presses only while it is lowered.</summary>
    public bool HandMinimized
    {
        get => animator()?.GetBool(HandMinimizedParameter) ?? false;
        set => animator()?.SetBool(HandMinimizedParameter, value);
    }

    /// <summary>A finger is down on the button.</summary>
    public bool Pressed
    {
        get => animator()?.GetBool(PressedParameter) ?? false;
        private set => animator()?.SetBool(PressedParameter, value);
    }

    /// <summary>Until the current choice ends a release runs the action instead of passing (the battle tutorial).</summary>
    public void RegisterClickActionUntilSelectEnd(Action? action)
    {
        if (BattleManager.Instance?.EventEmitter is not { } emitter)
        {
            return;
        }

        isTutorialDetour = true;
        var enabled = Enabled;
        Enabled = false;
        var ended = emitter.OnSelectEnd().Take(1);
        (eventTrigger?.OnPointerUpAsObservable() ?? Observable.Never<PointerEventData>())
            .TakeUntil(ended)
            .Subscribe(_ => action?.Invoke())
            .AddTo(this);
        ended.Subscribe(_ =>
        {
            isTutorialDetour = false;
            Enabled = enabled;
        }).AddTo(this);
    }

    /// <summary>The kind of button a choice offers; none for one that cannot be passed, is skipped, an activation or an automated mana step.</summary>
    public static ButtonType? getButtonTypeFromEvent(SelectEvent e) => e switch
    {
        { CanPass: false } or { ShouldSkip: true } => null,
        UnknownSelectEvent { SelectType: "Main" } => ButtonType.TurnEnd,
        UnknownSelectEvent { SelectType: "Activate" } => null,
        SelectManaStepEvent { IsAutomate: true } => null,
        _ => ButtonType.Pass,
    };

    protected override void Start()
    {
        base.Start();
        eventTrigger?.OnPointerDownAsObservable().Where(_ => canPressButton()).Subscribe(_ => press()).AddTo(this);
        if (BattleManager.Instance?.EventEmitter is not { } emitter)
        {
            Log.Warning($"[{nameof(NextButton)}] no battle to offer the button for");
            return;
        }

        emitter.On<SelectEvent>().Subscribe(offer).AddTo(this);
    }

    protected override void LateUpdate()
    {
        body?.SetActive(Visible);
        var tint = Enabled ? Color.White : Color.FromBytes(150, 150, 150);
        foreach (var picture in new[] { image, effectImage })
        {
            if (picture is not null)
            {
                picture.Color = Pressed ? Color.Lerp(tint, Color.Black, 0.25f) : tint;
            }
        }
    }

    protected override void OnDestroy()
    {
        _hideWatch?.Dispose();
        base.OnDestroy();
    }

    /// <summary>A press now would be taken (scripted players wait for it).</summary>
    public bool TakesTaps => canPressButton();

    private Animator? animator() => _anim ??= GameObject.GetComponent<Animator>();

    // A raised own hand that lowers on a tap outside it lowers with this press, so the press is taken in the same tap.
    private bool canPressButton() =>
        Enabled && (HandMinimized || raisedHandLowering() is not null) && BattleManager.Instance?.isSelectable() == true
        && UI.Instance?.AskingForConfirmation != true && !isTutorialDetour;

    private Hand? raisedHandLowering() =>
        !HandMinimized && BattleManager.Instance?.GetPlayer(Side.Player)?.GetHand() is { AutoMinimize: true, Minimized: false } hand ? hand : null;

    private void press()
    {
        if (eventTrigger is not { } trigger)
        {
            return;
        }

        if (raisedHandLowering() is { } hand)
        {
            hand.Minimized = true;
        }

        Pressed = true;
        Observable.Merge(
                trigger.OnPointerUpAsObservable().Select(static _ => true),
                trigger.OnPointerExitAsObservable().Select(static _ => false))
            .Take(1)
            .Subscribe(this, static (released, self) =>
            {
                self.Pressed = false;
                if (released)
                {
                    self.decide();
                    self.Enabled = false;
                }
            })
            .AddTo(this);
    }

    private void offer(SelectEvent e)
    {
        if (BattleManager.Instance?.isSelectable() != true || getButtonTypeFromEvent(e) is not { } type)
        {
            return;
        }

        updateButtonType(type);
        Visible = true;
        Enabled = true;
        _hideWatch?.Dispose();
        _hideWatch = BattleManager.Instance.EventEmitter.OnSelectEnd().Take(1)
            .SelectMany(_ =>
            {
                Enabled = false;
                return Observable.EveryUpdate(Engine.FrameProvider).TakeWhile(_ => !Enabled);
            })
            .Where(this, static (_, self) => self.animator()?.CurrentStateName(0) == DisabledState)
            .Take(1)
            .Subscribe(this, static (_, self) => self.Visible = false);
    }

    private void updateButtonType(ButtonType type)
    {
        var sprites = type == ButtonType.TurnEnd ? turnEndSprites : passSprites;
        if (image is not null)
        {
            image.Sprite = sprites.Icon;
        }

        if (effectImage is not null)
        {
            effectImage.Sprite = sprites.Effect;
        }

        buttonType = type;
    }

    // A pass the battle client refuses (no pass option) sends nothing: the choice stays open and the button comes back.
    private void decide()
    {
        if (BattleManager.Instance?.EventEmitter is not { CurrentSelectEvent: { } select } emitter || GameManager.Instance?.Server is not { } server)
        {
            return;
        }

        if (!server.SetRequestData(select.ToPassRequest().Selects, []))
        {
            Log.Error($"[{nameof(NextButton)}] no pass option in the choice; nothing sent");
            Observable.NextFrame(Engine.FrameProvider).Subscribe(this, static (_, self) => self.Enabled = true).AddTo(this);
            return;
        }

        emitter.EmitSelectEnd();
        animator()?.SetTrigger(DecideTrigger);
        AudioManager.Instance?.Play(buttonType == ButtonType.TurnEnd ? E_VEK_SE_BATTLE.E_BTL_CRD_TURNEND : E_VEK_SE_BATTLE.E_BTL_CRD_PASS);
    }
}

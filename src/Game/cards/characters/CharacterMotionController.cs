using System.Collections;
using Quellmark.Engine.Animation;
using R3;

namespace Common;

/// <summary>
/// Drives a character body's animator from the root of the body: the body motion on "Base Layer", facial
/// expressions on "Facial", eye states on "Eye_Blink", a blink every 4 or 5 seconds, the return to a neutral face,
/// eyes and parts whenever the body comes back to idle, and the mouth through the lip-sync component beside it.
/// The part switches are public so that animation events can call them by name.
/// </summary>
public partial class CharacterMotionController : MotionController, IAnimationEventReceiver
{
    public const string FacialLayerName = "Facial";
    public const string EyeLayerName = "Eye_Blink";
    public const string IdleStateName = "Base Layer.Idle";
    public const string BlinkTrigger = "Eye_Blink";
    public const string AttackTrigger = "Attack";
    public const string FacialTriggerPrefix = "Facial_";
    public const string EyeTriggerPrefix = "Eye_";
    public const string BaseFacial = "Base";
    public const string IdleEye = "Idle";
    public const string OpenEye = "Open";
    public const string NoEye = "None";
    public const string CheekPart = "Cheek_Tere";
    public const string EyeBasePart = "Eye_Base";
    public const string EyeShockPart = "Eye_Shock";
    public const string PropPart = "Prop00";

    private int _currentBaseStateHash;
    private int _idleBaseStateHash;
    private LipSync? _lipSync;
    private int _baseLayerIdx = -1;
    private int _faceLayerIdx = -1;
    private int _eyeLayerIdx = -1;

    /// <summary>One bit per <see cref="BitFlag"/> member.</summary>
    public BitArray Flag { get; } = new(Enum.GetValues<BitFlag>().Length);

    /// <summary>Seconds between blinks, drawn once at start (0 without an eye layer).</summary>
    public int BlinkInterval { get; private set; }

    public bool this[BitFlag flag] => Flag[(int)flag];

    /// <summary>Fires the trigger unless, without force, the body already plays that state, blends, or has no such trigger.</summary>
    public override bool ChangeMotion(string name, bool isForce)
    {
        if (Animator is not { } a || string.IsNullOrEmpty(name))
        {
            return false;
        }

        var has = a.HasParameter(name);
        if (!isForce && (!has || isPlayingOrBlending(a, baseLayer(), BaseLayerName + "." + name)))
        {
            return has;
        }

        a.SetTrigger(name);
        return has;
    }

    public bool IsIdle() => Animator is { } a && baseLayer() is var layer and >= 0 && !a.IsInTransition(layer) && a.GetCurrentAnimatorStateInfo(layer).IsName(IdleStateName);

    public void ResetAttackTrigger() => Animator?.ResetTrigger(AttackTrigger);

    public bool IsIdleFacial() => Animator is { } a && !(faceLayer() is var layer and >= 0 && a.IsInTransition(layer));

    /// <summary>Fires "Facial_" + name unless a forced face holds, the face already shows or blends, or the body has no face layer.</summary>
    public void OnChangeFacial(string? name)
    {
        if (this[BitFlag.ForceFacial] || this[BitFlag.ForceFacialManual] || Animator is not { } a || string.IsNullOrEmpty(name) || faceLayer() is not (var layer and >= 0))
        {
            return;
        }

        if (!isPlayingOrBlending(a, layer, FacialLayerName + "." + name))
        {
            a.SetTrigger(FacialTriggerPrefix + name);
        }
    }

    /// <summary>
    /// Forces a face: an automatic one lasts until the body next returns to idle, a manual one until a manual
    /// "Base" gives the face back.
    /// </summary>
    public void ForceChangeFacial(string name, bool isManual)
    {
        var bit = isManual ? BitFlag.ForceFacialManual : BitFlag.ForceFacial;
        set(bit, false);
        OnChangeFacial(name);
        set(bit, !isManual || name != BaseFacial);
    }

    /// <summary>
    /// Changes the eyes: refused while eyes are held; "None" switches the eye layer off; otherwise the layer comes
    /// back on and fires "Eye_" + name unless the eyes already show it or blend.
    /// </summary>
    public void OnChangeEye(string? name)
    {
        if (string.IsNullOrEmpty(name) || eyeLayer() is not (var layer and >= 0) || Animator is not { } a || this[BitFlag.ForceEyeMotion] || this[BitFlag.ForceOpenEye])
        {
            return;
        }

        if (name == NoEye)
        {
            a.SetLayerWeight(layer, 0f);
            return;
        }

        if (isPlayingOrBlending(a, layer, EyeLayerName + "." + name))
        {
            return;
        }

        a.SetLayerWeight(layer, 1f);
        a.SetTrigger(EyeTriggerPrefix + name);
        set(BitFlag.EyeBlink, name == IdleEye);
    }

    /// <summary>
    /// Changes the eyes and holds them until the body next returns to idle. Eyes held open refuse it whole, so
    /// that releasing them still brings them back to idle.
    /// </summary>
    public void ForceChangeEye(string name)
    {
        if (this[BitFlag.ForceOpenEye])
        {
            return;
        }

        set(BitFlag.ForceEyeMotion, false);
        OnChangeEye(name);
        set(BitFlag.ForceEyeMotion, true);
    }

    /// <summary>Opens the eyes and holds them open, or lets them go back to idle.</summary>
    public void ForceEyeOpen(bool isOpen)
    {
        if (isOpen)
        {
            OnChangeEye(OpenEye);
            set(BitFlag.ForceOpenEye, true);
        }
        else
        {
            set(BitFlag.ForceOpenEye, false);
            OnChangeEye(IdleEye);
        }
    }

    /// <summary>Shows a part; the shock eyes and the normal eyes replace each other.</summary>
    public void OnVisibleParts(string name)
    {
        if (model() is not { } m)
        {
            return;
        }

        m.VisibleParts(name, true);
        if (name == EyeShockPart)
        {
            m.VisibleParts(EyeBasePart, false);
        }
        else if (name == EyeBasePart)
        {
            m.VisibleParts(EyeShockPart, false);
        }
    }

    public void OffVisibleParts(string name) => model()?.VisibleParts(name, false);

    public void OnProp() => model()?.VisibleParts(PropPart, true);

    public void OffProp() => model()?.VisibleParts(PropPart, false);

    public void SetDefaultParts() => model()?.SetDefaultParts();

    /// <summary>Moves the mouth from the data, timed by the voice when given; nothing without a lip-sync component.</summary>
    public void PlayLipSync(LipSyncData data, ILipSyncVoice? voice = null) => _lipSync?.Play(data, voice);

    public void StopLipSync(bool stopAudio) => _lipSync?.Stop(stopAudio);

    /// <summary>The part switches keyed in the character's animations.</summary>
    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        var part = animationEvent.StringParameter ?? string.Empty;
        switch (animationEvent.Function)
        {
            case nameof(OnVisibleParts):
                OnVisibleParts(part);
                break;
            case nameof(OffVisibleParts):
                OffVisibleParts(part);
                break;
            case nameof(OnProp):
                OnProp();
                break;
            case nameof(OffProp):
                OffProp();
                break;
            case nameof(SetDefaultParts):
                SetDefaultParts();
                break;
        }
    }

    protected override void Start()
    {
        _idleBaseStateHash = Quellmark.Engine.Animation.Animator.StringToHash(IdleStateName);
        _currentBaseStateHash = baseStateHash();
        set(BitFlag.EyeBlink, true);
        if (eyeLayer() >= 0)
        {
            var random = GameManager.Instance?.Rand ?? Random.Shared;
            BlinkInterval = random.Next(4, 6);
            Observable.Interval(TimeSpan.FromSeconds(BlinkInterval), Engine.ScaledTime)
                .Subscribe(this, static (_, self) => self.Animator?.SetTrigger(BlinkTrigger))
                .AddTo(Disposables);
        }

        _lipSync = GetComponent<LipSync>();
    }

    protected override void Update()
    {
        var hash = baseStateHash();
        if (hash == _idleBaseStateHash && hash != _currentBaseStateHash)
        {
            set(BitFlag.ForceFacial, false);
            set(BitFlag.ForceEyeMotion, false);
            OnChangeFacial(BaseFacial);
            OnChangeEye(IdleEye);
            SetDefaultParts();
            if (!this[BitFlag.ForceOpenEye])
            {
                set(BitFlag.EyeBlink, true);
            }
        }

        _currentBaseStateHash = hash;
    }

    private int baseStateHash() => Animator is { } a && baseLayer() is var layer and >= 0 ? a.GetCurrentAnimatorStateInfo(layer).FullPathHash : 0;

    private ModelController? model() => GameObject.GetComponentInParent<ModelController>();

    private void set(BitFlag flag, bool value) => Flag[(int)flag] = value;

    private int baseLayer() => layer(ref _baseLayerIdx, BaseLayerName);

    private int faceLayer() => layer(ref _faceLayerIdx, FacialLayerName);

    private int eyeLayer() => layer(ref _eyeLayerIdx, EyeLayerName);

    // Kept once found; a missing layer answers -1 and is looked up again next time.
    private int layer(ref int index, string name)
    {
        if (index < 0 && Animator is { } a)
        {
            index = a.GetLayerIndex(name);
        }

        return index;
    }
}

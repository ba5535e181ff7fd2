using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using R3;

namespace VEK.Battle;

/// <summary>
/// The root of every tutorial lesson overlay: shown and hidden through its animator's bool "Visible" (else its
/// sequence player, else its object), destroyed once hidden for good and its own content allows it, and keeping
/// the animators of its parts moved to the foreground in the states of its own.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class TutorialOverlay : Component, IAnimationEventReceiver
{
    public const string VisibleParameter = "Visible";
    public const string VisibleArrowParameter = "VisibleArrow";
    public const string ContentParameter = "Content";

    /// <summary>The animation event by which an overlay's hiding says it may go now.</summary>
    public const string CanDestroyEvent = "SetCanDestroy";

    public const float FadeoutSeconds = 0.5f;

    private Animator? _animator;
    private bool _animatorLooked;
    private SequencePlayer? _sequence;
    private bool _sequenceLooked;

    /// <summary>The overlay allows its destruction now; its own content sets it, <see cref="FadeoutDestroy"/> clears it.</summary>
    public bool CanDestroy { get; set; }

    /// <summary>Destroy as soon as <see cref="CanDestroy"/> holds; set when the overlay is hidden for good.</summary>
    public bool AutoDestroy { get; set; }

    /// <summary>The animators of the foreground copies, played in step with this one.</summary>
    public List<Animator> SubAnimators { get; } = [];

    public Animator? Animator
    {
        get
        {
            if (!_animatorLooked)
            {
                _animatorLooked = true;
                _animator = GetComponent<Animator>();
            }

            return _animator;
        }
    }

    private SequencePlayer? sequencePlayer
    {
        get
        {
            if (!_sequenceLooked)
            {
                _sequenceLooked = true;
                _sequence = GetComponent<SequencePlayer>();
            }

            return _sequence;
        }
    }

    public bool Visible
    {
        get => Animator is { } a ? a.GetBool(VisibleParameter) : sequencePlayer is { } s ? s.Enabled : GameObject.ActiveSelf;
        set
        {
            if (Animator is { } a)
            {
                a.SetBool(VisibleParameter, value);
            }
            else if (sequencePlayer is { } s)
            {
                s.Enabled = value;
            }
            else
            {
                GameObject.SetActive(value);
            }
        }
    }

    /// <summary>Hides the overlay and destroys it 0.5 s later, whatever its content says.</summary>
    public void FadeoutDestroy()
    {
        Visible = false;
        Observable.Timer(TimeSpan.FromSeconds(FadeoutSeconds), Engine.ScaledTime)
            .Subscribe(this, static (_, self) => GameObject.Destroy(self.GameObject)).AddTo(this);
        CanDestroy = false;
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        if (animationEvent.Function == CanDestroyEvent)
        {
            CanDestroy = true;
        }
    }

    protected override void Update()
    {
        if (AutoDestroy && CanDestroy)
        {
            GameObject.Destroy(GameObject);
        }
    }

    protected override void LateUpdate()
    {
        if (Animator is not { } animator || SubAnimators.Count == 0)
        {
            return;
        }

        for (var layer = 0; layer < animator.LayerCount; layer++)
        {
            var hash = animator.GetCurrentAnimatorStateInfo(layer).FullPathHash;
            foreach (var sub in SubAnimators)
            {
                if (sub.IsAlive && sub.LayerCount > layer)
                {
                    sub.Play(hash, layer);
                }
            }
        }
    }
}

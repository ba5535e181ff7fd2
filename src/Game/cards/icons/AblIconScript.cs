/*
 * Shows the active ability icons one after another on a single strip. Adding or removing an icon
 * changes _activeMats and calls showHideMaterial, which starts again at the first icon or hides
 * the strip, while a timer begun in Start calls cycle to move on. Both routes end in changeAblMat,
 * which puts a material copy on mr and starts the fades. A completed fade-in copies the icon to
 * fadeoutMr and sets _isFadeOut, and the next change then fades that copy out. The fades stop
 * themselves by checking the shared state on each tick.
 */
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;

/// <summary>
/// One icon strip of a field card: the icons on it take turns every 1.7 seconds, the incoming one fading in
/// while a copy of the outgoing one fades out; one icon stands still at full alpha.
/// </summary>
public class AblIconScript : VEKComponent
{
    public const string PROP_COLOR = "_Color";
    public const string ShowTrigger = "Show";
    public const string HideTrigger = "Hide";
    public const float CycleSeconds = 1.7f;
    public const string MissingMaterialMessage = "アビリティのマテリアルが見つかりませんでした matName=";

    public Animator? abilityAnim;

    /// <summary>Every icon the strip can show, known by its material's name.</summary>
    public List<Material> matList = [];

    public MeshRenderer? mr;

    public MeshRenderer? fadeoutMr;

    public MeshRenderer? frameMr;

    /// <summary>
    /// Alpha gained or lost per fade tick. With 0.1 and an interval of 0.02 s, tick 10 reaches full
    /// alpha about 0.22 s after the start, as tick 0 comes one interval in. That is well inside the
    /// 1.7 s an icon stays.
    /// </summary>
    public float feedSpd = 0.1f;

    public float feedIntervalTime = 0.02f;

    private readonly List<Material> _activeMats = [];
    /// <summary>
    /// Assigning a new subscription disposes the one before it, so at most one fade-in and one
    /// fade-out run at a time.
    /// </summary>
    private readonly SerialDisposable _fadeIn = new();
    private readonly SerialDisposable _fadeOut = new();
    private int _activeMatIndex;
    private bool _isShow;
    /// <summary>
    /// True once a fade-in has completed with two or more icons on, which means fadeoutMr holds a
    /// copy ready to fade out at the next change.
    /// </summary>
    private bool _isFadeOut;

    /// <summary>The icons on, in the order they were added.</summary>
    public IReadOnlyList<Material> ActiveMats => _activeMats;

    public int ActiveMatIndex => _activeMatIndex;

    public bool IsShow => _isShow;

    public bool IsFadeOut => _isFadeOut;

    public void AddAbility(string matName)
    {
        // An unknown name is logged by find and ignored; a name already on is ignored silently, so
        // the strip doesn't start over for it.
        if (find(matName) is not { } material)
        {
            return;
        }

        if (_activeMats.Any(m => m.Name == matName))
        {
            return;
        }

        _activeMats.Add(material);
        showHideMaterial();
    }

    public void RemoveAbility(string matName)
    {
        // The name is checked against matList first, so an unknown one gives a warning, while a
        // known icon that simply isn't on returns quietly below.
        if (find(matName) is null)
        {
            return;
        }

        var index = _activeMats.FindIndex(m => m.Name == matName);
        if (index < 0)
        {
            return;
        }

        _activeMats.RemoveAt(index);
        showHideMaterial();
    }

    public void RemoveAllAbility()
    {
        // Leaving early keeps an empty strip from firing the Hide trigger again.
        if (_activeMats.Count == 0)
        {
            return;
        }

        _activeMats.Clear();
        showHideMaterial();
        _isFadeOut = false;
    }

    /// <summary>The alpha of a renderer's own material colour; 0 without a material.</summary>
    public static float AlphaOf(Renderer? renderer) => renderer?.SharedMaterial?.GetColor(PROP_COLOR).A ?? 0f;

    /// <summary>A renderer without material is switched off; otherwise on exactly while its alpha is above 0.</summary>
    public static void SetAlpha(Renderer? renderer, float alpha)
    {
        if (renderer is null)
        {
            return;
        }

        if (renderer.SharedMaterial is null)
        {
            renderer.Enabled = false;
            return;
        }

        // Switching the renderer off at alpha 0 also serves as a signal: the fade-out checks
        // Enabled to see that it is done.
        renderer.Enabled = alpha > 0f;
        var material = renderer.Material!;
        material.SetColor(PROP_COLOR, material.GetColor(PROP_COLOR).WithAlpha(alpha));
    }

    protected override void Awake()
    {
        SetAlpha(mr, 0f);
        SetAlpha(fadeoutMr, 0f);
        SetAlpha(frameMr, 0f);
        // Ties both fades to this component, so none outlives it.
        _fadeIn.AddTo(this);
        _fadeOut.AddTo(this);
        showHideMaterial();
    }

    /// <summary>
    /// A running fade ends itself once the objects are inactive, so coming back starts afresh with
    /// the first icon.
    /// </summary>
    protected override void OnEnable() => showHideMaterial();

    protected override void Start() =>
        Observable.Interval(TimeSpan.FromSeconds(CycleSeconds), Engine.ScaledTime).Subscribe(this, static (_, self) => self.cycle()).AddTo(this);

    private Material? find(string matName)
    {
        var material = matList.FirstOrDefault(m => m.Name == matName);
        if (material is null)
        {
            Log.Warning(MissingMaterialMessage + matName);
        }

        return material;
    }

    private void cycle()
    {
        if (!_isShow)
        {
            return;
        }

        if (_activeMats.Count == 0)
        {
            SetAlpha(mr, 0f);
            SetAlpha(fadeoutMr, 0f);
            SetAlpha(frameMr, 0f);
            return;
        }

        // Three icons give 0, 1, 2, 0. Comparing with the current count also catches an index left
        // too high by a removal: at index 2 with one icon left, 3 >= 1 returns to 0.
        _activeMatIndex = _activeMatIndex + 1 >= _activeMats.Count ? 0 : _activeMatIndex + 1;
        changeAblMat(_activeMatIndex);
    }

    private void showHideMaterial()
    {
        if (_activeMats.Count > 0)
        {
            _isShow = true;
            changeAblMat(0);
            fire(ShowTrigger, HideTrigger);
            return;
        }

        _isShow = false;
        SetAlpha(mr, 0f);
        SetAlpha(fadeoutMr, 0f);
        SetAlpha(frameMr, 0f);
        _isFadeOut = false;
        fire(HideTrigger, ShowTrigger);
    }

    // The last of several changes in one frame decides what the strip's animator plays.
    private void fire(string trigger, string other)
    {
        abilityAnim?.ResetTrigger(other);
        abilityAnim?.SetTrigger(trigger);
    }

    private void changeAblMat(int index)
    {
        if (mr is null)
        {
            return;
        }

        if (_isFadeOut)
        {
            feedOut(fadeoutMr);
        }

        // The renderer gets its own copy because SetAlpha writes into the material's colour, and
        // the entry in matList has to keep its own.
        mr.Material = new Material(_activeMats[index]);
        if (_activeMats.Count > 1)
        {
            feedIn(mr);
            return;
        }

        // A lone icon needs no fade: a fade-in left over from when there were more is stopped,
        // icon and frame go to full alpha, and the outgoing picture is switched off.
        _fadeIn.Disposable = null;
        SetAlpha(mr, 1f);
        SetAlpha(frameMr, 1f);
        SetAlpha(fadeoutMr, 0f);
    }

    private void feedIn(MeshRenderer renderer)
    {
        SetAlpha(renderer, 0f);
        _fadeIn.Disposable = ticks().Subscribe(tick =>
        {
            // Reaching full alpha ends the fade one tick later, because this check reads the alpha
            // that the previous tick set.
            if (renderer.IsDestroyed || fadeoutMr is not { } fading || !fading.GameObject.ActiveInHierarchy || !_isShow || AlphaOf(renderer) >= 1f)
            {
                _fadeIn.Disposable = null;
                return;
            }

            var alpha = feedSpd * tick;
            SetAlpha(renderer, alpha);
            // The frame rises with the first icon only; once at full alpha it is left alone, so it
            // doesn't blink at each change.
            if (AlphaOf(frameMr) < 1f)
            {
                SetAlpha(frameMr, alpha);
            }

            if (alpha >= 1f)
            {
                // The count is read again here because icons may have been removed since the fade
                // began.
                if (_activeMats.Count >= 2)
                {
                    fading.Material = new Material(renderer.SharedMaterial!);
                    _isFadeOut = true;
                }
                else
                {
                    _isFadeOut = false;
                }
            }
        });
    }

    private void feedOut(MeshRenderer? renderer)
    {
        if (renderer is null)
        {
            return;
        }

        SetAlpha(renderer, 1f);
        _fadeOut.Disposable = ticks().Subscribe(tick =>
        {
            // Dropping to one icon or hiding the strip also ends the fade, so a late tick can't
            // switch the outgoing picture back on.
            if (renderer.IsDestroyed || fadeoutMr is not { } fading || !fading.GameObject.ActiveInHierarchy || !_isShow || _activeMats.Count <= 1 || !renderer.Enabled || AlphaOf(renderer) <= 0f)
            {
                _fadeOut.Disposable = null;
                return;
            }

            SetAlpha(renderer, 1f - (feedSpd * tick));
        });
    }

    // Fade ticks 0, 1, 2, ... one interval apart, counted by the scaled clock, so a fade takes its time at any frame rate.
    private Observable<int> ticks()
    {
        var clock = Engine.Clock;
        var start = clock.Time;
        // The lower limit of one millisecond keeps a zero or negative interval from breaking the
        // division below.
        var interval = Math.Max(1e-3, feedIntervalTime);
        // The tick comes from elapsed time, not from counting calls: at 0.02 s per interval, 0.07
        // s gives floor(3.5) - 1 = 2, and a slow frame skips ahead. The 1e-6 keeps a quotient just
        // under a whole number from losing a tick.
        return Observable.Interval(TimeSpan.FromSeconds(interval), Engine.ScaledTime)
            .Select(_ => Math.Max(0, (int)Math.Floor(((clock.Time - start) / interval) + 1e-6) - 1));
    }
}

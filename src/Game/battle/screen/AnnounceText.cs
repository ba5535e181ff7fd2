using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using UIText = Quellmark.Engine.UI.Text;

namespace VEK.Battle;

/// <summary>
/// The centre announcement band: a normal text set by the battle flow and a high-priority one put over it, the
/// higher non-empty one shown. A new text fades the old one out ("ChangeText", state "Hide"), and the fade's end
/// (the animation event "UpdateText") lays the new one out: centred when it fits, else scrolled through from the
/// right. The parent's animator slides the band in and out ("Minimized") and shows the selection counter.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class AnnounceText : Component
{
    public const string ChangeTextParameter = "ChangeText";
    public const string HideState = "Hide";
    public const string MinimizedParameter = "Minimized";
    public const string SelectionCounterVisibleParameter = "SelectionCounterVisible";
    public const string UpdateTextEvent = "UpdateText";
    public const float SideMargin = 220f;
    public const float LeftStart = 110f;
    public const float ScrollDelay = 1.5f;
    public const float AutoHideSeconds = 20f;

    public static readonly Color CounterOverColor = Color.FromBytes(255, 0, 0);

    /// <summary>The band's text.</summary>
    public UIText? text;

    public float scrollSpeed = 50f;
    public float easeTime = 0.4f;
    public EaseType easeType = EaseType.EaseOutQuart;
    public UIText? counterText;
    public float canvasWidth;
    public float maxTextWidth;
    public Text[] texts = [Text.Empty, Text.Empty];
    public Text currentText = Text.Empty;
    public Alignment alignment = Alignment.Center;
    public Layout currentLayout = Layout.Center;
    public IDisposable? updateTextDisposable;

    /// <summary>How far right of the canvas centre the band's own centre lies (its clip keeps wider of one end).</summary>
    public float bandShift;

    /// <summary>
    /// Above zero: a text too wide for the band at its own size is laid out smaller, down to this size, when that
    /// makes it fit, so it stands whole instead of scrolling; one still too wide scrolls at its own size.
    /// </summary>
    public int minFontSize;

    private float _x;
    private int? _ownFontSize;

    /// <summary>The message shown now or about to be (empty when both slots are).</summary>
    public string CurrentMessage => currentText.Message ?? string.Empty;

    /// <summary>The text's horizontal position before its alignment offset.</summary>
    public float TextX => _x;

    /// <summary>False while the parent's animator is not active; writes are then ignored.</summary>
    public bool Visible
    {
        get => activeParentAnimator() is { } a && !a.GetBool(MinimizedParameter);
        set
        {
            if (activeParentAnimator() is not { } a || Visible == value)
            {
                return;
            }

            a.SetBool(MinimizedParameter, !value);
            if (value)
            {
                ResetScroll();
            }
        }
    }

    public bool SelectionCounterVisible
    {
        get => activeParentAnimator()?.GetBool(SelectionCounterVisibleParameter) ?? false;
        set => activeParentAnimator()?.SetBool(SelectionCounterVisibleParameter, value);
    }

    private Animator? animator => GetComponent<Animator>();

    /// <summary>Puts the text in its slot and shows the highest non-empty slot; the shown text again changes nothing.</summary>
    public void ChangeText(string? message, bool autoMinimize, Priority priority)
    {
        texts[(int)priority] = new Text(message ?? string.Empty, autoMinimize);
        var picked = !string.IsNullOrEmpty(texts[(int)Priority.High].Message) ? texts[(int)Priority.High]
            : !string.IsNullOrEmpty(texts[(int)Priority.Normal].Message) ? texts[(int)Priority.Normal]
            : Text.Empty;
        if (picked.Equals(currentText))
        {
            return;
        }

        currentText = picked;
        ResetScroll();
    }

    /// <summary>Shows the text over the normal one until the end stream yields its first value (or ends).</summary>
    public void ChangeTextTemporary(string message, Observable<Unit> end)
    {
        ChangeText(message, false, Priority.High);
        var done = false;
        void clear()
        {
            if (!done)
            {
                done = true;
                ChangeText(string.Empty, false, Priority.High);
            }
        }

        end.Take(1).Subscribe(_ => clear(), _ => clear()).AddTo(this);
    }

    /// <summary>Clears the normal-priority text.</summary>
    public void HideText() => ChangeText(string.Empty, false, Priority.Normal);

    /// <summary>Sets the counter to "count/max", red when over.</summary>
    public void UpdateSelectionCounter(int count, int maxCount)
    {
        if (counterText is not { } counter)
        {
            return;
        }

        counter.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, maxCount);
        counter.Color = count > maxCount ? CounterOverColor : Color.White;
    }

    /// <summary>Restarts the text cycle: the old text fades out, and the fade's end shows the current one.</summary>
    public void ResetScroll()
    {
        if (animator is not { } a)
        {
            // A band without its fade shows the text at once.
            UpdateText();
            return;
        }

        a.SetBool(ChangeTextParameter, true);
        if (a.CurrentStateName(0) != HideState)
        {
            a.Play(HideState, 0);
        }
    }

    /// <summary>The second half of the text cycle, called by the fade once the old text is hidden.</summary>
    public void UpdateText()
    {
        updateTextDisposable?.Dispose();
        updateTextDisposable = null;
        if (text is { } shown)
        {
            var message = Visible ? CurrentMessage : string.Empty;
            if (shown.Value != message)
            {
                shown.Value = message;
                Log.Info($"[{nameof(AnnounceText)}] Text updated: {message}");
            }

            layOut(shown);
        }

        animator?.SetBool(ChangeTextParameter, false);
    }

    protected override void Awake()
    {
        animator?.SetEventHandler(UpdateTextEvent, _ => UpdateText());
        GameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (GameObject.GetComponentInParent<Canvas>() is { } canvas)
        {
            canvasWidth = ((RectTransform)canvas.Transform).Rect.Width;
        }

        maxTextWidth = canvasWidth - SideMargin;
    }

    protected override void OnDestroy()
    {
        updateTextDisposable?.Dispose();
        updateTextDisposable = null;
    }

    private void layOut(UIText shown)
    {
        fit(shown);
        var width = shown.PreferredWidth;
        if (shown.Transform is RectTransform rect)
        {
            rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        }

        if (width < maxTextWidth)
        {
            alignment = Alignment.Center;
            setX(shown, 0f);
            if (currentText.AutoMinimize)
            {
                updateTextDisposable = Observable.Timer(TimeSpan.FromSeconds(AutoHideSeconds), Engine.ScaledTime)
                    .Subscribe(this, static (_, self) => self.Visible = false);
            }

            return;
        }

        alignment = Alignment.Left;
        setX(shown, LeftStart);
        updateTextDisposable = Observable.Timer(TimeSpan.FromSeconds(ScrollDelay), Engine.ScaledTime)
            .SelectMany(_ => Observable.EveryUpdate(Engine.FrameProvider))
            .Subscribe((self: this, shown, width), static (_, s) => s.self.scrollStep(s.shown, s.width));
    }

    // The text's own size unless a smaller one, not below the least, brings it inside the band.
    private void fit(UIText shown)
    {
        if (minFontSize <= 0)
        {
            return;
        }

        _ownFontSize ??= shown.FontSize;
        var own = _ownFontSize.Value;
        shown.FontSize = own;
        var width = shown.PreferredWidth;
        if (width < maxTextWidth || width <= 0f)
        {
            return;
        }

        for (var size = Math.Min(own - 1, (int)(own * maxTextWidth / width)); size >= minFontSize; size--)
        {
            shown.FontSize = size;
            if (shown.PreferredWidth < maxTextWidth)
            {
                return;
            }
        }

        shown.FontSize = own;
    }

    private void scrollStep(UIText shown, float width)
    {
        if (_x >= LeftStart - width)
        {
            setX(shown, _x - (Engine.Clock.DeltaTime * scrollSpeed));
            return;
        }

        updateTextDisposable?.Dispose();
        updateTextDisposable = null;
        if (currentText.AutoMinimize)
        {
            Visible = false;
        }
        else
        {
            ResetScroll();
        }
    }

    private void setX(UIText shown, float x)
    {
        _x = x;
        if (shown.Transform is RectTransform rect)
        {
            var offset = alignment == Alignment.Left ? (shown.PreferredWidth / 2f) - (canvasWidth / 2f) : 0f;
            rect.AnchoredPosition = new Vector2(x + offset - bandShift, rect.AnchoredPosition.Y);
        }
    }

    private Animator? activeParentAnimator() =>
        Transform.Parent?.GameObject.GetComponent<Animator>() is { IsActiveAndEnabled: true } a ? a : null;
}

using Quellmark.Engine.Collections;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.UI;

/// <summary>
/// Base of everything a canvas draws: a colour, whether it catches pointer rays, and a tint that selectables
/// fade between their colour states. Drawn by its canvas in sibling order.
/// </summary>
public abstract class Graphic : Component, ISlotMember
{
    private Color _tint = Color.White;
    private Color _fadeFrom;
    private Color _fadeTo;
    private float _fadeDuration;
    private float _fadeElapsed;
    private bool _fadeUnscaled;

    /// <summary>Place among the running fades.</summary>
    int ISlotMember.Slot { get; set; } = -1;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer rays stop at this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The colour multiplied with <see cref="Color"/> when drawn (the selectable transitions).</summary>
    public Color Tint => _tint;

    /// <summary>The canvas this graphic draws in, or null outside any canvas.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Fades the tint to a colour; immediate when the duration is 0.</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        if (!useAlpha)
        {
            target = target.WithAlpha(_tint.A);
        }

        if (duration <= 0f)
        {
            _tint = target;
            _fadeDuration = 0f;
            UISystem.Of(Engine).StopFade(this);
            return;
        }

        _fadeFrom = _tint;
        _fadeTo = target;
        _fadeDuration = duration;
        _fadeElapsed = 0f;
        _fadeUnscaled = ignoreTimeScale;
        UISystem.Of(Engine).StartFade(this);
    }

    /// <summary>Advances a running fade; false when it has ended.</summary>
    internal bool StepFade(float scaledDelta, float unscaledDelta)
    {
        if (_fadeDuration <= 0f)
        {
            return false;
        }

        _fadeElapsed += _fadeUnscaled ? unscaledDelta : scaledDelta;
        var t = Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
        _tint = Color.Lerp(_fadeFrom, _fadeTo, t);
        if (t >= 1f)
        {
            _fadeDuration = 0f;
            return false;
        }

        return true;
    }

    /// <summary>The colour to draw with: colour, tint and group alpha.</summary>
    protected Color DrawColor(UIDrawContext ctx)
    {
        var c = Color;
        return new Color(c.R * _tint.R, c.G * _tint.G, c.B * _tint.B, c.A * _tint.A * ctx.Alpha);
    }

    internal void Render(UIDrawContext ctx) => OnRender(ctx);

    protected abstract void OnRender(UIDrawContext ctx);
}

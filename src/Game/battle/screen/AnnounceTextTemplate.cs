using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The centre announcement band on a canvas: "CenterAnnounce" (the parent: a dark strip across the canvas, its
/// animator with "Minimized" and "SelectionCounterVisible", slid in and out over 0.15 s), the band
/// "AnnounceText" (its animator with "ChangeText", the text fading over 0.15 s and clipped to the strip less 12
/// on the right and, on the left, 12 or what the screen asks to keep clear), and "Counter" at the right on its plate "CounterPlate". Nothing on it takes touches.
/// </summary>
public static class AnnounceTextTemplate
{
    public const float Height = 64f;
    public const int FontSize = 26;

    public const float ClipInset = 12f;

    /// <summary>The least size the battle's band shrinks a long text to, still read at the game's resolution.</summary>
    public const int MinFontSize = 18;

    public static readonly Color StripColor = Color.FromBytes(10, 16, 40, 210);
    public static readonly Color CounterPlateColor = Color.FromBytes(10, 16, 40);

    /// <summary>
    /// Builds the band; its text shows only right of <paramref name="leftClear"/> (a control standing over the band's
    /// left end), and a text too wide for it shrinks down to <paramref name="minFontSize"/> before it scrolls (0: never).
    /// </summary>
    public static AnnounceText Build(RectTransform canvas, float leftClear = ClipInset, int minFontSize = 0)
    {
        var parent = UIFactory.Node(canvas, "CenterAnnounce");
        parent.AnchorMin = new Vector2(0, 0.5f);
        parent.AnchorMax = new Vector2(1, 0.5f);
        parent.Pivot = new Vector2(0.5f, 0.5f);
        parent.SizeDelta = new Vector2(0, Height);
        parent.AnchoredPosition = Vector2.Zero;
        var parentGroup = parent.GameObject.AddComponent<CanvasGroup>();
        parentGroup.BlocksRaycasts = false;
        parent.GameObject.AddComponent<Quellmark.Engine.Animation.Animator>().Controller = AnnounceTextFade.Controller(
            "CenterAnnounce", "Shown", "Minimize", AnnounceText.MinimizedParameter, true, null, AnnounceText.SelectionCounterVisibleParameter);
        var strip = UIFactory.Panel(parent, "Strip", 0, 0, 0, 0, StripColor);
        strip.RectTransform.Stretch();
        strip.RaycastTarget = false;

        var band = UIFactory.Node(parent, "AnnounceText");
        // The clip spans the strip, so a long text runs off the band's own ends instead of a line inside it; at the
        // left it ends where a control over the band begins, so no text passes under it.
        band.Stretch(leftClear, ClipInset);
        band.GameObject.AddComponent<RectMask2D>();
        var bandGroup = band.GameObject.AddComponent<CanvasGroup>();
        bandGroup.BlocksRaycasts = false;
        band.GameObject.AddComponent<Quellmark.Engine.Animation.Animator>().Controller = AnnounceTextFade.Controller(
            "AnnounceText", "Show", AnnounceText.HideState, AnnounceText.ChangeTextParameter, true, AnnounceText.UpdateTextEvent);
        band.GameObject.AddComponent<AnnounceTextFade>().group = bandGroup;

        // At the canvas centre whatever the clip, so position 0 of a left-aligned text is the canvas edge.
        var text = UIFactory.Label(band, "Text", string.Empty, 0, 0, 0, Height, FontSize, TextAnchor.MiddleCenter);
        text.RectTransform.AnchorMin = text.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        text.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var shift = (leftClear - ClipInset) / 2f;
        text.RectTransform.AnchoredPosition = new Vector2(-shift, 0);
        text.HorizontalOverflow = Text.HorizontalWrapMode.Overflow;
        text.Color = Color.White;
        text.FontStyle = Text.FontStyles.Bold;

        // The counter stands on a plate of its own, so a scrolling text passes under it rather than through it.
        var counterPlate = UIFactory.Panel(parent, "CounterPlate", 0, 0, 102, Height, CounterPlateColor);
        counterPlate.RaycastTarget = false;
        counterPlate.RectTransform.AnchorMin = counterPlate.RectTransform.AnchorMax = new Vector2(1, 0.5f);
        counterPlate.RectTransform.Pivot = new Vector2(1, 0.5f);
        counterPlate.RectTransform.AnchoredPosition = Vector2.Zero;
        var counter = UIFactory.Label(counterPlate.RectTransform, "Counter", string.Empty, 0, 0, 90, Height, 24, TextAnchor.MiddleRight);
        counter.Color = Color.White;
        counter.FontStyle = Text.FontStyles.Bold;
        counterPlate.GameObject.SetActive(false);

        var slide = parent.GameObject.AddComponent<AnnounceTextFade>();
        slide.group = parentGroup;
        slide.counter = counterPlate.GameObject;

        var announce = band.GameObject.AddComponent<AnnounceText>();
        announce.text = text;
        announce.counterText = counter;
        announce.bandShift = shift;
        announce.minFontSize = minFontSize;
        slide.shownObject = band.GameObject;
        return announce;
    }
}

using System.Numerics;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace VEK.UserInterface;

/// <summary>Draws a slide switch from its animator: the knob's place (0 off, 1 on) slides with the state, the track turns orange when on and grey while disabled.</summary>
public class SlideToggleKnob : AnimatorStateCurve
{
    public RectTransform? Knob;
    public Image? Track;

    /// <summary>The knob's horizontal place at off and at on.</summary>
    public float OffX;
    public float OnX;

    protected override void Apply(float value)
    {
        if (Knob is not null)
        {
            Knob.AnchoredPosition = new Vector2(OffX + ((OnX - OffX) * value), Knob.AnchoredPosition.Y);
        }

        if (Track is not null)
        {
            var enabled = Source?.GetBool(SlideToggle.EnabledParameter) ?? true;
            Track.Color = enabled ? Color.Lerp(GamePalette.Slate, GamePalette.Accent, value) : Color.FromBytes(200, 202, 208);
        }
    }
}

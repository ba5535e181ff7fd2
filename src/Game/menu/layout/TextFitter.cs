using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>Sizes an element after its text: each fitted side follows the text's rendered size, rounded up to a step.</summary>
public class TextFitter : Component
{
    public Text? textField;

    /// <summary>The size step.</summary>
    public int textAlign = 8;

    public bool fitWidth;

    public bool fitHeight = true;

    private Vector2 _seen = new(float.NaN);

    public virtual void SetText(string text)
    {
        if (textField is not null)
        {
            textField.Value = text;
        }
    }

    /// <summary>Resizes the element for the text's rendered size.</summary>
    public virtual void onChangeContext(Vector2 rendered)
    {
        if (Transform is not RectTransform rt)
        {
            return;
        }

        var size = rt.SizeDelta;
        if (fitWidth)
        {
            size.X = StepFit.Ceil(rendered.X, textAlign);
        }

        if (fitHeight)
        {
            size.Y = StepFit.Ceil(rendered.Y, textAlign);
        }

        rt.SizeDelta = size;
    }

    protected override void Awake()
    {
        textField ??= GameObject.GetComponentInChildren<Text>();
        watch();
    }

    protected override void Update() => watch();

    private void watch()
    {
        if (textField is null)
        {
            return;
        }

        var rendered = new Vector2(fitWidth ? textField.RenderedWidth : 0f, fitHeight ? textField.RenderedHeight : 0f);
        if (rendered != _seen)
        {
            _seen = rendered;
            onChangeContext(rendered);
        }
    }
}

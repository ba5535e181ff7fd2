using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>The holder of a long text in a scroll view: its height follows the text's rendered height, rounded up to a step.</summary>
public class ScrollControll : Component
{
    public Text? textField;

    public RectTransform? context;

    /// <summary>The height step (at least 1).</summary>
    public int textAlign = 10;

    private float _seen = float.NaN;

    public virtual void SetText(string text)
    {
        if (textField is not null)
        {
            textField.Value = text;
        }
    }

    public virtual void onChangeContext(float height)
    {
        if (context is not null)
        {
            context.SizeDelta = new Vector2(context.SizeDelta.X, StepFit.Ceil(height, textAlign));
        }
    }

    protected override void Awake() => watch();

    protected override void Update() => watch();

    private void watch()
    {
        if (textField is null)
        {
            return;
        }

        var height = textField.RenderedHeight;
        if (height != _seen)
        {
            _seen = height;
            onChangeContext(height);
        }
    }
}

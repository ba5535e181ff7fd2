using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>Tap or long tap, each event passing this element's object on.</summary>
public class InputTapAndLogTap : LongTapInput
{
    public UIEvent<GameObject> OnTap { get; } = new();

    public UIEvent<GameObject> OnLongTap { get; } = new();

    public void AddLongTapListener(Action<GameObject> action) => OnLongTap.AddListener(action);

    protected override void tap() => OnTap.Invoke(GameObject);

    protected override void longTap()
    {
        OnLongTap.Invoke(GameObject);
        ResetEvent();
    }
}

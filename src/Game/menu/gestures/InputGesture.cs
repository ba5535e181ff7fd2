using Quellmark.Engine.UI;

/// <summary>Tap or long tap; each event's first listener ends the gesture.</summary>
public class InputGesture : LongTapInput
{
    public UIEvent OnTap { get; } = new();

    public UIEvent OnLongTap { get; } = new();

    protected override void tap() => OnTap.Invoke();

    protected override void longTap() => OnLongTap.Invoke();

    protected override void Start()
    {
        ResetEvent();
        OnTap.AddListener(ResetEvent);
        OnLongTap.AddListener(ResetEvent);
    }
}

/*
 * Ties one offered choice to a clickable button: Init stores the choice and callback, Start hooks
 * the click, and OnTap passes this component back so the receiver can read Data. Until Init has
 * run, a tap does nothing.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Story;

/// <summary>A choice's button: shows its text and hands a tap to the manager's callback; "OnInitSelected" tints its text.</summary>
public class UISelectionButton : Component, IMessageReceiver
{
    public const string InitSelectedMessage = "OnInitSelected";

    public Text? text;
    public Button? button;

    private Action<UISelectionButton>? _callback;

    public ScenarioSelectionData? Data { get; private set; }

    public void Init(ScenarioSelectionData data, Action<UISelectionButton> callback)
    {
        Data = data;
        _callback = callback;
        text?.Value = data.Text;
    }

    public void OnTap() => _callback?.Invoke(this);

    public virtual bool ReceiveMessage(string message, object? value)
    {
        // The right message with a value that is not a Color, null included, is also reported as
        // not handled.
        if (message != InitSelectedMessage || value is not Color color)
        {
            return false;
        }

        text?.Color = color;
        return true;
    }

    protected override void Awake()
    {
        base.Awake();
        button ??= GameObject.GetComponent<Button>();
    }

    protected override void Start()
    {
        base.Start();
        // Looks again, so a button still missing in Awake can be found before the listener is
        // added.
        button ??= GameObject.GetComponent<Button>();
        button?.OnClick.AddListener(OnTap);
    }

    protected override void OnDestroy()
    {
        button?.OnClick.RemoveListener(OnTap);
        base.OnDestroy();
    }
}

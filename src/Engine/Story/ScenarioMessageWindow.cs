using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Story;

/// <summary>
/// Shows the engine's message in two texts (speaker and line, as plain text) with a page mark while a page waits;
/// a click on the window's button is the engine's input.
/// </summary>
public sealed class ScenarioMessageWindow : Component
{
    public ScenarioEngine? engine;
    public Text? nameText;
    public Text? messageText;
    public GameObject? pageMark;
    public Button? button;

    protected override void Start()
    {
        // The line is the log text already: a player's name in it must show as written, never as markup.
        nameText?.SupportRichText = false;
        messageText?.SupportRichText = false;
        button?.OnClick.AddListener(onClick);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(onClick);

    protected override void LateUpdate()
    {
        if (engine is null)
        {
            return;
        }

        var message = engine.Message;
        nameText?.Value = message.NameText;
        messageText?.Value = message.VisibleText;
        pageMark?.SetActive(message.IsWaitingInput);
    }

    private void onClick() => engine?.InputNext();
}

/*
 * Runs the settings panel's open and close cycle. Start waits in a coroutine for the texts and the
 * game manager, then opens the panel; after that, each button click goes through Toggle, where
 * Panel decides the direction: set means close, null means open.
 */
using System.Collections;
using System.Numerics;
using Common;
using Quellmark.Engine.UI;
using VEK.Battle;

/// <summary>Places the settings panel once the texts are in; "Close" removes it (saving the settings), "Open" brings it back.</summary>
public sealed class SettingsPanelDemoDriver : VEKComponent
{
    public RectTransform? Root { get; set; }

    public Text? Status { get; set; }

    public Button? ToggleButton { get; set; }

    /// <summary>The panel on screen, or none.</summary>
    public Settings? Panel { get; private set; }

    public void Toggle()
    {
        if (Panel is { } panel)
        {
            panel.GameObject.Destroy();
            // Clearing the reference makes the next click take the opening path.
            Panel = null;
            setTexts("Saved to Settings.json", "Open");
            return;
        }

        open();
    }

    protected override void Start() => StartRoutine(fill());

    private IEnumerator fill()
    {
        // Both conditions are tested once per frame, and a manager that does not exist yet counts
        // as not ready.
        while (!(MessageManager.Instance is { IsBootLoading: false } && GameManager.Instance is not null))
        {
            yield return null;
        }

        open();
    }

    private void open()
    {
        var obj = Engine.Templates.Instantiate(Engine.Templates.Get(SettingsTemplate.TemplatePath)!, Root);
        ((RectTransform)obj.Transform).AnchoredPosition = new Vector2(SettingsPanelDemo.PanelLeft, -SettingsPanelDemo.PanelTop);
        Panel = obj.GetComponent<Settings>();
        setTexts(string.Empty, "Close");
    }

    private void setTexts(string status, string button)
    {
        if (Status is { } label)
        {
            label.Value = status;
        }

        // The caption is found through the button's child named "Text"; without one, it stays
        // unchanged.
        if (ToggleButton?.Transform.Find("Text")?.GameObject.GetComponent<Text>() is { } text)
        {
            text.Value = button;
        }
    }
}

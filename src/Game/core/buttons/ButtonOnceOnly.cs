using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;

namespace Common;

/// <summary>
/// Guards a screen's button: a click that finds a screen change already started turns this button, the shown
/// screen's registered buttons and the common menu bar off, so a second tap cannot start another change. The next
/// screen turns its own buttons on again.
/// </summary>
public class ButtonOnceOnly : Component
{
    /// <summary>The button on the same object, taken when the object wakes.</summary>
    public Button? Button;

    /// <summary>False for buttons that never start a screen change (the banner cells).</summary>
    public bool changeMenuButton = true;

    public bool Interactable
    {
        get => Button?.Interactable ?? false;
        set
        {
            if (Button is not null)
            {
                Button.Interactable = value;
            }
        }
    }

    public bool ChangeMenuButton
    {
        get => changeMenuButton;
        set => changeMenuButton = value;
    }

    protected override void Awake()
    {
        Button = GetComponent<Button>();
        if (Button is null)
        {
            Log.Warning($"[{nameof(ButtonOnceOnly)}] {GameObject.Name} has no button");
            return;
        }

        // Added at wake, after the handlers the screen's builder gave the button, so the screen's own handler has
        // already asked for the change when this one looks.
        Button.OnClick.AddListener(onClick);
    }

    private void onClick()
    {
        if (!changeMenuButton || !MenuManager.InstanceExists || MenuManager.Instance is not { IsChangeMenu: true } menu)
        {
            return;
        }

        Interactable = false;
        menu.OnClickButtonOnceOnlys();
        menu.SetEnableCommonMenuButton(false);
    }
}

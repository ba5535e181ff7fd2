using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>Buttons of which exactly one is selected: the selected one cannot be pressed, the others can.</summary>
public class RadioButton : Component
{
    public List<Button> buttons = [];

    public Button? Selected { get; private set; }

    protected override void Start()
    {
        if (buttons.Count > 0)
        {
            select(buttons[0]);
        }

        foreach (var button in buttons)
        {
            button.OnClick.AddListener(() => select(button));
        }
    }

    private void select(Button selected)
    {
        Selected = selected;
        foreach (var button in buttons)
        {
            button.Interactable = button != selected;
        }
    }
}

using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// A screen's handlers on the menu scene's shared header buttons, taken off again when the screen goes, so a
/// later screen's press never reaches a screen that is gone.
/// </summary>
public sealed class HeaderButtons : IDisposable
{
    private readonly List<(Button Button, Action Action)> _bound = [];

    /// <summary>Adds <paramref name="action"/> to the common button <paramref name="name"/>; nothing without a switcher.</summary>
    public void Bind(string name, Action action)
    {
        if (!MenuManager.InstanceExists || MenuManager.Instance is not { } menu)
        {
            return;
        }

        menu.attachClickEvent2Function(name, action);
        if (menu.CommonObjects.GetValueOrDefault(name)?.GetComponent<Button>() is { } button)
        {
            _bound.Add((button, action));
        }
    }

    public void Dispose()
    {
        foreach (var (button, action) in _bound)
        {
            button.OnClick.RemoveListener(action);
        }

        _bound.Clear();
    }
}

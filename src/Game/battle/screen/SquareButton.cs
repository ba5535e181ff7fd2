using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// A square text button of the battle screen ("Decide", "Cancel"), found by its object name through the screen
/// registry: its clicks, label, visibility and interactable state. Its colours, sounds and position presets come
/// with the battle buttons.
/// </summary>
public class SquareButton : Component
{
    public Button? button;

    public Text? label;

    public Observable<Unit> OnClick => button?.OnClickAsObservable() ?? Observable.Never<Unit>();

    /// <summary>Whether the button's object is active.</summary>
    public bool Visible
    {
        get => GameObject.ActiveSelf;
        set => GameObject.SetActive(value);
    }

    public bool Interactable
    {
        get => button?.Interactable ?? false;
        set
        {
            if (button is not null)
            {
                button.Interactable = value;
            }
        }
    }

    /// <summary>An absent text sets the empty one.</summary>
    public string Label
    {
        get => label?.Value ?? string.Empty;
        set
        {
            if (label is not null)
            {
                label.Value = value ?? string.Empty;
            }
        }
    }

    public void SetLocalizedLabel(string key) => Label = MessageManager.Instance?.GetText(key) ?? string.Empty;

    /// <summary>Named local positions the button can move to ("ManaSelect").</summary>
    public Dictionary<string, System.Numerics.Vector3> PositionPresets { get; } = [];

    private System.Numerics.Vector3? _defaultPosition;

    /// <summary>Moves to a named preset; an unknown name leaves the button where it is.</summary>
    public void SetPosition(string preset)
    {
        if (!PositionPresets.TryGetValue(preset, out var position))
        {
            return;
        }

        _defaultPosition ??= Transform.LocalPosition;
        Transform.LocalPosition = position;
    }

    /// <summary>Back to where the button stood before its first preset.</summary>
    public void ResetPosition()
    {
        if (_defaultPosition is { } position)
        {
            Transform.LocalPosition = position;
        }
    }
}

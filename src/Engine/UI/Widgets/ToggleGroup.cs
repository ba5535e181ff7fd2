/*
 * Holds the member list and turns the other toggles off when one comes on. Toggles join and leave
 * through their Group property and report here from their own set method, which also reads
 * AllowSwitchOff to refuse turning the last one off.
 */
using Quellmark.Engine.Core;

namespace Quellmark.Engine.UI;

/// <summary>Keeps at most one of its toggles on; with switch-off refused, exactly one once any is on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public bool AnyTogglesOn() => _toggles.Any(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        var keep = AllowSwitchOff;
        // Lifted during the loop, as the last toggle on would otherwise refuse to go off.
        AllowSwitchOff = true;
        // Loops over a copy, because a value callback may add or remove members and that would
        // break the enumeration.
        foreach (var t in _toggles.ToArray())
        {
            if (sendCallback)
            {
                t.IsOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }

        AllowSwitchOff = keep;
    }

    internal void Register(Toggle toggle)
    {
        // Keeps entries unique, since Remove takes out only the first match.
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyToggleOn(Toggle toggle)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t != toggle && t.IsOn)
            {
                t.IsOn = false;
            }
        }
    }
}

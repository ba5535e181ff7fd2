using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>A developer switch that follows its toggle from the moment it wakes.</summary>
public abstract class DebugToggleFollower : Component
{
    public Toggle? Toggle { get; set; }

    protected override void Awake()
    {
        if (Toggle is null)
        {
            return;
        }

        Follow(Toggle.IsOn);
        Toggle.OnValueChanged.AddListener(Follow);
    }

    protected abstract void Follow(bool on);
}

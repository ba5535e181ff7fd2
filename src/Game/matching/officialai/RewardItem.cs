using Quellmark.Engine.Core;

namespace Menu;

/// <summary>One reward of the strip: its icon under it, set up for the reward.</summary>
public class RewardItem : Component
{
    public RewardIcon? icon;

    /// <summary>The reward shown.</summary>
    public Reward? Reward { get; private set; }

    public void Create(Reward reward)
    {
        Reward = reward;
        if (icon is null)
        {
            return;
        }

        icon.Transform.SetParent(Transform, false);
        icon.SetupIcon(reward);
    }
}

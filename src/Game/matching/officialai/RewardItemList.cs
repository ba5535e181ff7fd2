using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>The small reward strip: one item per reward, made from the list's item template, in list order.</summary>
public class RewardItemList : Component
{
    /// <summary>The item every reward is made from.</summary>
    public ObjectTemplate? itemTemplate;

    /// <summary>How far apart the items stand, left to right.</summary>
    public float itemSpacing = 80;

    /// <summary>The items made so far, in order.</summary>
    public IReadOnlyList<RewardItem> Items => [.. Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.GetComponent<RewardItem>()).OfType<RewardItem>()];

    /// <summary>Adds one item per reward after the items already there.</summary>
    public void CreateRewardItemList(List<Reward>? rewards)
    {
        if (rewards is null || itemTemplate is null)
        {
            return;
        }

        foreach (var reward in rewards)
        {
            var at = Items.Count;
            var copy = Engine.Templates.Instantiate(itemTemplate, Transform);
            if (copy.Transform is RectTransform rt)
            {
                rt.AnchoredPosition = new System.Numerics.Vector2(at * itemSpacing, rt.AnchoredPosition.Y);
            }

            copy.GetComponent<RewardItem>()?.Create(reward);
        }
    }

    /// <summary>Removes the items made so far.</summary>
    public void Clear()
    {
        foreach (var item in Items)
        {
            item.GameObject.SetActive(false);
            item.GameObject.Destroy();
        }
    }
}

using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>Open eyes with lids: the first blend weight (0 to 100) closes the lids over the eyes' height.</summary>
public sealed class ShopEyeMesh : Component
{
    public List<RectTransform> Lids { get; } = [];

    public float EyeHeight { get; set; } = 40f;

    public float Weight { get; private set; }

    public void SetBlendShapeWeight(int index, float weight)
    {
        if (index != 0)
        {
            return;
        }

        Weight = weight;
        foreach (var lid in Lids)
        {
            lid.SizeDelta = lid.SizeDelta with { Y = EyeHeight * Math.Clamp(weight, 0f, 100f) / 100f };
        }
    }
}

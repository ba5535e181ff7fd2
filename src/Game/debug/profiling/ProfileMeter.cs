using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace VEK.Debug;

/// <summary>A stacked bar of the frame budget: 100 units of width are one whole frame, the bars side by side.</summary>
public class ProfileMeter : Component
{
    public RectTransform?[] meters { get; set; } = [];

    public int meterLength => meters.Length;

    /// <summary>Each bar's share of the frame budget.</summary>
    public float[] parameters { get; private set; } = [];

    public void SetParameter(int index, float share)
    {
        if (parameters.Length != meters.Length)
        {
            parameters = new float[meters.Length];
        }

        if ((uint)index < (uint)parameters.Length)
        {
            parameters[index] = share;
        }
    }

    protected override void Update()
    {
        if (meters.Length == 0)
        {
            return;
        }

        var s = 0f;
        for (var i = 0; i < meters.Length; i++)
        {
            var share = i < parameters.Length ? parameters[i] : 0;
            if (meters[i] is { } bar)
            {
                bar.SizeDelta = new Vector2(share * 100, bar.SizeDelta.Y);
                bar.AnchoredPosition = new Vector2(s * 100, bar.AnchoredPosition.Y);
            }

            s += share;
        }
    }
}

using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu.Story;

/// <summary>
/// Fits a UI element to its canvas when it starts, by the fill type, and raises the sorting of the renderers below
/// it by the canvas's order so they draw with the canvas.
/// </summary>
public class StoryAutoScaler : Component
{
    public enum FillType
    {
        Fill_XY = 0,
        Fill_X = 1,
        Fill_Y = 2,
        Fill_X_only = 3,
        Fill_Y_only = 4,
        Fill_Larger = 5,
    }

    public FillType fillType { get; set; }

    protected override void Start()
    {
        var canvas = GameObject.GetComponentInParent<Canvas>();
        if (canvas?.Transform is RectTransform canvasRect && Transform is RectTransform own)
        {
            var ratio = Ratio(canvasRect.SizeDelta, own.SizeDelta, fillType);
            var scale = Transform.LocalScale;
            Transform.LocalScale = new Vector3(scale.X * ratio.X, scale.Y * ratio.Y, scale.Z);
        }

        if (canvas is not null)
        {
            foreach (var renderer in GameObject.GetComponentsInChildren<Renderer>())
            {
                if (renderer.Enabled)
                {
                    renderer.SortingOrder += canvas.SortingOrder;
                }
            }
        }
    }

    /// <summary>
    /// The scale factors per axis. An axis on which the element has no size keeps its scale (1) rather than dividing
    /// by zero; the fill types that copy one axis's ratio take that kept 1 as well.
    /// </summary>
    public static Vector2 Ratio(Vector2 canvasSize, Vector2 elementSize, FillType fill)
    {
        var x = elementSize.X == 0f ? 1f : canvasSize.X / elementSize.X;
        var y = elementSize.Y == 0f ? 1f : canvasSize.Y / elementSize.Y;
        return fill switch
        {
            FillType.Fill_X => new Vector2(x, x),
            FillType.Fill_Y => new Vector2(y, y),
            FillType.Fill_X_only => new Vector2(x, 1f),
            FillType.Fill_Y_only => new Vector2(1f, y),
            FillType.Fill_Larger => new Vector2(MathF.Max(x, y), MathF.Max(x, y)),
            _ => new Vector2(x, y),
        };
    }
}

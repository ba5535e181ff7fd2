using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Graphics;

/// <summary>Layer changes over whole object trees.</summary>
public static class RenderLayers
{
    /// <summary>Puts the object and every descendant (active or not) on the layer.</summary>
    public static void SetLayerRecursively(this GameObject root, int layer)
    {
        root.Layer = layer;
        var children = root.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            SetLayerRecursively(children[i].GameObject, layer);
        }
    }

    /// <summary>By layer name; an unknown name is logged and changes nothing.</summary>
    public static void SetLayerRecursively(this GameObject root, string layerName)
    {
        var layer = LayerNames.Of(root.Engine).NameToLayer(layerName);
        if (layer < 0)
        {
            Log.Warning($"[RenderLayers] Unknown layer '{layerName}' for {root.Name}");
            return;
        }

        root.SetLayerRecursively(layer);
    }
}

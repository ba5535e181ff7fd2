using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// A set of the 32 layers as bits. Layer names belong to the running host: the built-in names are 0
/// "Default", 1 "TransparentFX", 2 "Ignore Raycast", 4 "Water" and 5 "UI"; the game names the others.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public static LayerMask Everything => new(-1);

    public bool Contains(int layer) => (uint)layer < 32 && (Value & (1 << layer)) != 0;

    /// <summary>The layer's number, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name) => LayerNames.Of(EngineContext.Current).NameToLayer(name);

    /// <summary>The layer's name, or empty when it has none.</summary>
    public static string LayerToName(int layer) => LayerNames.Of(EngineContext.Current).LayerToName(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }
}

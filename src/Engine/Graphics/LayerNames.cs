/*
 * Keeps one table of layer names per host in its services: Of makes it, with the built-in names,
 * on first request, and LayerMask resolves names and numbers through it.
 */
using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Graphics;

/// <summary>The host's names of the 32 layers.</summary>
public sealed class LayerNames
{
    private readonly string[] _names = new string[32];

    private LayerNames()
    {
        Array.Fill(_names, string.Empty);
        _names[0] = "Default";
        _names[1] = "TransparentFX";
        _names[2] = "Ignore Raycast";
        _names[4] = "Water";
        _names[5] = "UI";
    }

    public static LayerNames Of(EngineContext engine)
    {
        var names = engine.Services.Get<LayerNames>();
        if (names is null)
        {
            names = new LayerNames();
            engine.Services.Set(names);
        }

        return names;
    }

    /// <summary>Names a layer (the game's own layers, 6 to 31 usually).</summary>
    public void Set(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(layer);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        _names[layer] = name;
    }

    /// <summary>
    /// Unnamed slots hold string.Empty, so an empty name gets -1 before the search; of duplicate
    /// names the lowest layer wins.
    /// </summary>
    public int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(_names, name);

    /// <summary>
    /// As uint, -1 becomes 4294967295, so one comparison refuses negatives too.
    /// </summary>
    public string LayerToName(int layer) => (uint)layer < 32 ? _names[layer] : string.Empty;
}

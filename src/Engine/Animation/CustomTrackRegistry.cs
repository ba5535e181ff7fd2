/*
 * Holds the custom track kinds that Register adds and Get looks up; Of creates the registry on
 * first use and stores it in the engine's services for later calls.
 */
using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Animation;

/// <summary>The custom track kinds of one engine, by kind name (ordinal).</summary>
public sealed class CustomTrackRegistry
{
    private readonly Dictionary<string, CustomTrack> _kinds = new(StringComparer.Ordinal);

    public static CustomTrackRegistry Of(EngineContext engine)
    {
        var registry = engine.Services.Get<CustomTrackRegistry>();
        if (registry is null)
        {
            registry = new CustomTrackRegistry();
            engine.Services.Set(registry);
        }

        return registry;
    }

    /// <summary>
    /// A kind registered under an existing name replaces it silently.
    /// </summary>
    public void Register(CustomTrack kind) => _kinds[kind.KindName] = kind;

    /// <summary>
    /// Null and unknown names both give null.
    /// </summary>
    public CustomTrack? Get(string? kindName) => kindName is not null && _kinds.TryGetValue(kindName, out var kind) ? kind : null;

    public bool Contains(string kindName) => _kinds.ContainsKey(kindName);
}

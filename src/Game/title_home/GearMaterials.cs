using Common;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Resources;

namespace Menu;

/// <summary>
/// The device materials as built-in resources, one per four-letter prefix of the partner types, each in the
/// partner colour of the first type with that prefix (so the seven official colours share the grey one's).
/// </summary>
public static class GearMaterials
{
    public static void Register(EngineContext engine)
    {
        var registry = BuiltinAssetRegistry.Of(engine);
        foreach (var group in Enum.GetValues<AIType>().GroupBy(t => t.ToString()[..4], StringComparer.Ordinal))
        {
            var first = group.First();
            registry.Register(Gear.MaterialPath(first), () => make(engine, first, group.Key));
        }
    }

    private static Material make(EngineContext engine, AIType type, string prefix)
    {
        var library = ShaderLibrary.Of(engine);
        return new Material(library.Find(PostEffectShaders.FakeHdrModel) ?? library.Standard)
        {
            Name = "DeviceHuman_" + prefix,
            Color = engine.Services.Get<GameManager>()?.GetAiColor(type) ?? Color.White,
        };
    }
}

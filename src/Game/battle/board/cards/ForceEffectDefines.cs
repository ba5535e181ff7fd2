using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;

namespace VEK.Battle;

/// <summary>The battle scene's table of force effect templates, one entry per <see cref="Force.EffectType"/>.</summary>
public class ForceEffectDefines : Singleton<ForceEffectDefines>
{
    [SuppressMessage("Style", "IDE1006", Justification = "The system's name.")]
    public ObjectTemplate?[] effects { get; } = new ObjectTemplate?[Enum.GetValues<Force.EffectType>().Length];

    /// <summary>The entry of the registered table; an empty one is a scene fault, logged.</summary>
    public static ObjectTemplate? GetTemplate(int type)
    {
        var template = Instance?.effects[type];
        if (template is null)
        {
            Log.Error($"カードエフェクト用Prefabが未設定です: {type}");
        }

        return template;
    }
}

using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Core;
using Common;

namespace VEK.Battle;

/// <summary>
/// The battle scene's table of card effect templates, one entry per <see cref="Card.EffectType"/>; entries may be
/// replaced for a side's AI character while the scene lives.
/// </summary>
public class CardEffectDefines : Singleton<CardEffectDefines>
{
    public const string TemplateFolderPrefix = "Battle/AIResources/";
    public const string TemplateFolderSuffix = "/CardEffects/";

    [SuppressMessage("Style", "IDE1006", Justification = "The system's name.")]
    public ObjectTemplate?[] effects { get; } = new ObjectTemplate?[Enum.GetValues<Card.EffectType>().Length];

    /// <summary>The entry; expects a type inside the table.</summary>
    public static ObjectTemplate? GetTemplate(Card.EffectType type) => InstanceExists ? Instance!.effects[(int)type] : null;

    /// <summary>The only operation that checks the bounds.</summary>
    public static bool IsAvailable(int type) =>
        InstanceExists && type >= 0 && type < Instance!.effects.Length && Instance.effects[type] is not null;

    public static void ReplaceTemplate(Card.EffectType type, ObjectTemplate? template)
    {
        if (InstanceExists)
        {
            Instance!.effects[(int)type] = template;
        }
    }

    /// <summary>The asset folder of an AI character's own card effects.</summary>
    public static string GetTemplatePath(AIData aiData) => TemplateFolderPrefix + aiData.Id + TemplateFolderSuffix;
}

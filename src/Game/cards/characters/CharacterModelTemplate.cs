using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace Common;

/// <summary>
/// The characters: for every AI id the root of its body (an animator, the motion controller, the pose, the lip sync
/// and, for a speaking body, the character's voice condition) under "Character/{id}/Model/{id}", which the model the
/// content builder made for that path (the figure's bones, face, prop and meshes) fills when its pack loads; and its
/// effect, a ring of sparkles of its colour, under "Character/{id}/Effect/{id}_Eff".
/// </summary>
public static class CharacterModelTemplate
{
    // The tags the partner's talk screen tells body parts apart by.
    public const string HeadTag = "aiHead";
    public const string BustTag = "aiBust";
    public const string HipTag = "aiHip";
    public const string BodyTag = "aiBody";

    public static string BodyPath(string id) => format("Character/{0}/Model/{0}", id);

    public static string EffectPath(string id) => format("Character/{0}/Effect/{0}_Eff", id);

    /// <summary>
    /// Registers every character's body root and effect; a speaking body carries the character's voice condition.
    /// A model source fills each root straight away (for hosts that have no packs to load models from).
    /// </summary>
    public static void Register(EngineContext engine, bool speaking = true, Func<string, ModelAsset?>? models = null)
    {
        foreach (var (type, id) in Data.VararurAIID)
        {
            engine.Templates.Register(BodyPath(id), () =>
            {
                var body = Root(id);
                // The public AI, the tutorials' opponent, speaks only the lessons' own talk.
                if (speaking && type != AIType.Public)
                {
                    body.AddComponent<VoiceCondition>().id = type;
                }

                return models?.Invoke(id) is { } model ? model.Instantiate(body) : body;
            });
            engine.Templates.Register(EffectPath(id), () => BuildEffect(id, ColorOf(type)));
        }
    }

    /// <summary>The character's colour from the root service's table; a hue of its own when there is none.</summary>
    public static Color ColorOf(AIType type) =>
        GameManager.Instance is { } root && root.AiColor.ContainsKey(type)
            ? root.GetAiColor(type).WithAlpha(1f)
            : hue((int)type * 0.137f % 1f);

    /// <summary>A body's root: what moves, poses and voices the figure its model puts under it.</summary>
    public static GameObject Root(string id)
    {
        var body = new GameObject(id);
        // The figure's materials name these shaders.
        ToonShader.Of(body.Engine);
        ToonShader.OutlineOf(body.Engine);
        body.AddComponent<Animator>();
        body.AddComponent<CharacterMotionController>();
        body.AddComponent<LipSync>().OpenHeight = 3.5f;
        body.AddComponent<CharacterPose>();
        return body;
    }

    /// <summary>A body of the model under a new root.</summary>
    public static GameObject BuildBody(string id, ModelAsset model) => model.Instantiate(Root(id));

    public static GameObject BuildEffect(string id, Color color)
    {
        var effect = new GameObject(id + "_Eff");
        var sparkles = effect.AddComponent<MeshParticles>();
        sparkles.PlayOnAwake = false;
        sparkles.SharedMaterial = ProceduralShapes.ColorMaterial(effect.Engine, Color.Lerp(color, Color.White, 0.5f), lit: false);
        sparkles.Count = 18;
        sparkles.Area = new Vector3(0.8f, 1f, 0.5f);
        sparkles.Velocity = new Vector3(0f, 0.35f, 0f);
        sparkles.Lifetime = 1.6f;
        sparkles.Size = 0.05f;
        sparkles.Seed = id.Aggregate(17, (h, c) => (h * 31) + c);
        return effect;
    }

    // A colour of that hue (0 to 1) at a fixed saturation and brightness.
    private static Color hue(float h)
    {
        float channel(float n)
        {
            var k = (n + (h * 6f)) % 6f;
            return 0.9f - (0.9f * 0.6f * Math.Clamp(Math.Min(k, 4f - k), 0f, 1f));
        }

        return new Color(channel(5f), channel(3f), channel(1f));
    }

    private static string format(string fmt, string id) => string.Format(CultureInfo.InvariantCulture, fmt, id);
}

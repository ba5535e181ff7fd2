using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using R3;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A ready resource manager whose pack "Character" holds, for each named id, the body and effect entries of the
/// game's stand-in characters and (for every id but the official colours after "Offi000") the small test
/// character controller; a message manager; the game's layers and character templates (without voice conditions,
/// so each test gives the body the voice it needs), and templates the test adds or replaces.
/// </summary>
internal sealed class ModelFixture : IDisposable
{
    /// <param name="packs">Serves further packs before the resource manager starts.</param>
    public ModelFixture(string[] ids, Action<EngineContext>? templates = null, bool effects = true, Action<ResourceManagerFixture>? packs = null)
    {
        Resources = new ResourceManagerFixture();
        var engine = Host.Engine;
        GameLayers.Register(engine);
        CharacterModelTemplate.Register(engine, speaking: false, models: Figures.Model);
        templates?.Invoke(engine);
        var controller = CharacterControllers.Character().ToJson();
        var assets = new List<string>();
        foreach (var id in ids)
        {
            add($"{id}/Model/{id}.prefab", "{\"template\":\"" + CharacterModelTemplate.BodyPath(id) + "\"}");
            if (effects)
            {
                add($"{id}/Effect/{id}_Eff.prefab", "{\"template\":\"" + CharacterModelTemplate.EffectPath(id) + "\"}");
            }

            if (!id.StartsWith("Offi", StringComparison.Ordinal) || id == "Offi000")
            {
                add($"{id}/Animator/{id}_Animator.controller", controller);
            }
        }

        Resources.Abdata("Character", [], [.. assets]);
        Resources.Packdata("common", MessageFixture.Table("Common", [["Key", "Japanese", "English"], ["K", "共通", "common"]]));
        Host.Resources.AddJson(MessageManager.ProhibitedWordsPath, "[]");
        Host.Resources.AddJson(MessageManager.ConvertCharPath, "[]");
        packs?.Invoke(Resources);
        Resources.Start();
        var messages = new GameObject(nameof(MessageManager)).AddComponent<MessageManager>();
        messages.TextRoot = MessageFixture.Root;
        Host.StepUntil(() => !messages.IsBootLoading, "the boot load of the texts", 600);

        void add(string name, string text)
        {
            assets.Add(name);
            Resources.Texts["Character/" + name] = text;
        }
    }

    public ResourceManagerFixture Resources { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Resources.Host;

    /// <summary>A body template of the stand-in with a scripted voice condition on its root.</summary>
    public static void SpeakingBody(EngineContext engine, string id) =>
        engine.Templates.Register(CharacterModelTemplate.BodyPath(id), () =>
        {
            var body = Figures.Body(id);
            body.AddComponent<FakeVoiceCondition>();
            return body;
        });

    /// <summary>A model turned to face a camera in front of it, on the character layer.</summary>
    public static ModelController Model(string name = "Model", Vector3? at = null)
    {
        var model = new GameObject(name).AddComponent<ModelController>();
        model.Transform.Position = at ?? Vector3.Zero;
        model.rotation = new Vector3(0f, 1f, 0f);
        model.layerName = GameLayers.Character;
        return model;
    }

    /// <summary>Subscribes and steps until the stream ended; the values it gave.</summary>
    public List<T> Run<T>(Observable<T> stream, int maxFrames = 120)
    {
        var values = new List<T>();
        var ended = false;
        stream.Subscribe(values.Add, _ => ended = true);
        Host.StepUntil(() => ended, "the stream's end", maxFrames);
        return values;
    }

    public Animator Load(ModelController model, string id) => Assert.IsType<Animator>(Assert.Single(Run(model.LoadCharacter(id))));

    /// <summary>A new model of that side with the character loaded, and the scripted voice condition of its body.</summary>
    public (ModelController Model, FakeVoiceCondition Voice) LoadSpeaking(string id, VEK.Battle.Side side = VEK.Battle.Side.Player)
    {
        var model = Model();
        model.side = side;
        Load(model, id);
        return (model, Assert.IsType<FakeVoiceCondition>(model.VoiceCondition));
    }

    public void Dispose() => Resources.Dispose();
}

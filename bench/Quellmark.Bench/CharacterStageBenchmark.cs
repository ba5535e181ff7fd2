using BenchmarkDotNet.Attributes;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Game;

namespace Quellmark.Bench;

/// <summary>
/// One headless frame, drawn into the null renderer, of the character demo's set: the near half of a stage with
/// its particles under the stage camera, with the partner and an official opponent standing on it (posed by their
/// animators, blinking, one of them speaking with lip sync), against the same stage without them (the baseline).
/// </summary>
[MemoryDiagnoser]
public class CharacterStageBenchmark
{
    private HeadlessHost _stage = null!;
    private HeadlessHost _characters = null!;

    [GlobalSetup]
    public void Setup()
    {
        _stage = build(withCharacters: false);
        _characters = build(withCharacters: true);
    }

    [Benchmark(Baseline = true)]
    public void StageFrame() => _stage.Step();

    [Benchmark]
    public void StageWithTwoCharactersFrame() => _characters.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        _stage.Dispose();
        _characters.Dispose();
    }

    private static HeadlessHost build(bool withCharacters)
    {
        var host = new HeadlessHost(drawFrames: true);
        QuellmarkGame.Configure(host.Engine);
        BenchFigures.Register(host.Engine);
        var templates = host.Engine.Templates;
        GameObject make(string path, Transform? parent) => templates.Instantiate(templates.Get(path)!, parent);
        var stage = new GameObject("Stage").AddComponent<StageController>();
        var rig = make(StageCameraRigTemplate.TemplatePath, stage.Transform);
        rig.GetComponentInChildren<Camera>()!.CullingMask |= 1 << GameLayers.CharacterLayer;
        make(BattleStageTemplate.ModelPath(CharacterDemo.Stage, "B"), stage.Transform).SetLayerRecursively(GameLayers.BattleBackGroundSpaceLayer);
        make(BattleStageTemplate.ParticlePath(CharacterDemo.Stage, "B"), stage.Transform).SetLayerRecursively(GameLayers.BattleBackGroundSpaceLayer);
        stage.camera = rig;
        stage.PlayCameraAnimation();
        if (withCharacters)
        {
            var controller = AnimatorController.FromJson(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Character_Animator.controller")))!;
            var partner = place(host, "Nurs000", CharacterDemo.PartnerPlace.Position, controller);
            place(host, CharacterDemo.OfficialOpponent, CharacterDemo.OpponentPlace.Position, controller).ChangeMotion("Idle_to_battle", false);
            var speech = LipSyncData.FromClip(CharacterDemo.Babble(1));
            partner.PlayLipSync(speech, new EndlessVoice(host, speech.Duration));
        }

        host.Step(2);
        return host;
    }

    // The murmur said over and over, so the mouth moves in every frame measured.
    private sealed class EndlessVoice(HeadlessHost host, float length) : ILipSyncVoice
    {
        public double Position => host.Engine.Clock.Time % length;

        public bool IsPlaying => true;

        public void Stop()
        {
        }
    }

    private static ModelController place(HeadlessHost host, string id, System.Numerics.Vector3 at, AnimatorController controller)
    {
        var model = new GameObject(id).AddComponent<ModelController>();
        model.Transform.Position = at;
        model.rotation = new System.Numerics.Vector3(0f, 1f, 0f);
        model.layerName = GameLayers.Character;
        var body = host.Engine.Templates.Instantiate(host.Engine.Templates.Get(CharacterModelTemplate.BodyPath(id))!, model.Transform);
        model.SetupAndEffect(id, body);
        body.SetActive(true);
        body.GetComponent<Animator>()!.Controller = controller;
        return model;
    }
}

using BenchmarkDotNet.Attributes;
using Common;
using Menu;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Game;

namespace Quellmark.Bench;

/// <summary>
/// One headless frame, drawn into the null renderer, of what home shows while the player does nothing: the
/// triangle background drifting and the partner standing in its idle motion under the stage camera. Nothing the
/// player sees changes but those two, so the frame should cost what they change.
/// </summary>
[MemoryDiagnoser]
public class HomeStillBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(drawFrames: true);
        _host.Engine.Random = new Random(3);
        _host.Engine.MakeCurrentForFlow();
        QuellmarkGame.Configure(_host.Engine);
        BenchFigures.Register(_host.Engine);
        _host.Engine.Scenes.LoadScene(Delaunay.SceneName, LoadSceneMode.Additive);
        var background = GameObject.Find(Delaunay.SceneName)!.GetComponent<Delaunay>()!;
        _host.StepUntil(() => background.WireMesh is not null, "the background's first triangulation", 600);

        var templates = _host.Engine.Templates;
        var stage = new GameObject("Stage").AddComponent<StageController>();
        var rig = templates.Instantiate(templates.Get(StageCameraRigTemplate.TemplatePath)!, stage.Transform);
        rig.GetComponentInChildren<Camera>()!.CullingMask |= 1 << GameLayers.CharacterLayer;
        stage.camera = rig;
        var partner = new GameObject("Nurs000").AddComponent<ModelController>();
        partner.Transform.Position = CharacterDemo.PartnerPlace.Position;
        partner.rotation = new System.Numerics.Vector3(0f, 1f, 0f);
        partner.layerName = GameLayers.Character;
        var body = templates.Instantiate(templates.Get(CharacterModelTemplate.BodyPath("Nurs000"))!, partner.Transform);
        partner.SetupAndEffect("Nurs000", body);
        body.SetActive(true);
        body.GetComponent<Animator>()!.Controller = AnimatorController.FromJson(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Character_Animator.controller")))!;
        _host.Step(30);
    }

    [Benchmark]
    public void StillHomeFrame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

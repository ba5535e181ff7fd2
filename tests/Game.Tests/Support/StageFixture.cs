using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A ready resource manager whose pack "Stage" holds the named stage assets (paths below "Stage/": ".fbx" and
/// ".prefab" entries stand for the game's stage templates, ".controller" is a stage controller with the stage's
/// "A" and "B" triggers, ".png" a small image), the game's layers and stage templates, a root service woken over
/// them, and a stage controller with the camera rig, the still image and the filter image.
/// </summary>
internal sealed class StageFixture : IDisposable
{
    public static readonly Color FilterPixel = Color.FromBytes(200, 40, 40, 128);

    public StageFixture(params string[] assets)
    {
        Resources = new ResourceManagerFixture();
        var engine = Host.Engine;
        GameLayers.Register(engine);
        BattleStageTemplate.Register(engine);
        StageCameraRigTemplate.Register(engine);
        foreach (var asset in assets)
        {
            var key = "Stage/" + asset;
            var ext = Path.GetExtension(asset);
            if (ext == ".png")
            {
                Resources.Files[key] = PngEncoder.Encode(Texture2D.Solid(2, 2, FilterPixel));
            }
            else
            {
                Resources.Texts[key] = ext == ".controller" ? StageController(asset.Split('/')[0]) : "{\"template\":\"" + key[..^ext.Length] + "\"}";
            }
        }

        Resources.Abdata("Stage", [], assets);
        Resources.Start();

        Root = RootService.Wake();

        var stage = new GameObject("Stage");
        Rig = engine.Templates.Instantiate(engine.Templates.Get(StageCameraRigTemplate.TemplatePath)!, stage.Transform);
        var canvas = UIFactory.Canvas("Canvas");
        Still = UIFactory.Node(canvas.Transform, "BgImage", 0, 0, 540, 960).GameObject.AddComponent<RawImage>();
        Still.GameObject.SetActive(false);
        Filter = UIFactory.Node(canvas.Transform, "BgFilter", 0, 0, 540, 960).GameObject.AddComponent<Image>();
        Controller = stage.AddComponent<StageController>();
        Controller.camera = Rig;
        Controller.bgImage = Still;
        Controller.bgFilter = Filter;
        Host.Step();
    }

    public ResourceManagerFixture Resources { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Resources.Host;

    public GameManager Root { get; }

    public StageController Controller { get; }

    public GameObject Rig { get; }

    public RawImage Still { get; }

    public Image Filter { get; }

    /// <summary>A stage's controller as its pack holds it: an idle state and an intro entered by the stage's "A" or "B" trigger.</summary>
    public static string StageController(string stage) => new AnimatorController
    {
        Name = stage + "Animator",
        Parameters = [new AnimatorParameter { Name = stage + "A", Type = AnimatorParameterType.Trigger }, new AnimatorParameter { Name = stage + "B", Type = AnimatorParameterType.Trigger }],
        Layers =
        [
            new AnimatorLayer
            {
                Name = "Base Layer",
                States =
                [
                    new AnimatorState { Name = BattleStage.IdleState, Loop = true },
                    new AnimatorState { Name = BattleStage.IntroState, Transitions = [new AnimatorTransition { Destination = BattleStage.IdleState, HasExitTime = true }] },
                ],
                AnyStateTransitions =
                [
                    new AnimatorTransition { Destination = BattleStage.IntroState, Conditions = [new AnimatorCondition { Parameter = stage + "A" }] },
                    new AnimatorTransition { Destination = BattleStage.IntroState, Conditions = [new AnimatorCondition { Parameter = stage + "B" }] },
                ],
            },
        ],
    }.ToJson();

    /// <summary>Loads the stage of that type and steps until it is ready; the number of values the stream gave.</summary>
    public int Load(StageType stage)
    {
        Root.StageType = stage;
        var values = 0;
        var ended = false;
        Controller.LoadStage(false).Subscribe(_ => values++, _ => ended = true);
        Host.StepUntil(() => ended, "the stage load", 300);
        return values;
    }

    public void Dispose() => Resources.Dispose();
}

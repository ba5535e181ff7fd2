using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace Kovra.VEK.Debug;

/// <summary>
/// The stage test's scene ("DebugStageTest"): the battle stage object "Stage" with its camera rig and background
/// images, and the test, whose stage buttons are in bank 0 of the developer overlay (run with --developer).
/// </summary>
public static class DebugStageTestTemplate
{
    public static void Register(EngineContext engine) => engine.Scenes.Register(DebugStageTest.SceneName, Build);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        var engine = EngineContext.Current;
        var stage = new GameObject("Stage").AddComponent<StageController>();
        var rig = engine.Templates.Instantiate(engine.Templates.Get(StageCameraRigTemplate.TemplatePath)!, stage.Transform);
        stage.camera = rig;
        var back = UIFactory.Canvas("StageImages", sortingOrder: -10);
        stage.bgImage = hidden<RawImage>(back.Transform, "BgImage");
        stage.bgFilter = hidden<Image>(back.Transform, "BgFilter");

        var overlay = UIFactory.Canvas(DebugStageTest.SceneName, 5);
        // Where the overlay's corner is held.
        UIFactory.Panel(overlay.Transform, "CornerHint", 0, 0, 100, 100, Color.FromBytes(255, 255, 255, 40));
        var title = UIFactory.Label(overlay.Transform, "Title", "Stage Test", 16, 880, 508, 34, 24);
        title.Color = Color.White;
        var hint = UIFactory.Label(overlay.Transform, "Hint", "Developer overlay, bank 0: one button per stage", 16, 916, 508, 28, 15);
        hint.Color = Color.FromBytes(200, 210, 230);
        new GameObject(nameof(DebugStageTest)).AddComponent<DebugStageTest>();
    }

    private static T hidden<T>(Transform parent, string name) where T : Graphic, new()
    {
        var node = UIFactory.Node(parent, name).Stretch();
        var graphic = node.GameObject.AddComponent<T>();
        graphic.RaycastTarget = false;
        node.GameObject.SetActive(false);
        return graphic;
    }
}

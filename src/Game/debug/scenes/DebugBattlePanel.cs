using System.Collections;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;
using VEK.Debugging;

/// <summary>
/// With the developer setting, the developer battle (the battle scene opened without a starter) gets a corner panel:
/// the game speed ("SpeedDown", "SpeedUp", the entry "SpeedInput") and the toggles "BGToggle" (the stage behind the
/// board) and "ModelToggle" (both character spaces). Battles a starter opened get none.
/// </summary>
public sealed class DebugBattlePanel : Component
{
    public const string BattleSceneName = "BattleScene";
    public const float Step = 0.5f;

    [StartupHook(StartupWave.EveryStart)]
    public static void Install()
    {
        var engine = EngineContext.Current;
        if (engine.Services.Get<DeveloperSetting>() is null || engine.Services.Get<Installed>() is not null)
        {
            return;
        }

        engine.Services.Set(new Installed());
        foreach (var scene in engine.Scenes.LoadedScenes.Where(static s => s.Name == BattleSceneName).ToList())
        {
            place(scene);
        }

        engine.Scenes.SceneLoaded.Where(static s => s.Name == BattleSceneName).Subscribe(place);
    }

    protected override void Start() => StartRoutine(waitForBattle());

    private static void place(Quellmark.Engine.Core.Scene scene)
    {
        var obj = new GameObject(nameof(DebugBattlePanel));
        EngineContext.Current.Scenes.MoveGameObjectToScene(obj, scene);
        obj.AddComponent<DebugBattlePanel>();
    }

    private IEnumerator waitForBattle()
    {
        while (true)
        {
            var starter = GameObject.FindObjectOfType<BattleSceneAloneStarter>();
            if (starter is { StartedAlone: true })
            {
                build();
                yield break;
            }

            // A starter handed the battle its record: not the developer battle.
            if (GameObject.FindObjectOfType<BattleScene>() is { HasProperties: true })
            {
                yield break;
            }

            yield return null;
        }
    }

    private void build()
    {
        Quellmark.Engine.Logging.Log.Info("[DebugBattlePanel] placed over the developer battle");
        var canvas = UIFactory.Canvas("DebugBattleCanvas", 900);
        canvas.Transform.SetParent(Transform, false);
        var root = canvas.Transform;
        var panel = UIFactory.Panel(root, "DebugBattlePanel", 4, 104, 172, 190, Color.FromBytes(10, 14, 28, 190));

        // The widgets wake once their fields are set.
        panel.GameObject.SetActive(false);
        var speed = UIFactory.Label(panel.Transform, "Speed", "1.00", 8, 6, 156, 30, 20, TextAnchor.MiddleCenter);
        speed.Color = Color.White;
        var changer = panel.GameObject.AddComponent<TimeScaleChanger>();
        changer.updateTargets.Add(speed);
        UIFactory.Button(panel.Transform, "SpeedDown", "−", 8, 40, 74, 34, 20).OnClick.AddListener(() => changer.AddToTimeScale(-Step));
        UIFactory.Button(panel.Transform, "SpeedUp", "+", 90, 40, 74, 34, 20).OnClick.AddListener(() => changer.AddToTimeScale(Step));
        var input = UIFactory.InputField(panel.Transform, "SpeedInput", "1.0", 8, 80, 156, 32, 16);
        input.OnEndEdit.AddListener(changer.SetTimeScaleFromString);

        var bgToggle = UIFactory.Toggle(panel.Transform, "BGToggle", "BG", 8, 118, 156, 30, null, 16);
        whiteLabel(bgToggle);
        bgToggle.SetIsOnWithoutNotify(true);
        var bg = panel.GameObject.AddComponent<DebugBGToggle>();
        bg.Toggle = bgToggle;
        bg.BG = GameObject.Find("BackGroundSpace");
        bg.CanvasCamera = GameObject.Find("CameraRig")?.Transform.Find("Main Camera")?.GameObject.GetComponent<Camera>();

        var modelToggle = UIFactory.Toggle(panel.Transform, "ModelToggle", "Models", 8, 152, 156, 30, null, 16);
        whiteLabel(modelToggle);
        modelToggle.SetIsOnWithoutNotify(true);
        var models = panel.GameObject.AddComponent<DebugModelToggle>();
        models.Toggle = modelToggle;
        models.ModelSpace0 = GameObject.Find("1PModelSpace");
        models.ModelSpace1 = GameObject.Find("2PModelSpace");
        panel.GameObject.SetActive(true);
    }

    // A white label that takes the touch, so the whole row switches the toggle.
    private static void whiteLabel(Toggle toggle)
    {
        var label = toggle.Transform.Find("Label")!.GameObject.GetComponent<Text>()!;
        label.Color = Color.White;
        label.RaycastTarget = true;
    }

    // Marks an engine whose battle scenes are watched already.
    private sealed class Installed;
}

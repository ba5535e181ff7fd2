using Common;
using Menu;
using Menu.Story;
using Menu.Tutorial;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;

/// <summary>
/// Builds the tutorial scene "Tutorial": the scene's object "TutorialScene" with the story stage (booted from the
/// pre-packed tutorial settings, so a first run needs no download), its launcher of the scenario "Tutorial" and the
/// contract presentation. The partner whose synchro value the scenario reads is the nurse.
/// </summary>
public static class TutorialSceneTemplate
{
    public const string BootChapter = "Story/Common/TutorialSettings.chapter.asset";

    public static void Register(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.Scenes.Register(TutorialScene.SceneName, static _ =>
        {
            DemoResidentServices.EnsureLoadedWithPopups();
            BuildObjects();
        });
    }

    public static TutorialScene BuildObjects()
    {
        var root = new GameObject(TutorialScene.ObjectName);
        var scene = root.AddComponent<TutorialScene>();
        var exec = StorySceneTemplate.BuildStage(root, BootChapter);
        var launcher = root.AddComponent<StoryLauncher>();
        launcher.executer = exec;
        launcher.scenario = EScenario.Tutorial;
        scene.launger = launcher;
        var approval = root.AddComponent<Approval>();
        approval.launcher = launcher;
        scene.approval = approval;
        scene.selectBuddy = AIType.Nurse;
        scene.storyCanvas = exec.AutoButtonOn?.Transform.Parent?.GameObject;
        return scene;
    }
}

using System.Collections;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;
using VEK.Battle;

/// <summary>
/// Developer scene of a tutorial battle: opened alone it logs in against the local server and starts a tutorial
/// with its talks through the tutorial battle starter, as the tutorial battle menu will: tutorial 0, the first
/// basic one, in "TutorialColorBattleDemo" tutorial 5, the red colour tutorial on the AI road, or in
/// "TutorialOpponentDemo" tutorial 1, the first two-seat one, whose opponent seat the client plays from its script.
/// </summary>
public sealed class TutorialBattleDemo : Component
{
    public const string SceneName = "TutorialBattleDemo";
    public const string ColorSceneName = "TutorialColorBattleDemo";
    public const string OpponentSceneName = "TutorialOpponentDemo";
    public const int ColorTutorial = 5;
    public const int OpponentTutorial = 1;
    public const float LoginSeconds = 20f;

    public static void Build(Quellmark.Engine.Core.Scene scene) => build(0);

    public static void BuildColor(Quellmark.Engine.Core.Scene scene) => build(ColorTutorial);

    public static void BuildOpponent(Quellmark.Engine.Core.Scene scene) => build(OpponentTutorial);

    private static void build(int tutorial)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        new GameObject(SceneName).AddComponent<TutorialBattleDemo>().Tutorial = tutorial;
    }

    /// <summary>The tutorial the scene starts.</summary>
    public int Tutorial { get; set; }

    /// <summary>The starter once it has been asked to start.</summary>
    public BattleTutorialStarter? Starter { get; private set; }

    protected override void Start() => StartRoutine(run());

    private IEnumerator run()
    {
        yield return DemoResidentServices.LogIn(this, LoginSeconds);
        while (!DemoResidentServices.CardDataReady)
        {
            yield return null;
        }

        ObjectTemplate? template = null;
        var ended = false;
        ResourceManager.Instance!.LoadAssetBundleAsync<ObjectTemplate>(BattleTutorialStarter.TemplatePath + ".prefab").Take(1)
            .Subscribe(t => template = t, _ => ended = true).AddTo(this);
        while (!ended)
        {
            yield return null;
        }

        if (template is null)
        {
            Log.Error($"[{nameof(TutorialBattleDemo)}] no tutorial battle starter");
            yield break;
        }

        Starter = Engine.Templates.Instantiate(template).GetComponent<BattleTutorialStarter>();
        Starter?.StartTutorial(Tutorial, isTalk: true, isPlaySceneInTimline: true, successAct: null);
    }
}

using Common;
using Menu;
using Scene;

/// <summary>
/// A developer scene that logs in and opens the menu scene on the partner choose screen as the first-run tutorial
/// does: a compatibility per character, every character selectable, a choice made on trial.
/// </summary>
public static class AiChangeTutorialDemo
{
    public const string SceneName = "AiChangeTutorialDemo";

    /// <summary>The compatibility table the demo hands over, in percent: the police officer first.</summary>
    public static readonly IReadOnlyDictionary<AIType, int> SyncValues = new Dictionary<AIType, int>
    {
        [AIType.Police] = 92,
        [AIType.Nurse] = 81,
        [AIType.Idol] = 74,
        [AIType.Neet] = 60,
        [AIType.Thief] = 45,
        [AIType.Costume] = 38,
        [AIType.Dealer] = 30,
        [AIType.Entertainer] = 22,
    };

    public static void Register(Quellmark.Engine.Hosting.EngineContext engine) =>
        engine.Scenes.Register(SceneName, _ => MenuDemoDriver.Place(SceneName, MenuType.AiChange).Open = () =>
            SceneFactory.CreateScene(new AiChange.Arg { fadeFlg = true, syncValues = new Dictionary<AIType, int>(SyncValues), IsNeedModel = false }, false));
}

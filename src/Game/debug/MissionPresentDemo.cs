using Menu;

/// <summary>
/// Developer scenes that log in and open the menu scene on the mission, beginner mission or present screen, as the
/// home screen's buttons do.
/// </summary>
public static class MissionPresentDemo
{
    public const string MissionSceneName = "MissionDemo";
    public const string BeginnerSceneName = "BeginnerMissionDemo";
    public const string PresentSceneName = "PresentDemo";

    public static void Register(Quellmark.Engine.Hosting.EngineContext engine)
    {
        engine.Scenes.Register(MissionSceneName, _ => build(MenuType.Mission));
        engine.Scenes.Register(BeginnerSceneName, _ => build(MenuType.BeginnerMission));
        engine.Scenes.Register(PresentSceneName, _ => build(MenuType.Present));
    }

    private static void build(MenuType start) => MenuDemoDriver.Place("MissionPresentDemo", start);
}

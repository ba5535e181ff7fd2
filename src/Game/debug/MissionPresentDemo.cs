using System.Collections;
using Common;
using Menu;
using Quellmark.Engine.Core;
using R3;

/// <summary>
/// Developer scenes that log in and open the menu scene on the mission, beginner mission or present screen, as the
/// home screen's buttons do.
/// </summary>
public static class MissionPresentDemo
{
    public const string MissionSceneName = "MissionDemo";
    public const string BeginnerSceneName = "BeginnerMissionDemo";
    public const string PresentSceneName = "PresentDemo";

    public const float LoginSeconds = 15f;

    public static void Register(Quellmark.Engine.Hosting.EngineContext engine)
    {
        engine.Scenes.Register(MissionSceneName, _ => build(MenuType.Mission));
        engine.Scenes.Register(BeginnerSceneName, _ => build(MenuType.BeginnerMission));
        engine.Scenes.Register(PresentSceneName, _ => build(MenuType.Present));
    }

    private static void build(MenuType start)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        new GameObject("MissionPresentDemo").AddComponent<Driver>().StartMenu = start;
    }

    private sealed class Driver : VEKComponent
    {
        public MenuType StartMenu { get; set; }

        protected override void Awake()
        {
            base.Awake();
            GameObject.DontDestroyOnLoad(GameObject);
        }

        protected override void Start()
        {
            base.Start();
            StartRoutine(run());
        }

        private IEnumerator run()
        {
            yield return DemoResidentServices.ReadyAndLoggedIn(this, LoginSeconds);
            BaseMenuScene.CreateScene(StartMenu, false).Subscribe(_ => { }, _ => { }).AddTo(this);
        }
    }
}

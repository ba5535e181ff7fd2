using System.Collections;
using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using R3;

/// <summary>
/// Developer scenes that log in and open the menu scene on the mission, beginner mission or present screen, as the
/// home screen's buttons do; "HomeProfileDemo" and "HomePlayerTitleDemo" open home, then the player's own profile
/// card and its title list.
/// </summary>
public static class MissionPresentDemo
{
    public const string MissionSceneName = "MissionDemo";
    public const string BeginnerSceneName = "BeginnerMissionDemo";
    public const string PresentSceneName = "PresentDemo";

    public const string HomeProfileSceneName = "HomeProfileDemo";
    public const string HomePlayerTitleSceneName = "HomePlayerTitleDemo";

    public const float LoginSeconds = 15f;

    public static void Register(Quellmark.Engine.Hosting.EngineContext engine)
    {
        engine.Scenes.Register(MissionSceneName, _ => build(MenuType.Mission));
        engine.Scenes.Register(BeginnerSceneName, _ => build(MenuType.BeginnerMission));
        engine.Scenes.Register(PresentSceneName, _ => build(MenuType.Present));
        engine.Scenes.Register(HomeProfileSceneName, _ => build(MenuType.Home, openProfile(false)));
        engine.Scenes.Register(HomePlayerTitleSceneName, _ => build(MenuType.Home, openProfile(true)));
    }

    private static void build(MenuType start, Func<IEnumerator>? afterHome = null)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        var driver = new GameObject("MissionPresentDemo").AddComponent<Driver>();
        driver.StartMenu = start;
        driver.AfterHome = afterHome;
    }

    // Once home has run its start-up popups: the player's own profile card, and with titles its title list.
    private static Func<IEnumerator> openProfile(bool titles) => () => open(titles);

    private static IEnumerator open(bool titles)
    {
        while (!(GameObject.FindObjectOfType<HomeMenu>() is { wasUpdateEnd.Value: true } && PopupSystem.Instance is { IsOpen: false }))
        {
            yield return null;
        }

        PopupSystem.Instance.Open(new PopupOtherPlayerInfo.Param(), PopupOtherPlayerInfo.TemplatePath).Subscribe();
        if (!titles)
        {
            yield break;
        }

        PopupOtherPlayerInfo? card;
        while ((card = PopupSystem.Instance?.CurrentPopup as PopupOtherPlayerInfo) is not { CurrentState: PopupComponent.State.Neutral })
        {
            yield return null;
        }

        card.OnClickEditPlayerTitle();
    }

    private sealed class Driver : VEKComponent
    {
        public MenuType StartMenu { get; set; }

        public Func<IEnumerator>? AfterHome { get; set; }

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
            while (!(ResourceManager.Instance is { IsReady: true } && MessageManager.Instance is { IsBootLoading: false }))
            {
                yield return null;
            }

            yield return DemoResidentServices.LogIn(this, LoginSeconds);
            BaseMenuScene.CreateScene(StartMenu, false).Subscribe(_ => { }, _ => { }).AddTo(this);
            if (AfterHome is { } after)
            {
                yield return after();
            }
        }
    }
}

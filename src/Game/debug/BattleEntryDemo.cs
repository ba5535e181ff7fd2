using System.Collections;
using Common;
using Menu;
using Quellmark.Engine.Core;
using R3;

/// <summary>
/// Developer scenes that log in and open the menu scene on the battle menu, on the ranked match entry, or on the
/// entry with MATCHING pressed (the explanations marked seen), so the matching overlay waits over it.
/// </summary>
public static class BattleEntryDemo
{
    public const string BattleMenuSceneName = "BattleMenuDemo";
    public const string CrossMatchSceneName = "CrossMatchDemo";
    public const string MatchingSceneName = "MatchingDemo";

    public const float LoginSeconds = 15f;

    public static void Register(Quellmark.Engine.Hosting.EngineContext engine)
    {
        engine.Scenes.Register(BattleMenuSceneName, _ => build(MenuType.BattleMenu, false));
        engine.Scenes.Register(CrossMatchSceneName, _ => build(MenuType.CrossMatch, false));
        engine.Scenes.Register(MatchingSceneName, _ => build(MenuType.CrossMatch, true));
    }

    private static void build(MenuType start, bool match)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        var driver = new GameObject("BattleEntryDemo").AddComponent<Driver>();
        driver.StartMenu = start;
        driver.Match = match;
    }

    private sealed class Driver : VEKComponent
    {
        public MenuType StartMenu { get; set; }

        public bool Match { get; set; }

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
            if (GameManager.Instance is { } root)
            {
                // The first-visit help and the advice would stand over what the scene is for.
                root.LocalSave.Value.ViewTutorialRankMatch = true;
                MenuBase.SetAiAdviceView(root.LocalSave.Value.AiAdviceData, MenuBase.AdviceModeFor(MenuType.CrossMatch, root.UserData?.crossMatchRank ?? 0, 0));
            }

            BaseMenuScene.CreateScene(StartMenu, false).Subscribe(_ => { }, _ => { }).AddTo(this);
            if (!Match)
            {
                yield break;
            }

            CrossMatch? entry = null;
            while ((entry = GameObject.FindObjectOfType<CrossMatch>()) is null || MenuManager.Instance?.IsChangeMenu == true && entry.timelineIn?.IsPlaying == true)
            {
                yield return null;
            }

            yield return new Quellmark.Engine.Timing.WaitForSeconds(1f);
            entry.OnClickMatchingButton();
        }
    }
}

using System.Collections;
using Common;
using Menu;
using Quellmark.Engine.Core;

/// <summary>
/// Developer scenes that log in and open the menu scene on the battle menu, on the ranked match entry, or on the
/// entry with MATCHING pressed (the explanations marked seen), so the matching overlay waits over it.
/// </summary>
public static class BattleEntryDemo
{
    public const string BattleMenuSceneName = "BattleMenuDemo";
    public const string CrossMatchSceneName = "CrossMatchDemo";
    public const string MatchingSceneName = "MatchingDemo";

    public static void Register(Quellmark.Engine.Hosting.EngineContext engine)
    {
        engine.Scenes.Register(BattleMenuSceneName, _ => build(MenuType.BattleMenu, false));
        engine.Scenes.Register(CrossMatchSceneName, _ => build(MenuType.CrossMatch, false));
        engine.Scenes.Register(MatchingSceneName, _ => build(MenuType.CrossMatch, true));
    }

    /// <summary>The ranked entry with MATCHING pressed, for a scene of another name.</summary>
    public static void BuildMatching(Quellmark.Engine.Core.Scene scene) => build(MenuType.CrossMatch, true);

    /// <summary>The ranked entry, for a scene of another name.</summary>
    public static void BuildCrossMatch(Quellmark.Engine.Core.Scene scene) => build(MenuType.CrossMatch, false);

    private static void build(MenuType start, bool match)
    {
        var driver = MenuDemoDriver.Place("BattleEntryDemo", start);
        // The first-visit help and the advice would stand over what the scene is for.
        driver.Prepare = static () =>
        {
            if (GameManager.Instance is { } root)
            {
                root.LocalSave.Value.ViewTutorialRankMatch = true;
                MenuBase.SetAiAdviceView(root.LocalSave.Value.AiAdviceData, MenuBase.AdviceModeFor(MenuType.CrossMatch, root.UserData?.crossMatchRank ?? 0, 0));
            }
        };
        if (match)
        {
            driver.Then = pressMatching;
        }
    }

    private static IEnumerator pressMatching()
    {
        CrossMatch? entry;
        while ((entry = GameObject.FindObjectOfType<CrossMatch>()) is null)
        {
            yield return null;
        }

        // After the screen's in sequence.
        yield return new Quellmark.Engine.Timing.WaitForSeconds(1f);
        entry.OnClickMatchingButton();
    }
}

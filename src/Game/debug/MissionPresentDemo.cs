using System.Collections;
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

    public static void Register(Quellmark.Engine.Hosting.EngineContext engine)
    {
        engine.Scenes.Register(MissionSceneName, _ => build(MenuType.Mission));
        engine.Scenes.Register(BeginnerSceneName, _ => build(MenuType.BeginnerMission));
        engine.Scenes.Register(PresentSceneName, _ => build(MenuType.Present));
        engine.Scenes.Register(HomeProfileSceneName, _ => MenuDemoDriver.Place("HomeProfileDemo", MenuType.Home).Then = () => open(false));
        engine.Scenes.Register(HomePlayerTitleSceneName, _ => MenuDemoDriver.Place("HomePlayerTitleDemo", MenuType.Home).Then = () => open(true));
    }

    private static void build(MenuType start) => MenuDemoDriver.Place("MissionPresentDemo", start);

    // Once home has run its start-up popups: the player's own profile card, and with titles its title list.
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
}

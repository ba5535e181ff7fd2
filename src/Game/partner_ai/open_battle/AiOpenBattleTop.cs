using Common;
using Menu.Popup;
using R3;

namespace Menu;

/// <summary>
/// The open battle entry: the host button asks the server whether the player's open battle runs and goes to the
/// running battle's screen or to the no-battle screen; the list button leads to the battles the player joined.
/// The guide opens by itself on the first visit only.
/// </summary>
public class AiOpenBattleTop : MenuBase
{
    public const string HelpPath = "Menu/AiMenu/AiOpenBattle/PopupWindowAiOpenBattleTutorial";
    public const string HelpKey = "OpenBattle_Tutorial";

    private readonly HeaderButtons _header = new();
    private readonly CompositeDisposable _requests = [];

    /// <summary>The open battle guide; the help button of every open battle screen opens it.</summary>
    public static void OpenHelpButton() =>
        PopupSystem.Instance?.Open(new PopupWindowButton1.Param
        {
            Text = MessageManager.Instance?.GetText(HelpKey) ?? string.Empty,
            Button1Text = CommonMessage.GetText(CommonText.Close),
            Button1Action = static () => PopupSystem.Instance?.Close(),
        }, HelpPath).Subscribe();

    protected override void Start()
    {
        base.Start();
        AiOpenBattleScreens.SetUp(_header, OnClickBackButton, OnClickHelpButton);
        if (gameManager?.LocalSave is { } save && !save.Value.ViewTutorialAiOpenBattle)
        {
            save.Value.ViewTutorialAiOpenBattle = true;
            save.Save();
            OpenHelpButton();
        }
    }

    protected override void OnDestroy()
    {
        _requests.Dispose();
        AiOpenBattleScreens.TearDown(_header);
        base.OnDestroy();
    }

    public override void OnClickBackButton() => AiOpenBattleScreens.Change(MenuType.AiMenu);

    public override void OnClickHelpButton() => OpenHelpButton();

    public void OnClickOpenBattle()
    {
        if (gameServer is not { } server)
        {
            return;
        }

        server.OpenBattleHome().Take(1).Subscribe(this, static (home, self) =>
        {
            if (home?.OpenBattleInProgress is not { } running)
            {
                self.ActivateButtonOnceOnlys();
                return;
            }

            if (running.end_at == -1)
            {
                AiOpenBattleScreens.Change(MenuType.AiOpenBattleClose, new AiOpenBattleClose.AiOpenBattleCloseParam { Home = home });
            }
            else
            {
                AiOpenBattleScreens.Change(MenuType.AiOpenBattleOpen, new AiOpenBattleOpen.AiOpenBattleOpenParam { Home = home });
            }
        }).AddTo(_requests);
    }

    public void OnClickJoinBattleList() => AiOpenBattleScreens.Change(MenuType.AiOpenBattleList);
}

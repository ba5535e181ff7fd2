using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using R3;

namespace Menu;

/// <summary>
/// The open battles the player joined (menu screen <see cref="MenuType.AiOpenBattleList"/>): asked of the server
/// when the screen starts, with the buttons off until the answer, one row per battle in the answer's order. A row
/// still open leads through the join road to the challenge screen.
/// </summary>
public class AiOpenBattleList : MenuBase
{
    public OpenBattleScrollView? scrollView;

    private readonly HeaderButtons _header = new();

    /// <summary>The list has been answered (rows added, or the empty list's notice opened) or has failed.</summary>
    public bool IsListed { get; private set; }

    protected override void Start()
    {
        base.Start();
        AiOpenBattleScreens.SetUp(_header, OnClickBackButton, OnClickHelpButton);
        requestList();
    }

    protected override void OnDestroy()
    {
        AiOpenBattleScreens.TearDown(_header);
        base.OnDestroy();
    }

    private void requestList()
    {
        var menu = MenuManager.InstanceExists ? menuManager : null;
        menu?.DeactivateAllMenuButtons();
        if (gameManager?.GameServer is not { } server)
        {
            listed(null);
            return;
        }

        var answered = false;
        server.OpenBattleJoinList().Take(1).Subscribe(
            reply =>
            {
                answered = true;
                listed(reply);
            },
            _ =>
            {
                if (!answered)
                {
                    listed(null);
                }
            }).AddTo(this);
    }

    private void listed(GameServer.ResponseOpenBattleJoinList? reply)
    {
        if (!IsAlive)
        {
            return;
        }

        if (reply is not null)
        {
            if (reply.OpenBattleJoinList.Count == 0)
            {
                AiOpenBattleScreens.KeyedNotice("OpenBattle_BattleListHelp").Subscribe();
            }

            var database = gameManager?.GameServer?.Database;
            foreach (var entry in reply.OpenBattleJoinList)
            {
                scrollView?.AddCell(OpenBattleCellDto.From(entry, database));
            }
        }

        IsListed = true;
        if (MenuManager.InstanceExists)
        {
            menuManager?.ActivateAllMenuButtons(GameObject);
        }
    }

    public override void OnClickHelpButton() => AiOpenBattleTop.OpenHelpButton();

    public override void OnClickBackButton() => AiOpenBattleScreens.Change(MenuType.AiOpenBattleTop);
}

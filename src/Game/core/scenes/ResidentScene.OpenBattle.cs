using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Logging;
using R3;

public partial class ResidentScene
{
    private const int statusOpenBattleMySelf = 556;
    private const int statusOpenBattleTimeout = 558;

    /// <summary>
    /// Joins the open battle of the code and tells the player what became of it: a notice, the question to take
    /// it on, or (when <paramref name="isSkipChallengeDialog"/>) the challenge screen at once. A second call while
    /// one is outstanding does nothing; the guard clears as soon as the notice or screen change is asked for.
    /// </summary>
    public static void ExecJoinOpenBattle(string joinCode, bool isKeep, bool isSkipChallengeDialog)
    {
        if (statics.IsExecJoinOpenBattle)
        {
            return;
        }

        if (GameManager.Instance?.GameServer is not { } server)
        {
            Log.Warning($"[{nameof(ResidentScene)}] No game-server client; the open battle is not joined");
            return;
        }

        statics.IsExecJoinOpenBattle = true;
        var answered = false;
        server.OpenBattleJoin(joinCode).Take(1).Subscribe(
            reply =>
            {
                answered = true;
                joined(server, reply, joinCode, isKeep, isSkipChallengeDialog);
                statics.IsExecJoinOpenBattle = false;
            },
            result =>
            {
                if (answered)
                {
                    return;
                }

                // A client whose failure dialog is open ends the request without a reply: that dialog says enough.
                if (result.IsFailure)
                {
                    openNotice("OpenBattle_Error_IgnoreCode");
                }

                statics.IsExecJoinOpenBattle = false;
            });
    }

    private static void joined(GameServer server, GameServer.ResponseParam reply, string joinCode, bool isKeep, bool isSkipChallengeDialog)
    {
        var timeoutKey = isSkipChallengeDialog ? "OpenBattle_List_Error_Timeout" : "OpenBattle_Error_Access_Timeout";
        switch (reply.statusCode)
        {
            case statusOpenBattleTimeout:
                openNotice(timeoutKey);
                return;
            case statusOpenBattleMySelf:
                openNotice("OpenBattle_Error_MySelf");
                return;
        }

        if (isKeep)
        {
            openNotice("OpenBattle_Keep");
            return;
        }

        if (reply.GetData<GameServer.ResponseOpenBattleJoinList>()?.OpenBattleJoinList.FirstOrDefault() is not { } entry)
        {
            openNotice("OpenBattle_Error_IgnoreCode");
            return;
        }

        var challenge = new AiOpenBattleChallenge.AiOpenBattleChallengeParam { JoinCode = joinCode, JoinList = entry };
        var remaining = entry.end_at - new DateTimeOffset(server.ServerDateTime).ToUnixTimeSeconds();
        if (entry.result_type.Length > 0)
        {
            if (MenuManager.Instance is not null && GameManager.Instance?.MenuParam.Type != MenuType.AiOpenBattleList)
            {
                askThen("OpenBattle_Error_Access_AlreadyChallenged", CommonMessage.GetText(CommonText.Close), "OpenBattle_Btn_ToList",
                    () => changeMenu(MenuType.AiOpenBattleList, null));
            }
        }
        else if (remaining > 0 && isSkipChallengeDialog)
        {
            changeMenu(MenuType.AiOpenBattleChallenge, challenge);
        }
        else if (remaining > 0)
        {
            askThen("OpenBattle_Start", MessageManager.Instance?.GetText("OpenBattle_Btn_Later") ?? string.Empty, "OpenBattle_Btn_Challenge",
                () => changeMenu(MenuType.AiOpenBattleChallenge, challenge));
        }
        else
        {
            openNotice(timeoutKey);
        }
    }

    // A two-button question whose right button runs the action once the question has closed.
    private static void askThen(string key, string leftLabel, string rightKey, Action onRight)
    {
        if (PopupSystem.Instance is not { } popups)
        {
            Log.Warning($"[{nameof(ResidentScene)}] No popup system; question {key} not asked");
            return;
        }

        var messages = MessageManager.Instance;
        popups.OpenButtonLR(messages?.GetText(key) ?? string.Empty, leftLabel, messages?.GetText(rightKey) ?? string.Empty)
            .Where(static right => right)
            .Subscribe(_ => onRight());
    }
}

using Quellmark.Engine.Logging;
using R3;
using VEK.Battle;

public partial class BattleServer
{
    // Scripted tutorial battles: a set board, the scripted opponent's seat and handing a seat to the server's AI.

    /// <summary>A scripted battle from the tutorial's data: one life value per force id.</summary>
    public Observable<Unit> StartCustom(MatchTutorialData data)
    {
        var customParams = new GameServer.TutorialBattleCustomParams
        {
            SinglePlay = data.singlePlay != 0,
            SkipMulligan = data.skipMulligan != 0,
            NoMove = data.noMove != 0,
        };
        customParams.Players[0] = customPlayer(data.deck0, data.force0, data.forceLife0, data.hand0, data.field0, data.base0, data.trash0, data.playerLife0, data.level0);
        customParams.Players[1] = customPlayer(data.deck1, data.force1, data.forceLife1, data.hand1, data.field1, data.base1, data.trash1, data.playerLife1, data.level1);
        return StartCustom(customParams, sideOf(data.firstSide));
    }

    /// <summary>Starts the set board; the seat that plays first is this client's, the other id the opponent seat's.</summary>
    public Observable<Unit> StartCustom(GameServer.TutorialBattleCustomParams customParams, Side playFirst) =>
        GameServer.shareRequest(GameServer.TutorialBattleCustom(customParams).Take(1).Select(reply =>
        {
            if (reply?.BattleList is not [var first, var second, ..])
            {
                throw new InvalidDataException("[BattleServer] a scripted battle start names both seats");
            }

            (PlayerIndex, BattleId, BattleIdOpponent) = playFirst == Side.Player
                ? (0, first.battle_id, second.battle_id)
                : (1, second.battle_id, first.battle_id);
            CustomIsSinglePlay = customParams.SinglePlay;
            initBattle();
            return Unit.Default;
        }).OnErrorResumeAsFailure());

    /// <summary>Makes this battle client the scripted opponent's seat, with a side client of its own.</summary>
    public Observable<Unit> InitManipulator(string battleId, int playerIndex, string hostName)
    {
        BattleId = battleId;
        var side = new GameServer();
        side.InitFromGameServer(mainServer, false);
        side.PlaysSideSeat = true;
        _internalServer = side;
        PlayerIndex = playerIndex;
        _hostName = hostName;
        // The seat's own client counts its own responses: the player's battle manager is left as it is.
        return side.getNonce().Take(1).Select(static _ => Unit.Default);
    }

    /// <summary>"game/leave": the server's AI plays this seat from now on.</summary>
    public Observable<Unit> RequestLeave()
    {
        Log.Info($"[{nameof(BattleServer)}] Request: AIに委任");
        return GameServer.BattleLeave(BattleId).Select(static _ => Unit.Default);
    }

    private static GameServer.TutorialBattleCustomParams.Player customPlayer(int[] deck, int[] force, int[] forceLife, int[] hand, int[] field, int[] @base, int[] trash, int life, int level) => new()
    {
        Deck = [.. deck],
        Forces = [.. force.Select((id, i) => (id, i < forceLife.Length ? forceLife[i] : (int?)null))],
        Hand = [.. hand],
        Field = [.. field],
        Base = [.. @base],
        Trash = [.. trash],
        Life = life,
        Level = level,
    };
}

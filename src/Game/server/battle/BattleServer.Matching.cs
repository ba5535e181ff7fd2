using Common;
using System.Collections;
using Quellmark.Engine.Logging;

public partial class BattleServer
{
    // Ranked, free and room matches over the matching channel; a friend battle the presence channel matched.

    /// <summary>A ranked or free match; a time-out (418, 408), a cancel (202) or another error fails it with its code.</summary>
    public IEnumerator MatchCrossEntry(int deckIndex, bool isFreeMatch)
    {
        var server = mainServer;
        while (!server.IsLogin)
        {
            yield return null;
        }

        clearMatching();
        MatchingServer.CrossMatchResult? matched = null;
        var failed = false;
        matching().CrossMatch(displayId(), server.AccessToken, deckIndex, deckIndex, isFreeMatch, result =>
        {
            GameManager.Instance?.SetStageName(result.clientStageId);
            GameManager.Instance?.OpponentData?.SetupCrossMatchResult(result);
            matched = result;
        }, (code, message) =>
        {
            // The channel reports its own teardown after a failed answer; the first outcome is the one kept.
            if (failed || matched is not null)
            {
                return;
            }

            if (code is 418 or 408)
            {
                MatchTimedout = true;
                Log.Info($"matching timeout.. goto mob battle {code}, {message}");
            }
            else if (code == 202)
            {
                MatchCanceled = true;
                Log.Info($"matching canceled {code}, {message}");
            }
            else
            {
                Log.Warning($"matching error.. {code}, {message}");
            }

            SetFlag(Flag.ReceiveFailed, true);
            _failedMessage = message;
            FailedStatusCode = code;
            failed = true;
        });
        while (matched is null && !failed)
        {
            yield return null;
        }

        if (matched is { } match)
        {
            BattleId = BattleIdCrossMatchAi = match.battleId;
            PlayerIndex = match.playerIndex;
            isPromoteBattle = match.isRankUpBattle;
            isDemoteBattle = match.isRankDownBattle;
            initBattle();
        }
    }

    /// <summary>A room match by pass code; a time-out shows the game's own text, a cancel keeps the last message and code.</summary>
    public IEnumerator MatchCodeEntry(int deckIndex, int passCode)
    {
        var server = mainServer;
        while (!server.IsLogin)
        {
            yield return null;
        }

        clearMatching();
        MatchingServer.FriendBattleResult? matched = null;
        var failed = false;
        matching().FriendBattle(displayId(), server.AccessToken, deckIndex, passCode, result =>
        {
            GameManager.Instance?.SetStageName(result.clientStageId);
            GameManager.Instance?.OpponentData?.SetupFriendBattleResult(result);
            matched = result;
        }, (code, message) =>
        {
            if (failed || matched is not null)
            {
                return;
            }

            Log.Info($"[{nameof(BattleServer)}] room matching error {code}, {message}");
            if (code is 418 or 408)
            {
                MatchTimedout = true;
                _failedMessage = MessageManager.Instance?.GetText("MatchingTimeout") ?? string.Empty;
                FailedStatusCode = code;
            }
            else if (code == 202)
            {
                MatchCanceled = true;
            }
            else
            {
                _failedMessage = message;
                FailedStatusCode = code;
            }

            SetFlag(Flag.ReceiveFailed, true);
            failed = true;
        });
        while (matched is null && !failed)
        {
            yield return null;
        }

        if (matched is { } match)
        {
            BattleId = match.battleId;
            PlayerIndex = match.playerIndex;
            initBattle();
        }
    }

    /// <summary>A friend battle that the presence channel has already matched.</summary>
    public IEnumerator SetupFriendBattle(MatchingServer.FriendBattleResult response)
    {
        var server = mainServer;
        while (!server.IsLogin)
        {
            yield return null;
        }

        clearMatching();
        GameManager.Instance?.SetStageName(response.clientStageId);
        GameManager.Instance?.OpponentData?.SetupFriendBattleResult(response);
        BattleId = response.battleId;
        PlayerIndex = response.playerIndex;
        initBattle();
    }

    /// <summary>Pushes "bye" on the joined matching room; false, and nothing sent, when none is joined.</summary>
    public bool MatchCancel() => (_matching ?? GameManager.Instance?.MatchingServer)?.Bye() ?? false;

    /// <summary>The tag battle's entry: ends at once and assigns nothing.</summary>
    public IEnumerator MatchEntry(int[] deck, int[] force, int adviceLevel, int buddyLevel)
    {
        yield break;
    }

    private void clearMatching()
    {
        MatchCanceled = false;
        MatchTimedout = false;
        SetFlag(Flag.ReceiveFailed, false);
    }

    private MatchingServer matching() =>
        _matching ?? GameManager.Instance?.MatchingServer ?? throw new InvalidOperationException("[BattleServer] no matching channel");

    private static string displayId() => GameManager.Instance?.UserData?.DisplayID ?? string.Empty;
}

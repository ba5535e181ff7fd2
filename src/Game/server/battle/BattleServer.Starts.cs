using System.Collections;
using System.Text.Json;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using R3;

public partial class BattleServer
{
    // Start routines over a game-server start request: each waits for the access token, sends its request and
    // ends once the reply is in (battle assigned) or the road has failed (the ReceiveFailed bit).

    public IEnumerator MatchOfficialAi(int deckIndex) =>
        startBattle(s => battleOnly(s.BattleOfficialAiStart(deckIndex)), null);

    public IEnumerator MatchEmperorAi() =>
        startBattle(s => battleOnly(s.BattleEmperorAiStart()), null);

    public IEnumerator MatchTraining(int deckIndex, int deckIndexAi, string isTestMatch) =>
        startBattle(s => s.StartTraining(deckIndex, deckIndexAi, isTestMatch).Select(withRival), (_, rivals) => setupFirstRival(rivals));

    public IEnumerator MatchFriendOfflineBattle(string friendDisplayId, int myDeckIndex, bool isActiveAiAdvice) =>
        startBattle(s => s.FriendBattleOfflineStart(friendDisplayId, myDeckIndex, isActiveAiAdvice).Select(withRival), (_, rivals) => setupFirstRival(rivals));

    public IEnumerator MatchOpenBattleEntry(string joinCode, int myDeckIndex) =>
        startBattle(s => s.OpenBattleStart(joinCode, myDeckIndex).Select(withRival), (_, rivals) => setupFirstRival(rivals));

    /// <summary>The ranked match's stand-in opponent; its failure is kept (status and message) instead of the road's dialog.</summary>
    public IEnumerator MatchSontakunEntry(SontakunType mode, int deckIndex) =>
        startBattle(s => s.BattleSontakun(SontakunType2ServerType[mode], deckIndex).Select(withRival), (battle, rivals) =>
        {
            BattleIdCrossMatchAi = battle.battle_id;
            setupFirstRival(rivals);
            if (rivals?.DisplayRivalList is [var first, ..])
            {
                isPromoteBattle = first.is_rank_up_battle;
                isDemoteBattle = first.is_rank_down_battle;
            }
        }, catchFailure: true);

    /// <summary>A story battle against the opponent of the story's start asset; its failure is kept (status and message) for the starter's dialog.</summary>
    public IEnumerator MatchStoryBattle(int storyID, int selectedDeckID)
    {
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Battle/Story/Start/start_{0}.json", storyID);
        return startBattle(s => storyStart(s, path, storyID, selectedDeckID), null, catchFailure: true);
    }

    /// <summary>An AI battle with given decks for both seats; a missing proficiency list is 1.0 per card of that deck.</summary>
    public IEnumerator MatchSingle(int[] deck, int[] force, int level, int buddyLevel, double[]? proficiency,
        int[] deck_ai, int[] force_ai, int level_ai, int buddyLevel_ai, double[]? proficiency_ai)
    {
        var aiParams = new GameServer.TutorialBattleAiParams { noShuffle = 0 };
        aiParams.Players[0] = singlePlayer(deck, force, level, buddyLevel, proficiency);
        aiParams.Players[1] = singlePlayer(deck_ai, force_ai, level_ai, buddyLevel_ai, proficiency_ai);
        return startBattle(s => s.TutorialBattleAi(aiParams).Select(withRival), (_, rivals) =>
        {
            CustomIsSinglePlay = true;
            setupFirstRival(rivals);
        });
    }

    private static GameServer.TutorialBattleAiParams.Player singlePlayer(int[] deck, int[] force, int level, int buddyLevel, double[]? proficiency) => new()
    {
        Deck = [.. deck],
        Force = [.. force],
        Level = level,
        BuddyLevel = buddyLevel,
        Proficiency = proficiency is null ? [.. deck.Select(static _ => 1.0)] : [.. proficiency],
    };

    private static Observable<Started> storyStart(GameServer server, string path, int storyID, int deckIndex)
    {
        var resources = Common.ResourceManager.Instance;
        if (resources is null)
        {
            return Observable.Throw<Started>(new InvalidOperationException("[BattleServer] no resource manager for " + path));
        }

        return resources.LoadAssetBundleAsync<TextAsset>(path).Take(1).Then(asset =>
        {
            var story = JsonSerializer.Deserialize<MatchStoryData>(asset.Text, ResponseJson.Options) ?? new MatchStoryData();
            GameManager.Instance?.OpponentData?.SetupStoryRival(story);
            return battleOnly(server.StartStoryBattle(storyID, deckIndex, story));
        });
    }

    private readonly record struct Started(GameServer.ResponseBattle? Battle, GameServer.ResponseBattleResume.ResponseDisplayRival? Rivals);

    private static Observable<Started> battleOnly(Observable<GameServer.ResponseBattle?> reply) => reply.Select(static b => new Started(b, null));

    private static Started withRival(GameServer.ResponseBattleRetry? reply) => new(reply?.Battle, reply?.DisplayRival);

    private IEnumerator startBattle(Func<GameServer, Observable<Started>> send, Action<GameServer.ResponseBattle.Battle, GameServer.ResponseBattleResume.ResponseDisplayRival?>? extra,
        bool catchFailure = false)
    {
        var server = GameServer;
        while (!server.IsLogin)
        {
            yield return null;
        }

        SetFlag(Flag.ReceiveFailed, false);
        var finished = false;
        var refused = false;
        using var request = send(server).Take(1).Subscribe(reply =>
        {
            // A reply without a battle assigns none: the start has failed rather than left a battle half set up.
            if (reply.Battle?.BattleList is not [var first, ..])
            {
                Log.Error($"[{nameof(BattleServer)}] the start reply holds no battle");
                refused = true;
            }
            else
            {
                takeStarted(first);
                extra?.Invoke(first, reply.Rivals);
            }

            finished = true;
        }, result =>
        {
            // The road's own failure shows its dialog and leads to the title, so the routine waits on; anything
            // else (a missing asset) fails the start.
            if (result.IsFailure && (catchFailure || result.Exception is not GameServer.WebRequestException))
            {
                if (catchFailure)
                {
                    FailedStatusCode = result.Exception is GameServer.WebRequestException w ? w.Request.ResponseCode : 0;
                    _failedMessage = result.Exception.Message;
                }
                else
                {
                    Log.Error($"[{nameof(BattleServer)}] the start failed: {result.Exception.Message}");
                }

                refused = true;
                finished = true;
            }
        });
        while (!finished)
        {
            yield return null;
        }

        if (!server.IsError && !refused)
        {
            initBattle();
        }
        else
        {
            SetFlag(Flag.ReceiveFailed, true);
        }
    }
}

/*
 * Drives the versus intro demo from login to playback. The fill routine waits for the services,
 * reads the player's record, names a nameless account, then sets IsReady and plays the first
 * intro. PlayAgainst ignores calls until then; afterwards it swaps the intro on screen for a new
 * one made from Arg, which mixes the player's record with a fixed opponent.
 */
using System.Collections;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

/// <summary>Logs in, reads "my/data", then plays the versus intro against the chosen kind of opponent.</summary>
public sealed class VersusIntroDemoDriver : VEKComponent
{
    public const float LoginSeconds = 15f;
    public const string PlayerName = "Quellmark";

    /// <summary>
    /// Holds the creation in progress; assigning a new one disposes the one before, so a quick
    /// second choice does not end with two intros.
    /// </summary>
    private readonly SerialDisposable _playing = new();

    public Text? Status { get; set; }

    /// <summary>The intro on screen, or none.</summary>
    public MatchingBattleIn? Intro { get; private set; }

    /// <summary>
    /// Becomes true once, at the end of fill, even when a request failed or ran out of time.
    /// </summary>
    public bool IsReady { get; private set; }

    /// <summary>Replaces the intro on screen by one against that kind of opponent.</summary>
    public void PlayAgainst(MatchingBattleIn.OpponentType type)
    {
        if (!IsReady)
        {
            return;
        }

        // The old intro goes at once, so the screen stays without one until the factory delivers
        // the next.
        Intro?.GameObject.Destroy();
        Intro = null;
        _playing.Disposable = MatchingBattleInFactory.Create(Arg(type)).Subscribe(this, static (intro, self) =>
        {
            self.Intro = intro;
            // Playback is tied to the intro's own lifetime, so destroying the intro also ends its
            // subscription.
            intro.Play().Subscribe().AddTo(intro);
        });
    }

    /// <summary>The player from the records, and a rival, an official AI or the strongest AI.</summary>
    public static MatchingBattleIn.Arg Arg(MatchingBattleIn.OpponentType type)
    {
        var user = GameManager.Instance?.UserData;
        // The fallbacks here and below let the intro play without a record: partner Nurse, level
        // 1, rank 1, no wins and an empty name.
        var partner = user?.buddyData.aiData.Type ?? AIType.Nurse;
        var arg = new MatchingBattleIn.Arg
        {
            opponentType = type,
            rankChangeType = RankChangeType.Promotion,
            worldType = StageType.Machinas,
        };
        arg.player = new MatchingBattleIn.Arg.UserParam
        {
            name = user?.PlayerName ?? string.Empty,
            aiName = Data.AIName(partner),
            aiId = Data.VararurAIID[partner],
            aiLevel = (user?.buddyData.level ?? 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            countWin = user?.total_win_count ?? 0,
            rank = user?.crossMatchRank ?? 1,
            playerTitleId = "2",
            isAiNameDisp = true,
            isAiLevelDisp = true,
            isVictoryDisp = true,
            isRankDisp = true,
            isPlayerTitleDisp = true,
        };
        // Only the official AI takes its own name and hides its level as "???"; the other two
        // kinds use the tagged rival name, the Idol partner and level 42.
        var official = type == MatchingBattleIn.OpponentType.OfficialAi;
        var opponentAi = official ? AIType.OfficalBlue : AIType.Idol;
        arg.opponent = new MatchingBattleIn.Arg.UserParam
        {
            name = official ? Data.AIName(opponentAi) : VersusIntroDemo.RivalName,
            aiName = Data.AIName(opponentAi),
            aiId = Data.VararurAIID[opponentAi],
            aiLevel = official ? "???" : "42",
            countWin = 128,
            rank = 34,
            playerTitleId = "6",
            isAiNameDisp = true,
            isAiLevelDisp = true,
            isVictoryDisp = true,
            isRankDisp = true,
            isPlayerTitleDisp = true,
        };
        return arg;
    }

    protected override void Start() => StartRoutine(fill());

    protected override void OnDestroy()
    {
        _playing.Dispose();
        base.OnDestroy();
    }

    private IEnumerator fill()
    {
        // This wait has no time limit; LoginSeconds starts counting after it.
        while (!(ResourceManager.Instance is { IsReady: true } && MessageManager.Instance is { IsBootLoading: false } && GameManager.Instance is { IsReadyServer: true }))
        {
            yield return null;
        }

        var server = GameManager.Instance!.GameServer!;
        var done = false;
        // The flag is set on completion, whether it brings success or failure, so a failed request
        // does not hold the routine until the deadline.
        server.GetMyData(true).Subscribe(_ => { }, (Result _) => done = true).AddTo(this);
        // One deadline covers both requests: if reading the data takes 12 of the 15 seconds,
        // naming the account has 3 left.
        var until = Engine.Clock.UnscaledTime + LoginSeconds;
        while (!done && Engine.Clock.UnscaledTime < until)
        {
            yield return null;
        }

        // A new account has no name until the first start names it; the demo names it as that start would.
        if (GameManager.Instance.UserData is { PlayerName: "" })
        {
            done = false;
            server.SetMyName(PlayerName).Subscribe(_ => { }, (Result _) => done = true).AddTo(this);
            while (!done && Engine.Clock.UnscaledTime < until)
            {
                yield return null;
            }
        }

        if (Status is { } status)
        {
            status.Value = string.Empty;
        }

        IsReady = true;
        PlayAgainst(MatchingBattleIn.OpponentType.Enemy);
    }
}

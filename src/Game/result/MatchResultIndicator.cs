using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

/// <summary>The outcome: its sequence and its banner; a result other than a win or a loss plays the win sequence.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The indicator's layout fields keep the names the screens set")]
public class MatchResultIndicator : Component
{
    public const string UnknownResultLog = "未実装の勝敗タイプ";

    public SequencePlayer? winIndicator;
    public SequencePlayer? loseIndicator;
    public GameObject? hanteiWin;
    public GameObject? hanteiLose;

    /// <summary>Plays the outcome's sequence; cancelling stops it; one unit when it stops.</summary>
    public Observable<Unit> ShowIndicator(ResultScene.ResultType result)
    {
        var sequence = SequenceOf(result, winIndicator, loseIndicator);
        HanteiActiveChange(result, true);
        return ResultSteps.Play(sequence);
    }

    public void HanteiActiveChange(ResultScene.ResultType result, bool active)
    {
        switch (result)
        {
            case ResultScene.ResultType.Lose:
                hanteiLose?.SetActive(active);
                break;
            case ResultScene.ResultType.Win:
                hanteiWin?.SetActive(active);
                break;
            default:
                Log.Info("[MatchResultIndicator] " + UnknownResultLog);
                break;
        }
    }

    /// <summary>The lose sequence for a loss, the win sequence otherwise (logged unless a win).</summary>
    public static SequencePlayer? SequenceOf(ResultScene.ResultType result, SequencePlayer? win, SequencePlayer? lose)
    {
        if (result == ResultScene.ResultType.Lose)
        {
            return lose;
        }

        if (result != ResultScene.ResultType.Win)
        {
            Log.Info("[MatchResultIndicator] " + UnknownResultLog);
        }

        return win;
    }
}

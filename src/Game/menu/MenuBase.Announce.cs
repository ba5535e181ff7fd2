using System.Globalization;
using Common;
using Menu.Popup;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;
using R3;

namespace Menu;

public partial class MenuBase
{
    /// <summary>The advice explained on screen <paramref name="type"/>; <see cref="AiAdviceViewMode.None"/> where none is.</summary>
    public static AiAdviceViewMode AdviceModeFor(MenuType type, int crossMatchRank, int type_no) => type switch
    {
        MenuType.CrossMatch => crossMatchRank >= 40 ? AiAdviceViewMode.Rank_C : crossMatchRank >= 30 ? AiAdviceViewMode.Rank_B : AiAdviceViewMode.Rank_A,
        MenuType.OfficialAi => AiAdviceViewMode.OfficialAI,
        MenuType.RoomMatch or MenuType.CodeBattle => AiAdviceViewMode.PlayerMatch,
        MenuType.FreeMatch => AiAdviceViewMode.FreeMatch,
        MenuType.Training => type_no != 0 ? AiAdviceViewMode.TestMatch : AiAdviceViewMode.Training,
        _ => AiAdviceViewMode.None,
    };

    /// <summary>Whether the explanation of <paramref name="mode"/> was seen; true for modes without a flag.</summary>
    public static bool GetAiAdviceView(LocalSave.AiAdviceData data, AiAdviceViewMode mode) => mode switch
    {
        AiAdviceViewMode.Rank_A => data.CheckedRankA,
        AiAdviceViewMode.Rank_B => data.CheckedRankB,
        AiAdviceViewMode.Rank_C => data.CheckedRankC,
        AiAdviceViewMode.FreeMatch => data.CheckedFreeMatch,
        AiAdviceViewMode.OfficialAI => data.CheckedOfficialAI,
        AiAdviceViewMode.StrengthAI => data.CheckedStrengthAI,
        AiAdviceViewMode.PlayerMatch => data.CheckedPlayerMatch,
        AiAdviceViewMode.Training => data.CheckedTraining,
        AiAdviceViewMode.TestMatch => data.CheckedTestMatch,
        _ => true,
    };

    /// <summary>Marks the explanation of <paramref name="mode"/> as seen; modes without a flag change nothing.</summary>
    public static void SetAiAdviceView(LocalSave.AiAdviceData data, AiAdviceViewMode mode)
    {
        switch (mode)
        {
            case AiAdviceViewMode.Rank_A: data.CheckedRankA = true; break;
            case AiAdviceViewMode.Rank_B: data.CheckedRankB = true; break;
            case AiAdviceViewMode.Rank_C: data.CheckedRankC = true; break;
            case AiAdviceViewMode.FreeMatch: data.CheckedFreeMatch = true; break;
            case AiAdviceViewMode.OfficialAI: data.CheckedOfficialAI = true; break;
            case AiAdviceViewMode.StrengthAI: data.CheckedStrengthAI = true; break;
            case AiAdviceViewMode.PlayerMatch: data.CheckedPlayerMatch = true; break;
            case AiAdviceViewMode.Training: data.CheckedTraining = true; break;
            case AiAdviceViewMode.TestMatch: data.CheckedTestMatch = true; break;
        }
    }

    public bool GetAiAdviceView(AiAdviceViewMode mode) => gameManager is not { } game || GetAiAdviceView(game.LocalSave.Value.AiAdviceData, mode);

    public void SetAiAdviceView(AiAdviceViewMode mode)
    {
        if (gameManager is { } game)
        {
            SetAiAdviceView(game.LocalSave.Value.AiAdviceData, mode);
            game.LocalSave.Save();
        }
    }

    /// <summary>
    /// The one-time explanation of the partner AI's advice for the battle of the current screen
    /// (<paramref name="type_no"/> not 0: the training screen's test match). Yields once the explanation has closed,
    /// or at once when the screen has none or it was seen; a tick in its box marks it seen.
    /// </summary>
    public Observable<Unit> AnnounceAdvice(int type_no)
    {
        var answer = new ReplaySubject<Unit>();
        var mode = gameManager is { } game ? AdviceModeFor(game.MenuParam.Type, game.UserData?.crossMatchRank ?? 0, type_no) : AiAdviceViewMode.None;
        if (mode == AiAdviceViewMode.None || GetAiAdviceView(mode) || PopupSystem.Instance is not { } popups)
        {
            answer.OnNext(Unit.Default);
            answer.OnCompleted();
            return answer;
        }

        var press = popups.AnswerOnce(answer);
        var param = new PopupWindowAIAdvice.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            ViewMode = mode,
            IsCheck = false,
        };
        param.ButtonAction = isCheck =>
        {
            if (isCheck)
            {
                SetAiAdviceView(mode);
            }

            press(Unit.Default);
        };
        popups.Open(param, PopupWindowAIAdvice.TemplatePath).Subscribe(_ => { }, PopupSystem.EndIfNotOpened(answer));
        return answer;
    }

    /// <summary>
    /// The maintenance period as the notice prints it: the start's date and time, then the end's time, preceded by
    /// its date when the day differs and by its year when that differs too.
    /// </summary>
    public static string MaintenancePeriodText(DateTime start, DateTime end, CultureInfo culture)
    {
        var text = start.ToString("yyyy/M/d(ddd) H:mm", culture) + "～";
        if (end.Day != start.Day)
        {
            if (end.Year != start.Year)
            {
                text += end.ToString("yyyy/", culture);
            }

            text += end.ToString("M/d(ddd) ", culture);
        }

        return text + end.ToString("H:mm", culture);
    }

    /// <summary>
    /// The battle-maintenance notice, once, when a maintenance starts within the hour (or has begun); a flag left
    /// from an earlier notice is cleared once no maintenance is announced. Yields when closed, or at once.
    /// </summary>
    public Observable<Unit> AnnounceMaintenanceBattle()
    {
        if (gameManager is not { } game)
        {
            return Observable.Return(Unit.Default);
        }

        var save = game.LocalSave;
        if (save.Value.CheckedAnnounceMaintenanceBattle)
        {
            if (!game.IsMaintenance)
            {
                save.Value.CheckedAnnounceMaintenanceBattle = false;
                save.Save();
            }

            return Observable.Return(Unit.Default);
        }

        if (!game.IsMaintenance || game.MaitenanceStart - GameDateTime.Now >= TimeSpan.FromHours(1))
        {
            return Observable.Return(Unit.Default);
        }

        if (Engine.Services.Get<IPopupMaintenanceBattle>() is not { } notice)
        {
            Log.Warning("[MenuBase] AnnounceMaintenanceBattle without a notice popup");
            return Observable.Return(Unit.Default);
        }

        return notice.Open(
            isChecked =>
            {
                if (isChecked)
                {
                    save.Value.CheckedAnnounceMaintenanceBattle = true;
                    save.Save();
                }
            },
            MaintenancePeriodText(game.MaitenanceStart, game.MaitenanceEnd, CultureInfo.CurrentCulture));
    }
}

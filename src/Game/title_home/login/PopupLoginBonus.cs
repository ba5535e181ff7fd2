using System.Collections;
using AudioHash;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// The daily login bonus: a row of day cells with each day's reward, the days before today stamped, today's stamp
/// landing with a sound, tomorrow marked, and a line naming what was received. "1" is the normal bonus, whose last
/// day pays two rewards in two cells; "2" the special bonus.
/// </summary>
public class PopupLoginBonus : PopupComponent
{
    public const string NormalId = "1";
    public const string SpecialId = "2";
    public const string NormalTemplatePath = "Menu/Home/Login/PopupWindow_DailyBonusNormal";
    public const string SpecialTemplatePath = "Menu/Home/Login/PopupWindow_DailyBonusSpecial";
    public const string RewardMessageKey = "LoginBonusRewardMessage";
    public const float StampSeconds = 1f;
    public const float NextSeconds = 2f;

    public Text? title;
    public Text? text;
    public Text? buttonText;
    public List<LoginItem> items = [];

    private string _loginBonusId = string.Empty;
    private int _dayIndex;
    private List<Reward> _rewards = [];
    private bool _closing;

    /// <summary>The template of a bonus id, or none for an id without one.</summary>
    public static string? TemplateOf(string bonusId) => bonusId switch
    {
        NormalId => NormalTemplatePath,
        SpecialId => SpecialTemplatePath,
        _ => null,
    };

    /// <summary>Opens the bonus's popup; yields once it has closed, or at once for an id without a template.</summary>
    public static Observable<Unit> Open(Param param)
    {
        if (TemplateOf(param.BonusId) is not { } path || PopupSystem.Instance is not { } popups)
        {
            // The start-up queue waits for this stream, so a bonus that cannot show must not stall it.
            Log.Warning("[PopupLoginBonus] no popup for login bonus " + param.BonusId);
            return Observable.Return(Unit.Default);
        }

        popups.Open(param, path).Subscribe(_ => { }, result =>
        {
            if (result.IsFailure)
            {
                param.wasEnd.Value = true;
            }
        });
        return param.wasEnd.Where(static end => end).Take(1).AsUnitObservable();
    }

    public override void OnClickClose()
    {
        if (_closing || PopupParam is not Param param)
        {
            return;
        }

        _closing = true;
        (popupSystem?.Close() ?? Observable.Return(Unit.Default)).Take(1).Subscribe(_ => param.wasEnd.Value = true);
    }

    /// <summary>The day number a cell shows: its place from 1, the normal bonus's last cell sharing the number before it.</summary>
    public static int DayNumber(string bonusId, int index, int cells) => bonusId == NormalId && index == cells - 1 ? cells - 1 : index + 1;

    protected override void Setup()
    {
        base.Setup();
        text?.Value = string.Empty;
        if (PopupParam is not Param param)
        {
            return;
        }

        _loginBonusId = param.BonusId;
        _dayIndex = param.Day - 1;
        _rewards = [.. param.RewardData.Select(RewardData.ItemToReward)];
        title?.Value = param.TitleText;
        buttonText?.Value = param.ButtonText;
        SetupState();
    }

    /// <summary>Fills the cells and starts the stamp routine, and the next-day routine unless tomorrow is the last day.</summary>
    public void SetupState()
    {
        var n = items.Count;
        for (var i = 0; i < n; i++)
        {
            var day = DayNumber(_loginBonusId, i, n);
            if (i < _rewards.Count)
            {
                items[i].Create(_rewards[i], day, i < _dayIndex);
            }
            else
            {
                items[i].Create(new Reward(), day, false);
            }
        }

        // A day outside the row stamps nothing and names nothing.
        if (_dayIndex < 0 || _dayIndex >= n)
        {
            Log.Warning("[PopupLoginBonus] day " + (_dayIndex + 1) + " outside the " + n + " cells");
            return;
        }

        StartRoutine(WaitStamp());
        if (_dayIndex + 1 < n - 1)
        {
            StartRoutine(WaitNext());
        }
    }

    private IEnumerator WaitStamp()
    {
        items[_dayIndex].SetClear();
        yield return new WaitForSeconds(StampSeconds);
        AudioManager.Instance?.Play(E_VEK_SE_MENU.E_MNU_LB_CLEAR);
        DispReward();
    }

    private IEnumerator WaitNext()
    {
        items[_dayIndex + 1].SetNext();
        yield return new WaitForSeconds(NextSeconds);
        AudioManager.Instance?.Play(E_VEK_SE_MENU.E_MNU_LB_NEXT);
    }

    /// <summary>The line naming today's reward, and on the normal bonus's last day the second one too.</summary>
    public void DispReward()
    {
        var names = _dayIndex < _rewards.Count ? RewardData.GetDispName(_rewards[_dayIndex], true, true) : string.Empty;
        if (_loginBonusId == NormalId && items.Count == _dayIndex + 2)
        {
            items[_dayIndex + 1].SetClear();
            if (_dayIndex + 1 < _rewards.Count)
            {
                names += "\n" + RewardData.GetDispName(_rewards[_dayIndex + 1], true, true);
            }
        }

        text?.Value = messageManager?.GetFormatText(RewardMessageKey, "<color=red>" + names + "</color>") ?? names;
    }

    public new class Param : PopupComponent.Param
    {
        public string BonusId = NormalId;
        public int Day = 1;
        public List<GameServer.ItemResourceData> RewardData = [];
        public string TitleText = string.Empty;
        public string ButtonText = string.Empty;
        public ReactiveProperty<bool> wasEnd = new(false);
    }
}

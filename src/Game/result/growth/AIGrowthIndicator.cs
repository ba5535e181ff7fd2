using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// The partner's growth, least form: level, experience and synchro level and points count from before to after
/// over one second; one tap on the skip plate shows the after values at once.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The indicator's layout fields keep the names the screens set")]
public class AIGrowthIndicator : Component
{
    public Text? levelText;
    public Text? expText;
    public Text? synchroText;
    public Button? SkipTouchPlate;

    public Observable<Unit> ShowIndicator(AIFluctuate f, ModelController? avatar, List<VoiceCondition.Param>? beforeMatchParams) => Observable.Defer(() =>
    {
        var skipped = new ReplaySubject<Unit>(1);
        if (SkipTouchPlate is { } plate)
        {
            plate.GameObject.SetActive(true);
            plate.OnClickAsObservable().Take(1).Subscribe(_ =>
            {
                Tweens.Cancel(GameObject);
                write(f.AfterLevel, f.AfterExp, f.AfterSynchroLevel, f.AfterSynchroPoint);
                skipped.OnNext(Unit.Default);
            }).AddTo(this);
        }

        write(f.PreviousLevel, f.PreviousExp, f.PreviousSynchroLevel, f.PreviousSynchroPoint);
        var count = Tweens.Value(GameObject, 0f, 1f, RadialGaugeDisplay.ChangeSeconds, t => write(
            lerp(f.PreviousLevel, f.AfterLevel, t), lerp(f.PreviousExp, f.AfterExp, t), lerp(f.PreviousSynchroLevel, f.AfterSynchroLevel, t), lerp(f.PreviousSynchroPoint, f.AfterSynchroPoint, t)))
            .SetEase(EaseType.EaseInOutQuad).Completed;
        return count.Take(1).DefaultIfEmpty(Unit.Default).Merge(skipped).Take(1);
    });

    /// <summary>The plate no longer catches touches.</summary>
    public void StopSkip() => SkipTouchPlate?.GameObject.SetActive(false);

    private static int lerp(int from, int to, float t) => (int)MathF.Round(from + ((to - from) * t));

    private void write(int level, int exp, int synchroLevel, int synchroPoint)
    {
        set(levelText, "Lv " + level.ToString(CultureInfo.InvariantCulture));
        set(expText, "EXP " + exp.ToString("N0", CultureInfo.InvariantCulture));
        set(synchroText, "SYNC Lv " + synchroLevel.ToString(CultureInfo.InvariantCulture) + "  " + synchroPoint.ToString(CultureInfo.InvariantCulture) + "%");
    }

    private static void set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}

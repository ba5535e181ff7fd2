using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// The bar-shaped twin of <see cref="RadialGaugeDisplay"/>: a mask widens over a bar by the fill fraction. It has
/// no sparkle, no percentage and no level floor or cap; at the level cap each drawing narrows the range to one
/// point below its minimum, so the bar shows full.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The gauge's layout fields keep the names the screens set")]
public abstract class HorizontalGaugeDisplay : Component
{
    public int maskMaxWidth;

    public RectTransform? gaugeMask;

    protected MinMax<int> pointRange = new();

    protected int currentPoint;

    protected int currentLv;

    protected bool isLvCap;

    protected bool isPlayAnim = true;

    public MinMax<int> PointRange => pointRange;

    public int CurrentPoint => currentPoint;

    public int CurrentLv => currentLv;

    public bool IsLvCap => isLvCap;

    public virtual void Initialize(int initialRank, int initialRankPoint)
    {
        currentLv = initialRank;
        pointRange = GetPointRange(initialRank);
        currentPoint = initialRankPoint;
        refreshDisplay();
    }

    public abstract MinMax<int> GetPointRange(int lv);

    /// <summary>Always a one-second tween from the mask's width; at an edge the level moves by one either way.</summary>
    public Observable<Unit> ChangeGauge(int afterPoint) => Observable.Defer(() =>
    {
        var target = afterPoint <= pointRange.Min ? pointRange.Min : afterPoint >= pointRange.Max ? pointRange.Max : afterPoint;
        var from = gaugeMask?.SizeDelta.X ?? 0f;
        var to = calculateMaskWidth(pointRange.Min, pointRange.Max, target);
        return Tweens.Value(GameObject, from, to, RadialGaugeDisplay.ChangeSeconds, v => refreshDisplay(v, 0f)).SetEase(EaseType.EaseInOutQuad).Completed
            .Do(this, (_, self) => self.completeChange(target));
    });

    public Observable<Unit> RefreshGauge() =>
        Observable.Timer(TimeSpan.FromMilliseconds(RadialGaugeDisplay.RefreshMilliseconds), Engine.ScaledTime).Do(this, (_, self) => self.refreshDisplay()).AsUnitObservable();

    public void SetLevelCap(bool isCap) => isLvCap = isCap;

    protected void setMaskMax() => setMaskWidth(maskMaxWidth);

    protected void refreshRank(int rank, int point)
    {
        currentLv = rank;
        pointRange = GetPointRange(rank);
        currentPoint = point;
    }

    protected void refreshPoint(int point) => currentPoint = point;

    public float calculateMaskWidth(int min, int max, int current) => RadialGaugeDisplay.calculateGaugeFill(min, max, current) * maskMaxWidth;

    protected void refreshDisplay()
    {
        if (isLvCap)
        {
            pointRange.Max = pointRange.Min;
            pointRange.Min -= 1;
        }

        setMaskWidth(calculateMaskWidth(pointRange.Min, pointRange.Max, currentPoint));
    }

    protected void refreshDisplay(float value, float ratio) => setMaskWidth(value);

    protected void setMaskWidth(float width)
    {
        if (!isPlayAnim || gaugeMask is null)
        {
            return;
        }

        gaugeMask.SizeDelta = new Vector2(width, gaugeMask.SizeDelta.Y);
    }

    private void completeChange(int target)
    {
        var next = target == pointRange.Min ? currentLv - 1 : target == pointRange.Max ? currentLv + 1 : currentLv;
        refreshRank(next, target);
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// A circular level gauge: the fill shows the points inside the current level's range, and an animation to a new
/// point steps the level when it reaches an edge of the range. Derived gauges say where each level's range lies.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The gauge's layout fields keep the names the screens set")]
public abstract class RadialGaugeDisplay : Component
{
    /// <summary>Seconds a change of the fill takes.</summary>
    public const float ChangeSeconds = 1f;

    /// <summary>Milliseconds a refresh waits before it draws.</summary>
    public const double RefreshMilliseconds = 0.1;

    public enum Type
    {
        IncreaseRank = 0,
        DecreaseRank = 1,
        Initialize = 2,
    }

    public Image? gauge;

    protected MinMax<int> pointRange = new();

    protected int currentPoint;

    protected int currentRank;

    protected int maxRank = int.MaxValue;

    protected bool isPlayAnim = true;

    protected int destPoint;

    public bool showPercentage;

    public int d_Digit;

    public Text? percentageText;

    public bool showEffect;

    public ParticleEmitter? kiraKiraEffect;

    public SequencePlayer? positionTimeline;

    protected string deci = string.Empty;

    public MinMax<int> PointRange => pointRange;

    public int CurrentPoint => currentPoint;

    public int CurrentRank => currentRank;

    public int MaxRank => maxRank;

    public int DestinationPoint => destPoint;

    /// <summary>Whether drawing still changes the fill; off after <see cref="AnimEnd"/>.</summary>
    public bool IsPlayAnim => isPlayAnim;

    /// <summary>The level's point range, stored only after the first drawing so that drawing is capped by the old highest level.</summary>
    public virtual void Initialize(int initialRank, int initialRankPoint, int maximumRank)
    {
        currentRank = initialRank;
        pointRange = GetPointRange(initialRank);
        currentPoint = initialRankPoint;
        refreshDisplay(Type.Initialize);
        maxRank = maximumRank;
    }

    public abstract MinMax<int> GetPointRange(int lv);

    protected override void Start()
    {
        if (showEffect)
        {
            positionTimeline?.Evaluate();
            deci += new string('#', Math.Max(0, d_Digit));
        }
    }

    /// <summary>Animates the fill to a point clamped to the level's range, then steps the level at an edge (floor 1, cap at the highest level).</summary>
    public Observable<Unit> ChangeGauge(int afterPoint) => Observable.Defer(() =>
    {
        var target = afterPoint <= pointRange.Min ? pointRange.Min : afterPoint >= pointRange.Max ? pointRange.Max : afterPoint;
        destPoint = target;
        var from = gauge?.FillAmount ?? 0f;
        var to = calculateGaugeFill(pointRange.Min, pointRange.Max, target);
        if (from == to)
        {
            setGaugeFillAmount(to);
            completeChange(target);
            return Observable.ReturnUnit();
        }

        SetEffectActive(true);
        return Tweens.Value(GameObject, from, to, ChangeSeconds, refreshDisplay).SetEase(EaseType.EaseInOutQuad).Completed
            .Do(this, (_, self) => self.completeChange(target));
    });

    /// <summary>After 0.1 ms of the engine's timer, draws the gauge for the type and yields.</summary>
    public Observable<Unit> RefreshGauge(Type type) =>
        Observable.Timer(TimeSpan.FromMilliseconds(RefreshMilliseconds), Engine.ScaledTime).Do(this, (_, self) => self.refreshDisplay(type)).AsUnitObservable();

    /// <summary>Jumps to the final state and freezes the fill, so a tween still running draws nothing more.</summary>
    public void AnimEnd(int afterLv, int afterPoint, int maxLv)
    {
        Initialize(afterLv, afterPoint, maxLv);
        isPlayAnim = false;
    }

    public void SetEffectActive(bool active)
    {
        if (kiraKiraEffect is null)
        {
            return;
        }

        if (active)
        {
            kiraKiraEffect.Transform.Parent?.GameObject.SetActive(true);
            kiraKiraEffect.Play();
        }
        else
        {
            kiraKiraEffect.Stop(true, ParticleStopBehavior.StopEmitting);
        }
    }

    /// <summary>
    /// How many levels a plan to the final points climbs from the ring's level, and whether it stopped at the stop
    /// level with the points still at the top of that level's range; none when the points fall.
    /// </summary>
    protected (int LevelUps, bool Stopped) planLevels(int afterPoint, int stopLevel)
    {
        if (afterPoint < currentPoint)
        {
            return (0, false);
        }

        var level = currentRank;
        while (afterPoint >= GetPointRange(level).Max)
        {
            if (level >= stopLevel)
            {
                return (level - currentRank, true);
            }

            level++;
        }

        return (level - currentRank, false);
    }

    /// <summary>One level-up of a plan: the fill rises to the top and the ring moves on, then it empties.</summary>
    protected Observable<Unit> fillAndEmpty(int afterPoint) => changeThen(afterPoint, () => RefreshGauge(Type.IncreaseRank));

    /// <summary>A fill change, then what follows; the change is started from a plain source so a change that ends at once still lets the next step run.</summary>
    protected Observable<Unit> changeThen(int afterPoint, Func<Observable<Unit>> then) =>
        Observable.ReturnUnit().SelectMany(_ => ChangeGauge(afterPoint).Take(1)).SelectMany(_ => then().Take(1));

    /// <summary>A plan's steps one after the other, each started when the one before has ended; yields once at the end.</summary>
    protected static Observable<Unit> runSteps(IEnumerable<Func<Observable<Unit>>> steps) => Observable.Defer(() =>
    {
        var chain = Observable.ReturnUnit();
        foreach (var step in steps)
        {
            chain = chain.SelectMany(_ => step().Take(1));
        }

        return chain.TakeLast(1);
    });

    /// <summary>A plan's level-up: fill, empty, the new level's number, the optional voice, then the level-up sequence.</summary>
    protected Observable<Unit> levelUpStep(int afterPoint, Text? number, SequencePlayer? up, Action? voice = null) =>
        Observable.ReturnUnit().SelectMany(_ => fillAndEmpty(afterPoint)).SelectMany(_ =>
        {
            writeNumber(number, currentRank);
            voice?.Invoke();
            return up is not null ? up.PlayAsStream(true).Take(1).AsUnitObservable() : Observable.ReturnUnit();
        });

    /// <summary>A plan's finish: the fill within the level, the sparkle off, then the maximum sequence when one is given.</summary>
    protected Observable<Unit> finishStep(int afterPoint, SequencePlayer? max) => changeThen(afterPoint, () =>
    {
        SetEffectActive(false);
        return max is not null ? max.PlayAsStream(true).Take(1).AsUnitObservable() : Observable.ReturnUnit();
    });

    protected static void writeNumber(Text? number, int level)
    {
        if (number is not null)
        {
            number.Value = level.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected void refreshRank(int rank, int point)
    {
        currentRank = rank;
        pointRange = GetPointRange(rank);
        currentPoint = point;
    }

    protected void refreshPoint(int point) => currentPoint = point;

    /// <summary>The fill fraction, unclamped; a one-point range shows its only point as full.</summary>
    public static float calculateGaugeFill(int min, int max, int current)
    {
        var a = min == max ? min - 1 : min;
        return (float)(current - a) / (max - a);
    }

    protected void refreshDisplay(Type type)
    {
        switch (type)
        {
            case Type.Initialize:
                setGaugeFillAmount(calculateGaugeFill(pointRange.Min, pointRange.Max, currentPoint));
                if (showEffect && gauge is not null)
                {
                    UpdateEffectPosition(gauge.FillAmount);
                }

                break;
            case Type.DecreaseRank:
                setGaugeFillAmount(1f);
                break;
            default:
                setGaugeFillAmount(0f);
                break;
        }
    }

    protected void refreshDisplay(float value) => setGaugeFillAmount(value);

    protected void setGaugeFillAmount(float w)
    {
        if (!isPlayAnim || gauge is null)
        {
            return;
        }

        gauge.FillAmount = currentRank < maxRank ? w : 1f;
        if (showPercentage)
        {
            SetPercentageText(gauge.FillAmount);
        }

        if (showEffect)
        {
            UpdateEffectPosition(gauge.FillAmount);
        }
    }

    public void SetPercentageText(float p)
    {
        if (percentageText is null)
        {
            Log.Info("[Radial Gauge Display] Percentage text not set");
            return;
        }

        percentageText.Value = d_Digit != 0
            ? p.ToString("0." + deci + "%", CultureInfo.InvariantCulture)
            : Math.Floor(p * 100f).ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void UpdateEffectPosition(float t)
    {
        if (positionTimeline is null)
        {
            Log.Info("[Radial Gauge Display] Kirakira effect timeline not set");
            return;
        }

        positionTimeline.Time = positionTimeline.Duration * t;
        positionTimeline.Evaluate();
    }

    private void completeChange(int target)
    {
        int next;
        if (target == pointRange.Min)
        {
            if (currentRank < 2)
            {
                return;
            }

            next = currentRank - 1;
        }
        else if (target == pointRange.Max)
        {
            if (currentRank >= maxRank)
            {
                return;
            }

            next = currentRank + 1;
        }
        else
        {
            next = currentRank;
        }

        pointRange = GetPointRange(next);
        currentRank = next;
        currentPoint = target;
    }
}

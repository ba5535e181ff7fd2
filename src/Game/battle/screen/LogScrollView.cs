using System.Globalization;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using ReuseScroller;

namespace VEK.Battle;

/// <summary>
/// The battle log: every row the battle adds, newest at the bottom, under a sticky header of the turn scrolled past.
/// Rows are taken in one frame after the last of a burst; each content row is followed by a spacer that carries its lines.
/// </summary>
public class LogScrollView : ScrollbarDrivenView<LogCellDto>
{
    public const float LogScrollViewHeight = 709.8f;
    public const float CellHeight = 40f;
    public const float CellBaseY = 340f;
    public const string CellTemplatePathFormat = "Battle/Menu/Cell{0}.prefab";

    /// <summary>The scroll to a newly taken row lasts this long (seconds).</summary>
    public const float AddScrollDuration = 1f;

    public static readonly LogCellDto.CellType[] LoadedKinds =
        [LogCellDto.CellType.Turn, LogCellDto.CellType.Timing, LogCellDto.CellType.Character, LogCellDto.CellType.Force, LogCellDto.CellType.Minion];

    private readonly List<LogCellDto> _rows = [];
    private readonly List<LogCellDto> _added = [];
    private long _lastAddFrame = -1;
    private Observable<Unit>? _init;

    public float minScale = 0.05f;

    public GameObject? activeTurnBase;

    public CellTurn? activeTurn;

    public Dictionary<LogCellDto.CellType, ObjectTemplate> cellTemplates { get; } = [];

    public List<TurnData> turnList { get; } = [];

    /// <summary>Rows added but not yet taken into the list.</summary>
    public List<LogCellDto> logCellList { get; } = [];

    public StatePanel? BaseStatePanel;

    /// <summary>Every row the producers added, in order (without the spacers).</summary>
    public IReadOnlyList<LogCellDto> Cells => _added;

    /// <summary>The rows of the list in the order shown, spacers included.</summary>
    public IReadOnlyList<LogCellDto> Rows => _rows;

    public record struct TurnData(Side side, int turn, float scrollPosition);

    public LogScrollView()
    {
        CellInterval = CellHeight / (LogScrollViewHeight + CellHeight);

        // The row scrolled to sits two rows above the bottom edge, so a turn row reaches the header's place
        // when the list stands 1 / interval - 3 rows past it.
        ScrollOffset = 1f - (2f * CellInterval);
    }

    public static string CellTemplatePath(LogCellDto.CellType kind) => string.Format(CultureInfo.InvariantCulture, CellTemplatePathFormat, kind);

    /// <summary>Loads the content templates of every kind but the spacer; yields once when all have arrived.</summary>
    public Observable<Unit> Init()
    {
        if (_init is not null)
        {
            return _init;
        }

        if (ResourceManager.Instance is not { } resources)
        {
            Log.Warning($"[{nameof(LogScrollView)}] No resource manager for the row templates.");
            return _init = Observable.Return(Unit.Default);
        }

        var loads = LoadedKinds.Select(kind =>
        {
            var path = CellTemplatePath(kind);
            return resources.LoadAssetBundleAsync<ObjectTemplate>(path).Select(t => (kind, t));
        });
        var subject = new ReplaySubject<Unit>(1);
        Observable.Zip(loads.ToArray()).Take(1).Subscribe(
            all =>
            {
                foreach (var (kind, template) in all)
                {
                    cellTemplates[kind] = template;
                }

                subject.OnNext(Unit.Default);
                subject.OnCompleted();
            },
            result =>
            {
                if (result.IsFailure)
                {
                    subject.OnErrorResume(result.Exception);
                    subject.OnCompleted(result);
                }
            }).AddTo(this);
        return _init = subject;
    }

    /// <summary>Stamps the battle's side and timing over the producer's and queues the row for the next frame.</summary>
    public void AddCell(LogCellDto cell)
    {
        if (BattleManager.Instance is { } manager)
        {
            cell.CurrentSide = manager.CurrentSide.Value;
            cell.Timing = manager.CurrentTiming.Value;
        }

        _added.Add(cell);
        logCellList.Add(cell);
        _lastAddFrame = Engine.Clock.FrameCount;
    }

    /// <summary>Jumps to the last row at once.</summary>
    public void ResetScroll()
    {
        if (_rows.Count > 0)
        {
            controller?.JumpTo(_rows.Count - 1);
        }
    }

    /// <summary>Takes every pending row into the list, in order.</summary>
    public void takePending()
    {
        var pending = logCellList.ToArray();
        logCellList.Clear();
        foreach (var row in pending)
        {
            take(row);
        }
    }

    /// <summary>Places the sticky header for a list position and moves the scroll bar.</summary>
    public void onPosition(float p)
    {
        var passed = turnList.LastOrDefault(t => t.scrollPosition < p, new TurnData(Side.Player, -1, float.NaN));
        var coming = turnList.LastOrDefault(t => t.scrollPosition - 1f < p, new TurnData(Side.Player, -1, float.NaN));
        if (passed.turn < 0)
        {
            if (activeTurnBase is { ActiveSelf: true })
            {
                activeTurnBase.SetActive(false);
            }
        }
        else if (activeTurnBase is not null)
        {
            activeTurnBase.SetActive(true);
            activeTurn?.ShowTurn(passed.side, passed.turn);
            var y = coming.turn >= 0 && coming.scrollPosition >= p ? CellBaseY + (CellHeight * (1f - (coming.scrollPosition - p))) : CellBaseY;
            if (activeTurnBase.Transform is RectTransform rt)
            {
                rt.AnchoredPosition = new Vector2(passed.side == Side.Player ? -32f : 32f, y);
            }
        }

        if (_rows.Count >= 2)
        {
            scrollbar?.SetValueWithoutNotify(barValue(p));
        }
    }

    /// <summary>The header's height above the list's centre; the sticky header's own place.</summary>
    public float ActiveTurnY => activeTurnBase?.Transform is RectTransform rt ? rt.AnchoredPosition.Y : 0f;

    protected override float barValue(float position) => _rows.Count < 2 ? 0f : 1f - (position / (_rows.Count - 1));

    protected override float HandleSize(int count) => MathF.Max(count < 1 ? 1f : 1f / count, minScale);

    protected override void UpdatePositionFromScrollbar(float value)
    {
        var position = (1f - value) * (_rows.Count - 1);
        if (controller is not null)
        {
            controller.MoveTo(position);
        }
        else
        {
            UpdatePosition(position, false);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        ItemsSource = _rows;
        controller?.OnValueChanged(onPosition);
        if (Transform.Parent is { } parent)
        {
            parent.GameObject.SetActive(false);
        }

        // Driven by the frame loop, not Update: the log keeps taking rows while its holder is hidden.
        Observable.EveryUpdate(Engine.FrameProvider).Subscribe(this, static (_, self) => self.tick()).AddTo(this);
    }

    protected override void Start() => BaseStatePanel?.Preload();

    protected override void Update()
    {
    }

    private void tick()
    {
        if (logCellList.Count > 0 && Engine.Clock.FrameCount > _lastAddFrame)
        {
            takePending();
        }

        // The bar moves the list only while there is something to scroll over.
        if (scrollbar is not null && scrollbar.Size < 1f && _rows.Count >= 2 && barValue(CurrentPosition) != scrollbar.Value)
        {
            UpdatePositionFromScrollbar(scrollbar.Value);
        }

        if (activeTurnBase is { ActiveSelf: true } header && header.Transform.Parent is { } holder && header.Transform.GetSiblingIndex() != holder.ChildCount - 1)
        {
            header.Transform.SetAsLastSibling();
        }
    }

    protected override void OnDestroy()
    {
        if (ResourceManager.Instance is { } resources)
        {
            foreach (var template in cellTemplates.Values)
            {
                resources.Unload(template);
            }
        }

        BaseStatePanel?.Close();
        base.OnDestroy();
    }

    private void take(LogCellDto row)
    {
        if (row.CellTemplate is null && cellTemplates.TryGetValue(row.Type, out var template))
        {
            row.CellTemplate = template;
        }

        var content = IsContent(row.Type);
        if (turnList.Count == 0)
        {
            row.IsDisplayLine = false;
        }
        else if (row.IsDisplayLine)
        {
            row.IsDisplayLine = content;
        }

        _rows.Add(row);
        if (content)
        {
            _rows.Add(new LogCellDto
            {
                Type = LogCellDto.CellType.Blank,
                Side = row.Side,
                CurrentSide = row.CurrentSide,
                IsIndent = row.IsIndent,
                IsDisplayLine = row.IsDisplayLine,
                Timing = row.Timing,
            });
        }

        var end = _rows.Count - 1;
        controller?.SetDataCount(_rows.Count);
        controller?.ScrollTo(end, AddScrollDuration);
        if (scrollbar is not null)
        {
            scrollbar.Size = HandleSize(_rows.Count);
        }

        if (row.Type == LogCellDto.CellType.Turn)
        {
            turnList.Add(new TurnData(row.Side, row.TurnIndex, (1f / CellInterval) - 3f + end));
        }

        Refresh();
    }

    public static bool IsContent(LogCellDto.CellType kind) => kind is LogCellDto.CellType.Character or LogCellDto.CellType.Force or LogCellDto.CellType.Minion;
}

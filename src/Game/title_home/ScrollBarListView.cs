using R3;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

namespace Menu;

/// <summary>
/// A list of the scroll-view package with a scroll bar whose value 1 is the first row at the top, shared by the
/// mission and present lists. The bar follows the position controller and, when the player drags it, moves the
/// list and the controller. With fewer than two rows there is nothing to scroll over: value 1, handle 1.
/// </summary>
public abstract class ScrollBarListView<TItemData> : ScrollView<TItemData>
{
    public ScrollPositionController? scrollPositionController;

    public Scrollbar? scrollbar;

    /// <summary>The smallest handle size.</summary>
    public float minScale = 0.1f;

    private float _shownValue = float.NaN;

    /// <summary>The row records, the package's data list.</summary>
    protected List<TItemData> rows { get; } = [];

    /// <summary>The rows as they are shown.</summary>
    public IReadOnlyList<TItemData> Rows => rows;

    /// <summary>The bar value of a position: 1 - position / (rows - 1), guarded to 1 below two rows.</summary>
    public static float BarValue(float position, int count) => count < 2 ? 1f : 1f - (position / (count - 1));

    /// <summary>The handle size: the larger of 1 / rows and the smallest size; a whole bar without rows.</summary>
    public static float HandleSize(int count, float min) => count < 1 ? 1f : Math.Max(1f / count, min);

    /// <summary>The position of a bar value; the first row below two rows.</summary>
    public static float PositionOf(float value, int count) => count < 2 ? 0f : (1f - value) * (count - 1);

    protected override void Awake()
    {
        base.Awake();
        scrollPositionController?.OnValueChanged(p => UpdatePosition(p, false));
    }

    protected override void UpdatePosition(float position, bool forceRefresh)
    {
        base.UpdatePosition(position, forceRefresh);
        if (scrollbar is not null)
        {
            scrollbar.SetValueWithoutNotify(BarValue(position, rows.Count));
            _shownValue = scrollbar.Value;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (scrollbar is null || scrollbar.Value == _shownValue)
        {
            return;
        }

        _shownValue = scrollbar.Value;
        if (scrollbar.Size != 1f)
        {
            var position = PositionOf(scrollbar.Value, rows.Count);
            UpdatePosition(position, false);
            scrollPositionController?.SetPosition(position);
        }
    }

    /// <summary>Tells the controller the count, sizes the handle and redraws the rows.</summary>
    protected void showRows()
    {
        scrollPositionController?.SetDataCount(rows.Count);
        if (scrollbar is not null)
        {
            scrollbar.Size = HandleSize(rows.Count, minScale);
        }

        UpdateContents(rows);
    }

    /// <summary>Waits one frame at a time until the condition holds, then runs the build once and completes.</summary>
    protected Observable<Unit> afterHeld(Func<bool> held, Action build)
    {
        var done = new ReplaySubject<Unit>();
        var frames = Engine.FrameProvider;
        Observable.EveryUpdate(frames).Where(_ => held()).Take(1).Subscribe(_ =>
        {
            build();
            done.OnNext(Unit.Default);
            done.OnCompleted();
        }).AddTo(this);
        return done;
    }
}

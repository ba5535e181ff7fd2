/*
 * Drives a looping banner carousel from a state machine updated once a frame. Both SetupBanner
 * overloads and ClearBanner end in refresh, which replaces the cells, restarts the machine and
 * redraws the dots. In Neutral a timer advances index and asks the position controller to scroll
 * there; swipes work the other way round, with index copied from the controller. The states share
 * index, timer and _turning, and _turning settles which side leads.
 */
using Quellmark.Engine.UI.ScrollView;
using StateMachine;

namespace Menu;

/// <summary>
/// The carousel of campaign banners on the home and shop screens: one banner per cell, a turn to the next every
/// <see cref="changeTime"/> seconds, the player's swipes followed, and the dots kept on the banner shown. The
/// position controller on the same object does the scrolling.
/// </summary>
public class BannerScroll : ScrollView<BannerScrollCell.CellData>, IMenuBanner
{
    public float changeTime = 2f;

    public float scrollDuration = 0.3f;

    public BannerPaging? bannerPaging;

    public float timer;

    public ScrollPositionController? scrollPositionController;

    /// <summary>The banner shown.</summary>
    public int index;

    private readonly List<BannerScrollCell.CellData> _cellData = [];

    /// <summary>
    /// True while a timed turn is under way; followPage then leaves index alone.
    /// </summary>
    private bool _turning;

    public enum State
    {
        Neutral = 0,
        Dragging = 1,
        NoBanner = 2,
    }

    public State<State>.Machine StateMachine { get; private set; } = new();

    /// <summary>Replaces the cells by the home banners, in list order.</summary>
    public void SetupBanner(List<GameServer.ResponseHomeData.BannerListData.Banner> banners) =>
        refresh(banners.Select(BannerScrollCell.CellData.Parse));

    /// <summary>Replaces the cells by the shop banners, read as home banners.</summary>
    public void SetupBanner(List<GameServer.ResponseShopBannerList.ShopBanner> banners) =>
        SetupBanner(banners.Select(b => new GameServer.ResponseHomeData.BannerListData.Banner
        {
            id = int.TryParse(b.banner_id, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var id) ? id : 0,
            image_id = b.image_id,
            jump_to = b.jump_to,
            start_at = b.start_at,
            end_at = b.end_at,
        }).ToList());

    public void ClearBanner() => refresh([]);

    public bool IsEnableCell() => _cellData.Count > 0;

    protected override void Awake()
    {
        base.Awake();
        Loop = true;
        // Keeps a controller assigned beforehand and otherwise takes the one on the same object,
        // so that one must be added before this component.
        scrollPositionController ??= GetComponent<ScrollPositionController>();
        if (scrollPositionController is not null)
        {
            scrollPositionController.Loop = true;
            scrollPositionController.OnValueChanged(UpdatePosition);
        }

        StateMachine = newMachine();
    }

    protected override void Update() => StateMachine.Update(Engine.Clock.DeltaTime);

    private void refresh(IEnumerable<BannerScrollCell.CellData> cells)
    {
        _cellData.Clear();
        _cellData.AddRange(cells);
        // A refresh keeps the player's place when it still exists: with index 3, five new banners
        // stay on 3, while three start again at 0.
        if (index >= _cellData.Count)
        {
            index = 0;
        }

        scrollPositionController?.SetDataCount(_cellData.Count);
        if (_cellData.Count > 0)
        {
            scrollPositionController?.JumpTo(index);
        }

        UpdateContents(_cellData);
        StateMachine = newMachine();
        bannerPaging?.UpdatePageNum(_cellData.Count);
        bannerPaging?.UpdatePage(index);
    }

    private State<State>.Machine newMachine()
    {
        var machine = new State<State>.Machine();
        machine.AddState(State.Neutral, () => timer = 0f, neutral, null);
        // A swipe may cut a timed turn short, so the flag is cleared here to let followPage read
        // the controller again.
        machine.AddState(State.Dragging, () => _turning = false, dragging, null);
        // Without handlers this state cannot leave itself; only the new machine made by refresh
        // ends it.
        machine.AddState(State.NoBanner, null, null, null);
        machine.Setup(State.Neutral, true);
        return machine;
    }

    private void neutral(float dt)
    {
        if (_cellData.Count == 0)
        {
            StateMachine.ChangeState(State.NoBanner, false);
            return;
        }

        timer += dt;
        if (timer > changeTime)
        {
            // Subtracting keeps the overshoot, so 2.05 seconds against 2 carries 0.05 into the
            // next wait and the rhythm does not drift.
            timer -= changeTime;
            // Wraps after the last banner: with four, 3 leads to 0. The empty list has returned
            // above, so the remainder is never taken by zero.
            index = (index + 1) % _cellData.Count;
            bannerPaging?.UpdatePage(index);
            // Until the turn arrives the controller still names the banner it leaves.
            _turning = true;
            scrollPositionController?.ScrollTo(index, scrollDuration, () => _turning = false);
        }

        followPage();
        if (scrollPositionController?.Dragging == true)
        {
            StateMachine.ChangeState(State.Dragging, false);
        }
    }

    private void dragging(float dt)
    {
        if (_cellData.Count == 0)
        {
            StateMachine.ChangeState(State.NoBanner, false);
            return;
        }

        followPage();
        if (scrollPositionController?.Dragging != true)
        {
            StateMachine.ChangeState(State.Neutral, false);
        }
    }

    private void followPage()
    {
        // During a turn index already names the target; copying the controller's older value would
        // undo the step and move the marker back.
        if (_turning || scrollPositionController is null)
        {
            return;
        }

        var current = scrollPositionController.CurrentIndex;
        if (current != index)
        {
            index = current;
            bannerPaging?.UpdatePage(current);
            // A banner the player swiped to gets the full waiting time before the next turn.
            timer = 0f;
        }
    }
}

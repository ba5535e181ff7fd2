using System.Collections;
using System.Numerics;
using AudioHash;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The paged card grid of the menus: sorts and filters a list of card ids, shows one page of cells at a time (one
/// cell built a frame), turns pages with a slide of blank dummy cells, and keeps its arrows and page scroll bar in
/// step. Placed by a screen's template; its two cell templates it loads itself.
/// </summary>
public partial class CardPageView : VEKComponent
{
    public const string CellTemplatePath = "Prefabs/Menu/CardMenu/DeckEditor/CardPageViewCell";
    public const string DammyCellTemplatePath = "Prefabs/Menu/CardMenu/DeckEditor/CardPageViewDammyCell";

    /// <summary>How far a page slides out, in local units, and in how many seconds.</summary>
    public const float SlideDistance = 800f;

    public const float SlideTime = 0.2f;

    /// <summary>The natural size of a cell; cells are scaled by the layout's cell height over this height.</summary>
    public static readonly Vector2 DefaultSize = new(160f, 250f);

    public CardPageViewCell.ShowType showType;

    /// <summary>Counts handed to the cells, in the order the map was given; set by the map refresh and kept by the others.</summary>
    public OrderedDictionary<int, int>? CardListData;

    public LayoutData layoutData = new();

    public InputArrowCardPageView? btnRight;

    public InputArrowCardPageView? btnLeft;

    /// <summary>Shows the page position only; dragging it turns no page.</summary>
    public Scrollbar? scrollbar;

    public RectTransform? cardList;

    public RectTransform? cardListDammy;

    public SortInfomation SortInfo;

    private readonly List<CardPageViewCell> _cells = [];
    private readonly List<GameObject> _dammyCells = [];
    private int _currentPageNum;
    private int _isCreatingCount;
    private ObjectTemplate? _cellTemplate;
    private ObjectTemplate? _dammyCellTemplate;

    /// <summary>Created cleared with the grid; callers read, switch or replace it.</summary>
    public CardFilter CardFilter { get; set; } = new();

    /// <summary>The sorted and filtered ids.</summary>
    public List<int> CardList { get; set; } = [];

    public RectTransform? CardListTransform => cardList;

    public int CurrentPageNum => _currentPageNum;

    /// <summary>Rebuilds under way; a newer one makes an older one stop before its next cell.</summary>
    public int IsCreatingCount => _isCreatingCount;

    /// <summary>The cells of the page, in order.</summary>
    public IReadOnlyList<CardPageViewCell> Cells => _cells;

    public IReadOnlyList<GameObject> DammyCells => _dammyCells;

    /// <summary>Both cell templates have arrived.</summary>
    public bool IsReady => _cellTemplate is not null && _dammyCellTemplate is not null;

    /// <summary>Cells on one page, by the layout in use.</summary>
    public int PageSize => Math.Max(1, layoutData.GetLayout().showCardNum);

    public float CellScale => layoutData.GetLayout().cellSize.Y / DefaultSize.Y;

    /// <summary>
    /// Sorts and filters the ids into <see cref="CardList"/> and chooses the page: <see cref="ResetType.None"/> keeps
    /// it (lowered to the last page), <see cref="ResetType.Zero"/> shows the first, a card id the page holding it (page
    /// 0 when it is not listed), sliding at once when the page changed and the top card is no longer listed. Yields
    /// once the cell template is there and the rebuild has started (or the slide is under way).
    /// </summary>
    public Observable<Unit> Refresh(List<int> cardIds, int reset)
    {
        CardList = Filter(Sort(cardIds, SortInfo), CardFilter, showType);
        var before = _currentPageNum;
        var top = TopCardId();
        var slide = 0;
        int page;
        switch (reset)
        {
            case (int)ResetType.Zero:
                page = 0;
                break;
            case (int)ResetType.None:
                page = Math.Min(before, MaxPage());
                break;
            default:
                var index = CardList.IndexOf(reset);
                page = Math.Min(index < 0 ? 0 : index / PageSize, MaxPage());
                if (page != before && !CardList.Contains(top))
                {
                    slide = page > before ? 1 : -1;
                }

                break;
        }

        _currentPageNum = page;
        var slideEnd = slide == 0 ? null : startSlide(slide);
        var started = new ReplaySubject<Unit>();
        StartRoutine(refreshing(slideEnd, started));
        return started;
    }

    /// <summary>Keeps the map as <see cref="CardListData"/> and refreshes with its ids in its order.</summary>
    public void Refresh(OrderedDictionary<int, int> cardListData, int reset)
    {
        CardListData = cardListData;
        Refresh([.. cardListData.Keys], reset);
    }

    public void Refresh(int[] cardIds) => Refresh([.. cardIds], (int)ResetType.None);

    /// <summary>The next page, sliding left; without one nothing happens and the stream never yields.</summary>
    public Observable<Unit> AddPage() => turnPage(1);

    /// <summary>The previous page, sliding right; without one nothing happens and the stream never yields.</summary>
    public Observable<Unit> SubPage() => turnPage(-1);

    /// <summary>Every cell of the page reads its count again.</summary>
    public void UpdateCardNum()
    {
        foreach (var cell in liveCells())
        {
            cell.UpdateNum();
        }
    }

    /// <summary>Destroys every cell of the page.</summary>
    public void Clear()
    {
        foreach (var cell in _cells)
        {
            if (cell.IsAlive)
            {
                cell.GameObject.Destroy();
            }
        }

        _cells.Clear();
    }

    /// <summary>The card of the first cell of the page; -1 without cells.</summary>
    public int TopCardId()
    {
        foreach (var cell in liveCells())
        {
            return cell.CardId;
        }

        return -1;
    }

    public bool IsShowCard(int cardId) => liveCells().Any(c => c.CardId == cardId);

    /// <summary>The last page's index; the deck's grid counts only the ids the deck holds copies of.</summary>
    public int MaxPage()
    {
        var n = PageSize;
        var c = showType == CardPageViewCell.ShowType.DeckEdit_Deck ? countInDeck() : CardList.Count;
        var max = c / n;
        if (c % n == 0)
        {
            max--;
        }

        return Math.Max(0, max);
    }

    /// <summary>The copies over <see cref="CardList"/>: in the deck, owned or marked, by show type; 0 for the others.</summary>
    public int Num()
    {
        var sum = 0;
        switch (showType)
        {
            case CardPageViewCell.ShowType.DeckEdit_Deck:
                var deck = MenuDeckEditV2.Instance?.EditDeck;
                foreach (var id in CardList)
                {
                    sum += deck is not null && deck.CardList.TryGetValue(id, out var card) ? card.Num : 0;
                }

                break;
            case CardPageViewCell.ShowType.DeckEdit_CardList:
                foreach (var id in CardList)
                {
                    sum += CardPageViewCell.OwnedCount(id);
                }

                break;
            case CardPageViewCell.ShowType.DismantleList:
                var editor = CardDismantleEditor.Instance;
                foreach (var id in CardList)
                {
                    sum += editor?.MarkedCount(id) ?? 0;
                }

                break;
            default:
                break;
        }

        return sum;
    }

    /// <summary>The next layout from page 0, rebuilt and opened; bound to the layout button.</summary>
    public void OnClickChangeRawLayout()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        layoutData.ChangeRow();
        _currentPageNum = 0;
        hideDammy();
        StartRoutine(rebuildAndOpen());
    }

    protected override void Start()
    {
        layoutData.layoutDataIndex = layoutData.defaultIndex;
        if (btnRight is not null)
        {
            btnRight.TapFanc = AddPage;
        }

        if (btnLeft is not null)
        {
            btnLeft.TapFanc = SubPage;
        }

        hideDammy();
        LoadResource<ObjectTemplate>(CellTemplatePath).Zip(LoadResource<ObjectTemplate>(DammyCellTemplatePath), static (cell, dammy) => (cell, dammy))
            .Subscribe(this, static (templates, self) =>
            {
                if (templates.cell is null || templates.dammy is null)
                {
                    Log.Error("[CardPageView] the cell templates did not load: " + CellTemplatePath + ", " + DammyCellTemplatePath);
                    return;
                }

                self._cellTemplate = templates.cell;
                self._dammyCellTemplate = templates.dammy;
            }).AddTo(this);
    }

    private bool pageExists(int page) => page >= 0 && page * PageSize < CardList.Count;

    private IEnumerable<CardPageViewCell> liveCells() => _cells.Where(static c => c.IsAlive && !c.IsDestroying);

    private int countInDeck()
    {
        if (MenuDeckEditV2.Instance?.EditDeck is not { } deck)
        {
            return 0;
        }

        return CardList.Count(id => deck.CardList.TryGetValue(id, out var card) && card.Num > 0);
    }

    private IEnumerator refreshing(Observable<Unit>? slideEnd, ReplaySubject<Unit> started)
    {
        while (_cellTemplate is null)
        {
            yield return null;
        }

        StartRoutine(slideEnd is null ? rebuildAndOpen() : afterSlide(slideEnd, null));
        started.OnNext(Unit.Default);
        started.OnCompleted();
    }

    private Observable<Unit> turnPage(int direction)
    {
        if (!pageExists(_currentPageNum + direction))
        {
            return Observable.Never<Unit>();
        }

        _currentPageNum += direction;
        var slideEnd = startSlide(direction);
        updateArrows();
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        var done = new ReplaySubject<Unit>();
        StartRoutine(afterSlide(slideEnd, done));
        return done;
    }

    /// <summary>Shows the new page's share of the last rebuild's dummies and slides them in as the cells slide out.</summary>
    private Observable<Unit> startSlide(int direction)
    {
        if (cardList is null || cardListDammy is null)
        {
            return Observable.Return(Unit.Default);
        }

        var n = PageSize;
        var shown = Math.Clamp(CardList.Count - (_currentPageNum * n), 0, n);
        var scale = CellScale;
        for (var i = 0; i < _dammyCells.Count; i++)
        {
            _dammyCells[i].Transform.LocalScale = i < shown ? new Vector3(scale, scale, 1f) : Vector3.Zero;
        }

        // A newer slide takes over: the older one's tweens stop where they are and its rebuild never starts.
        Tweens.Cancel(cardList.GameObject);
        Tweens.Cancel(cardListDammy.GameObject);
        cardListDammy.LocalScale = Vector3.One;
        var slide = slideX(cardList, cardList.AnchoredPosition.X, -direction * SlideDistance);
        slideX(cardListDammy, direction * SlideDistance, 0f);
        return slide.Completed;
    }

    // Anchored x, so the rest position is 0 wherever the grid's pivot lies.
    private static Tween slideX(RectTransform container, float from, float to)
    {
        container.AnchoredPosition = container.AnchoredPosition with { X = from };
        return Tweens.Value(container.GameObject, from, to, SlideTime, x => container.AnchoredPosition = container.AnchoredPosition with { X = x });
    }

    private IEnumerator afterSlide(Observable<Unit> slideEnd, ReplaySubject<Unit>? done)
    {
        var slid = slideEnd.ToYieldInstruction();
        yield return slid;
        if (!slid.HasResult)
        {
            yield break;
        }

        yield return rebuild();
        hideDammy();
        if (cardList is not null)
        {
            cardList.AnchoredPosition = cardList.AnchoredPosition with { X = 0f };
        }

        StartRoutine(openCascade());
        done?.OnNext(Unit.Default);
        done?.OnCompleted();
    }

    private IEnumerator rebuildAndOpen()
    {
        yield return rebuild();
        StartRoutine(openCascade());
    }

    private IEnumerator rebuild()
    {
        while (_cellTemplate is null)
        {
            yield return null;
        }

        Clear();
        _isCreatingCount++;
        try
        {
            if (_isCreatingCount > 1)
            {
                yield return null;
            }

            applyLayout();
            rebuildDammies();
            updateArrows();
            updateScrollbar();
            var n = PageSize;
            for (var i = _currentPageNum * n; i < (_currentPageNum * n) + n && i < CardList.Count; i++)
            {
                // A newer rebuild has started: it owns the page now.
                if (_isCreatingCount > 1)
                {
                    yield break;
                }

                createCell(CardList[i]);
                yield return null;
            }
        }
        finally
        {
            // Also when the routine is stopped (the grid switched off), so a later rebuild is not taken for a newer one.
            _isCreatingCount--;
        }
    }

    private void createCell(int cardId)
    {
        var obj = Engine.Templates.Instantiate(_cellTemplate!, cardList);
        if (obj.GetComponent<CardPageViewCell>() is not { } cell)
        {
            Log.Error("[CardPageView] no cell component in " + CellTemplatePath);
            obj.Destroy();
            return;
        }

        var scale = CellScale;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        _cells.Add(cell);
        var count = CardListData is { } counts ? counts.GetValueOrDefault(cardId) : -1;
        cell.Setup(cardId, showType, count, false);
    }

    private IEnumerator openCascade()
    {
        foreach (var cell in liveCells().ToArray())
        {
            if (cell.IsAlive && !cell.IsDestroying)
            {
                cell.PlayOpenAnimation();
            }

            yield return null;
        }
    }

    private void applyLayout()
    {
        var layout = layoutData.GetLayout();
        foreach (var container in new[] { cardList, cardListDammy })
        {
            if (container?.GameObject.GetComponent<GridLayoutGroup>() is not { } grid)
            {
                continue;
            }

            grid.Padding = new RectOffset(layout.padding.Left, layout.padding.Right, layout.padding.Top, layout.padding.Bottom);
            grid.Spacing = layout.spacing;
            grid.CellSize = layout.cellSize;
        }
    }

    private void rebuildDammies()
    {
        foreach (var dammy in _dammyCells)
        {
            dammy.Destroy();
        }

        _dammyCells.Clear();
        if (_dammyCellTemplate is null || cardListDammy is null)
        {
            return;
        }

        var n = PageSize;
        var scale = CellScale;
        for (var i = 0; i < n; i++)
        {
            if ((_currentPageNum * n) + i >= CardList.Count)
            {
                break;
            }

            var dammy = Engine.Templates.Instantiate(_dammyCellTemplate, cardListDammy);
            dammy.Transform.LocalScale = new Vector3(scale, scale, 1f);
            _dammyCells.Add(dammy);
        }
    }

    private void updateArrows()
    {
        btnLeft?.GameObject.SetActive(_currentPageNum != 0);
        btnRight?.GameObject.SetActive(pageExists(_currentPageNum + 1));
    }

    private void updateScrollbar()
    {
        if (scrollbar is null)
        {
            return;
        }

        var max = MaxPage();
        if (max == 0)
        {
            scrollbar.SetValueWithoutNotify(0f);
            scrollbar.Size = 1f;
            scrollbar.GameObject.SetActive(false);
            return;
        }

        scrollbar.GameObject.SetActive(true);
        scrollbar.SetValueWithoutNotify(_currentPageNum / (float)max);
        scrollbar.Size = 1f / (max + 1);
    }

    private void hideDammy()
    {
        if (cardListDammy is not null)
        {
            cardListDammy.LocalScale = Vector3.Zero;
        }
    }
}

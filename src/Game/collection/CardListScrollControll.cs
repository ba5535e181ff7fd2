using System.Collections;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using SaveData;

namespace Menu;

/// <summary>
/// The card list strip: card items laid out in one to three rows that grow sideways, filled from a list of card ids
/// in slices of real time per frame (one fill at a time, with the load spinner up), sorted by its sorter.
/// </summary>
public class CardListScrollControll : VEKComponent
{
    /// <summary>Real seconds a fill instantiates in one frame before it goes on in the next.</summary>
    public const double SliceSeconds = 0.003;

    public GridLayoutGroup? GridLayout;

    public Vector2 DefaultCardSize = new(155f, 240f);

    public Vector2 DefaultSpacingSize = new(-25f, 2f);

    public Vector2 CardSize;

    /// <summary>The grid's child count last seen.</summary>
    public int CardNum;

    public int FixedRowCount = 1;

    public int FixedRowCountMax = 3;

    public int FixedRowCountMin = 1;

    public Button? AddFixedRowCountButton;

    public Button? SubFixedRowCountButton;

    public CardListSort? CardListSort;

    public ObjectTemplate? CardTemplate;

    public int DeckId;

    public float CardMag = 1f;

    private bool _endScene;

    /// <summary>Set when the scene ends: a fill under way stops at once.</summary>
    public bool EndScene
    {
        get => _endScene;
        set => _endScene = value;
    }

    /// <summary>The card ids of the items in child order; entries past the last item stay 0.</summary>
    public int[] CardIds { get; set; } = [];

    public bool IsRunningInstantiateRoutine { get; private set; }

    private RectTransform? grid => GridLayout?.RectTransform;

    public void SetList(int[] cardIds) => StartRoutine(fill(cardIds));

    /// <summary>The deck's cards to the sorter, sorted by its current key (which moves the items).</summary>
    public void Refresh(SD_Deck deck)
    {
        if (CardListSort is null)
        {
            return;
        }

        CardListSort.CardIds = [.. deck.CardList.Keys];
        CardListSort.Sort();
    }

    public void SetDeck(int deckId) => DeckId = deckId;

    public void AddFixedRowCount() => setRows(FixedRowCount + 1);

    public void SubFixedRowCount() => setRows(FixedRowCount - 1);

    public void OnClickAddFixedRowCountButton() => AddFixedRowCount();

    public void OnClickSubFixedRowCountButton() => SubFixedRowCount();

    public void ClearList()
    {
        if (grid is null)
        {
            return;
        }

        foreach (var child in grid.Children.ToArray())
        {
            child.GameObject.Destroy();
        }
    }

    /// <summary>Moves the strip sideways by the speed.</summary>
    public void OnHoldScroll(float speed)
    {
        if (grid is not null)
        {
            grid.AnchoredPosition = grid.AnchoredPosition with { X = grid.AnchoredPosition.X + speed };
        }
    }

    protected override void Start()
    {
        if (GridLayout is not null)
        {
            GridLayout.Constraint = GridLayoutGroup.ConstraintMode.FixedRowCount;
            GridLayout.ConstraintCount = FixedRowCount;
        }

        updateRowButtons();
        if (CardTemplate is null)
        {
            LoadResource<ObjectTemplate>(CardUITemplate.TemplatePath).Take(1).Subscribe(this, static (template, self) => self.CardTemplate ??= template).AddTo(this);
        }
    }

    protected override void Update()
    {
        if (grid is null || grid.ChildCount == CardNum)
        {
            return;
        }

        updateContentSize();
        CardNum = grid.ChildCount;
        var ids = new int[CardNum];
        var i = 0;
        foreach (var child in grid.Children)
        {
            if (child.GameObject.GetComponent<CardUITemplate>() is { } item && i < ids.Length)
            {
                ids[i++] = item.CardId;
            }
        }

        CardIds = ids;
    }

    private void setRows(int rows)
    {
        FixedRowCount = Math.Clamp(rows, FixedRowCountMin, FixedRowCountMax);
        updateCardSize();
        updateRowButtons();
    }

    private void updateRowButtons()
    {
        if (AddFixedRowCountButton is not null)
        {
            AddFixedRowCountButton.Interactable = FixedRowCount != FixedRowCountMax;
        }

        if (SubFixedRowCountButton is not null)
        {
            SubFixedRowCountButton.Interactable = FixedRowCount != FixedRowCountMin;
        }
    }

    /// <summary>Columns for the active items in the rows; the strip's width follows them, its height stays.</summary>
    private void updateContentSize()
    {
        if (GridLayout is null || grid is null)
        {
            return;
        }

        var active = grid.Children.Count(static c => c.GameObject.ActiveSelf);
        var columns = (int)Math.Ceiling(active / (double)Math.Max(1, FixedRowCount));
        grid.SizeDelta = grid.SizeDelta with { X = (CardSize.X * columns) + (GridLayout.Spacing.X * (columns - 1)) };
    }

    /// <summary>The cards' scale for the rows to fill the strip's height (with the spacing before the change), and every item scaled to it.</summary>
    private void updateCardSize()
    {
        if (GridLayout is null || grid is null)
        {
            return;
        }

        var rows = Math.Max(1, FixedRowCount);
        CardMag = ((grid.Rect.Height / rows) - (GridLayout.Spacing.Y * (rows - 1))) / DefaultCardSize.Y;
        CardSize = DefaultCardSize * CardMag;
        GridLayout.CellSize = CardSize;
        GridLayout.Spacing = DefaultSpacingSize * CardMag;
        GridLayout.Constraint = GridLayoutGroup.ConstraintMode.FixedRowCount;
        GridLayout.ConstraintCount = FixedRowCount;
        foreach (var child in grid.Children)
        {
            child.LocalScale = new Vector3(CardMag, CardMag, 1f);
        }

        updateContentSize();
    }

    private IEnumerator fill(int[] cardIds)
    {
        yield return null;
        while (IsRunningInstantiateRoutine)
        {
            yield return null;
        }

        while (GameManager.Instance?.CardList is not { } list || !list.IsLoadComplete())
        {
            yield return null;
        }

        IsRunningInstantiateRoutine = true;
        LoadSaveSpinningWaitIcon.Instance?.AddLoadCount();
        try
        {
            ClearList();
            updateCardSize();
            while (CardTemplate is null)
            {
                yield return null;
            }

            var sorted = CardListSort?.SortCardIds(cardIds) ?? cardIds;
            if (CardListSort is not null)
            {
                CardListSort.CardIds = sorted;
            }

            // A slice ends once its whole length reaches the limit.
            var slice = Engine.Clock.RealtimeNow;
            foreach (var id in sorted)
            {
                var obj = Engine.Templates.Instantiate(CardTemplate, grid);
                obj.SetActive(true);
                obj.Transform.LocalScale = new Vector3(CardMag, CardMag, 1f);
                if (obj.GetComponent<CardUITemplate>() is { } item)
                {
                    item.StartRoutine(item.Setup(id));
                }
                else
                {
                    Log.Warning("[CardListScrollControll] no card item in " + CardUITemplate.TemplatePath);
                }

                if (_endScene)
                {
                    yield break;
                }

                if (Engine.Clock.RealtimeNow - slice >= SliceSeconds)
                {
                    yield return null;
                    slice = Engine.Clock.RealtimeNow;
                }
            }
        }
        finally
        {
            // Also when the scene's end or the strip's switching off stops the fill, so no spinner is left up.
            IsRunningInstantiateRoutine = false;
            LoadSaveSpinningWaitIcon.Instance?.SubLoadCount();
        }
    }
}

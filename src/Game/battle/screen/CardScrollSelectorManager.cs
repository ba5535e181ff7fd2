using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;
using R3;

namespace VEK.Battle;

/// <summary>
/// The scrolling card list: cards a choice offers that are out of reach on the board (hand, base, trash, deck,
/// peeked, or known only by id) as a carousel with a title, previous and next buttons, check and advice marks and
/// a shade on cards shown only. Taps toggle picks in the battle's target selection; the picks live there. Opened
/// for browsing only, a tap focuses a card and shows its details.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class CardScrollSelectorManager : Component, TargetSelectManager.ICardScrollSelector, AIAdvice.IAdviceCardPicker
{
    public CardScrollSelectorView? scrollView;
    public Button? prevCellButton;
    public Button? nextCellButton;
    public Text? titleText;
    public List<CardScrollSelectorCellData>? cellData;
    public CardScrollSelectorViewContext? context;

    /// <summary>The controller the list scrolls by; cards pass their drags to it.</summary>
    public ScrollPositionController? ScrollController => scrollView?.scrollPositionController;

    /// <summary>The entry in the centre, -1 while the list is closed.</summary>
    public int FocusedIndex => context?.focusedIndex ?? -1;

    public void AddCellData(CardScrollSelectorCellData data) => (cellData ??= []).Add(data);

    public void SetCellData(List<CardScrollSelectorCellData>? data) => cellData = data;

    public void ClearCellData() => cellData = null;

    /// <summary>Orders the entries by the slot found at each entry's index, stably (base cards in slot order).</summary>
    public void SortBySlotIndices(IReadOnlyList<int> slotIndices)
    {
        if (cellData is null)
        {
            return;
        }

        int key(CardScrollSelectorCellData d) => d.index is { } i && i >= 0 && i < slotIndices.Count ? slotIndices[i] : int.MaxValue;
        cellData = [.. cellData.OrderBy(key)];
    }

    public void SetTitleText(string text)
    {
        if (titleText is not null)
        {
            titleText.Value = text;
        }
    }

    public int GetCountOfSelectableOptions() => cellData?.Count ?? 0;

    /// <summary>
    /// Opens the list on the scroll-to entry when it is one; otherwise on the second entry of three or more (the
    /// first of fewer), counted from the end for a scroll-to of -1.
    /// </summary>
    public void StartSellection(int? scrollToIndex, bool viewOnly)
    {
        GameObject.SetActive(true);
        var entries = cellData ?? [];
        context = scrollView?.Context ?? new CardScrollSelectorViewContext();
        context.focusedIndex = 0;
        context.cellData = entries;
        context.OnPressedCell = viewOnly ? view : select;
        scrollView?.UpdateData(entries);
        if (scrollToIndex is { } at && at >= 0 && at < entries.Count)
        {
            SelectCell(at);
            return;
        }

        var start = entries.Count > 2 ? 1 : 0;
        if (scrollToIndex == -1)
        {
            start = entries.Count - 1 - start;
        }

        SelectCell(start);
    }

    public void FinishSelection()
    {
        GameObject.SetActive(false);
        cellData = null;
        context = null;
    }

    public void SelectCell(int index)
    {
        if (index < 0 || index >= GetCountOfSelectableOptions())
        {
            return;
        }

        focus(index);
    }

    /// <summary>Scrolls to the first entry of that option and focuses it, without redrawing.</summary>
    public void SetForcusCell(int optionIndex)
    {
        var at = cellData?.FindIndex(d => d.optionIndex == optionIndex) ?? -1;
        if (at < 0)
        {
            return;
        }

        scrollView?.scrollPositionController?.ScrollTo(at, scrollView.scrollToDuration);
        context?.focusedIndex = at;
    }

    public int GetScrollDataIndexFromPositionData(AttackPosition position) =>
        cellData?.FindIndex(d => d.area == position.Area && d.side == position.Side && d.index == position.Index) ?? -1;

    public void SetCheckMark(int index, bool flag)
    {
        if (index == -1 || cellData is null || index >= cellData.Count || index < 0)
        {
            return;
        }

        cellData[index].isChecked = flag;
        UpdateView();
    }

    public void SetAdviceAtIndex(int optionIndex, bool flag)
    {
        if (cellData?.Find(d => d.optionIndex == optionIndex) is { } entry)
        {
            entry.isAdvice = flag;
        }
    }

    public void UpdateAdviceAtIndex(int optionIndex, bool flag)
    {
        SetAdviceAtIndex(optionIndex, flag);
        UpdateView();
    }

    public void UpdateView() => scrollView?.Redraw();

    // Wired once the scene has set the buttons.
    protected override void Start()
    {
        prevCellButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.step(-1)).AddTo(this);
        nextCellButton?.OnClickAsObservable().Subscribe(this, static (_, self) => self.step(1)).AddTo(this);
    }

    // The neighbour of the focused entry, wrapping at both ends.
    private void step(int by)
    {
        var count = GetCountOfSelectableOptions();
        if (context is null || count == 0)
        {
            return;
        }

        focus(((context.focusedIndex + by) % count + count) % count);
    }

    private void focus(int index)
    {
        if (scrollView is { } view)
        {
            view.UpdateFocus(index);
        }
        else if (context is not null)
        {
            context.focusedIndex = index;
        }
    }

    private void select(CardScrollSelectorViewCell cell)
    {
        context?.ToggleSelectedIndex(cell.Index);
        focus(cell.Index);
    }

    private void view(CardScrollSelectorViewCell cell)
    {
        focus(cell.Index);
        if (UI.Instance?.CardInfoDisplay is { } info && cell.Entry is { } entry)
        {
            info.Show(entry.id, entry.side == Side.Opponent);
        }
    }
}

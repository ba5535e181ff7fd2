using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.UI.ScrollView;

namespace VEK.Battle;

/// <summary>The card list's carousel: recycled cells over the entries, scrolled by its position controller.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class CardScrollSelectorView : ScrollView<CardScrollSelectorCellData, CardScrollSelectorViewContext>
{
    public ScrollPositionController? scrollPositionController;

    /// <summary>Seconds a focus change scrolls for.</summary>
    public float scrollToDuration = 0.4f;

    /// <summary>The entries given last.</summary>
    public IList<CardScrollSelectorCellData> Entries => ItemsSource;

    /// <summary>Takes the entries (the context holds them too), tells the controller their count and redraws every cell.</summary>
    public void UpdateData(IList<CardScrollSelectorCellData> entries)
    {
        scrollPositionController?.SetDataCount(entries.Count);
        UpdateContents(entries);
    }

    /// <summary>Scrolls to the entry, makes it the focused one and redraws.</summary>
    public void UpdateFocus(int index)
    {
        scrollPositionController?.ScrollTo(index, scrollToDuration);
        Context.focusedIndex = index;
        Refresh();
    }

    /// <summary>Redraws every cell.</summary>
    public void Redraw() => Refresh();

    protected override void Awake()
    {
        base.Awake();
        scrollPositionController?.OnValueChanged(UpdatePosition);
    }
}

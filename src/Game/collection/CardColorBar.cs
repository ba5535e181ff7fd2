using Quellmark.Engine.Core;

namespace Menu;

/// <summary>
/// The colour bar's rule, shared by the collection grid and the dismantle panel's card list: the first tap in a full
/// bar keeps that colour alone, and the bar is never left empty.
/// </summary>
public static class CardColorBar
{
    /// <summary>The colour buttons under the bar's children ("waku/Image"), each given the click action.</summary>
    public static List<CardFilterButton> Bind(GameObject? parent, Action<CardFilterButton> onClick)
    {
        var buttons = new List<CardFilterButton>();
        if (parent is null)
        {
            return buttons;
        }

        foreach (var child in parent.Transform.Children)
        {
            if (child.Find("waku/Image")?.GameObject.GetComponent<CardFilterButton>() is { } button)
            {
                button.Setup(onClick);
                buttons.Add(button);
            }
        }

        return buttons;
    }

    /// <summary>Applies a tap to the grid's filter; the tapped button has flipped its own state already.</summary>
    public static void Tap(CardPageView grid, IReadOnlyList<CardFilterButton> buttons, CardFilterButton tapped)
    {
        var mask = CardFilter.FilterBit.Mask_Color;
        if (grid.CardFilter.GetFlag(mask) == (ulong)mask)
        {
            foreach (var button in buttons)
            {
                button.BitFlag = button == tapped;
                SetBit(grid, button.FilterBit, button.BitFlag);
                button.UpdateColor();
            }

            return;
        }

        SetBit(grid, tapped.FilterBit, tapped.BitFlag);
        if (grid.CardFilter.GetFlag(mask) == 0)
        {
            foreach (var button in buttons)
            {
                button.BitFlag = true;
                SetBit(grid, button.FilterBit, true);
                button.UpdateColor();
            }
        }
    }

    /// <summary>The buttons lit as a decided filter says.</summary>
    public static void Show(IEnumerable<CardFilterButton> buttons, CardFilter filter)
    {
        foreach (var button in buttons)
        {
            button.BitFlag = filter.CheckFlag(button.FilterBit);
            button.UpdateColor();
        }
    }

    public static void SetBit(CardPageView grid, CardFilter.FilterBit bit, bool on)
    {
        if (on)
        {
            grid.CardFilter.FlagOn(bit);
        }
        else
        {
            grid.CardFilter.FlagOff(bit);
        }
    }
}

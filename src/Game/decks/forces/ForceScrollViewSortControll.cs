using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The force sort control: a key (life or name) chosen in the sort popup or cycled by its button, an order cycled by
/// its button, and the card filter popup (kept once open; its result does not apply to forces).
/// </summary>
public class ForceScrollViewSortControll : Component
{
    public GameObject? ascendingIndicator;
    public GameObject? descendingIndicator;
    public Text? conditionText;
    public PopupCardFilterMenu? popupCardFilterMenu;
    public int sortTypeIndex;
    public int sortModeIndex;
    public bool isShowDontHave = true;

    public static readonly ForceScrollViewSort.SortType[] SortTypeList = [ForceScrollViewSort.SortType.Life, ForceScrollViewSort.SortType.Name];
    public static readonly ForceScrollViewSort.SortMode[] SortModeList = [ForceScrollViewSort.SortMode.Descanding, ForceScrollViewSort.SortMode.Ascending];

    private bool _filterOpen;

    public ForceScrollViewSort.SortType SortType => SortTypeList[sortTypeIndex];

    public ForceScrollViewSort.SortMode SortMode => SortModeList[sortModeIndex];

    /// <summary>The sort popup's entries: "ライフ" and "名前".</summary>
    public static PopupSortList.Param ConditionParam(Action<int, string> chosen)
    {
        var param = new PopupSortList.Param { Action = chosen };
        param.AddSortMode(ForceScrollViewSort.SortType.Life, "ライフ");
        param.AddSortMode(ForceScrollViewSort.SortType.Name, "名前");
        return param;
    }

    public void OnClickCondition() => PopupSystem.Instance?.Open(ConditionParam(choose), PopupSortList.TemplatePath).Subscribe();

    public void OnClickSortType() => sortTypeIndex = (sortTypeIndex + 1) % SortTypeList.Length;

    public void OnClickSortMode() => sortModeIndex = (sortModeIndex + 1) % 2;

    public void OnClickConditionDetail()
    {
        if (_filterOpen || PopupSystem.Instance is not { } popups)
        {
            return;
        }

        _filterOpen = true;
        var param = new PopupCardFilterMenu.Param { AnimType = PopupSystem.AnimationType.Scaling };
        param.CloseAction = () =>
        {
            _filterOpen = false;
            popupCardFilterMenu = null;
        };
        popups.Open(param, PopupCardFilterMenu.TemplatePath).Subscribe(this, static (p, self) => self.popupCardFilterMenu = p as PopupCardFilterMenu);
    }

    public void OnClickSimpleColorFilter(CardFilterButton filterButton)
    {
    }

    /// <summary>Shows the order's indicator and returns the ids in the chosen order.</summary>
    public int[] Adaptation(IEnumerable<int> forceIds)
    {
        descendingIndicator?.SetActive(sortModeIndex == 0);
        ascendingIndicator?.SetActive(sortModeIndex == 1);
        return ForceScrollViewSort.Sort([.. forceIds], SortType, SortMode);
    }

    private void choose(int index, string label)
    {
        conditionText?.Value = label;
        sortTypeIndex = index;
    }
}

using Common;
using Menu.Popup;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// What was received: one item with its icon and name, or one line per reward kind with the summed count. Its
/// button closes it and then runs the caller's action.
/// </summary>
public class PresentPopupItemGet : PopupComponent
{
    public const string TemplatePath = "Menu/Home/Present/Present_PopupItemGet";

    public Text? Title;
    public RewardIcon? rewardIcon;
    public Text? ItemName;
    public Text? ItemLines;
    public Button? Button1;

    /// <summary>The lines of the received items: one item by its name, several by kind with the counts summed.</summary>
    public static IReadOnlyList<string> Lines(IReadOnlyList<Reward> rewards)
    {
        if (rewards.Count == 1)
        {
            return [RewardData.GetDispName(rewards[0], true, true)];
        }

        return [.. rewards.GroupBy(static r => r.type).Select(static g =>
            RewardData.GetDispName(new Reward { type = g.Key, value = g.First().value, num = g.Sum(static r => r.num) }, false, true))];
    }

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is not Param param)
        {
            return;
        }

        if (Title is not null)
        {
            Title.Value = param.Title;
        }

        var rewards = param.ItemList.Select(static item => RewardData.ItemToReward(item.GetData())).ToList();
        var single = rewards.Count == 1;
        rewardIcon?.GameObject.SetActive(single);
        if (single)
        {
            rewardIcon?.SetupIcon(rewards[0]);
        }

        var lines = Lines(rewards);
        if (ItemName is not null)
        {
            ItemName.Value = single ? lines[0] : string.Empty;
        }

        if (ItemLines is not null)
        {
            ItemLines.Value = single ? string.Empty : string.Join("\n", lines);
        }

        Button1?.OnClick.AddListener(() => popupSystem?.Close().Subscribe(_ => param.Button1Action?.Invoke()));
    }

    public new class Param : PopupComponent.Param
    {
        public string Title = string.Empty;
        public List<GameServer.ItemResource> ItemList = [];
        public Action? Button1Action;
    }

}

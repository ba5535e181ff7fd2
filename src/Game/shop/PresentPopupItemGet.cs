using System.Globalization;
using System.Text;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// What was received: one item with its icon or its card and its name, or one line per reward kind with the summed
/// count. A premium card received before its explanation was ever shown brings the explanation once the button has
/// closed this popup.
/// </summary>
public class PresentPopupItemGet : PopupComponent
{
    public const string TemplatePath = "Menu/Home/Present/Present_PopupItemGet";

    public Text? Title;
    public Button? Button1;
    public Text? Memo;
    public GameObject? itemGetObject;
    public RewardIcon? rewardIcon;
    public CardUIDisplay? cardUIDisplay;
    public Text? itemName;
    public GameObject? platePremiumCard;
    public Text? textPremiumCard;
    public bool isGetPremiumCard;

    private bool checkedPremium => gameManager?.LocalSave.Value.CheckedAnnouncePremiumCard ?? false;

    /// <summary>
    /// The summary of several rewards: per kind, in the order the kinds first appear, the kind's name, " x" and the
    /// summed count, each line ending in a line break.
    /// </summary>
    public static string MemoText(IEnumerable<Reward> rewards, Func<RewardType, string> kindName)
    {
        var text = new StringBuilder();
        foreach (var kind in rewards.GroupBy(static r => r.type))
        {
            text.Append(kindName(kind.Key)).Append(" x").Append(kind.Sum(static r => r.num).ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        return text.ToString();
    }

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is not Param param)
        {
            return;
        }

        ShopHubs.SetText(Title, param.Title);
        UpdateUI(param.ItemList);
        Button1?.OnClick.AddListener(() => popupSystem?.Close().Subscribe(_ => closed(param)));
    }

    /// <summary>Lays the received items out; nothing changes for none.</summary>
    public void UpdateUI(IReadOnlyList<GameServer.ItemResource> items)
    {
        var rewards = items.Select(static item => RewardData.ItemToReward(item.GetData())).ToList();
        if (rewards.Count == 0)
        {
            return;
        }

        if (rewards.Count == 1)
        {
            itemGetObject?.SetActive(true);
            Memo?.GameObject.SetActive(false);
            var reward = rewards[0];
            if (RewardData.IsTypeCard(reward))
            {
                rewardIcon?.GameObject.SetActive(false);
                if (reward.type == RewardType.PremiumCard && !checkedPremium)
                {
                    isGetPremiumCard = true;
                    platePremiumCard?.SetActive(true);
                    textPremiumCard?.GameObject.SetActive(true);
                    ShopHubs.SetText(textPremiumCard, messageManager?.GetFormatText("Brackets", RewardData.GetDispName(reward, false, false)) ?? string.Empty);
                }

                UpdateCard(reward.value);
            }
            else
            {
                rewardIcon?.GameObject.SetActive(true);
                rewardIcon?.SetupIcon(reward);
            }

            ShopHubs.SetText(itemName, RewardData.GetDispName(reward, true, true));
            return;
        }

        itemGetObject?.SetActive(false);
        Memo?.GameObject.SetActive(true);
        if (rewards.Any(static r => r.type == RewardType.PremiumCard) && !checkedPremium)
        {
            isGetPremiumCard = true;
        }

        ShopHubs.SetText(Memo, MemoText(rewards, kind => messageManager?.GetText(RewardData.RewardNameText[kind]) ?? string.Empty));
    }

    /// <summary>Shows the card once the card master has loaded.</summary>
    public void UpdateCard(int cardId) => PresentPopupPremiumCard.ShowCard(this, cardUIDisplay, cardId);

    private void closed(Param param)
    {
        if (!isGetPremiumCard || gameManager is not { } game)
        {
            param.Button1Action?.Invoke();
            return;
        }

        game.LocalSave.Value.CheckedAnnouncePremiumCard = true;
        game.LocalSave.Save();
        // The caller's follow-up (the mission screen's beginner completion) waits for the explanation to close.
        var explanation = new PresentPopupPremiumCard.Param { ItemList = param.ItemList, AnimType = PopupSystem.AnimationType.Scaling, Closed = param.Button1Action };
        popupSystem?.Open(explanation, PresentPopupPremiumCard.TemplatePath).Subscribe();
    }

    public new class Param : PopupComponent.Param
    {
        public string Title = string.Empty;
        public List<GameServer.ItemResource> ItemList = [];
        public Action? Button1Action;
    }
}

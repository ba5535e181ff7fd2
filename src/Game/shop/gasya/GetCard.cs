using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;

namespace Menu;

/// <summary>One rarity group of the pack result list.</summary>
public class GetCard : Component
{
    public GameObject?[] rarityHeaders = [];

    public ObjectTemplate? cellTemplate;

    public GameObject? content;

    public GameObject? cellBase;

    public List<ResultCard> cards = [];

    /// <summary>The cards of one rarity by ascending id with their copies; the marks are the stored ones.</summary>
    public void Init(CardRarity rarity, CardList cardList, IReadOnlyDictionary<int, int> counts)
    {
        GameObject.SetActive(true);
        var code = Data.CardRarityCode.GetValueOrDefault(rarity, string.Empty);
        rarityHeaders.FirstOrDefault(h => h?.Name == code)?.SetActive(true);
        if (cellTemplate is null || content is null)
        {
            return;
        }

        var marks = GameManager.Instance?.LocalSave.CardSave.CardData;
        foreach (var (id, num) in counts.OrderBy(static c => c.Key))
        {
            if (cardList[id] is not { } card)
            {
                continue;
            }

            var cell = Engine.Templates.Instantiate(cellTemplate, content.Transform).GetComponent<ResultCard>()!;
            cell.GameObject.SetActive(true);
            cell.Setup(card, num, marks?[id] is { IsNew: true }, OnClick);
            cards.Add(cell);
        }
    }

    /// <summary>Opens the detail popup over the group at the first cell of the touched card.</summary>
    public void OnClick(ResultCard cell)
    {
        var index = cards.FindIndex(c => c.ID == cell.ID);
        OpenDetail([.. cards.Select(static c => c.ID)], [.. cards.Select(static c => c.IsNew)], Math.Max(0, index));
    }

    public void OnClosePopup()
    {
    }

    /// <summary>The detail popup over the group's cards with their new marks.</summary>
    public static void OpenDetail(IReadOnlyList<int> ids, IReadOnlyList<bool> news, int index) =>
        Menu.PopupCardDetailElementGasyaResult.Open(ids, news, index, null);
}

using System.Collections;
using System.Globalization;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// One card item of the card list strip: the 2D card, the total cost and the first coloured cost on two plates, the
/// rarity icon, the owned count with a grey veil at none, and a colour and cost mask; it can also be the dragged
/// copy of another item.
/// </summary>
public class CardUITemplate : Component
{
    public const string TemplatePath = "Prefabs/Menu/CardMenu/DeckEditor/CardPrefab";
    public const string Cost01Path = "Plate_Card/Cost/Cost01";
    public const string Cost02Path = "Plate_Card/Cost/Cost02";
    public const string CostColorName = "Cost_Color";
    public const string CostNumName = "Num_cost";
    public const string DeckOutName = "Deck_Out";
    public const string NumTextName = "Txt_Num";

    public CardUIDisplay? cardUIDisplay;

    public GameObject? GrayFilter;

    /// <summary>One icon child per rarity, named by its code.</summary>
    public GameObject? Rarity;

    public GameObject? CardNumber;

    public InputTapAndLogTap? inputTapAndLogTap;

    public InputDragDrop? inputDragDrop;

    /// <summary>The card's own bits once set up (its colours and total cost for the mask).</summary>
    public uint MaskFlag = 0xFFFF;

    /// <summary>0 until set.</summary>
    public int CardId { get; set; }

    /// <summary>When the player first got the card ("yyyyMMddHHmmss"), from the player's card table.</summary>
    public string? DayTime => record?.DayTime;

    public string? CardName => GameManager.Instance?.CardList?[CardId]?.Name;

    private SaveData.SD_Card? record =>
        GameManager.Instance?.UserData?.cardData.GetUserCardData().CardList.TryGetValue(CardId, out var card) == true ? card : null;

    /// <summary>The display routine: waits for the card list and a card id, then draws the card.</summary>
    public IEnumerator Setup()
    {
        while (GameManager.Instance is null)
        {
            yield return null;
        }

        while (GameManager.Instance.CardList is null)
        {
            yield return null;
        }

        while (CardId == 0)
        {
            yield return null;
        }

        var card = GameManager.Instance.CardList[CardId];
        if (card is null)
        {
            yield break;
        }

        // The mask tests the item's own card.
        MaskFlag = (uint)CardDetail.MakeFilter(CardId);
        cardUIDisplay?.Refresh(card);
        SetCost(find(Cost01Path), CardColor.Colorless, CardPageView.totalCost(card));
        var second = find(Cost02Path);
        for (var i = 1; i < Data.CardColorCode.Count; i++)
        {
            second?.SetActive(false);
            if (i < card.Costs.Length && card.Costs[i] != 0)
            {
                SetCost(second, (CardColor)i, card.Costs[i]);
                break;
            }
        }

        SetRarity(card.Rarity);
        SetCardListNum();
    }

    public IEnumerator Setup(int cardId)
    {
        CardId = cardId;
        yield return Setup();
    }

    /// <summary>Makes this item the dragged copy of the origin: held where the origin is, taking no taps.</summary>
    public void Setup(CardUITemplate origin)
    {
        if (inputTapAndLogTap is not null)
        {
            inputTapAndLogTap.Enabled = false;
        }

        if (inputDragDrop is not null)
        {
            inputDragDrop.Enabled = true;
            var at = origin.Transform.Position;
            inputDragDrop.SetCatch(at.X, at.Y, at.Z);
        }
    }

    /// <summary>A cost plate: hidden at 0, else the colour's tint and the cost.</summary>
    public void SetCost(GameObject? plate, CardColor color, int cost)
    {
        if (plate is null)
        {
            return;
        }

        plate.SetActive(cost != 0);
        if (cost == 0)
        {
            return;
        }

        if (plate.Transform.Find(CostColorName)?.GameObject.GetComponent<Graphic>() is { } tint)
        {
            tint.Color = Color.FromHex(Data.CardColorCode[color]) ?? Color.White;
        }

        if (plate.Transform.Find(CostNumName)?.GameObject.GetComponent<Text>() is { } text)
        {
            text.Value = cost.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetRarity(CardRarity rarity)
    {
        if (Rarity is null)
        {
            return;
        }

        foreach (var (value, code) in Data.CardRarityCode)
        {
            Rarity.Transform.Find(code)?.GameObject.SetActive(value == rarity);
        }
    }

    /// <summary>The owned count, with the grey veil when none is owned.</summary>
    public void SetCardListNum()
    {
        var owned = record?.Num ?? 0;
        if (CardNumber?.Transform.Find(DeckOutName) is { } deckOut)
        {
            deckOut.GameObject.SetActive(true);
            if (deckOut.Find(NumTextName)?.GameObject.GetComponent<Text>() is { } text)
            {
                text.Value = owned.ToString(CultureInfo.InvariantCulture);
            }
        }

        GrayFilter?.SetActive(owned == 0);
    }

    public void UpdateNum() => SetCardListNum();

    /// <summary>Shown exactly when the card shares a colour and a cost with the filter.</summary>
    public void SetMask(CardFilter filter)
    {
        var shared = MaskFlag & filter.FilterFlags;
        GameObject.SetActive((shared & (ulong)CardFilter.FilterBit.Mask_Cost) != 0 && (shared & (ulong)CardFilter.FilterBit.Mask_Color) != 0);
    }

    public void SetDeck()
    {
    }

    public void Refresh()
    {
    }

    public void OpenCardDetail()
    {
    }

    private GameObject? find(string path) => Transform.Find(path)?.GameObject;
}

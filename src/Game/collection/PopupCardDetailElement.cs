using System.Globalization;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;
using SaveData;

namespace Menu;

/// <summary>
/// The part of the card detail popup below the card, one per mode: which card of the opener's list is shown, its
/// neighbours with wrap, and the common button rules (dismantle, surplus, craft, premium craft, spirits).
/// </summary>
public partial class PopupCardDetailElement : Component
{
    public const string CountFormat = "#,0";

    public Button? btnDisassembly;

    public Button? btnSurplus;

    public Button? btnCreate;

    public Text? spiritNum;

    public Button? CraftPremiumButton;

    /// <summary>The partner AI's understanding of the card as a gauge, set by time and evaluated, never played.</summary>
    public SequencePlayer? understand;

    protected Param? elementParam;

    public Param? ElementParam => elementParam;

    /// <summary>The shown position; a write wraps: negative to the last, past the end modulo the count.</summary>
    public int Index
    {
        get => elementParam?.CardIndex ?? 0;
        set
        {
            if (elementParam is not { } p || CardCount == 0)
            {
                return;
            }

            p.CardIndex = value < 0 ? CardCount - 1 : value % CardCount;
        }
    }

    public virtual bool IsNew => false;

    public virtual int CardId => elementParam?.CardId ?? -1;

    public virtual int CardCount => elementParam?.CardIds.Length ?? 0;

    public virtual int NextCardId => CardCount == 0 ? -1 : elementParam!.CardIds[(normalised + 1) % CardCount];

    public virtual int PrevCardId => CardCount == 0 ? -1 : elementParam!.CardIds[normalised == 0 ? CardCount - 1 : normalised - 1];

    protected static GameManager? root => GameManager.Instance;

    protected PopupCardDetailMenu? popup => elementParam?.PopupCardDetailMenu;

    private int normalised => elementParam?.NormalisedIndex ?? 0;

    /// <summary>The player's record of a card, or none.</summary>
    protected static SD_Card? owned(int cardId) => root?.UserData?.cardData.GetUserCardData().CardList.GetValueOrDefault(cardId);

    /// <summary>Stores the param, then the buttons, the card and its texts in the same frame.</summary>
    public virtual void Setup(Param param)
    {
        ArgumentNullException.ThrowIfNull(param);
        elementParam = param;
        UpdateButton();
        UpdateUnderstanding();
        UpdateButton();
        UpdateUI();
        RefreshCard();
    }

    public virtual void RefreshCard()
    {
        popup?.RefreshCard(CardId);
        UpdateButton();
    }

    public virtual void UpdateUI()
    {
        if (CraftPremiumButton is not null)
        {
            CraftPremiumButton.Interactable = premiumCraftable(CardId);
        }

        UpdateUnderstanding();
    }

    public virtual void UpdateButton()
    {
        var card = root?.CardList?[CardId];
        var record = owned(CardId);
        setupDisassemblyButton(btnDisassembly, false, card, record);
        setupDisassemblyButton(btnSurplus, true, card, record);
        if (btnCreate is not null)
        {
            btnCreate.Interactable = Craftable(card);
        }

        if (spiritNum is not null)
        {
            spiritNum.Value = (root?.UserData?.wallet.Spilit ?? 0).ToString(CountFormat, CultureInfo.CurrentCulture);
        }
    }

    public void UpdateUnderstanding()
    {
        if (understand is null)
        {
            return;
        }

        var card = root?.CardList?[CardId];
        understand.UpdateMode = SequenceUpdateMode.Manual;
        understand.Time = card is null ? 0f : root?.UserData?.buddyData.GetCardUnderstandingValue(card.OriginalID) ?? 0f;
        understand.Evaluate();
    }

    /// <summary>Favourite marks: their shared parent shows only while a copy is owned.</summary>
    protected void showFavoriteMarks(GameObject? lockMark, GameObject? unlockMark)
    {
        var record = owned(CardId);
        (lockMark ?? unlockMark)?.Transform.Parent?.GameObject.SetActive(record is { Num: > 0 });
        lockMark?.SetActive(record is { IsFavorite: true });
        unlockMark?.SetActive(record is not { IsFavorite: true });
    }

    /// <summary>A count in the deck: red while fewer copies are owned, white otherwise.</summary>
    protected static string deckCount(int inDeck, int have, bool neverRed = false) =>
        inDeck.ToString(CultureInfo.InvariantCulture).Color(!neverRed && have < inDeck ? Color.Red : Color.White);

    protected static void closePopup() => Menu.Popup.PopupSystem.Instance?.Close();

    /// <summary>Turns the favourite mark over on the server; the buttons and marks follow its answer.</summary>
    public void OnClickLock_UnLock()
    {
        AudioManager.Instance?.Play(AudioHash.E_VEK_SE_COMMON.E_CMN_DECISION);
        if (root?.GameServer is not { } server)
        {
            return;
        }

        server.FavoriteCard([CardId]).Take(1).Subscribe(this, static (_, self) =>
        {
            self.UpdateUI();
            self.UpdateButton();
            CardDismantleEditor.Instance?.UpdateCardNum(-1);
        }).AddTo(this);
    }

    /// <summary>The premium craft's root popup on the shown card.</summary>
    public void OnClickCraftPremium()
    {
        AudioManager.Instance?.Play(AudioHash.E_VEK_SE_COMMON.E_CMN_DECISION);
        Menu.Popup.PopupSystem.Instance?.Open(new PopupPremiumRoot.Param { CardId = CardId }, PopupPremiumRoot.TemplatePath).Subscribe();
    }

    public void OnClickAddIndex() => step(1);

    public void OnClickSubIndex() => step(-1);

    /// <summary>Dismantle: owned, not favourite, not basic, not special motion; surplus also above the card's limit.</summary>
    public static bool Dismantlable(CardDetail? card, SD_Card? record, bool isSurplus) =>
        card is not null && record is { Num: > 0, IsFavorite: false } && card.Rarity != CardRarity.Basic && card.CardPremium != CardPremium.SpecialMotion
        && (!isSurplus || record.Num > card.NumberLimit);

    /// <summary>Craft: above basic and the non-premium (even) card of its pair.</summary>
    public static bool Craftable(CardDetail? card) => card is not null && card.Rarity != CardRarity.Basic && card.ID % 2 == 0;

    /// <summary>Premium craft: a non-premium card above basic whose premium version is missing or below its limit.</summary>
    public static bool PremiumCraftable(CardDetail? card, CardDetail? premium, SD_Card? premiumRecord) =>
        card is not null && card.Rarity != CardRarity.Basic && GameServerDatabase.GetCardPremiumId(card.ID) == 1
        && (premium is null || premiumRecord is null || premiumRecord.Num < premium.NumberLimit);

    private static bool premiumCraftable(int cardId) => PremiumCraftable(root?.CardList?[cardId], root?.CardList?[cardId + 1], owned(cardId + 1));

    private static void setupDisassemblyButton(Button? button, bool isSurplus, CardDetail? card, SD_Card? record)
    {
        if (button is not null)
        {
            button.Interactable = Dismantlable(card, record, isSurplus);
        }
    }

    private void step(int by)
    {
        Index = Index + by;
        popup?.RefreshCard(CardId);
        UpdateButton();
    }

    /// <summary>What every element's param holds: the list to step through and where the popup was opened from.</summary>
    public class Param
    {
        /// <summary>Position of the shown card in <see cref="CardIds"/>.</summary>
        public int CardIndex;

        /// <summary>Back reference; the popup sets it, the opener leaves it empty.</summary>
        public PopupCardDetailMenu? PopupCardDetailMenu;

        public int[] CardIds = [];

        public CardPageView.DeckEditPageViewMode DeckEditPageViewMode;

        /// <summary>The grid that opened the popup, or empty.</summary>
        public CardPageView? CardPageView;

        /// <summary>The index brought into the list: a negative one raised by the length, one past the end taken modulo.</summary>
        public int NormalisedIndex => CardIds.Length == 0 ? 0 : ((CardIndex % CardIds.Length) + CardIds.Length) % CardIds.Length;

        public int CardId => CardIds.Length == 0 ? -1 : CardIds[NormalisedIndex];
    }
}

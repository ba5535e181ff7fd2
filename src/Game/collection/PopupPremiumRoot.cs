/*
 * Leads a card from the choice of a premium craft to the sent request. PopupPremiumRoot checks the
 * materials, then the favourite mark, and only then opens the confirmation for the chosen way.
 * Both confirmations end in the shared PopupPremiumCard.CraftPremiumCard, whose flag tells the two
 * ways apart. Only the card id passes from popup to popup; each confirmation reads the copies or
 * pieces again from the user data when it is set up.
 */
using System.Globalization;
using AudioHash;
using Common;
using Menu.Popup;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The premium craft's root "Menu/Deck/Popup/PopupPremiumRoot": the card way (copies by rarity), the piece way
/// (one copy and 20 premium pieces) and the help page. Shortages are told before the favourite guard.
/// Touchable: "CreatePremiumFromCard", "CreatePremiumFromTip", "Help", "Close".
/// </summary>
public class PopupPremiumRoot : PopupComponent
{
    public const string TemplatePath = "Menu/Deck/Popup/PopupPremiumRoot";
    public const string HelpPath = "Menu/Deck/Popup/PopupWindowDeckPremiumTutorial";

    private static GameManager? root => GameManager.Instance;

    /// <summary>
    /// Answers -1 when the popup was opened without this class's own Param.
    /// </summary>
    private int cardId => (PopupParam as Param)?.CardId ?? -1;

    /// <summary>What is missing for a way, or none: the card way needs the rarity's copies, the piece way one copy and then 20 pieces.</summary>
    public static (ItemIcon Icon, int Num, int Need)? Shortage(bool pieceWay, int copies, int copiesNeeded, int pieces)
    {
        if (!pieceWay)
        {
            // Pieces play no part here: 2 copies of 3 needed answer (Card, 2, 3), while 3 of 3
            // answer null.
            return copies < copiesNeeded ? (ItemIcon.Card, copies, copiesNeeded) : null;
        }

        // Copies are tested before pieces, so one shortage is told at a time: 0 copies and 5
        // pieces answer (Card, 0, 1) and leave the pieces unmentioned.
        if (copies == 0)
        {
            return (ItemIcon.Card, 0, PopupCreateItem.UseCardChips);
        }

        // Exactly 20 pieces are enough; 15 answer (Ticket, 15, 20).
        return pieces < PopupCreateItem.UsePremiumChips ? (ItemIcon.Ticket, pieces, PopupCreateItem.UsePremiumChips) : null;
    }

    /// <summary>
    /// A card missing from the owned list counts as 0 copies, as does user data that is not there
    /// yet.
    /// </summary>
    internal static int Copies(int cardId) => root?.UserData?.cardData.GetUserCardData().CardList.GetValueOrDefault(cardId)?.Num ?? 0;

    internal static int CopiesNeeded(int cardId) => root?.GameServer?.Database.GetPremiumCardCount(cardId) ?? 0;

    internal static string Name(int cardId) => root?.CardList?[cardId]?.Name ?? string.Empty;

    internal static string Text(string key) => MessageManager.Instance?.GetText(key) ?? key;

    /// <summary>
    /// Without a message manager the bare key is shown and the arguments are dropped.
    /// </summary>
    internal static string Format(string key, params object?[] args) => MessageManager.Instance?.GetFormatText(key, args) ?? key;

    /// <summary>
    /// The template and the Param type must belong together: the opened popup casts to its own
    /// Param and would read card id -1 from another one.
    /// </summary>
    public void OnClickCreatePremiumFromCard() => choose(false, PopupPremiumCard.TemplatePath, new PopupPremiumCard.Param { CardId = cardId });

    public void OnClickCreatePremiumFromTip() => choose(true, PopupCreateItem.TemplatePath, new PopupCreateItem.Param { CardId = cardId });

    public void OnClickHelp() => popupSystem?.Open(new PopupComponent.Param(), HelpPath).Subscribe();


    /// <summary>A favourite card may not be used: the notice, then every popup closes.</summary>
    public bool checkCraft()
    {
        // Also true for a card that is not owned, or when there is no popup system to show the
        // notice on.
        if (root?.UserData?.cardData.GetUserCardData().CardList.GetValueOrDefault(cardId) is not { IsFavorite: true } || popupSystem is not { } popups)
        {
            return true;
        }

        // The popups close only when the notice's observable emits; the false keeps choose from
        // opening the confirmation.
        popups.OpenButton1(Text("CraftPremium_FavoritError"), CommonText.Close).Subscribe(_ => popups.CloseAll());
        return false;
    }

    /// <summary>
    /// Shared by both craft buttons. The caller builds the next popup's param up front, but it is
    /// used only when the material check and the favourite guard both pass.
    /// </summary>
    private void choose(bool pieceWay, string path, PopupComponent.Param next)
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        if (popupSystem is not { } popups)
        {
            return;
        }

        var id = cardId;
        if (Shortage(pieceWay, Copies(id), CopiesNeeded(id), root?.UserData?.wallet.PremiumChips ?? 0) is { } missing)
        {
            // Shortage answers only Card or Ticket, so one flag picks both the message and the
            // material's label.
            var ticket = missing.Icon == ItemIcon.Ticket;
            // The text names the difference while the window's fields show both counts: with 12 of
            // 20 pieces the text says 8, beside 12 and 20.
            popups.Open(
                new PopupCreatePremiumError.Param
                {
                    Text = Format(ticket ? "CraftPremium_Notice_Tip_Error" : "CraftPremium_Notice_Card_Error", Name(id), missing.Need - missing.Num),
                    Button1Text = Text("Close"),
                    Button1Action = () => popups.Close(),
                    ItemIcon = missing.Icon,
                    Num = missing.Num,
                    NumNeed = missing.Need,
                    Item = Text(ticket ? "CraftPremium_HavePremiumChips" : "CraftPremium_HaveCardNum"),
                },
                PopupCreatePremiumError.TemplatePath).Subscribe();
            return;
        }

        if (checkCraft())
        {
            popups.Open(next, path).Subscribe();
        }
    }

    public new class Param : PopupComponent.Param
    {
        /// <summary>The non-premium card.</summary>
        public int CardId;
    }
}

/// <summary>
/// The card way's confirmation "Menu/Deck/Popup/PopupPremiumCard": the copies now and after.
/// Touchable: "Craft", "Cancel".
/// </summary>
public class PopupPremiumCard : PopupComponent
{
    public const string TemplatePath = "Menu/Deck/Popup/PopupPremiumCard";

    public Text? message;

    public Text? beforNum;

    public Text? afterNum;

    public Text? cardName;

    public Text? cardNotice;

    public Text? buttonCancel;

    public Text? buttonCraft;

    public Button? craftButton;

    private int cardId => (PopupParam as Param)?.CardId ?? -1;

    /// <summary>Sends the premium craft with touch off until the answer; the result notice closes every popup and refreshes the screens.</summary>
    public static void CraftPremiumCard(int cardId, bool userCardPiece)
    {
        // Tested before touch is turned off, because returning after that would leave the screen
        // without input.
        if (GameManager.Instance?.GameServer is not { } server || PopupSystem.Instance is not { } popups)
        {
            return;
        }

        TouchManager.Instance?.DisableEventSystem();
        server.CraftPremiumCard(cardId, userCardPiece).Take(1).Subscribe(_ =>
        {
            // Touch returns before the notice opens, so that its close button can be tapped.
            TouchManager.Instance?.EnableEventSystem();
            var closed = popups.OpenButton1(PopupPremiumRoot.Format("CraftPremium_Result", PopupPremiumRoot.Name(cardId)), CommonText.Close);
            // The made card is the premium one, id + 1: the card given is already owned.
            if (GameManager.Instance?.LocalSave is { } save && !save.CardSave.CardData.Has(cardId + 1))
            {
                // Reached only when the premium id is not recorded yet, so a repeated craft writes
                // no save; card 100 records 101.
                save.CardSave.CardData.Add(cardId + 1, true);
                save.SaveCardData();
            }

            closed.Subscribe(_ =>
            {
                popups.CloseAll();
                // Whichever of the two screens exists is refreshed, after the popups are gone.
                MenuDeckEditV2.Instance?.DeckEditorV2?.UpdateCardNum(0);
                CardCollectionScene.Instance?.UpdateCardNum(-1);
            });
        });
    }

    protected override void Setup()
    {
        base.Setup();
        var need = PopupPremiumRoot.CopiesNeeded(cardId);
        var have = PopupPremiumRoot.Copies(cardId);
        // The count comes before the name here, the reverse of the shortage text in choose.
        message?.Value = PopupPremiumRoot.Format("CraftPremium_Notice_Card", need, PopupPremiumRoot.Name(cardId));
        beforNum?.Value = have.ToString(CultureInfo.InvariantCulture);
        // Through choose this cannot go below zero, as fewer copies than needed stop there; 5
        // copies with 3 needed show 2.
        afterNum?.Value = (have - need).ToString(CultureInfo.InvariantCulture);
        cardName?.Value = PopupPremiumRoot.Text("CraftPremium_HaveCardNum");
        cardNotice?.Value = PopupPremiumRoot.Text("CraftPremium_Tips");
        buttonCancel?.Value = PopupPremiumRoot.Text("Cancel");
        buttonCraft?.Value = PopupPremiumRoot.Text("CraftPremium_Button");
    }

    public void OnClickCraft()
    {
        // Disabled before sending, so a second tap cannot send another craft.
        craftButton?.Interactable = false;
        CraftPremiumCard(cardId, false);
    }

    public void OnClickCancel() => popupSystem?.Close();

    public new class Param : PopupComponent.Param
    {
        /// <summary>
        /// Must be the non-premium id, since the craft records this id + 1 as the card made.
        /// </summary>
        public int CardId;
    }
}

/// <summary>
/// The piece way's confirmation "Menu/Deck/Popup/PopupCreateItem": one copy and 20 pieces, now and after.
/// Touchable: "Craft", "Cancel".
/// </summary>
public class PopupCreateItem : PopupComponent
{
    public const string TemplatePath = "Menu/Deck/Popup/PopupCreateItem";
    /// <summary>
    /// Both costs feed the shortage check and the shown numbers; the request itself carries only
    /// the card id and the flag.
    /// </summary>
    public const int UsePremiumChips = 20;
    public const int UseCardChips = 1;

    public Text? message;

    public Text? beforCardNum;

    public Text? afterCardNum;

    public Text? beforChipNum;

    public Text? afterChipNum;

    public Text? cardName;

    public Text? chipName;

    public Text? cardNotice;

    public Text? buttonCancel;

    public Text? buttonCraft;

    public Button? craftButton;

    private int cardId => (PopupParam as Param)?.CardId ?? -1;

    protected override void Setup()
    {
        base.Setup();
        // With 3 copies and 25 pieces the window shows 2 and 5 as what is left.
        var have = PopupPremiumRoot.Copies(cardId);
        var pieces = GameManager.Instance?.UserData?.wallet.PremiumChips ?? 0;
        message?.Value = PopupPremiumRoot.Format("CraftPremium_Notice_Tip", PopupPremiumRoot.Name(cardId));
        beforCardNum?.Value = have.ToString(CultureInfo.InvariantCulture);
        afterCardNum?.Value = (have - UseCardChips).ToString(CultureInfo.InvariantCulture);
        beforChipNum?.Value = pieces.ToString(CultureInfo.InvariantCulture);
        afterChipNum?.Value = (pieces - UsePremiumChips).ToString(CultureInfo.InvariantCulture);
        cardName?.Value = PopupPremiumRoot.Text("CraftPremium_HaveCardNum");
        chipName?.Value = PopupPremiumRoot.Text("CraftPremium_HavePremiumChips");
        cardNotice?.Value = PopupPremiumRoot.Text("CraftPremium_Tips");
        buttonCancel?.Value = PopupPremiumRoot.Text("Cancel");
        buttonCraft?.Value = PopupPremiumRoot.Text("CraftPremium_Button");
    }

    public void OnClickCraft()
    {
        craftButton?.Interactable = false;
        // True makes this the piece way; touch, notice and save are handled as for the card way.
        PopupPremiumCard.CraftPremiumCard(cardId, true);
    }

    public void OnClickCancel() => popupSystem?.Close();

    public new class Param : PopupComponent.Param
    {
        public int CardId;
    }
}

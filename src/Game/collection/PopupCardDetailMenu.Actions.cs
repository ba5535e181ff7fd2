/*
 * Handles crafting and dismantling of the card on show. Each click plays its sound and opens a
 * further popup; the craft request goes out only from the confirmation's decide button, while a
 * dismantle reports back through DismantledAction. Both paths end by refreshing the dismantle
 * editor, the deck editor and this popup, and then opening a notice. The card id and name are
 * taken at the click and carried through the callbacks, so the later steps concern that same card.
 */
using AudioHash;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using R3;

namespace Menu;

public partial class PopupCardDetailMenu
{
    private static GameManager? root => GameManager.Instance;

    /// <summary>
    /// Falls back to the key itself when there is no message manager, so a caller still gets a
    /// string to show.
    /// </summary>
    private static string text(string key) => MessageManager.Instance?.GetText(key) ?? key;

    private static string format(string key, params object?[] args) => MessageManager.Instance?.GetFormatText(key, args) ?? key;

    // The card of the deck-edit element if shown, else of the collection element.
    private PopupCardDetailElement? craftElement =>
        popupCardDetailElementDeckEdit is { GameObject.ActiveSelf: true } deck ? deck
        : popupCardDetailElementCardCollection is { GameObject.ActiveSelf: true } collection ? collection : null;

    /// <summary>Crafts one copy for spirits: the shortage window, or the confirmation whose decide sends the craft.</summary>
    public void OnClickCreate()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        // Crafting needs the deck-edit or collection element to be active; in other modes the
        // click only plays the sound.
        if (craftElement is not { } element || root?.GameServer is not { } server || PopupSystem.Instance is not { } popups)
        {
            return;
        }

        var cardId = element.CardId;
        var cost = server.Database.GetCreateSpirits(cardId);
        var have = root.UserData?.wallet.Spilit ?? 0;
        var name = root.CardList?[cardId]?.Name ?? string.Empty;
        // Having exactly the cost is enough. With a cost of 200 and 150 spirits the window names a
        // shortage of 50; with 200 the confirmation opens and shows 0 left.
        if (have < cost)
        {
            popups.Open(
                new PopupCreatePremiumError.Param
                {
                    Text = format("CardCraftInsufficientSpirit", name, cost - have),
                    Button1Text = text("Close"),
                    Button1Action = () => popups.Close(),
                    ItemIcon = ItemIcon.Spirit,
                    Num = have,
                    NumNeed = cost,
                    Item = text("CardCraftShowSpirit"),
                },
                PopupCreatePremiumError.TemplatePath).Subscribe();
            return;
        }

        popups.Open(
            new PopupCreatePremium.Param
            {
                Text = format("CardCraftConfirtion", cost, name),
                ButtonRText = text("CardCraftDecide"),
                ButtonRAction = () => craft(cardId, name),
                ButtonLText = text("Cancel"),
                ButtonLAction = () => popups.Close(),
                ItemIcon = ItemIcon.Spirit,
                Num = have,
                NumWill = have - cost,
                Item = text("CardCraftInventorySpirit"),
            },
            PopupCreatePremium.TemplatePath).Subscribe();
    }

    /// <summary>
    /// Dismantles a single copy of the current element's card, in whichever mode it is shown,
    /// provided at least one is owned.
    /// </summary>
    public void OnClickDisassembly()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        if (cardDetailElement is { } element && ownedCount(element.CardId) > 0)
        {
            disassembly(element.CardId, 1);
        }
    }

    public void OnClickSurplus()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        // The surplus is what is owned beyond the card's deck limit: 5 copies with a limit of 3
        // dismantle 2, while 3 copies give 0, fail the pattern and open nothing.
        if (cardDetailElement is { } element && root?.CardList?[element.CardId] is { } card && ownedCount(element.CardId) - card.NumberLimit is > 0 and var surplus)
        {
            disassembly(element.CardId, surplus);
        }
    }

    /// <summary>Opens the dismantle confirmation for the card and count; after the dismantle everything shown follows the new counts.</summary>
    public void disassembly(int cardId, int count)
    {
        var name = root?.CardList?[cardId]?.Name ?? string.Empty;
        PopupSystem.Instance?.Open(
            new PopupDisassembly.Param
            {
                DisAssemblyCards = new() { [cardId] = count },
                DismantledAction = () =>
                {
                    CardDismantleEditor.Instance?.UpdateCardNum(-1);
                    MenuDeckEditV2.Instance?.UpdateCardNum(0);
                    // Runs the whole setup again with the same param, which redraws the element
                    // from the new counts; _registered keeps the tap listeners from doubling.
                    Setup();
                    // The edited deck keeps no more than is owned; the editor's own save decides whether it changed.
                    if (MenuDeckEditV2.Instance?.EditDeck is { } deck && deck.CardList.TryGetValue(cardId, out var inDeck) && inDeck.Num > ownedCount(cardId))
                    {
                        // A deck holding 3 copies when 2 are left owned drops to 2. Setup has
                        // already drawn the old number by then, so the deck element is refreshed
                        // again below.
                        inDeck.Num = ownedCount(cardId);
                        if (popupCardDetailElementDeckEdit is { GameObject.ActiveSelf: true } shown)
                        {
                            shown.UpdateUI();
                            shown.UpdateButton();
                        }
                    }

                    openNotice(format("CardDestroyText", name));
                },
            },
            PopupDisassembly.TemplatePath).Subscribe();
    }

    /// <summary>
    /// Reads the count from the user data on each call, so it follows a dismantle at once; a
    /// missing entry or missing user data counts as 0.
    /// </summary>
    private static int ownedCount(int cardId) => root?.UserData?.cardData.GetUserCardData().CardList.GetValueOrDefault(cardId)?.Num ?? 0;

    private void craft(int cardId, string name)
    {
        if (root?.GameServer is not { } server || PopupSystem.Instance is not { } popups)
        {
            return;
        }

        // Everything below waits for the server's answer. Only the first answer is used, and the
        // subscription is tied to this popup's lifetime.
        server.CraftCard(cardId).Take(1).Subscribe(_ =>
        {
            var closed = popups.Close();
            // The first copy of a card is new; a card with a mark entry keeps the file as it is.
            if (root?.LocalSave is { } save && !save.CardSave.CardData.Has(cardId))
            {
                save.CardSave.CardData.Add(cardId, true);
                save.SaveCardData();
            }

            // Subscribed after the mark is saved, so the refresh sees the new entry. The notice
            // opens from the close stream of the confirmation instead of alongside the close.
            closed.Subscribe(_ =>
            {
                CardDismantleEditor.Instance?.UpdateCardNum(-1);
                MenuDeckEditV2.Instance?.UpdateCardNum(0);
                UpdateUI();
                UpdateButton();
                openNotice(format("CardCraftText", name));
            });
        }).AddTo(this);
    }

    /// <summary>
    /// The single button closes the notice through the popup system.
    /// </summary>
    private static void openNotice(string message)
    {
        if (PopupSystem.Instance is not { } popups)
        {
            return;
        }

        popups.OpenCommon(new PopupWindowButton1.Param { Text = message, Button1Text = text("Close"), Button1Action = () => popups.Close() }, PopupSystem.CommonPopupType.Button1_M).Subscribe();
    }
}

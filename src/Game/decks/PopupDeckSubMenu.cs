/*
 * Runs the deck editor's action menu. Setup fills it from the deck in Param, but the actions read
 * other sources: copy and delete look the deck up by DeckId in the player's collection, while the
 * deck view and the deck code use the deck screen's EditDeck. Copy and delete are chains in which
 * each popup opens the next: OnClickCopy asks, openCopyName takes the name and copy stores and
 * sends the deck; OnClickDeleteDeck asks, and confirmDelete deletes when its message is dismissed.
 * An id of -1 stands for a deck that has not been saved.
 */
using AudioHash;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using SaveData;

namespace Menu;

/// <summary>
/// The deck editor's menu of deck actions: back to editing, the deck view, a copy under a new name, deletion, the
/// deck code, the sleeve and the deck tutorial. Copy and delete are for a deck that has been saved.
/// Touchable: "Close", "EditDeck", "ShowDeck", "Buttons/Copy", "Buttons/DeleteDeck", "IssueDeckCord", "Sleeve",
/// "OpenTutorial".
/// </summary>
public class PopupDeckSubMenu : PopupComponent
{
    public const string TemplatePath = "Menu/Deck/Popup/PopupDeckSubMenu";
    public const string SleevePath = "Menu/Deck/Popup/PopupSleeveChange";

    /// <summary>
    /// The values are names of children under deckColor, so they must match the template. A colour
    /// without an entry shows no mark.
    /// </summary>
    public static readonly IReadOnlyDictionary<CardColor, string> ColorMarks = new Dictionary<CardColor, string>
    {
        [CardColor.Colorless] = "Deckcolor_Gray",
        [CardColor.Red] = "Deckcolor_Red",
        [CardColor.Yellow] = "Deckcolor_Yellow",
        [CardColor.White] = "Deckcolor_White",
        [CardColor.Green] = "Deckcolor_Green",
        [CardColor.Blue] = "Deckcolor_Blue",
        [CardColor.Purple] = "Deckcolor_Purple",
    };

    public Text? Name;
    public ForceUIDisplay? force1;
    public ForceUIDisplay? force2;
    public GameObject? deckColor;

    /// <summary>
    /// Null when the popup was opened with another Param type or with no deck in it.
    /// </summary>
    public SD_Deck? Deck => (PopupParam as Param)?.Deck;

    /// <summary>
    /// Gives -1 both for a missing deck and for one without a saved id, so callers cannot tell the
    /// two apart.
    /// </summary>
    public int DeckId => Deck?.DeckId ?? -1;

    private static SD_UserDeck? userDecks => GameManager.Instance?.UserData?.cardData.UserDeckData;

    /// <summary>The first "{name}({n})" from n = 2 that no deck is named.</summary>
    public static string CopyName(string name, IEnumerable<string> taken)
    {
        // Ordinal comparison: names that differ only in case count as different.
        var names = taken.ToHashSet(StringComparer.Ordinal);
        // With "Red" and "Red(2)" taken, n = 2 is refused and "Red(3)" returned. Copying "Red(2)"
        // itself starts from "Red(2)(2)", since an existing suffix is not parsed. The loop ends
        // because the taken names are finite.
        for (var n = 2; ; n++)
        {
            var candidate = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}({1})", name, n);
            if (!names.Contains(candidate))
            {
                return candidate;
            }
        }
    }

    /// <summary>Why a deck gets no code: the heading and each reason in red, one a line.</summary>
    public static string CodeErrorText(SD_Deck deck, Func<string, string> text)
    {
        ArgumentNullException.ThrowIfNull(deck);
        ArgumentNullException.ThrowIfNull(text);
        // No line break is added after the heading here; the text under this key has to bring its
        // own if it wants one.
        var result = text("DeckEditMakeCodeError");
        // A count equal to CardNumInDeck passes this test and the next, so at most one of the two
        // card reasons is added.
        if (deck.CardNum <= DeckRules.CardNumInDeck - 1)
        {
            result += text("DeckEditSaveErrorLessCard").Red() + "\n";
        }

        if (deck.CardNum > DeckRules.CardNumInDeck)
        {
            result += text("DeckEditSaveErrorMoreCard").Red() + "\n";
        }

        if (!deck.CheckForce())
        {
            result += text("DeckEditSaveErrorForce").Red() + "\n";
        }

        // Cuts the line break after the last reason. The deck must fail at least one check above,
        // because otherwise the cut takes the heading's last character.
        return result[..^1];
    }

    public override void OnClickClose()
    {
        decision();
        base.OnClickClose();
    }

    public void OnClickEditDeck() => OnClickClose();

    public void OnClickShowDeck()
    {
        decision();
        // Shows the editor's working copy, not the deck that Param carried.
        popupSystem?.Open(new PopupShowDeck.Param { Deck = MenuDeckEditV2.Instance?.EditDeck }, PopupShowDeck.TemplatePath).Subscribe();
    }

    public void OnClickSleeve() => popupSystem?.Open(new PopupComponent.Param(), SleevePath).Subscribe();

    public void OnClickOpenTutorial()
    {
        decision();
        popupSystem?.Open(new PopupComponent.Param(), DeckCardEditor.HelpPath).Subscribe();
    }

    public void OnClickCopy()
    {
        decision();
        // The source is the collection's entry for this id. Without one the press ends here, after
        // the sound.
        if (userDecks is not { } decks || !decks.Decks.TryGetValue(DeckId, out var source))
        {
            return;
        }

        // Checked before the question, so a player with a full collection is not asked for a name
        // first.
        if (decks.Decks.Count >= DeckRules.MaxDeckNum)
        {
            popupSystem?.OpenButton1(text("DeckListError"), CommonText.Close).Subscribe();
            return;
        }

        var param = new PopupWindowButtonLR.Param
        {
            Text = messageManager?.GetFormatText("DeckSubMenuCopy", source.DeckName) ?? string.Empty,
            ButtonLText = text("DeckSubMenuCopyCancel"),
            ButtonRText = text("DeckSubMenuCopyDecide"),
        };
        param.ButtonLAction = () => popupSystem?.Close().Subscribe();
        // The name popup opens only once the question's close has reported, so the two do not
        // stack.
        param.ButtonRAction = () => popupSystem?.Close().Subscribe(_ => openCopyName(source));
        popupSystem?.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_S).Subscribe();
    }

    public void OnClickDeleteDeck()
    {
        decision();
        if (userDecks is not { } decks || !decks.Decks.TryGetValue(DeckId, out var deck))
        {
            return;
        }

        var param = new PopupWindowButtonLR.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = messageManager?.GetFormatText("DeckSubMenuDestroy", deck.DeckName) ?? string.Empty,
            ButtonLText = text("No"),
            ButtonRText = text("Yes"),
            ClickToDidableL = true,
            ClickToDidableR = true,
        };
        param.ButtonLAction = () => popupSystem?.Close().Subscribe();
        // Yes deletes nothing yet; it leads to the message whose button does.
        param.ButtonRAction = () => popupSystem?.Close().Subscribe(_ => confirmDelete(deck));
        popupSystem?.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_S).Subscribe();
    }

    public void OnClickIssueDeckCord()
    {
        if (MenuDeckEditV2.Instance?.EditDeck is not { } deck)
        {
            return;
        }

        // True is the refusing case: the reasons are shown and no code popup opens.
        if (deck.IsIssueDeckCode())
        {
            popupSystem?.OpenButton1(CodeErrorText(deck, text), CommonText.Close).Subscribe();
            return;
        }

        // The code popup reads the link from EditDeck itself, so an empty Param is enough.
        popupSystem?.Open(new PopupComponent.Param(), PopupDeckCord.TemplatePath).Subscribe();
    }

    protected override void Setup()
    {
        base.Setup();
        // Without a deck the labels, marks and buttons all keep the state the template gives them.
        if (Deck is not { } deck)
        {
            return;
        }

        Name?.Value = deck.DeckName;
        foreach (var (display, force) in new[] { (force1, deck.Force1), (force2, deck.Force2) })
        {
            if (display is null)
            {
                continue;
            }

            // A force of -1 is an empty slot: its display is hidden and not refreshed, since there
            // is no force to draw.
            display.GameObject.SetActive(force != -1);
            if (force != -1)
            {
                ForceUIDisplay.Refresh(display, force);
            }
        }

        // Marks are only switched on here; those of other colours keep their template state.
        foreach (var color in deck.CardColors)
        {
            if (ColorMarks.TryGetValue(color, out var mark))
            {
                deckColor?.Transform.Find(mark)?.GameObject.SetActive(true);
            }
        }

        // Copy and delete need an entry in the collection, which a deck under -1 does not have
        // yet.
        var saved = DeckId != -1;
        foreach (var path in new[] { "Buttons/Copy", "Buttons/DeleteDeck" })
        {
            if (Transform.Find(path)?.GameObject.GetComponent<Button>() is { } button)
            {
                button.Interactable = saved;
            }
        }
    }

    private static void decision() => AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);

    /// <summary>
    /// Falls back to the key itself when there is no message manager.
    /// </summary>
    private string text(string key) => messageManager?.GetText(key) ?? key;

    private void openCopyName(SD_Deck source)
    {
        // The default name is worked out when the popup opens, from the decks held at that moment.
        var param = new PopupInputString.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            DefaultText = CopyName(source.DeckName, userDecks?.Decks.Values.Select(static d => d.DeckName) ?? []),
            TitleText = text("DeckName"),
            MemoText = text("DeckNameMemo"),
            CheckChangeValue = DeckEditorV2.IsValidName,
        };
        param.DecideAction = typed => copy(source, DeckEditorV2.TrimName(typed));
        popupSystem?.OpenCommon(param, PopupSystem.CommonPopupType.InputString).Subscribe();
    }

    private void copy(SD_Deck source, string name)
    {
        // Tested before touch is turned off, so this early return leaves the screen usable.
        if (userDecks is not { } decks || GameManager.Instance?.GameServer is not { } server)
        {
            return;
        }

        // Touch stays off while the requests run and comes back when the stream completes.
        TouchManager.Instance?.DisableEventSystem();
        var deck = source.Copy(name);
        // The collection holds the copy under its own id until the reply names the server's.
        deck.DeckId = decks.MakeDeckId();
        decks.Decks[deck.DeckId] = deck;
        // The server's id comes from the first deck of the reply, or is -1 if there is none. It is
        // passed on only after GetDeck(-1) has answered, so the editor is set up after both
        // requests.
        decks.Save(deck.DeckId, true, false).Take(1)
            .Select(static reply => reply?.DeckList.FirstOrDefault()?.deck_index ?? -1)
            .SelectMany(id => server.GetDeck(-1).Take(1).Select(_ => id))
            .Subscribe(this, (id, self) =>
            {
                MenuDeckEditV2.Instance?.DeckEditorV2?.Setup(id);
                // Closes the name popup first, then names the new deck in a message over this
                // menu.
                self.popupSystem?.Close().Subscribe(_ => self.popupSystem?.OpenButton1(self.messageManager?.GetFormatText("DeckShow", name) ?? name, CommonText.Close).Subscribe());
            }, static (_, _) => TouchManager.Instance?.EnableEventSystem()).AddTo(this);
    }

    private void confirmDelete(SD_Deck deck)
    {
        var param = new PopupWindowButton1.Param
        {
            Text = messageManager?.GetFormatText("DeckSubMenuDestroyMessage", deck.DeckName) ?? string.Empty,
            Button1Text = text("Close"),
        };
        // The deletion happens on this press, not when the message appears; until then the deck is
        // still in the collection.
        param.Button1Action = () =>
        {
            GameManager.Instance?.UserData?.cardData.DeleteDeck(deck.DeckId);
            popupSystem?.CloseAll();
            if (MenuDeckEditV2.Instance is not { } screen)
            {
                return;
            }

            // During force selection the editor's own way back is used; in other modes the screen
            // goes straight to the deck list.
            if (screen.DeckEditorV2 is { Edit_Mode: DeckEditorV2.EditMode.Force } editor)
            {
                editor.OnClickBackFromForceSelect();
            }
            else
            {
                screen.OpenDeckSelect();
            }
        };
        popupSystem?.OpenCommon(param, PopupSystem.CommonPopupType.Button1_S).Subscribe();
    }

    /// <summary>
    /// Hides the base Param, so code that opens this menu must create this type for Deck to find
    /// its value.
    /// </summary>
    public new class Param : PopupComponent.Param
    {
        public SD_Deck? Deck;

        /// <summary>The deck list the menu was opened from; the menu does not read it.</summary>
        public DeckScrollControll? DeckScrollControll;
    }
}

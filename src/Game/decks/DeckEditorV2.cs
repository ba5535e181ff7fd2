using System.Globalization;
using AudioHash;
using Common;
using Menu.Popup;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;
using Quellmark.Engine.UI;
using R3;
using SaveData;

namespace Menu;

/// <summary>
/// The two-sided deck editor of <see cref="MenuDeckEditV2"/>: the working copy, its unsaved-changes flag (the save
/// button is usable exactly while it is set), and the save road: a name for a deck never saved, the deck-rule
/// check with its error popup, the request and the completion; the leave check and the rename.
/// Touchable: "Header//Back", "Header//Home", "Save", "Name", "ShowAll", "ShowHave", "OpenDeckMenu", "ForceSelect",
/// "CardSelect", "BackFromForceSelect".
/// </summary>
public partial class DeckEditorV2 : Component
{
    public const int NameMaxLength = 10;

    public const string DeckSubMenuPath = "Menu/Deck/Popup/PopupDeckSubMenu";

    public EditMode Edit_Mode = EditMode.Card;
    public MenuDeckEditV2? menuDeckEditV2;
    public Header header = new();
    public DeckCardEditor? deckCardEditor;
    public DeckForceEditor? deckForceEditor;
    public SequencePlayer? openDeckCardEditAnimation;
    public SequencePlayer? openDeckForceEditAnimation;

    /// <summary>The id of the deck in the player's collection, -1 while it has never been saved.</summary>
    public int DeckId { get; set; } = -1;

    /// <summary>The working copy; every change of the editor goes here, never to the collection.</summary>
    public SD_Deck? EditDeck { get; set; }

    /// <summary>The working copy differs from what was last loaded or saved.</summary>
    public bool IsDirty
    {
        get => header.IsDirty;
        set => header.IsDirty = value;
    }

    public DeckCardEditor? DeckCardEditor => deckCardEditor;

    private static PopupSystem? popups => PopupSystem.Instance;

    private static SD_UserDeck? userDecks => GameManager.Instance?.UserData?.cardData.UserDeckData;

    /// <summary>The name without spaces (U+0020, U+3000) at either end.</summary>
    public static string TrimName(string text) => (text ?? string.Empty).Trim(' ', '\u3000');

    /// <summary>The name rule: trimmed, 1 to 10 characters, a U+0000 not counted.</summary>
    public static bool IsValidName(string text)
    {
        var trimmed = TrimName(text);
        var length = trimmed.Length - (trimmed.Contains('\0', StringComparison.Ordinal) ? 1 : 0);
        return trimmed.Length > 0 && length <= NameMaxLength;
    }

    /// <summary>The error popup's text: the header, then a red line for each rule the deck breaks, in order.</summary>
    public static string SaveErrorText(SD_Deck deck, SD_CardList owned, Func<string, string> text)
    {
        ArgumentNullException.ThrowIfNull(deck);
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<string>();
        if (deck.CardNum <= DeckRulesView.CardNumInDeck - 1)
        {
            lines.Add(text("DeckEditSaveErrorLessCard").Red());
        }

        if (deck.CardNum > DeckRulesView.CardNumInDeck)
        {
            lines.Add(text("DeckEditSaveErrorMoreCard").Red());
        }

        if (!deck.CheckForce())
        {
            lines.Add(text("DeckEditSaveErrorForce").Red());
        }

        if (!deck.CheckHave(owned))
        {
            lines.Add(text("DeckEditSaveErrorDontHaveCard").Red());
        }

        return text("DeckEditSaveError") + string.Join("\n", lines);
    }

    public void SetDirty(bool val) => IsDirty = val;

    public void Setup(int deckId)
    {
        IsDirty = false;
        DeckId = deckId;
        EditDeck = userDecks?.Decks.GetValueOrDefault(deckId)?.Clone() ?? new SD_Deck();
        SetupDeckEdit();
    }

    public void SetupNewDeck()
    {
        DeckId = -1;
        EditDeck = new SD_Deck();
        SetupDeckEdit();
    }

    public void Setup(string deckCord)
    {
        IsDirty = true;
        DeckId = -1;
        EditDeck = new SD_Deck();
        // The deck-code popup has checked the code already.
        EditDeck.ParseDeckCode(deckCord);
        SetupDeckEdit();
    }

    public void Setup(SD_Deck deck)
    {
        ArgumentNullException.ThrowIfNull(deck);
        EditDeck = deck;
        DeckId = deck.DeckId;
        SetupDeckEdit();
        refreshHeader();
        IsDirty = true;
    }

    public void SetupDeckEdit()
    {
        OnClickShowHave();
        deckCardEditor?.Setup();
        deckForceEditor?.Setup();
        refreshHeader();
    }

    public void OnClickSave()
    {
        play(E_VEK_SE_COMMON.E_CMN_DECISION);
        OnClickSave(null, null);
    }

    /// <summary>The save road: a never-saved deck is named first, a deck that breaks a rule is warned about first.</summary>
    public void OnClickSave(Action? addSaveAction, Action? cancelAction)
    {
        if (DeckId == -1)
        {
            if (isListFull())
            {
                showListError();
                return;
            }

            openNameWindow(addSaveAction, cancelAction);
            return;
        }

        checkAndSave(addSaveAction, cancelAction);
    }

    /// <summary>
    /// Stores the working copy under its id (a new deck takes the highest free one) and sends it; the reply refills
    /// the collection. None when all 36 ids are taken: nothing is stored or sent.
    /// </summary>
    public Observable<GameServer.ResponseDeckData?> Save()
    {
        if (EditDeck is not { } deck || userDecks is not { } decks)
        {
            return Observable.Empty<GameServer.ResponseDeckData?>();
        }

        var isNew = DeckId == -1;
        if (isNew)
        {
            deck.DeckId = decks.MakeDeckId();
            if (deck.DeckId == -1)
            {
                Log.Warning("[DeckEditorV2] every deck id is taken: the new deck is not saved");
                return Observable.Empty<GameServer.ResponseDeckData?>();
            }
        }

        deck.SetColor();
        deck.SaveTime = GameDateTime.Now.ToString(DeckSortKeys.TimeFormat, CultureInfo.InvariantCulture);
        decks.Decks[deck.DeckId] = deck;
        return decks.Save(deck.DeckId, isNew, false);
    }

    public void OnClickBack()
    {
        play(E_VEK_SE_COMMON.E_CMN_RETURN);
        openCheckSave(() => menuDeckEditV2?.OpenDeckSelect());
    }

    public void OnClickBackFromForceSelect()
    {
        OnClickCardSelect();
        openCheckSave(() => menuDeckEditV2?.OpenDeckSelect());
    }

    public void OnClickHome()
    {
        play(E_VEK_SE_COMMON.E_CMN_RETURN);
        openCheckSave(() => BaseMenuScene.CreateScene(MenuType.Home, true).Subscribe());
    }

    public void OnClickCardSelect()
    {
        Edit_Mode = EditMode.Card;
        deckForceEditor?.GameObject.SetActive(false);
        play(E_VEK_SE_COMMON.E_CMN_DECISION);
        openDeckCardEditAnimation?.Play();
        deckCardEditor?.UpdateForce();
    }

    public void OnClickForceSelect()
    {
        Edit_Mode = EditMode.Force;
        deckForceEditor?.GameObject.SetActive(true);
        deckForceEditor?.Setup();
        play(E_VEK_SE_COMMON.E_CMN_DECISION);
        openDeckForceEditAnimation?.Play();
    }

    public void OnClickShowHave()
    {
        play(E_VEK_SE_COMMON.E_CMN_DECISION);
        header.ShowHave();
        deckCardEditor?.SetFilterIsHave(true);
        deckCardEditor?.AdaptationFilter();
    }

    public void OnClickShowAll()
    {
        play(E_VEK_SE_COMMON.E_CMN_DECISION);
        header.ShowAll();
        deckCardEditor?.SetFilterIsHave(false);
        deckCardEditor?.AdaptationFilter();
    }

    /// <summary>Renames a saved deck; the name is kept as typed and stored with the next save.</summary>
    public void OnClickName()
    {
        if (EditDeck is not { DeckId: not -1 } deck)
        {
            return;
        }

        play(E_VEK_SE_COMMON.E_CMN_DECISION);
        var param = nameParam("DeckNameChange", deck.DeckName, null);
        param.DecideAction = text =>
        {
            IsDirty = true;
            deck.DeckName = text;
            deckCardEditor?.UpdateName();
            popups?.Close().Subscribe();
        };
        popups?.OpenCommon(param, PopupSystem.CommonPopupType.InputString).Subscribe();
    }

    /// <summary>The deck sub-menu over the editor, about the working copy; a tap on the dimmer closes it.</summary>
    public void OnClickOpenDeckMenu()
    {
        play(E_VEK_SE_COMMON.E_CMN_DECISION);
        var param = new PopupDeckSubMenu.Param { Deck = EditDeck, AnimType = PopupSystem.AnimationType.Scaling };
        param.OnClickGBEvent.AddListener(() => popups?.Close().Subscribe());
        popups?.Open(param, DeckSubMenuPath).Subscribe();
    }

    public void OnClickDeckMenu()
    {
    }

    /// <summary>After a count change of that card (0 after a whole-deck change): the card side and the header.</summary>
    public virtual void UpdateCardNum(int resetType)
    {
        deckCardEditor?.UpdateCardNum(resetType);
        refreshHeader();
    }

    public void UpdateForce() => deckForceEditor?.Setup();

    public void UpdateDeckName() => deckCardEditor?.UpdateName();

    public void AddPageDeckCardList() => deckCardEditor?.AddPageDeckCardList();

    public void AddPageCardList() => deckCardEditor?.AddPageCardList();

    public void SubPageDeckCardList() => deckCardEditor?.SubPageDeckCardList();

    public void SubPageCardList() => deckCardEditor?.SubPageCardList();

    protected override void Start() => menuDeckEditV2 ??= MenuDeckEditV2.Instance;

    protected override void Update()
    {
        if (header.btn_Save is { } save && save.Interactable != IsDirty)
        {
            save.Interactable = IsDirty;
        }
    }

    private static void play(E_VEK_SE_COMMON cue) => AudioManager.Instance?.Play(cue);

    private static string text(string key) => MessageManager.Instance?.GetText(key) ?? key;

    private void refreshHeader()
    {
        if (EditDeck is { } deck)
        {
            header.Refresh(deck);
        }
    }

    private PopupInputString.Param nameParam(string titleKey, string name, Action? cancelAction) => new()
    {
        AnimType = PopupSystem.AnimationType.Scaling,
        CheckChangeValue = IsValidName,
        DefaultText = name,
        TitleText = text(titleKey),
        MemoText = text("DeckNameMemo"),
        CancelAction = cancelAction,
    };

    // A deck never saved: the name first; then the check, whose cancel opens the name window again.
    private void openNameWindow(Action? addSaveAction, Action? cancelAction)
    {
        var param = nameParam("DeckName", EditDeck?.DeckName ?? string.Empty, cancelAction);
        param.DecideAction = typed =>
        {
            var trimmed = TrimName(typed);
            popups?.Close().Subscribe(_ =>
            {
                if (EditDeck is { } deck)
                {
                    deck.DeckName = trimmed;
                }

                UpdateDeckName();
                checkAndSave(addSaveAction, () => openNameWindow(addSaveAction, null));
            });
        };
        popups?.OpenCommon(param, PopupSystem.CommonPopupType.InputString).Subscribe();
    }

    private void checkAndSave(Action? addSaveAction, Action? cancelAction)
    {
        if (EditDeck is not { } deck)
        {
            return;
        }

        if (deck.IsUseInGame())
        {
            saveAndComplete(addSaveAction);
            return;
        }

        var param = new PopupWindowButtonLR.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = SaveErrorText(deck, GameManager.Instance!.UserData!.cardData.UserCardData, text),
            ButtonLText = CommonMessage.GetText(CommonText.Cancel),
            ButtonRText = text("DeckEditSaveDecide"),
            ClickToDidableR = true,
        };
        param.ButtonLAction = () => popups?.Close().Subscribe(_ => cancelAction?.Invoke());
        param.ButtonRAction = () => saveAndComplete(addSaveAction);
        popups?.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_M).Subscribe();
    }

    private void saveAndComplete(Action? addSaveAction)
    {
        // The list can fill while the name or the warning is open: checked again right before the request.
        if (DeckId == -1 && isListFull())
        {
            showListError();
            return;
        }

        Save().Take(1).Subscribe(this, (reply, self) => self.complete(reply, addSaveAction)).AddTo(this);
    }

    // A deck link can reach the editor with every id taken: nothing may be stored under -1.
    private static bool isListFull() => userDecks is { } decks && decks.MakeDeckId() == -1;

    private static void showListError() => popups?.OpenButton1(text("DeckListError"), CommonText.Close).Subscribe();

    private void complete(GameServer.ResponseDeckData? reply, Action? addSaveAction)
    {
        addSaveAction?.Invoke();
        IsDirty = false;
        if (reply?.DeckList.FirstOrDefault() is { } first)
        {
            DeckId = first.deck_index;
            EditDeck?.DeckId = first.deck_index;
        }

        var param = new PopupWindowButton1.Param
        {
            Text = text("DeckEditSaveComplate"),
            Button1Text = CommonMessage.GetText(CommonText.Close),
        };
        param.Button1Action = () => popups?.CloseAll();
        popups?.OpenCommon(param, PopupSystem.CommonPopupType.Button1_S).Subscribe();
    }

    // Unsaved changes: quit without saving, stay, or save first (the leave runs before the completion message).
    private void openCheckSave(Action leave)
    {
        if (!IsDirty)
        {
            leave();
            return;
        }

        var param = new PopupWindowButtonLCR.Param
        {
            AnimType = PopupSystem.AnimationType.Scaling,
            Text = text("DeckEditSave"),
            ButtonLText = text("DeckEditSaveQuitCancel"),
            ButtonCText = CommonMessage.GetText(CommonText.Cancel),
            ButtonRText = text("DeckEditSaveQuitDecide"),
        };
        param.ButtonLAction = () =>
        {
            IsDirty = false;
            popups?.Close().Subscribe(_ => leave());
        };
        param.ButtonCAction = () => popups?.Close().Subscribe();
        param.ButtonRAction = () => popups?.Close().Subscribe(_ => OnClickSave(leave, () => openCheckSave(leave)));
        popups?.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLCR).Subscribe();
    }

    public enum EditMode
    {
        Card = 0,
        Force = 1,
    }
}

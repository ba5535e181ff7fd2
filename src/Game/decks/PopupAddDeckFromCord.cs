using AudioHash;
using Common;
using Menu.Popup;
using Quellmark.Engine.UI;
using R3;
using SaveData;

namespace Menu;

/// <summary>
/// The popup that reads a deck code into a new deck: typed, pasted (a share link leaves only its code) or handed
/// over by a deck link. A playable deck opens the editor at once; another one is named in a warning first.
/// Touchable: "InputField", "PasteCord", "OK", "Close".
/// </summary>
public class PopupAddDeckFromCord : PopupComponent
{
    public const string TemplatePath = "Menu/Deck/Popup/PopupAddDeckFromCord";

    public InputField? inputField;

    private static string head => GameManager.Instance?.UrlList.Deck.DeckCordUrlHead ?? string.Empty;

    /// <summary>A text that starts with the share link's head becomes what follows it; any other text stays as it is.</summary>
    public static string Normalize(string? text, string head)
    {
        text ??= string.Empty;
        return head.Length > 0 && text.StartsWith(head, StringComparison.Ordinal) ? text[head.Length..] : text;
    }

    /// <summary>The warning for a deck that is not playable: the heading and each problem, one a line.</summary>
    public static string WarningText(SD_Deck deck, SD_CardList owned, Func<string, string> text)
    {
        ArgumentNullException.ThrowIfNull(deck);
        ArgumentNullException.ThrowIfNull(text);
        var warning = text("DeckCodeCountion") + "\n";
        if (deck.CardNum >= DeckRules.CardNumInDeck + 1)
        {
            warning += text("DeckCodeCountionMoreCard") + "\n";
        }
        else if (deck.CardNum <= DeckRules.CardNumInDeck - 1)
        {
            warning += text("DeckCodeCountionLessCard") + "\n";
        }

        if (!deck.CheckForce())
        {
            warning += text("DeckCodeCountionForce") + "\n";
        }

        if (!deck.CheckHave(owned))
        {
            warning += text("DeckCodeCountionDontHave") + "\n";
        }

        return warning[..^1];
    }

    public void OnChangeInputValue(string value)
    {
        var normalized = Normalize(value, head);
        if (inputField is { } field && !string.Equals(normalized, value, StringComparison.Ordinal))
        {
            field.Text = normalized;
        }
    }

    public void OnClickPasteCord()
    {
        if (inputField is { } field)
        {
            field.Text = Normalize(Engine.Platform.Clipboard.GetText(), head);
        }
    }

    public void OnClickOK()
    {
        var code = inputField?.Text ?? string.Empty;
        var deck = new SD_Deck();
        if (!deck.ParseDeckCode(code))
        {
            var error = new PopupWindowButton1.Param
            {
                Text = text("DeckCodeError"),
                Button1Text = CommonMessage.GetText(CommonText.Ok),
            };
            error.Button1Action = () => popupSystem?.Close().Subscribe();
            popupSystem?.OpenCommon(error, PopupSystem.CommonPopupType.Button1_M).Subscribe();
            return;
        }

        var owned = GameManager.Instance?.UserData?.cardData.UserCardData ?? new SD_CardList();
        if (!deck.IsError(owned))
        {
            openEditor(code);
            return;
        }

        var param = new PopupWindowButtonLR.Param
        {
            Text = WarningText(deck, owned, text),
            ButtonLText = CommonMessage.GetText(CommonText.Cancel),
            ButtonRText = text("DeckSubMenuCopyDecide"),
        };
        param.ButtonLAction = () => popupSystem?.Close().Subscribe();
        param.ButtonRAction = () => openEditor(code);
        popupSystem?.OpenCommon(param, PopupSystem.CommonPopupType.ButtonLR_M).Subscribe();
    }

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is Param { DeckCord.Length: > 0 } param && inputField is { } field)
        {
            field.Text = param.DeckCord;
        }
    }

    private void openEditor(string code)
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        MenuDeckEditV2.Instance?.OpenDeckEdit(code);
        popupSystem?.CloseAll();
    }

    private string text(string key) => messageManager?.GetText(key) ?? key;

    public new class Param : PopupComponent.Param
    {
        public string DeckCord = string.Empty;
    }
}

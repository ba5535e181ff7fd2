using System.Globalization;
using AudioHash;
using Menu.Popup;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// The share link of the deck being edited: shown, copied to the clipboard, or handed to the share address in the
/// browser. Touchable: "IssueDeckCord", "LineSend", "Close".
/// </summary>
public class PopupDeckCord : PopupComponent
{
    public const string TemplatePath = "Menu/Deck/Popup/PopupDeckCord";

    public InputField? inputField;

    /// <summary>The working copy's share link; empty outside the deck screen.</summary>
    public static string CurrentLink() =>
        MenuDeckEditV2.Instance?.EditDeck is { } deck && GameManager.Instance is { } root ? root.UrlList.Deck.DeckCordUrl(deck.MakeDeckCode()) : string.Empty;

    public void OnClickIssueDeckCord()
    {
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
        Engine.Platform.Clipboard.SetText(CurrentLink());
    }

    public void OnClickLineSend()
    {
        var url = messageManager?.GetFormatText("DeckCode_Line", inputField?.Text ?? string.Empty) ?? string.Empty;
        gameManager?.OpenURL(url, false);
    }

    protected override void Start()
    {
        base.Start();
        inputField?.Text = CurrentLink();
    }
}

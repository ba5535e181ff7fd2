using Common;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The room match (the battle menu's friend match button): a random eight-digit code to share through the
/// messaging app's text share, the deck and MATCHING.
/// </summary>
public class RoomMatch : PasscodeMatch
{
    /// <summary>The path of the messaging app's text share on its share address.</summary>
    public const string ShareTextPath = "/R/msg/text/";

    public const string ShareHead = "クエルマークのコードバトルが申し込まれました！\n\n①URLをタップして開くページの「アプリ起動」ボタンをタップ\n";

    public const string ShareTail = "\n②アプリで開いた画面でフレンドと同時に「MATCHING」をタップ\n③マッチングが成立したらバトルスタート！\n\n※最新アプリをインストールした状態でURLを開いて下さい。";

    protected override MenuType ownType => MenuType.RoomMatch;

    protected override string subTitleKey => "SubTitle_RoomMatch";

    protected override int savedDeck(LocalSave.SaveData save) => save.LastSelectedBattleDeckId;

    /// <summary>The invitation text around the page's link with the code.</summary>
    public static string ShareText(string page, string code) => ShareHead + page + "?codematch=" + code + ShareTail;

    /// <summary>The share address with the text percent-encoded into its query; empty without a share address.</summary>
    public static string ShareLink(string shareAddress, string text) =>
        shareAddress.Length == 0 ? string.Empty : shareAddress.TrimEnd('/') + ShareTextPath + "?" + Uri.EscapeDataString(text);

    protected override void generate() => PasscodeSet(RandomPasscode(gameManager?.Rand ?? Random.Shared));

    public void OnClickCodeGenerate() => generate();

    public void OnClickLineSend()
    {
        PasscodeSet(FieldPasscode);
        ActivateButtonOnceOnlys();
        if (gameManager is not { } root)
        {
            return;
        }

        var text = ShareText(root.MakeCDNUrl(CodeBattle.TransportPagePath), FormatPasscode(FieldPasscode));
        var link = ShareLink(root.BuildTargetSettings?.LineShareUrl ?? string.Empty, text);
        if (link.Length == 0)
        {
            Log.Info("[RoomMatch] no share address is set; the invitation: " + text);
            return;
        }

        root.OpenURL(link);
    }

    public void OnClickDeckButton() => OpenDeckPopup(deckNumber).Take(1).Subscribe(this, static (id, self) =>
    {
        if (id != self.deckNumber)
        {
            self.deckNumber = id;
            self.RememberBattleDeck(id);
            self.UpdateDeckName();
        }

        self.ActivateButtonOnceOnlys();
    });

    protected override void afterCancel()
    {
        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            menu.SetButtonOnceOnlys([.. GameObject.GetComponentsInChildren<ButtonOnceOnly>()]);
            menu.ActivateButtonOnceOnlys();
            menu.SetEnableCommonMenuButton(true);
        }
    }

    public override void OnClickBackButton() => change(MenuType.BattleMenu);
}

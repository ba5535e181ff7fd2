using Common;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;
using SaveData;

public partial class ResidentScene
{
    public const string LinkScheme = "quellmark://";
    public const string CodeItem = "code=";
    public const string StateItem = "state=";

    /// <summary>The scene the deck editor opens in.</summary>
    public const string DeckEditSceneName = "MenuDeckEditEx2";

    private const string menuSceneName = "BaseMenuScene";
    private const int maxMatchCodeDigits = 8;

    /// <summary>
    /// Parses a deep link and runs, keeps or leaves pending its action. Only "quellmark://" links (in any case)
    /// are read; the query items are percent-decoded once. A "match" link needs a code of 1 to 8 decimal digits,
    /// an "openbattle" link a code of ASCII letters and digits, a "deck" link any code; a link without a fitting
    /// code is logged and ignored and leaves nothing set. An "accepted" link goes to the account-ID client at once.
    /// </summary>
    public void DeepLinkUrlParse(string? sUrl)
    {
        if (string.IsNullOrEmpty(sUrl))
        {
            return;
        }

        if (DeepLinkParam.IsCalledDeepLink)
        {
            Log.Info($"[{nameof(ResidentScene)}] A link is already pending; {withoutQuery(sUrl)} is dropped");
            return;
        }

        if (!sUrl.StartsWith(LinkScheme, StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"[{nameof(ResidentScene)}] Not a {LinkScheme} link; ignored");
            return;
        }

        var rest = sUrl[LinkScheme.Length..];
        var host = rest[..indexOfAnyOrLength(rest, '/', '?', '#')];
        var items = queryItems(sUrl);
        (Func<string?, bool> Valid, Action<List<string>> Open, Action<List<string>> Keep)? actions = host.ToLowerInvariant() switch
        {
            "match" => (isMatchCode, FriendMatchOpen, FriendMatchKeep),
            "deck" => (static code => !string.IsNullOrEmpty(code), DeckCodeOpen, DeckCodeKeep),
            "openbattle" => (isJoinCode, OpenBattleOpen, OpenBattleKeep),
            _ => null,
        };

        if (actions is not { } chosen)
        {
            DeepLinkParam.Reset();
            if (host.Equals("accepted", StringComparison.OrdinalIgnoreCase))
            {
                acceptedTKID(items);
            }
            else
            {
                Log.Warning($"[{nameof(ResidentScene)}] Unknown link host \"{printable(host)}\"; ignored");
            }

            return;
        }

        if (!chosen.Valid(GetCode(items)))
        {
            Log.Warning($"[{nameof(ResidentScene)}] A {host.ToLowerInvariant()} link without a valid code; ignored");
            return;
        }

        DeepLinkParam.Setup(items, chosen.Open, chosen.Keep);
        if (GameManager.Instance is { GameServer.IsLogin: true })
        {
            if (IsSceneWhiteListMenu())
            {
                DeepLinkParam.DeepLinkExec();
            }
            else
            {
                DeepLinkParam.DeepLinkKeep();
            }

            DeepLinkParam.Reset();
        }
    }

    /// <summary>The first item that begins with "code=", without it; null when there is none.</summary>
    public static string? GetCode(IEnumerable<string> items) => itemValue(items, CodeItem);

    /// <summary>Hands the code and state of an "accepted" link to the account-ID client, which takes them only for its waiting login.</summary>
    public void acceptedTKID(List<string> items)
    {
        if (GetCode(items) is not { Length: > 0 } code)
        {
            Log.Warning($"[{nameof(ResidentScene)}] An accepted link without a code; ignored");
            return;
        }

        if (GameManager.Instance?.teskIDSystem is not { } teskID)
        {
            Log.Warning($"[{nameof(ResidentScene)}] An accepted link, but no account-ID client runs; ignored");
            return;
        }

        teskID.SetLoginCode(code, itemValue(items, StateItem) ?? string.Empty);
    }

    private void FriendMatchOpen(List<string> items)
    {
        if (statics.IsExecFriendMatch)
        {
            return;
        }

        statics.IsExecFriendMatch = true;
        CodeBattleCode = int.Parse(GetCode(items)!, System.Globalization.CultureInfo.InvariantCulture);
        changeMenu(MenuType.CodeBattle, null);
        statics.IsExecFriendMatch = false;
    }

    private void FriendMatchKeep(List<string> items)
    {
        if (statics.IsExecFriendMatch)
        {
            return;
        }

        statics.IsExecFriendMatch = true;
        CodeBattleCode = int.Parse(GetCode(items)!, System.Globalization.CultureInfo.InvariantCulture);
        openNotice("CodeBattle_Keep", static () => statics.IsExecFriendMatch = false);
    }

    private void DeckCodeOpen(List<string> items)
    {
        if (statics.IsExecDeckCode)
        {
            return;
        }

        statics.IsExecDeckCode = true;
        var code = GetCode(items)!;
        if (!new SD_Deck().ParseDeckCode(code))
        {
            openNotice("DeckCodeError", static () => statics.IsExecDeckCode = false);
            return;
        }

        DeckCode = code;
        var fade = FadeManager.Instance?.FadeOut(Color.White) ?? Observable.Return(Unit.Default);
        fade.Take(1).Subscribe(this, static (_, self) =>
        {
            self.Engine.Scenes.LoadSceneAsync(DeckEditSceneName, Quellmark.Engine.Core.LoadSceneMode.Single);
            statics.IsExecDeckCode = false;
        });
    }

    private void DeckCodeKeep(List<string> items)
    {
        if (statics.IsExecDeckCode)
        {
            return;
        }

        statics.IsExecDeckCode = true;
        var code = GetCode(items)!;
        if (new SD_Deck().ParseDeckCode(code))
        {
            DeckCode = code;
            openNotice("DeckCode_Keep", static () => statics.IsExecDeckCode = false);
        }
        else
        {
            openNotice("DeckCodeError", static () => statics.IsExecDeckCode = false);
        }
    }

    private void OpenBattleOpen(List<string> items) => ExecJoinOpenBattle(GetCode(items)!, false, false);

    private void OpenBattleKeep(List<string> items) => ExecJoinOpenBattle(GetCode(items)!, true, false);

    // A one-button notice with the Close label; the action runs when it has closed, or at once when it cannot open.
    private static void openNotice(string key, Action? closed = null)
    {
        var text = MessageManager.Instance?.GetText(key) ?? string.Empty;
        if (PopupSystem.Instance is not { } popups)
        {
            Log.Warning($"[{nameof(ResidentScene)}] No popup system; notice {key} not shown");
            closed?.Invoke();
            return;
        }

        popups.OpenButton1(text, CommonText.Close).Subscribe(_ => { }, _ => closed?.Invoke());
    }

    private static void changeMenu(MenuType to, MenuBase.BaseParam? param)
    {
        if (MenuManager.Instance is not { } menu)
        {
            Log.Warning($"[{nameof(ResidentScene)}] No menu scene; cannot show {to}");
            return;
        }

        menu.changeMenu(to, false, param);
    }

    private static List<string> queryItems(string url)
    {
        var at = url.LastIndexOf('?');
        var query = at < 0 ? url : url[(at + 1)..];
        return [.. query.Split('&').Select(Uri.UnescapeDataString)];
    }

    private static string? itemValue(IEnumerable<string> items, string prefix) =>
        items.FirstOrDefault(i => i.StartsWith(prefix, StringComparison.Ordinal)) is { } item ? item[prefix.Length..] : null;

    private static bool isMatchCode(string? code) =>
        code is { Length: > 0 and <= maxMatchCodeDigits } && code.All(char.IsAsciiDigit);

    private static bool isJoinCode(string? code) => code is { Length: > 0 } && code.All(char.IsAsciiLetterOrDigit);

    private static int indexOfAnyOrLength(string text, params char[] stops) => text.IndexOfAny(stops) is var at and >= 0 ? at : text.Length;

    // Scheme and host only (the query may carry a code), short and printable: the text comes from outside.
    private static string withoutQuery(string url) => printable(url[..indexOfAnyOrLength(url, '?', '#')]);

    private static string printable(string text)
    {
        const int shown = 64;
        var cut = text.Length > shown ? text[..shown] + "..." : text;
        return string.Concat(cut.Select(static c => char.IsControl(c) ? '?' : c));
    }
}

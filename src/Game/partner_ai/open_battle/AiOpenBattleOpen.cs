using System.Globalization;
using Common;
using Menu.Popup;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The host's screen while the player's open battle runs: the share link (copied or handed to a message
/// service), the challengers' count and the partner's win rate (asked again every minute), the time left, the
/// partner and deck that play, the previous battle's standing, and ending early through the end question. When
/// the countdown runs out the server is asked whether the battle has ended.
/// </summary>
public partial class AiOpenBattleOpen : MenuBase
{
    public const string SharePagePath = "/dmz/openbattle.html";
    public const string CodeQuery = "?codematch=";
    public const string TwitterKey = "OpenBattle_Twitter_Uri";
    public const string LineKey = "OpenBattle_Line_Uri";
    public const string PopupTitleKey = "OpenBattle_PopupTitle_Close";
    public const string ForceFinishedKey = "OpenBattle_ForceFinished";
    public const string SystemTimeKey = "OpenBattle_Error_SystemTime";

    /// <summary>Seconds between two refreshes of the standing.</summary>
    public static readonly TimeSpan RefreshInterval = TimeSpan.FromSeconds(60);

    public Text? url;
    public Graph_Now? graphNow;
    public AiStatus? aiStatus;
    public Text? textDeckName;
    public Graph_Before? graphBefore;

    private readonly HeaderButtons _header = new();
    private readonly CompositeDisposable _disposables = [];
    private bool _checkingTimeUp;

    private GameServer.ResponseOpenBattleHome home => (Param as AiOpenBattleOpenParam)?.Home ?? new GameServer.ResponseOpenBattleHome();

    /// <summary>
    /// The share link of a join code on the content host: the code goes in escaped and only when it is letters
    /// and digits (what the game's own link takes); any other code leaves the page without one.
    /// </summary>
    public static string ShareLink(string page, string? joinCode) =>
        joinCode is { Length: > 0 } code && code.All(char.IsAsciiLetterOrDigit) ? page + CodeQuery + Uri.EscapeDataString(code) : page;

    /// <summary>A message service's share address: the row's format with the link, escaped, as argument 0; a format that is a path is on the content host.</summary>
    public static string ShareAddress(string format, string link, Func<string, string> onContentHost)
    {
        var address = string.Format(CultureInfo.InvariantCulture, format, Uri.EscapeDataString(link));
        return address.StartsWith('/') ? onContentHost(address) : address;
    }

    protected override void Start()
    {
        base.Start();
        AiOpenBattleScreens.SetUp(_header, OnClickBackButton, OnClickHelpButton);
        var running = home.OpenBattleInProgress ?? new GameServer.ResponseOpenBattleInProgress { end_at = -1 };
        url?.Value = ShareLink(gameManager?.MakeCDNUrl(SharePagePath) ?? string.Empty, running.open_battle_join_code);
        if (graphNow is { } graph)
        {
            graph.Setup(running, true);
            graph.LimitSpan.Where(static span => span <= 0).Subscribe(this, static (_, self) => self.checkTimeUp()).AddTo(_disposables);
        }

        Observable.Interval(RefreshInterval, Engine.UnscaledTime).Subscribe(this, static (_, self) => self.refresh()).AddTo(_disposables);
        var type = int.TryParse(running.buddy_ai_id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var row) && gameServer is { } server
            ? server.Database.FindAiType(row)
            : AIType.Nurse;
        aiStatus?.Setup(AiStatus.Mode.Player, new AIData(type, 0), running.buddy_ai_level, string.Empty);
        if (textDeckName is not null)
        {
            textDeckName.Value = running.deck_name ?? string.Empty;
        }

        AiOpenBattleClose.ShowPrevious(graphBefore, home.OpenBattlePreviousResult);
    }

    protected override void OnDestroy()
    {
        _disposables.Dispose();
        AiOpenBattleScreens.TearDown(_header);
        base.OnDestroy();
    }

    public override void OnClickBackButton() => AiOpenBattleScreens.Change(MenuType.AiOpenBattleTop);

    public override void OnClickHelpButton() => AiOpenBattleTop.OpenHelpButton();

    public void OnClickUrlCopy() => Engine.Platform.Clipboard.SetText(url?.Value ?? string.Empty);

    public void OnClickTwitter() => share(TwitterKey);

    public void OnClickLine() => share(LineKey);

    public void OnClickOpenBattleForceFinish()
    {
        if (PopupSystem.Instance is not { } popups)
        {
            return;
        }

        popups.Open(new PopupOpenBattle_StartEnd.Param
        {
            Mode = PopupOpenBattle_StartEnd.MenuMode.End,
            Title = messageManager?.GetText(PopupTitleKey) ?? string.Empty,
            ButtonLAction = () => AiOpenBattleScreens.CloseAllThen(_disposables, openBattleForceFinish),
            ButtonRAction = () => AiOpenBattleScreens.CloseAllThen(_disposables, ActivateButtonOnceOnlys),
        }, PopupOpenBattle_StartEnd.TemplatePath).Subscribe();
    }

    private void share(string key)
    {
        if (gameManager is not { } root || messageManager is not { } messages)
        {
            return;
        }

        root.OpenURL(ShareAddress(messages.GetText(key), url?.Value ?? string.Empty, root.MakeCDNUrl));
        ActivateButtonOnceOnlys();
    }

    private void openBattleForceFinish()
    {
        if (gameServer is not { } server)
        {
            return;
        }

        server.OpenBattleForceFinish().Take(1).Subscribe(
            this,
            static (finished, self) =>
            {
                if (finished is null)
                {
                    self.ActivateButtonOnceOnlys();
                    return;
                }

                AiOpenBattleScreens.KeyedNotice(ForceFinishedKey).Take(1).Subscribe(finished, static (_, home) =>
                    AiOpenBattleScreens.Change(MenuType.AiOpenBattleClose, new AiOpenBattleClose.AiOpenBattleCloseParam { Home = home })).AddTo(self._disposables);
            },
            static (result, self) =>
            {
                if (result.IsFailure)
                {
                    self.ActivateButtonOnceOnlys();
                }
            }).AddTo(_disposables);
    }

    private void refresh() =>
        gameServer?.OpenBattleHome().Take(1).Subscribe(this, static (fresh, self) =>
        {
            if (fresh?.OpenBattleInProgress is { } running)
            {
                self.graphNow?.Setup(running, false);
            }
        }).AddTo(_disposables);

    // One check at a time: a countdown that reads 0 and then below 0 asks only once.
    private void checkTimeUp()
    {
        if (_checkingTimeUp || gameServer is not { } server)
        {
            return;
        }

        _checkingTimeUp = true;
        if (MenuManager.InstanceExists)
        {
            menuManager?.DeactivateAllMenuButtons();
        }

        server.OpenBattleHome().Take(1).Subscribe(
            this,
            static (answer, self) =>
            {
                if (answer?.OpenBattleInProgress is not { } running)
                {
                    AiOpenBattleScreens.Change(MenuType.AiOpenBattleTop);
                    return;
                }

                if (running.end_at == -1)
                {
                    AiOpenBattleScreens.Change(MenuType.AiOpenBattleClose, new AiOpenBattleClose.AiOpenBattleCloseParam { Home = answer });
                    return;
                }

                AiOpenBattleScreens.KeyedNotice(SystemTimeKey).Take(1).Subscribe(static _ => AiOpenBattleScreens.Change(MenuType.AiOpenBattleTop)).AddTo(self._disposables);
            },
            static (result, _) =>
            {
                if (result.IsFailure)
                {
                    AiOpenBattleScreens.Change(MenuType.AiOpenBattleTop);
                }
            }).AddTo(_disposables);
    }
}

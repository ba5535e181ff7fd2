using System.Text.Json;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Net;
using SaveData;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// The resident scene over a root service whose game-server client talks to the fake server (primed, logged in
/// unless told otherwise), the fade, a notifications manager, the example deck master, and a menu scene with a
/// recording screen switcher that the test shows and leaves. Every message key of the links has a row whose
/// text is the key, so a notice's text names it. The account-ID service is at <see cref="TeskIDUrl"/>.
/// </summary>
internal sealed class ResidentFixture : IDisposable
{
    public const string MenuSceneName = "BaseMenuScene";
    public const string TeskIDUrl = "http://tkid.test/";
    public const string TeskIDClientId = "client-1";
    public const string LineWebLoginUrl = "http://line.test/weblogin/5?ext=";

    public static readonly string[] LinkKeys =
    [
        "CodeBattle_Keep", "DeckCodeError", "DeckCode_Keep", "OpenBattle_Error_IgnoreCode", "OpenBattle_List_Error_Timeout",
        "OpenBattle_Error_Access_Timeout", "OpenBattle_Error_MySelf", "OpenBattle_Keep", "OpenBattle_Error_Access_AlreadyChallenged",
        "OpenBattle_Btn_ToList", "OpenBattle_Start", "OpenBattle_Btn_Later", "OpenBattle_Btn_Challenge", "OptionLoginTKID", "Cancel",
        "OpenBattle_List_Error_AlreadyChallenged", "OpenBattle_BattleListHelp", "OpenBattle_Error_Timeout", "OpenBattle_DeckConfirm",
        "DeckSelectError", "HourFull", "Minute", "Second",
    ];

    private readonly IDisposable _root;

    /// <param name="moreRows">More rows (key, Japanese, English) of the resident Common table.</param>
    /// <param name="morePacks">More pre-packed packs of their own.</param>
    /// <param name="lineWebLogin">The messaging-app web-login address of the build settings; empty: not configured.</param>
    public ResidentFixture(bool loggedIn = true, Action<ResidentFixture>? beforeStart = null, IEnumerable<string[]>? moreRows = null,
        IEnumerable<(string Bundle, string Path, string Content)>? morePacks = null, string lineWebLogin = LineWebLoginUrl)
    {
        Road = new RoadFixture(morePacks, [.. LinkKeys.Select(k => new[] { k, k, k }), .. moreRows ?? []]);
        Road.Host.Resources.AddJson(BuildTargetSettings.ResourcePath, JsonSerializer.Serialize(new
        {
            GameServerUrl = RoadFixture.Base,
            CDNUrl = "http://cdn.test/cdn",
            TeskIDServiceUrl = TeskIDUrl,
            TeskIDClientId,
            LineWebLoginUrl = lineWebLogin,
        }));
        _root = Road.StartRootService();
        Root = GameManager.Instance!;
        Host.StepUntil(() => Root.IsReadyServerUrl, "the build settings");
        Server = Root.GameServer!;
        Road.Prime(Server);
        if (loggedIn)
        {
            Server.AccessToken = "tok";
        }

        var engine = Host.Engine;
        engine.Services.Set<ISaveDataMaster>(Master);
        engine.Templates.Instantiate(engine.Templates.Get(FadeManager.TemplatePath)!);
        new GameObject(ResidentScene.GameNotificationsManagerName).AddComponent<TubeFixture.RecordingNotices>();
        Notices = (TubeFixture.RecordingNotices)GameNotificationsManager.Instance!;
        engine.Scenes.Register(MenuSceneName, _ => new GameObject(nameof(MenuManager)).AddComponent<StandInMenuManager>());
        beforeStart?.Invoke(this);
        Resident = new GameObject(ResidentScene.SceneName).AddComponent<ResidentScene>();
        Host.Step();
    }

    public RoadFixture Road { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Road.Host;

    public GameManager Root { get; }

    public GameServer Server { get; }

    public ResidentScene Resident { get; }

    public FakeSaveDataMaster Master { get; } = new();

    public TubeFixture.RecordingNotices Notices { get; }

    public PopupSystem Popups => Road.Popups.System;

    /// <summary>The changes asked of the menu scene's switcher; empty while no menu scene is loaded.</summary>
    public List<(MenuType To, MenuBase.BaseParam? Param)> MenuChanges => (MenuManager.Instance as StandInMenuManager)?.Changes ?? [];

    /// <summary>The menu scene, active, on that screen.</summary>
    public void ShowMenu(MenuType shown)
    {
        var scenes = Host.Engine.Scenes;
        var scene = scenes.GetSceneByName(MenuSceneName) ?? scenes.LoadScene(MenuSceneName, LoadSceneMode.Additive)!;
        scenes.SetActiveScene(scene);
        Root.MenuParam.Type = shown;
        Host.Step();
    }

    /// <summary>Steps until a common dialog is on top; its text.</summary>
    public string StepUntilDialog()
    {
        Host.StepUntil(() => Popups.CurrentPopup is PopupWindowText, "a dialog");
        return ((PopupWindowText.Param)Popups.CurrentPopup!.PopupParam).Text;
    }

    /// <summary>The text of the dialog on top; null when none is open.</summary>
    public string? DialogText => (Popups.CurrentPopup?.PopupParam as PopupWindowText.Param)?.Text;

    /// <summary>Presses the one button, or the right (true) or left button, of the dialog on top and steps until it has gone.</summary>
    public void Press(bool right = true)
    {
        var popup = Popups.CurrentPopup!;
        switch (popup.PopupParam)
        {
            case PopupWindowButton1.Param one:
                one.Button1Action!();
                break;
            case PopupWindowButtonLR.Param two:
                (right ? two.ButtonRAction : two.ButtonLAction)!();
                break;
        }

        Host.StepUntil(() => popup.GameObject.IsDestroyed && !ReferenceEquals(Popups.CurrentPopup, popup), "the dialog to close");

        // What waits for the close runs once the stack has settled.
        Host.Step(2);
    }

    /// <summary>Answers the end point with an encrypted reply of that HTTP status, server time and data.</summary>
    public void Answer(string endPoint, int status, long serverTime, string data) =>
        Road.Answer(endPoint, _ => new FakeWebResponse(status, System.Text.Encoding.UTF8.GetBytes(
            RoadFixture.Encrypt($$"""{"result":{{(status == 200 ? "true" : "false")}},"server_time":"{{serverTime}}","data":{{data}}}""", RoadFixture.Iv1, RoadFixture.Key1))));

    public void Dispose()
    {
        _root.Dispose();
        Road.Dispose();
    }
}

/*
 * Runs the open battle screens in a headless game for the tests of this folder. The constructor
 * hands the text rows and popup packs to a ResidentFixture, brings up the menu and sets the
 * server's clock to Now. Reply builders give the same battle either as JSON for the fake server or
 * as parsed objects for a screen's parameter. The Place methods then put up a screen, and Question
 * and Press drive the start/end popup through it. The time and the popups move only when the host
 * is stepped, so each of these methods steps it before returning.
 */
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.partner_ai;

/// <summary>
/// The open battle screens over the resident fixture: their templates, the start/end question and the guide in
/// the packs, the menu scene's recording switcher, and the server's clock at <see cref="Now"/>. Every key the
/// screens read has a row whose text is the key.
/// </summary>
internal sealed class OpenBattleFixture : IDisposable
{
    /// <summary>
    /// Seconds, as are the end_at values: a battle with a minute left ends at Now + 60.
    /// </summary>
    public const long Now = 1_800_000_000;
    public const string Home = "open/battle/home";
    public const string Create = "open/battle/create";
    public const string Finish = "open/battle/force/finish";

    /// <summary>
    /// Each key is spread into a three-column row of itself, so a test can compare a shown text
    /// with the key and needs no translation. A key missing here would have no such row from this
    /// fixture.
    /// </summary>
    public static readonly string[] Keys =
    [
        "SubTitle_OpenBattle", AiOpenBattleTop.HelpKey, "OpenBattle_AiStatus_Ready", "OpenBattle_AiStatus_Player", "OpenBattle_AiStatus_Opponent",
        Graph_Before.HumanKey, AiOpenBattleClose.FinishedKey, AiOpenBattleClose.PopupTitleKey, AiOpenBattleClose.StartedKey,
        AiOpenBattleOpen.PopupTitleKey, AiOpenBattleOpen.ForceFinishedKey, AiOpenBattleOpen.SystemTimeKey,
    ];

    /// <summary>The two share formats: one on the content host, one outside.</summary>
    public static readonly string[][] ShareRows =
    [
        [AiOpenBattleOpen.TwitterKey, "/pages/share.html?service=twitter&url={0}", "/pages/share.html?service=twitter&url={0}"],
        [AiOpenBattleOpen.LineKey, "https://line.test/share?text={0}", "https://line.test/share?text={0}"],
    ];

    public OpenBattleFixture()
    {
        // Each pack entry pairs a prefab path with a small JSON naming the template, and both come
        // from the same TemplatePath constant, so they stay in step when a path changes.
        Resident = new ResidentFixture(moreRows: [.. Keys.Select(k => new[] { k, k, k }), .. ShareRows], morePacks:
        [
            ("openbattle", PopupOpenBattle_StartEnd.TemplatePath + ".prefab", "{\"template\":\"" + PopupOpenBattle_StartEnd.TemplatePath + "\"}"),
            ("openbattlehelp", AiOpenBattleTop.HelpPath + ".prefab", "{\"template\":\"" + AiOpenBattleTop.HelpPath + "\"}"),
            ("deckchoice", PopupWindowListButtonLR.TemplatePath + ".prefab", "{\"template\":\"" + PopupWindowListButtonLR.TemplatePath + "\"}"),
        ]);
        // The template is registered before ShowMenu asks for that menu.
        AiOpenBattleTopTemplate.Register(Host.Engine);
        Resident.ShowMenu(MenuType.AiOpenBattleTop);
        Resident.Server.ResetTime(Now);
    }

    public ResidentFixture Resident { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Resident.Host;

    public GameManager Root => Resident.Root;

    public PopupSystem Popups => Resident.Popups;

    public List<(MenuType To, MenuBase.BaseParam? Param)> Changes => Resident.MenuChanges;

    /// <summary>
    /// With two dollar signs only doubled braces interpolate, so the single ones are literal JSON.
    /// The rate is written in the invariant culture, since a decimal comma would break the number.
    /// The deck name goes in unescaped, so it must hold no quotes or backslashes.
    /// </summary>
    public static string InProgress(long endAt, int joins = 0, float winRate = 0, string deckName = "Deck 0") =>
        $$"""{"open_battle_join_code":"J1","win_rate":{{winRate.ToString(System.Globalization.CultureInfo.InvariantCulture)}},"join_user_count":{{joins}},"end_at":{{endAt}},"deck_name":"{{deckName}}","buddy_ai_id":"1","buddy_ai_level":4}""";

    /// <summary>
    /// The previous result has a fixed rate of 0.5, and its join count is -1 unless the caller
    /// gives one.
    /// </summary>
    public static string HomeData(long endAt, int joins = 0, float winRate = 0, int previousJoins = -1) =>
        "{\"OpenBattleInProgress\":" + InProgress(endAt, joins, winRate) + ",\"OpenBattlePreviousResult\":{\"win_rate\":0.5,\"join_user_count\":" + previousJoins + "}}";

    /// <summary>
    /// Carries the same values as HomeData with the same defaults, but skips the JSON. Keep the two
    /// in step, or a screen placed with a parameter would show another battle than one reading the
    /// reply.
    /// </summary>
    public static GameServer.ResponseOpenBattleHome Parsed(long endAt, int joins = 0, float winRate = 0, int previousJoins = -1, string deckName = "Deck 0") => new()
    {
        OpenBattleInProgress = new GameServer.ResponseOpenBattleInProgress
        {
            open_battle_join_code = "J1", end_at = endAt, join_user_count = joins, win_rate = winRate, deck_name = deckName, buddy_ai_id = "1", buddy_ai_level = 4,
        },
        OpenBattlePreviousResult = new GameServer.ResponseOpenBattlePreviousResult { win_rate = 0.5f, join_user_count = previousJoins },
    };

    /// <summary>Answers the home request with a battle ending at that time.</summary>
    public void AnswerHome(long endAt, int joins = 0, float winRate = 0) => Resident.Answer(Home, 200, Now, HomeData(endAt, joins, winRate));

    /// <summary>Places a screen from its template with a parameter, as the switcher does, and lets it start.</summary>
    public T Place<T>(string path, Func<GameObject> build, MenuBase.BaseParam? param = null)
        where T : MenuBase
    {
        // The parameter is set after the instantiation but before the host advances, so the screen
        // has it when its first frames run. The half second then lets the start finish. If the
        // template lacks a T, setting Param throws.
        var template = new ObjectTemplate(path, build);
        var root = Host.Engine.Templates.Instantiate(template);
        var screen = root.GetComponent<T>()!;
        screen.Param = param;
        Host.Advance(0.5);
        return screen;
    }

    public AiOpenBattleOpen PlaceOpen(GameServer.ResponseOpenBattleHome home) =>
        Place<AiOpenBattleOpen>(AiOpenBattleOpenTemplate.TemplatePath, AiOpenBattleOpenTemplate.Build<AiOpenBattleOpen>, new AiOpenBattleOpen.AiOpenBattleOpenParam { Home = home });

    public AiOpenBattleClose PlaceClose(GameServer.ResponseOpenBattleHome home) =>
        Place<AiOpenBattleClose>(AiOpenBattleCloseTemplate.TemplatePath, AiOpenBattleCloseTemplate.Build<AiOpenBattleClose>, new AiOpenBattleClose.AiOpenBattleCloseParam { Home = home });

    /// <summary>
    /// Passes no parameter, unlike the open and close screens, which get their home data in it.
    /// </summary>
    public AiOpenBattleTop PlaceTop() => Place<AiOpenBattleTop>(AiOpenBattleTopTemplate.TemplatePath, AiOpenBattleTopTemplate.Build<AiOpenBattleTop>);

    /// <summary>Steps until the start/end question is up; it.</summary>
    public PopupOpenBattle_StartEnd Question()
    {
        // Waiting for the popup type alone would return too early: the state must be Neutral as
        // well, so that a press is not made while the popup is in another state.
        Host.StepUntil(() => Popups.CurrentPopup is PopupOpenBattle_StartEnd { CurrentState: PopupComponent.State.Neutral }, "the start/end question");
        return (PopupOpenBattle_StartEnd)Popups.CurrentPopup!;
    }

    /// <summary>Presses a button of the start/end question and steps until the question has gone.</summary>
    public void Press(Quellmark.Engine.UI.Button button)
    {
        // Invokes the click handler directly, without a pointer or hit test. The two steps after
        // the popup has gone give the code waiting on its answer time to go on.
        button.OnClick.Invoke();
        Host.StepUntil(() => Popups.CurrentPopup is not PopupOpenBattle_StartEnd, "the question closed");
        Host.Step(2);
    }

    /// <summary>
    /// The fixture owns the ResidentFixture, and with it the host, so a test disposes only this
    /// object.
    /// </summary>
    public void Dispose() => Resident.Dispose();
}

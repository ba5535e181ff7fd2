using Quellmark.Engine.Core;
using Quellmark.Engine.Input;
using Quellmark.Engine.UI;
using Quellmark.Engine.Testing;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// A real client on the road, played only by scripted taps through the engine's step player; every failure names
/// the step it stopped at, the client's last log lines and the requests it sent so far.
/// </summary>
internal sealed class RoadClient(GameApiServer server, string dataFolder, string name, bool showsTitle, string? scene = null) : IDisposable
{
    /// <summary>Frames one stretch of steps may take in all, on top of each step's own limit.</summary>
    public const int StretchFrames = 30_000;

    public ClientGame Game { get; } = new(server, dataFolder, openTitle: showsTitle, scene: scene);

    public string Name { get; } = name;

    public HeadlessHost Host => Game.Host;

    /// <summary>The player started from the title and tapped through the first start to home.</summary>
    public static Task<RoadClient> AtHome(GameApiServer server, string dataFolder) =>
        // Not async itself: the client is made in the caller's flow, so its engine stays current there, as after a plain new.
        firstStart(new RoadClient(server, dataFolder, "the player", showsTitle: true));

    private static async Task<RoadClient> firstStart(RoadClient player)
    {
        try
        {
            await player.Play("the first start to home", RoadStretches.FirstStartToHome);
            return player;
        }
        catch
        {
            player.Dispose();
            throw;
        }
    }

    /// <summary>Two players tapped through the first start to home, each stepping the other alongside.</summary>
    public static async Task BothAtHome(RoadClient a, RoadClient b)
    {
        await a.Play("the first start to home", RoadStretches.FirstStartToHome, b);
        await b.Play("the first start to home", RoadStretches.FirstStartToHome, a);
    }

    /// <summary>A second player, shown no screen, logged in through the API with its records, so it pairs the moment the player waits.</summary>
    public static Task<RoadClient> LoggedIn(GameApiServer server, string dataFolder, RoadClient player) =>
        // Made in the caller's flow, as AtHome's client.
        login(new RoadClient(server, dataFolder, "the partner", showsTitle: false), player);

    private static async Task<RoadClient> login(RoadClient partner, RoadClient player)
    {
        try
        {
            await partner.Run(g => g.Client.login(), "the partner's login", player);
            await partner.Run(g => g.Client.GetMyData(false), "the partner's records", player);
            return partner;
        }
        catch
        {
            partner.Dispose();
            throw;
        }
    }

    /// <summary>The game-server requests so far, as paths.</summary>
    public IReadOnlyList<string> Requests => Game.GameRequests;

    /// <summary>
    /// Plays the steps as taps on this client's screen, stepping until the last is done; the other clients given
    /// are stepped between its frames, so their channels and battles go on too.
    /// </summary>
    public async Task Play(string stretch, string steps, params RoadClient[] alongside)
    {
        var (script, error) = InputScript.Parse(steps);
        Assert.True(script is not null, $"{Name}: the steps of {stretch} do not read: {error}");
        var inner = Host.Engine.Input.Device;
        var player = new InputScriptPlayer(inner, script!, Host.Engine);
        Host.Engine.Input.Device = player;
        try
        {
            await StepUntil(() => player.Finished || player.Failure is not null, stretch, () => player.Current, alongside);
            Assert.True(player.Failure is null, Report(stretch, player.Failure));
        }
        finally
        {
            Host.Engine.Input.Device = inner;
        }
    }

    /// <summary>Steps this client (and the others given, a frame each in turn) until the condition holds.</summary>
    /// <summary>Run before each frame this client steps: what a player does whenever the screen asks for it.</summary>
    public Action<RoadClient>? EachFrame { get; set; }

    /// <summary>The player reads a tutorial battle's talks: a tap on the touch catcher whenever a talk waits for one.</summary>
    public static void ReadTutorialTalks(RoadClient player)
    {
        if (GameObject.FindObjectOfType<VEK.Battle.TutorialContainer>() is { WaitsForTap: true, tutorialTouchScreen: { } catcher })
        {
            player.Host.Tap(catcher.GameObject);
        }
    }

    public async Task StepUntil(Func<bool> condition, string what, Func<string?>? step = null, params RoadClient[] alongside)
    {
        for (var frame = 0; frame < StretchFrames; frame++)
        {
            if (condition())
            {
                return;
            }

            EachFrame?.Invoke(this);
            noteScreen();

            Host.RunFrame(HeadlessHost.FrameSeconds);
            foreach (var other in alongside)
            {
                other.Host.RunFrame(HeadlessHost.FrameSeconds);
            }

            // Real sockets and transfers finish on worker threads: they get a millisecond between frames.
#pragma warning disable RS0030
            await Task.Delay(1);
#pragma warning restore RS0030
        }

        Assert.Fail(Report(what, $"not done within {StretchFrames} frames" + (step?.Invoke() is { } at ? " at " + at : string.Empty)));
    }

    /// <summary>Runs a stream made in this client's engine to its end, the others stepped alongside; its first value.</summary>
    public async Task<T?> Run<T>(Func<ClientGame, Observable<T>> request, string what, params RoadClient[] alongside)
    {
        Host.Engine.MakeCurrentForFlow();
        var values = new List<T>();
        Result? end = null;
        using (request(Game).Subscribe(values.Add, r => end = r))
        {
            await StepUntil(() => end is not null, what, null, alongside);
        }

        Assert.True(end!.Value.IsSuccess, Report(what, "failed: " + end.Value.Exception));
        return values.Count > 0 ? values[0] : default;
    }

    /// <summary>The menu screens shown so far, each once it had come in, in order (a screen shown twice in a row once).</summary>
    public IReadOnlyList<Menu.MenuType> Screens => _screens;

    private readonly List<Menu.MenuType> _screens = [];

    // The screen shown now, once its change has ended and its object is up.
    private void noteScreen()
    {
        Host.Engine.MakeCurrentForFlow();
        if (!Menu.MenuManager.InstanceExists || Menu.MenuManager.Instance is not { IsChangeMenu: false } menus
            || menus.GetActiveMenu() is not { ActiveInHierarchy: true } shown || shown.GetComponent<Menu.MenuBase>() is null)
        {
            return;
        }

        var type = Game.Root.MenuParam.Type;
        if (_screens.Count == 0 || _screens[^1] != type)
        {
            _screens.Add(type);
        }
    }

    /// <summary>Fails, naming what was expected, unless it holds.</summary>
    public void Expect(bool holds, string what) => Assert.True(holds, Report(what, "not so"));

    /// <summary>
    /// Fails unless the requests sent since <paramref name="from"/> hold <paramref name="inOrder"/> in that order, others
    /// (the timers' own) allowed between them.
    /// </summary>
    public void ExpectRequests(int from, string what, params string[] inOrder) => expectInOrder(Requests.Skip(from).ToList(), what + ": the requests", inOrder);

    /// <summary>Fails unless the screens shown so far hold <paramref name="inOrder"/> in that order, others between them.</summary>
    public void ExpectScreens(string what, params Menu.MenuType[] inOrder) => expectInOrder(Screens, what + ": the screens", inOrder);

    private void expectInOrder<T>(IReadOnlyList<T> seen, string what, T[] inOrder)
    {
        var at = 0;
        foreach (var item in seen)
        {
            if (at < inOrder.Length && EqualityComparer<T>.Default.Equals(item, inOrder[at]))
            {
                at++;
            }
        }

        Expect(at == inOrder.Length, $"{what} {string.Join(", ", inOrder)} in order; the first missing after the ones before it: {(at < inOrder.Length ? inOrder[at] : "-")}; seen: {string.Join(", ", seen)}");
    }

    /// <summary>What a failure says: the stretch and step, the last log lines and the requests so far.</summary>
    public string Report(string stretch, string? failure) =>
        $"{Name}, {stretch}: {failure}\nrequests: {string.Join(", ", Requests)}\non screen: {string.Join(" | ", showing())}\nlast log lines:\n  "
        + string.Join("\n  ", Host.LogSink.Entries.TakeLast(30).Select(static l => l.Message));

    /// <summary>Whether a visible text of this client's screen shows <paramref name="text"/> now.</summary>
    public bool Shows(string text) => showing().Any(t => t.Contains(text, StringComparison.Ordinal));

    // The texts this client shows now, read in its own engine.
    private IEnumerable<string> showing()
    {
        Host.Engine.MakeCurrentForFlow();
        return GameObject.FindObjectsOfType<Text>().Where(static t => t.IsActiveAndEnabled && t.Color.A > 0)
            .Select(static t => t.PrintedText.ReplaceLineEndings(" ")).Where(static t => t.Length > 0).Distinct().Take(40)
            .Concat(GameObject.FindObjectsOfType<Selectable>().Where(static b => b.IsActiveAndEnabled).Select(static b => "[" + b.GameObject.Name + (b.IsInteractable() ? "" : " off") + "]")).ToList();
    }

    public void Dispose() => Game.Dispose();
}

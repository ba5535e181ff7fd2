using Common;
using Menu;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using R3;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// The root service with a screen switcher whose template loads wait until the test lets them arrive. Every
/// screen it builds is a bare screen named after its template, with a one-second out sequence unless asked not to.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    /// <param name="popups">Pack templates the popups open from, each named by its program template of the same path.</param>
    public MenuFixture(bool outSequence = true, params string[] popups)
    {
        Game = new GameManagerFixture(packs: popups.Length == 0 ? null : r => r.Packdata("menu_popups", [.. popups.Select(p => (p + ".prefab", "{\"template\":\"" + p + "\"}"))]));
        OutSequence = outSequence;
        Game.Engine.Logger.AddSink(Logs);
        var obj = new GameObject(nameof(MenuManager));
        Switcher = obj.AddComponent<HeldMenuManager>();
        Switcher.Fixture = this;
        Game.Host.Step();
    }

    public GameManagerFixture Game { get; }

    public MemoryLogSink Logs { get; } = new();

    public HeldMenuManager Switcher { get; }

    public bool OutSequence { get; set; }

    public MenuParam State => Game.Manager.MenuParam;

    public List<(string Name, Subject<ObjectTemplate> Load)> Loads { get; } = [];

    public string? Shown => Switcher.GetActiveMenu() is { ActiveSelf: true } screen ? screen.Name : null;

    public int LogCount(string fragment) => Logs.Entries.Count(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Lets the load <paramref name="index"/> arrive and steps once, so the new screen starts.</summary>
    public void Arrive(int index)
    {
        var (name, load) = Loads[index];
        load.OnNext(new ObjectTemplate(name, () => screen(name)));
        load.OnCompleted();
        Game.Host.Step();
    }

    public void Fail(int index)
    {
        Loads[index].Load.OnCompleted(Result.Failure(new InvalidOperationException("gone")));
        Game.Host.Step();
    }

    public MenuBase Screen => Switcher.GetActiveMenu()!.GetComponent<MenuBase>()!;

    public void Dispose() => Game.Dispose();

    /// <summary>A sequence of that length on a child of <paramref name="parent"/>, with no tracks.</summary>
    public static SequencePlayer Sequence(GameObject parent, string name, double seconds)
    {
        var player = new GameObject(name).AddComponent<SequencePlayer>();
        player.GameObject.Transform.SetParent(parent.Transform);
        player.Asset = new SequenceAsset { FixedDuration = seconds };
        return player;
    }

    private GameObject screen(string name)
    {
        var obj = new GameObject(name);
        var menu = obj.AddComponent<MenuBase>();
        if (OutSequence)
        {
            menu.timelineOut = Sequence(obj, "Out", 1);
        }

        return obj;
    }

    internal sealed class HeldMenuManager : MenuManager
    {
        public MenuFixture Fixture { get; set; } = null!;

        protected override Observable<ObjectTemplate> LoadTemplate(MenuParam.Setting setting)
        {
            var load = new Subject<ObjectTemplate>();
            Fixture.Loads.Add((setting.Name, load));
            return load;
        }

        /// <summary>Templates the packs do not carry: their screens are refused before anything plays out.</summary>
        public HashSet<string> Missing { get; } = new(StringComparer.Ordinal);

        protected override bool IsScreenAvailable(MenuParam.Setting setting) => !Missing.Contains(setting.Name);

        /// <summary>Where the buddy's chest bone stands.</summary>
        public System.Numerics.Vector3 Chest { get; set; }

        protected override System.Numerics.Vector3 BuddyChestPosition() => Chest;

        /// <summary>The lines the buddy answers with, in turn; none (or an empty queue) when it has nothing to say.</summary>
        public Queue<VoiceCondition.Param.PlayPersonalData?> Lines { get; } = new();

        public List<int> VoiceAsked { get; } = [];

        /// <summary>The lines cut short, as player and cue.</summary>
        public List<(string Player, string? Cue)> VoiceStopped { get; } = [];

        protected override void StopBuddyVoice(string player, string? cue) => VoiceStopped.Add((player, cue));

        protected override VoiceCondition.Param.PlayPersonalData? PlayBuddyVoice(int id, VoiceCondition.PlayParamMenu param)
        {
            VoiceAsked.Add(id);
            return Lines.TryDequeue(out var line) ? line : null;
        }
    }
}

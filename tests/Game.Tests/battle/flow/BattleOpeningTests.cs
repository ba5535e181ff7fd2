/*
 * Runs the opening of a battle on the real battle screen and checks when its stages happen and who
 * speaks. The constructor replaces the fixture's UI with the battle screen, installs a client
 * holding a first response, waits for the battle-start sequences to load, sets up both characters
 * with fake voices and then builds the scene. The timed tests queue the opponent's voice line,
 * call Open and step the host, sampling the screen through the small query members. Those members
 * go through the UI singleton and the fixture's manager, so they need the battle screen in place.
 */
using System.Text.Json;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>
/// The opening on the game's battle screen, with the battle-start sequences of the content packs, on the manual
/// clock: who comes in when, the forces' summons and their cue, the forces' entry, the wait and the start voices.
/// </summary>
public sealed class BattleOpeningTests : IDisposable
{
    private const int Force = CardRendererFixture.Force;
    private const string ForceCue = "BTL_UI_IN03";

    /// <summary>
    /// A field initializer, so the sequence files are read from the output folder before the
    /// constructor body runs.
    /// </summary>
    private readonly CardObjectFixture _stage = new(Sequences());
    private readonly OpeningScene _scene;
    private readonly BattleCues _cues;
    /// <summary>
    /// Indexed by the numeric value of Side: 0 is the player and 1 the opponent.
    /// </summary>
    private readonly FakeVoiceCondition[] _voices = new FakeVoiceCondition[2];

    public BattleOpeningTests()
    {
        var templates = _stage.Host.Engine.Templates;
        // The fixture's own UI goes first and a step passes before the battle screen is
        // instantiated, because the code below finds the screen through the single UI instance.
        _stage.Ui.GameObject.Destroy();
        _stage.Host.Step();
        templates.Instantiate(templates.Get(BattleScreenTemplate.Path)!);
        var client = new BattleServer { PlayerIndex = 0 };
        // The response gives the player two forces and the opponent one. The uneven counts make
        // the slot check pair forces and slots by side and index: two slots on one side, one on
        // the other.
        client.ForceUpdateResponse(JsonSerializer.Deserialize<GameResponse>(
            $$$"""{"index":0,"current":{"myIndex":0,"turn":0,"players":[{"deckCount":35,"player":{"life":20},"force":[{"id":{{{Force}}},"life":6},{"id":{{{Force}}},"life":5}]},{"deckCount":34,"player":{"life":18},"force":[{"id":{{{Force}}},"life":6}]}]}}""",
            ResponseJson.Options));
        GameManager.Instance!.Server = client;
        _scene = new GameObject(nameof(BattleScene)).AddComponent<OpeningScene>();
        _scene.EnableActive();
        var loaded = false;
        // Load reports through its observable, so the host is stepped until the flag is set;
        // building or opening earlier would meet sequences that are not there yet.
        Start.Load().Subscribe(_ => loaded = true);
        _stage.Host.StepUntil(() => loaded, "the battle-start sequences");
        _cues = new BattleCues(_stage.Renderers, _stage.Manager);
        _cues.Hear(0.01, ForceCue);
        foreach (var side in new[] { Side.Player, Side.Opponent })
        {
            var body = new GameObject("Body");
            _voices[(int)side] = body.AddComponent<FakeVoiceCondition>();
            model(side).SetupAndEffect("Nurs000", body).Subscribe();
        }

        _scene.Build();
        _stage.Host.Step();
    }

    public void Dispose() => _stage.Dispose();

    /// <summary>The battle-start sequences as the content packs carry them.</summary>
    public static (string Path, string Content)[] Sequences() =>
        [.. Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "SampleContent", "BattleStart"), "*.playable")
            .Select(static f => (string.Format(System.Globalization.CultureInfo.InvariantCulture, BattleStart.PathFormat, Path.GetFileNameWithoutExtension(f)), File.ReadAllText(f)))];

    /// <summary>
    /// Looked up on each use instead of being kept, so it follows the current UI instance and fails
    /// with a null reference if no battle screen exists.
    /// </summary>
    private static BattleStart Start => VEK.Battle.UI.Instance!.DemoPlayer!.BattleStart!;

    private static ModelController model(Side side) => side == Side.Player ? VEK.Battle.UI.Instance!.ModelController1P! : VEK.Battle.UI.Instance!.ModelController2P!;

    private IEnumerable<Force> forces => new[] { Side.Player, Side.Opponent }.SelectMany(s => _stage.Manager.GetPlayer(s).GetForceArea()!.forces);

    /// <summary>
    /// All is true for an empty list, so this means something only because the constructor's
    /// response supplies three forces; the timed test also asserts that it starts out false.
    /// </summary>
    private bool forcesShown => forces.All(static f => f.ForceDisplay!.GameObject.ActiveSelf);

    /// <summary>
    /// Judges by scale alone, with exact equality: force i of a side must have the local scale of
    /// slot i of that side. A force that is still growing therefore does not count.
    /// </summary>
    private bool forcesInTheirSlots => new[] { Side.Player, Side.Opponent }.All(s =>
        _stage.Manager.GetPlayer(s).GetForceArea()!.forces.Select((f, i) => f.Transform.LocalScale == VEK.Battle.UI.Instance!.ForceReferences!.GetForceTransform(s, i)!.LocalScale).All(static same => same));

    private IEnumerable<string> asked => _voices.SelectMany(static v => v.Asked);

    private static void livesInPlace()
    {
        foreach (var side in new[] { Side.Player, Side.Opponent })
        {
            var at = VEK.Battle.UI.Instance!.LifeReferences!.GetLocalPosition(side);
            Assert.True(System.Numerics.Vector3.Distance(BattleScreenTemplate.LifePositions[(int)side], at) < 0.01f, side + " life at " + at);
        }
    }

    // The opponent's line plays until it is ended here; the own answers only then.
    private VoiceCondition.Param.PlayPersonalData opponentLine()
    {
        // The queued object is handed back as well, so the test holds the same line the voice
        // plays and can end it by changing its state. Queue it before opening, or the opponent's
        // request finds no answer prepared.
        var line = new VoiceCondition.Param.PlayPersonalData { VoiceState = VoiceCondition.Param.PlayPersonalData.PlayState.Playing };
        _voices[(int)Side.Opponent].Answers.Enqueue(line);
        return line;
    }

    /// <summary>
    /// Needs the opponent to have been asked already. Ending the line and stepping twice must bring
    /// the player's request and leave the opponent's list as it was, which shows that the player
    /// waits for the line and that nobody is asked twice.
    /// </summary>
    private void expectStartVoices(VoiceCondition.Param.PlayPersonalData line)
    {
        Assert.Equal(["battle 110001 Opponent"], _voices[1].Asked);
        Assert.Empty(_voices[0].Asked);
        line.VoiceState = VoiceCondition.Param.PlayPersonalData.PlayState.End;
        _stage.Host.Step(2);
        Assert.Equal(["battle 110001 Opponent"], _voices[1].Asked);
        Assert.Equal(["battle 110001 Player"], _voices[0].Asked);
    }

    /// <summary>
    /// Expected length is 0.6 + 1 + 0.5 + 1 = 3.1 s. The 200 frames have to cover that, or the loop
    /// runs out with opened still false.
    /// </summary>
    [Fact]
    public void The_players_come_in_then_the_forces_with_their_cue_then_the_forces_entry_and_a_second_later_the_start_voices()
    {
        var line = opponentLine();
        var opened = false;
        _scene.Open(skip: false).Subscribe(_ => opened = true);
        var steps = new List<(string Step, double At)>();
        var clock = _stage.Host.Engine.Clock;
        var start = clock.Time;
        // Keeps the first time a step is seen and ignores later sightings, so conditions that stay
        // true, such as forces shown, can be passed in every frame.
        void mark(string step, bool now)
        {
            if (now && steps.All(s => s.Step != step))
            {
                steps.Add((step, clock.Time - start));
            }
        }

        Assert.True(Start.Player_In!.IsPlaying);
        Assert.False(forcesShown);
        for (var frame = 0; frame < 200 && !opened; frame++)
        {
            // Both states are read before the step so that a start or an end is seen as a change
            // across that one step.
            var playerIn = Start.Player_In.IsPlaying;
            var forceIn = Start.Force_In!.IsPlaying;
            _stage.Host.Step();
            mark("players in", playerIn && !Start.Player_In.IsPlaying);
            mark("forces shown", forcesShown);
            mark("force cue", _cues.Count(ForceCue) == 1);
            mark("forces in their slots", forcesInTheirSlots && forcesShown);
            mark("forces' entry", !forceIn && Start.Force_In.IsPlaying);
            mark("forces' entry over", forceIn && !Start.Force_In.IsPlaying);
            mark("start voices", asked.Any());
        }

        Assert.True(opened);
        // The loop stops as soon as the opening reports completion, and the voices may be asked
        // just after that, so two more steps are taken before the last sampling.
        _stage.Host.Step(2);
        mark("start voices", asked.Any());
        Assert.Equal(["players in", "forces shown", "force cue", "forces in their slots", "forces' entry", "forces' entry over", "start voices"], steps.Select(static s => s.Step));
        double at(string step) => steps.Single(s => s.Step == step).At;
        // Player_In lasts 0.6 s, the cue leads the summons by 0.5 s, a summon grows for 1 s, Force_In lasts 0.5 s, then the entry waits 1 s.
        Assert.InRange(at("players in"), 0.55, 0.7);
        // From here on the times are differences between steps, so a small delay early on does not
        // push the later windows out of range.
        Assert.InRange(at("force cue") - at("players in"), 0.45, 0.6);
        Assert.InRange(at("forces' entry") - at("players in"), 0.95, 1.1);
        Assert.InRange(at("forces' entry over") - at("forces' entry"), 0.45, 0.6);
        Assert.InRange(at("start voices") - at("forces' entry over"), 0.95, 1.15);
        // The opponent's character speaks first; the own answers once that line is over.
        expectStartVoices(line);
        // The slot check compares a force with its slot and would pass if both had the same wrong
        // scale, so the slot itself is checked against the template here.
        Assert.Equal(BattleScreenTemplate.ForceSlotScale, VEK.Battle.UI.Instance!.ForceReferences!.GetForceTransform(Side.Player, 1)!.LocalScale.X, 4);
        // The lives end where the board has them.
        livesInPlace();
    }

    [Fact]
    public void An_opening_the_start_skipped_jumps_every_step_and_sounds_no_cue_but_still_asks_the_start_voices()
    {
        var line = opponentLine();
        var opened = false;
        _scene.Open(skip: true).Subscribe(_ => opened = true);
        // Three frames are far less than the 3.1 s of the full opening, so completion here proves
        // that the waits were jumped as well as the animations.
        _stage.Host.Step(3);

        Assert.True(opened);
        Assert.False(Start.Player_In!.IsPlaying || Start.Force_In!.IsPlaying);
        Assert.True(forcesShown && forcesInTheirSlots);
        Assert.Equal(0, _cues.Count(ForceCue));
        expectStartVoices(line);
        livesInPlace();
    }

    [Fact]
    public void Every_track_of_the_battle_start_sequences_finds_its_object_on_the_battle_screen()
    {
        // Guards the loop below, which would check less if some sequences had failed to load.
        Assert.Equal(10, Start.Players.Count(static p => p.Asset is not null));
        foreach (var player in Start.Players)
        {
            // Character tracks are left out because they have no object until BindCharacter runs;
            // a missing binding is null and fails the type test.
            Assert.All(player.Outputs.Where(static o => !o.StreamName.StartsWith(BattleStart.CharacterTrackPrefix, StringComparison.Ordinal)),
                o => Assert.True(player.GetBinding(o.StreamName) is GameObject, player.GameObject.Name + " " + o.StreamName));
        }

        // The characters' tracks take the animators once the characters have loaded.
        var animator = new GameObject("Character").AddComponent<Animator>();
        // Binding one side must leave the other alone: the opponent's animator lands on
        // Character2P of Lose[1], while Character1P of Lose[0] stays null.
        Start.BindCharacter(Side.Opponent, animator);
        Assert.Same(animator, Start.Lose[1]!.GetBinding("Character2P"));
        Assert.Null(Start.Lose[0]!.GetBinding("Character1P"));
    }

    /// <summary>
    /// Opens up the inherited steps the tests drive and empties Start, so that nothing runs before
    /// Build is called.
    /// </summary>
    private sealed class OpeningScene : BattleScene
    {
        // Only the opening runs: no start-up.
        protected override void Start()
        {
        }

        /// <summary>
        /// Creation comes before setup. The constructor calls this after the response, the
        /// sequences and both characters are in place.
        /// </summary>
        public void Build()
        {
            CreateObject();
            SetupObject();
        }

        /// <summary>
        /// The skip flag has to be set before the animation is requested, so that the request
        /// already sees it.
        /// </summary>
        public Observable<Unit> Open(bool skip)
        {
            skipStartAnimation = skip;
            return StartMatchStartAnimation();
        }
    }
}

/*
 * Rebuilds a whole board from one server state through ProcCurrentReset and compares it with that
 * state. The constructor swaps the fixture's UI for the full battle screen and waits for the start
 * sequences. A test then writes a state into the client with state and runs reset, or calls
 * ReplaySeek, which leads to the same rebuild. ResetScene has no start-up of its own and counts
 * the calls that would carry on the chain, so a test can see when a rebuild ends and that it ended
 * once.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>The board rebuilt at once from one server state, and the replay seek that runs the same rebuild.</summary>
public sealed class BoardResetTests : IDisposable
{
    private const int Force = CardRendererFixture.Force;
    private const int Lancer = CardObjectFixture.Lancer;
    private const int Golem = CardObjectFixture.Golem;

    /// <summary>
    /// The test framework creates a new instance of this class for each case, so each gets its own
    /// stage, scene and client.
    /// </summary>
    private readonly CardObjectFixture _stage = new(BattleOpeningTests.Sequences());
    private readonly ResetScene _scene;
    private readonly BattleServer _client = new() { PlayerIndex = 0 };

    public BoardResetTests()
    {
        var templates = _stage.Host.Engine.Templates;
        // The fixture's UI must be gone before the full screen is created, as UI.Instance is a
        // single shared access point; the step lets the destruction take effect.
        _stage.Ui.GameObject.Destroy();
        _stage.Host.Step();
        templates.Instantiate(templates.Get(BattleScreenTemplate.Path)!);
        // The client is made the current server before the scene exists, so the scene cannot run
        // against another one.
        GameManager.Instance!.Server = _client;
        _scene = new GameObject(nameof(BattleScene)).AddComponent<ResetScene>();
        _scene.EnableActive();
        var loaded = false;
        VEK.Battle.UI.Instance!.DemoPlayer!.BattleStart!.Load().Subscribe(_ => loaded = true);
        // The start sequences load over several steps, and the reset drives them, so they must be
        // ready before a test begins.
        _stage.Host.StepUntil(() => loaded, "the battle-start sequences");
    }

    public void Dispose() => _stage.Dispose();

    private BattleManager Manager => _stage.Manager;

    /// <summary>
    /// The player is looked up at each read, so after a seek this gives the new player and not the
    /// one seen before.
    /// </summary>
    private Player Own => Manager.GetPlayer(Side.Player);

    private Player Other => Manager.GetPlayer(Side.Opponent);

    private static string force(int life, int rest) => $$"""{"id":{{Force}},"life":{{life}},"rest":{{rest}}}""";

    // Seat 0 is the player.
    private void state(string own, string other, string select = "Main", int turn = 3)
    {
        // Index 7, step 4 and move 2 are fixed; the tests vary the seats, the selection and the
        // turn. Three dollar signs make single and double braces plain JSON text and triple ones
        // the places for values.
        var json = $$$"""{"index":7,"current":{"myIndex":0,"turn":{{{turn}}},"step":4,"move":2,"players":[{{{own}}},{{{other}}}]},"select":{"selectId":1,"selectType":"{{{select}}}","option":[]}}""";
        _client.ForceUpdateResponse(JsonSerializer.Deserialize<GameResponse>(json, ResponseJson.Options));
    }

    private void reset()
    {
        _scene.Reset();
        _stage.Host.StepUntil(() => _scene.Emitted > 0, "the reset's end", 300);
        // The extra steps give a second, unwanted emission time to show up in the count.
        _stage.Host.Step(3);
    }

    [Fact]
    public void Every_area_is_built_from_the_state_and_the_chain_goes_on_once()
    {
        // The two seats differ in every count that matters, so areas built for the wrong side
        // would be noticed. The opponent's hand is null with a count of 3, as for a hand whose
        // cards are not known.
        state(
            $$"""{"deckCount":21,"handCount":2,"hand":[{"id":{{Lancer}}},{"id":{{Golem}}}],"trash":[{{Golem}},{{Lancer}}],"player":{"life":17},"force":[{{force(4, 1)}},{{force(0, 2)}}],"field":[{"id":{{Lancer}}}],"base":[{"id":{{Golem}}},{"rest":1}]}""",
            $$"""{"deckCount":19,"handCount":3,"hand":null,"player":{"life":12},"force":[{{force(3, 0)}}],"field":[],"base":[{},{},{}]}""");

        reset();

        Assert.Equal(1, _scene.Emitted);
        Assert.False(Manager.IsCurrentReseting);
        Assert.Equal(
            (2, 3, 1, 0, 2, 3, 2, 0, 21, 19),
            (Own.GetHand()!.NumCards, Other.GetHand()!.NumCards, Own.GetField()!.NumCards, Other.GetField()!.NumCards,
             Own.GetArea<Base>()!.NumCards, Other.GetArea<Base>()!.NumCards, Own.GetTrash()!.NumCards, Other.GetTrash()!.NumCards,
             Own.GetArea<Deck>()!.NumCards, Other.GetArea<Deck>()!.NumCards));
        Assert.Equal([Lancer, Golem], Own.GetHand()!.Cards.Select(c => c.ID));
        Assert.All(Other.GetHand()!.Cards, c => Assert.Equal(CardList.UnknownCard.ID, c.ID));
        // Only a base entry with a card id is a card; the others are mana tokens.
        var probe = VEK.Battle.UI.Instance!.CreateCard(Side.Player, Base.COLORLESS_TOKEN_ID)!;
        // The token's id is read from a real card made for the purpose, and the probe is destroyed
        // since it belongs to no area.
        var token = probe.ID;
        probe.GameObject.Destroy();
        // If the token had the id of Golem, the next check could not tell a card from a token.
        Assert.NotEqual(Golem, token);
        Assert.Equal([Golem, token], Own.GetArea<Base>()!.Cards.Select(c => c.ID));
        Assert.All(Other.GetArea<Base>()!.Cards, c => Assert.Equal(token, c.ID));
        // A rest value of 1 gives true, while the force with life 0 and rest 2 gives false. A
        // force without life still keeps its place in the list.
        Assert.Equal([(4, true), (0, false)], Own.GetForceArea()!.forces.Select(f => (f.Life.Value, f.State.Rest.Value)));
        Assert.Equal([(3, false)], Other.GetForceArea()!.forces.Select(f => (f.Life.Value, f.State.Rest.Value)));
        var units = VEK.Battle.UI.Instance!.ForceReferences!;
        // The player has two forces and so two units shown; the opponent has one, so its second
        // unit is off.
        Assert.Equal([true, true], units.GetForceReferenceUnits(Side.Player).Select(u => u.forcefeam?.ActiveSelf ?? true));
        Assert.Equal([true, false], units.GetForceReferenceUnits(Side.Opponent).Select(u => u.forcefeam?.ActiveSelf ?? false));
        Assert.All(new[] { Own, Other }, p => Assert.Equal(Base.LayoutMode.Normal, p.GetArea<Base>()!.Layout));
        Assert.False(_scene.HasFlag(BattleScene.Flag.Mulligan));
    }

    /// <summary>
    /// The end result must be the same whether the start animation is played, skipped or run in
    /// report mode.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_reset_jumps_its_entry_to_the_end_and_stands_every_force_at_its_slot_scale(bool skipStart, bool reportMode)
    {
        state(
            $$"""{"handCount":0,"hand":[],"player":{"life":9},"force":[{{force(4, 0)}},{{force(2, 1)}}]}""",
            $$"""{"handCount":0,"player":{"life":7},"force":[{{force(3, 0)}}]}""");
        _scene.SkipStart(skipStart);
        _client.IsReportMode = reportMode;
        var ui = VEK.Battle.UI.Instance!;
        // Where the entry starts its players, out of their places.
        ui.LifeReferences!.player!.Transform.LocalPosition = new System.Numerics.Vector3(0, -900, 0);

        reset();

        var start = ui.DemoPlayer!.BattleStart!;
        // The sequences must have been taken to their end and stopped, or they would go on moving
        // the parts placed by the reset.
        Assert.All(start.Players, p => Assert.False(p.IsPlaying, p.GameObject.Name));
        // The life display was moved far off before the reset, so being back at its place proves
        // that the entry's end was applied.
        Assert.True(System.Numerics.Vector3.Distance(BattleScreenTemplate.LifePositions[0], ui.LifeReferences.GetLocalPosition(Side.Player)) < 0.01f);
        foreach (var side in new[] { Side.Player, Side.Opponent })
        {
            var forces = Manager.GetPlayer(side).GetForceArea()!.forces;
            Assert.All(forces.Select((f, i) => (f, i)), p =>
            {
                Assert.Equal(BattleScreenTemplate.ForceSlotScale, p.f.Transform.LocalScale.X, 4);
                Assert.Equal(ui.ForceReferences!.GetForceTransform(side, p.i)!.LocalScale, p.f.Transform.LocalScale);
                Assert.True(p.f.ForceDisplay!.GameObject.ActiveSelf);
            });
        }

        // The texts are read in this order: own forces 4 and 2, the opponent's force 3, then the
        // lives 9 and 7.
        Assert.Equal(["4", "2", "3", "9", "7"], [.. Own.GetForceArea()!.forces.Concat(Other.GetForceArea()!.forces).Select(static f => f.LifeText!.Text), ui.LifeReferences.GetLifeText(Side.Player)!.Text, ui.LifeReferences.GetLifeText(Side.Opponent)!.Text]);
        Assert.Equal(1, _scene.Emitted);
    }

    [Theory]
    [InlineData("a hidden hand gets face-down cards for its count", "null", 3, 3)]
    [InlineData("an empty hand gets none", "[]", 0, 0)]
    [InlineData("an empty hand with a count still gets none", "[]", 2, 0)]
    public void The_opponent_hand_follows_its_entries_or_its_count(string what, string hand, int count, int expected)
    {
        // Only a null hand falls back to the count: null with 3 gives three cards, while an empty
        // list with a count of 2 gives none.
        state($$"""{"handCount":0,"hand":[],"force":[]}""", $$"""{"handCount":{{count}},"hand":{{hand}},"force":[]}""");

        reset();

        // Assert.True is used so that the case's description appears when the check fails.
        Assert.True(expected == Other.GetHand()!.NumCards, what);
    }

    [Fact]
    public void A_pending_mulligan_builds_only_forces_lives_and_decks_then_opens_the_panel()
    {
        // The state does hold hand, field, base and trash cards, so the zeros checked below mean
        // that they were held back and not that there was nothing to build.
        state(
            $$"""{"deckCount":35,"handCount":2,"hand":[{"id":{{Lancer}}},{"id":{{Golem}}}],"player":{"life":20},"force":[{{force(5, 0)}}],"field":[{"id":{{Lancer}}}],"base":[{}],"trash":[{{Golem}}]}""",
            $$"""{"deckCount":35,"handCount":5,"hand":null,"player":{"life":20},"force":[{{force(5, 0)}}],"field":[],"base":[{}]}""",
            select: BattleScene.MulliganSelectType, turn: 0);

        reset();

        Assert.Equal((0, 0, 0, 0, 0), (Own.GetHand()!.NumCards, Other.GetHand()!.NumCards, Own.GetField()!.NumCards, Own.GetArea<Base>()!.NumCards, Own.GetTrash()!.NumCards));
        Assert.Equal((1, 1, 35), (Own.GetForceArea()!.NumCards, Other.GetForceArea()!.NumCards, Own.GetArea<Deck>()!.NumCards));
        Assert.True(_scene.HasFlag(BattleScene.Flag.Mulligan));
        Assert.True(VEK.Battle.UI.Instance!.Mulligan!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_reset_of_a_resumed_battle_takes_the_oldest_stored_response_off_the_list()
    {
        state($$"""{"handCount":0,"hand":[],"force":[]}""", $$"""{"handCount":0,"force":[]}""");
        var current = _client.GetResponseData()!;
        _client.IsRestartBattle = true;
        // The list runs from newest to oldest: index 8 stands first and the current response,
        // index 7, last. The reset removes the last one and leaves 8 for the battle to go on with.
        _client.GoBackResponses = [new GameResponse { ResponseIndex = 8 }, current];

        reset();

        Assert.Equal([8], _client.GoBackResponses.Select(r => r.ResponseIndex));
        Assert.True(_client.IsRestartGoBack());
    }

    [Fact]
    public void A_seek_rebuilds_the_players_destroys_the_cards_left_over_and_builds_once_however_often_asked()
    {
        // The opponent's hand count equals the response's index, so the number of cards on the
        // board tells which response was built. The turns 1, 1, 2, 3, 3 put the first response of
        // turn 3 at index 3.
        var responses = new[] { 1, 1, 2, 3, 3 }.Select((turn, i) => JsonSerializer.Deserialize<GameResponse>(
            $$$"""{"index":{{{i}}},"current":{"myIndex":0,"turn":{{{turn}}},"step":1,"players":[{"handCount":1,"hand":[{"id":{{{Lancer}}}}],"force":[]},{"handCount":{{{i}}},"force":[]}]}}""",
            ResponseJson.Options)!).ToArray();
        var report = new GameObject("report").AddComponent<BattleReportIndicator>();
        report.LocalReplayResponse = new BattleServer.ReplayResponse { PlayerIndex = 0, All = responses };
        Manager.ReplayBri = report;
        // This card is made without being put in an area, so the seek must find it as a leftover,
        // destroy it and log its name.
        var stale = VEK.Battle.UI.Instance!.CreateCard(Side.Player, Golem)!;
        stale.GameObject.Name = "StaleGolem";
        var before = Own;

        _scene.ReplaySeek(3);
        // The second seek comes before any host step, while the first is pending. It is logged,
        // but the target stays turn 3: its first response is 3, so the build uses response 2.
        _scene.ReplaySeek(1);
        Assert.True(_scene.replayReseting);
        _stage.Host.StepUntil(() => _scene.Emitted > 0, "the seek's reset", 300);
        _stage.Host.Step(10);

        Assert.Equal(1, _scene.Emitted);
        Assert.False(_scene.replayReseting);
        Assert.NotSame(before, Own);
        // The seek stops on the response before the turn's first one, which the replay plays next.
        Assert.Equal((2, 2), (Manager.ResponseIndex, Other.GetHand()!.NumCards));
        Assert.Same(responses[2], _client.GetResponseData());
        Assert.Same(responses, Manager.LocalResponses);
        Assert.False(stale.GameObject.IsAlive);
        var logs = _stage.Host.LogSink.Entries.Select(e => e.Message).ToList();
        Assert.Equal(["turn=3", "turn=1"], logs.Where(m => m.StartsWith("turn=", StringComparison.Ordinal)));
        Assert.Contains(_stage.Host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message == BattleScene.LostCardLog + "StaleGolem");
        Assert.Equal([Lancer], Own.GetHand()!.Cards.Select(c => c.ID));
    }

    [Fact]
    public void The_turn_first_response_is_found_by_turn()
    {
        // The result is the index before the turn's first response: turn 1 begins at 1 and gives
        // 0, turn 2 begins at 3 and gives 2. Turns 3 and 9 do not occur and give 0.
        var responses = new[] { 0, 1, 1, 2, 4 }.Select(turn => new GameResponse { Current = new GameResponse.GameState { Turn = turn } }).ToArray();
        Assert.Equal((0, 2, 0, 0), (BattleReportIndicator.GetResponseIndexAtCurrentTurn(responses, 1), BattleReportIndicator.GetResponseIndexAtCurrentTurn(responses, 2),
            BattleReportIndicator.GetResponseIndexAtCurrentTurn(responses, 3), BattleReportIndicator.GetResponseIndexAtCurrentTurn(responses, 9)));
    }

    private sealed class ResetScene : BattleScene
    {
        public int Emitted { get; private set; }

        /// <summary>
        /// Sets the rebuild as the scene's procedure; it runs over the following host steps, so
        /// callers must step until Emitted rises.
        /// </summary>
        public void Reset() => proc.SetProcedure(ProcCurrentReset);

        public void SkipStart(bool skip) => skipStartAnimation = skip;

        // Only the per-frame step runs: no start-up.
        protected override void Start()
        {
        }

        /// <summary>
        /// Counting in place of the base behaviour stops the chain here, so nothing plays on and
        /// alters the board before it is checked.
        /// </summary>
        public override void emitNextEvent() => Emitted++;
    }
}

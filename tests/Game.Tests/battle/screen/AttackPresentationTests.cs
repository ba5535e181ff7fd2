/*
 * Plays attack, block, battle and life events on a presentation fixture and checks the voices,
 * motions, log rows and board values that follow. Some tests call BattleScene's static rules
 * directly with tables of cases, others send event text built by the small helpers. A battle event
 * relies on the attack and block played before it, because the scene keeps the attacker, target
 * and blocker between events. Tests therefore play those first and clear the journal before the
 * event they measure.
 */
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;
using static VEK.Battle.Events.BattleEvent;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The attack, block, battle, move and life presentations on the manual clock.</summary>
public sealed class AttackPresentationTests : IDisposable
{
    private readonly PresentationFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The attacker's area is fixed at 1, so the attacker must have been put on the field
    /// beforehand.
    /// </summary>
    private static string attack(int fromSide, int fromIndex, int toSide, AreaType to, int toIndex = 0) =>
        $$"""{"type":"Attack","attackPlayerIndex":{{fromSide}},"attackArea":1,"attackIndex":{{fromIndex}},"playerIndex":{{toSide}},"area":{{(int)to}},"index":{{toIndex}}}""";

    /// <summary>
    /// A block arrives as a plain Card event and takes its meaning from the attack played before
    /// it.
    /// </summary>
    private static string block(int side, int index) => $$"""{"type":"Card","playerIndex":{{side}},"area":1,"index":{{index}}}""";

    private static string battle(int result) => $$"""{"type":"Battle","result":{{result}}}""";

    /// <summary>
    /// The minions share one card ID, so log rows with equal numbers are told apart by name.
    /// </summary>
    private Card minion(string name, int bp, CardRarity rarity = CardRarity.Common) =>
        BoardCards.Of(name, new CardDetail { ID = 101000100, Name = name, DeckCardName = name, BP = bp, Rarity = rarity, Type = CardType.MinionField });

    /// <summary>
    /// Both limits are inclusive and override the draw. Between them the draw decides: 0 is left,
    /// as at 19.99, and 1 is right, as at -19.99.
    /// </summary>
    [Theory]
    [InlineData(20f, 0, "Right")]
    [InlineData(20f, 1, "Right")]
    [InlineData(-20f, 1, "Left")]
    [InlineData(-20f, 0, "Left")]
    [InlineData(19.99f, 0, "Left")]
    [InlineData(-19.99f, 1, "Right")]
    public void The_lunge_goes_right_from_20_left_from_minus_20_and_by_the_draw_between(float deltaX, int draw, string expected)
    {
        // A generator whose first draw of 0..1 is known.
        var seed = Enumerable.Range(0, 100).First(s => new Random(s).Next(0, 2) == draw);

        // A new generator with the found seed repeats the same first draw, so the random case
        // becomes predictable.
        Assert.Equal(expected, BattleScene.LungeDirection(deltaX, new Random(seed)));
    }

    /// <summary>
    /// The ratio rises by 0.25 per point from 0.5 at one damage and stops at 1 from three on, so 7
    /// shakes no harder than 3. The group changes at two damage.
    /// </summary>
    [Theory]
    [InlineData(-1, "GroupDamage1", 0.5f)]
    [InlineData(-2, "GroupDamage2", 0.75f)]
    [InlineData(-3, "GroupDamage2", 1f)]
    [InlineData(-7, "GroupDamage2", 1f)]
    public void A_damage_shakes_its_group_at_a_ratio_growing_with_it(int delta, string group, float ratio)
    {
        var shaker = new GameObject("Shaker").AddComponent<VEK.ScreenShaker>();
        // A leftover name shows that the targets are replaced, not added to.
        shaker.TargetNames.Add("stale");

        BattleScene.Shake(shaker, delta);

        Assert.Equal([group], shaker.TargetNames);
        Assert.Equal(ratio, shaker.Ratio, 4);
    }

    [Theory]
    [InlineData(AreaType.Life, "voice Player 140006", "Minion Player 'Striker attacks Opponent's the life' · card 101000100")]
    [InlineData(AreaType.Force, "voice Player 140007", "Force Player 'Striker attacks Opponent's Banner' · card 101000100 · force 111000100")]
    [InlineData(AreaType.Field, "voice Player 140007", "Character Player 'Striker attacks Opponent's ' · card 101000100")]
    public void An_attack_marks_the_attacker_speaks_by_its_target_and_logs_one_row(AreaType to, string voice, string row)
    {
        _f.Board.Put(Side.Player, AreaType.Field, minion("Striker", 3000));
        _f.Board.Put(Side.Opponent, AreaType.Field, minion("Wall", 1000));
        _f.Board.Forces(Side.Opponent, (111000100, "Banner", 5));
        // Remembers the log's length so that rows written during setup stay out of the comparison.
        var mark = _f.Board.Log.Cells.Count;

        _f.PlayToEnd(attack(0, 0, 1, to));

        Assert.Equal([voice], _f.Voices);
        Assert.Equal([row], _f.RowsSince(mark));
        // The attacker's mark, the target and the attacker outlive the attack event, since the
        // battle event needs them.
        Assert.True(_f.Manager.GetPlayer(Side.Player).GetField()!.Cards[0].State.IsAttacker);
        Assert.Equal(to, _f.Scene.attackTarget!.Area);
        Assert.Equal("Striker", _f.Scene.battleAttacker!.Card!.Name);
        Assert.Equal(["AttackEvent", "SuffixEvent"], _f.Emitted);
    }

    [Theory]
    [InlineData(3000, "Wall blocks (counters Striker)")]
    [InlineData(4000, "Wall blocks (counters Striker)")]
    [InlineData(2999, "Wall blocks")]
    public void A_blocker_whose_printed_BP_reaches_the_attackers_names_the_counter(int blockerBP, string message)
    {
        var striker = minion("Striker", 3000);
        // The current BP is raised to 9000 while the printed one stays 3000. A blocker of 3000
        // still counters, so the comparison uses printed values and includes equality.
        striker.State.BP.Value = 9000;
        _f.Board.Put(Side.Player, AreaType.Field, striker);
        _f.Board.Put(Side.Opponent, AreaType.Field, minion("Wall", blockerBP));
        var mark = _f.Board.Log.Cells.Count;

        _f.PlayToEnd(attack(0, 0, 1, AreaType.Life), block(1, 0));

        // Row 0 belongs to the attack, so the block's row is the second.
        Assert.Equal($"Minion Opponent '{message}' · card 101000100", _f.RowsSince(mark)[1]);
        Assert.Same(_f.Manager.GetPlayer(Side.Opponent).GetField()!.Cards[0], _f.Scene.battleBlocker!.Card);
    }

    /// <summary>
    /// The first flag follows the blocker's destruction or, with no blocker, damage dealt by a
    /// living attacker. The second follows the attacker's destruction. Both destroyed gives both,
    /// and damage changes nothing while a blocker is alive.
    /// </summary>
    [Theory]
    [InlineData(Status.Alive, Status.Destroyed, false, true, false)]
    [InlineData(Status.Alive, Status.NotExist, true, true, false)]
    [InlineData(Status.Alive, Status.NotExist, false, false, false)]
    [InlineData(Status.Destroyed, Status.Destroyed, false, true, true)]
    [InlineData(Status.Destroyed, Status.Alive, false, false, true)]
    [InlineData(Status.Alive, Status.Alive, true, false, false)]
    [InlineData(Status.NotExist, Status.Alive, false, false, false)]
    [InlineData(Status.NotExist, Status.NotExist, true, false, false)]
    public void The_outcome_chooses_whose_lunge_and_effect_play(Status attacker, Status blocker, bool damaged, bool from, bool to) =>
        Assert.Equal((from, to), BattleScene.BattleEffects(attacker, blocker, damaged));

    /// <summary>
    /// Win and lose swap when the turn is the opponent's, and a draw reads the same from either
    /// side.
    /// </summary>
    [Theory]
    [InlineData(BattleEvent.Result.Win, Side.Player, VoiceCondition.Result.Win)]
    [InlineData(BattleEvent.Result.Lose, Side.Player, VoiceCondition.Result.Lose)]
    [InlineData(BattleEvent.Result.Win, Side.Opponent, VoiceCondition.Result.Lose)]
    [InlineData(BattleEvent.Result.Lose, Side.Opponent, VoiceCondition.Result.Win)]
    [InlineData(BattleEvent.Result.Draw, Side.Opponent, VoiceCondition.Result.Draw)]
    public void The_attackers_result_is_spoken_from_the_players_side(BattleEvent.Result result, Side turn, VoiceCondition.Result spoken) =>
        Assert.Equal(spoken, BattleScene.BattleVoiceResult(result, turn));

    [Fact]
    public void A_battle_of_two_survivors_speaks_both_results_plays_nothing_and_ends_in_the_same_frame()
    {
        _f.Board.Put(Side.Player, AreaType.Field, minion("Striker", 3000));
        _f.Board.Put(Side.Opponent, AreaType.Field, minion("Wall", 3000));
        _f.Manager.CurrentSide.Value = Side.Opponent;
        // Starts the timing away from None, so the None read at the end must have been set during
        // play.
        _f.Manager.CurrentTiming.Value = BattleManager.Timing.Block;

        _f.PlayToEnd(attack(0, 0, 1, AreaType.Life), block(1, 0));
        // Drops the voices of the attack and block, leaving the battle's own to be compared.
        _f.Journal.Clear();
        _f.Scene.VoiceParams.Clear();
        // Uses Play instead of PlayToEnd, so the SuffixEvent found straight afterwards shows that
        // the battle waited for no effect.
        _f.Play(battle(7));

        // Result 7: both alive; the other side's turn speaks 140011 from the opponent's character.
        Assert.Equal(["voice Player 140013", "voice Opponent 140011"], _f.Voices);
        Assert.Equal([VoiceCondition.Result.Draw, VoiceCondition.Result.Draw], _f.Scene.VoiceParams.Select(static p => p.Result));
        Assert.Contains("emit SuffixEvent", _f.Journal);
        // The end of a battle clears what the attack left behind: the target, the timing and every
        // attacker mark.
        Assert.Null(_f.Scene.attackTarget);
        Assert.Equal(BattleManager.Timing.None, _f.Manager.CurrentTiming.Value);
        Assert.Equal(Side.Opponent, _f.Manager.CurrentTimingSide);
        Assert.All(_f.Manager.Players.SelectMany(static p => p.GetField()!.Cards), static c => Assert.False(c.State.IsAttacker));
    }

    [Fact]
    public void A_battle_without_blocker_or_damage_puts_both_characters_back_to_idle()
    {
        _f.Board.Put(Side.Player, AreaType.Field, minion("Striker", 3000));
        _f.PlayToEnd(attack(0, 0, 1, AreaType.Life));
        _f.Journal.Clear();

        _f.Play(battle(3));

        // Keeps the motion entries alone, so other journal lines do not affect the comparison.
        Assert.Equal(["motion Player Idle", "motion Opponent Idle"], _f.Journal.Where(static l => l.StartsWith("motion", StringComparison.Ordinal)));
        Assert.Empty(_f.Voices);
        Assert.Contains("emit SuffixEvent", _f.Journal);
    }

    [Fact]
    public void While_the_board_is_rebuilt_a_won_battle_shows_no_effect_and_ends_at_once()
    {
        _f.Board.Put(Side.Player, AreaType.Field, minion("Striker", 3000));
        _f.Board.Put(Side.Opponent, AreaType.Field, minion("Wall", 1000));
        _f.PlayToEnd(attack(0, 0, 1, AreaType.Life), block(1, 0));
        _f.Journal.Clear();
        // Set after the attack and block have played normally, so the flag acts on the battle
        // alone.
        _f.Manager.IsCurrentReseting = true;

        _f.Play(battle(0));

        Assert.Contains("emit SuffixEvent", _f.Journal);
        var hits = new List<BattleScene.HitTarget>();
        var ended = false;
        // Asks for both effects directly. With the flag set the stream completes during Subscribe
        // without a hit, so code waiting for its end is not held up.
        _f.Scene.showAttackEffect(true, true).Subscribe(hits.Add, _ => ended = true);
        Assert.True(ended);
        Assert.Empty(hits);
    }

    /// <summary>
    /// A loss is spoken on both sides, and the two voices swap with the side that lost: 140014 and
    /// 140023 for life. A broken force has its own pair. Zero is treated like a gain, which is
    /// spoken for the player's side alone and is silent for the opponent's.
    /// </summary>
    [Theory]
    [InlineData(AreaType.Life, Side.Player, -1, false, 140014, 140023)]
    [InlineData(AreaType.Life, Side.Opponent, -2, false, 140023, 140014)]
    [InlineData(AreaType.Force, Side.Player, -1, false, 140016, 140023)]
    [InlineData(AreaType.Force, Side.Opponent, -1, false, 140023, 140016)]
    [InlineData(AreaType.Force, Side.Player, -3, true, 140017, 140020)]
    [InlineData(AreaType.Force, Side.Opponent, -3, true, 140020, 140017)]
    [InlineData(AreaType.Force, Side.Player, 2, false, 140025, null)]
    [InlineData(AreaType.Force, Side.Player, 0, false, 140025, null)]
    [InlineData(AreaType.Life, Side.Player, 0, false, 140024, null)]
    [InlineData(AreaType.Life, Side.Opponent, 2, false, null, null)]
    [InlineData(AreaType.Force, Side.Opponent, 0, false, null, null)]
    public void Life_changes_speak_by_the_table(AreaType area, Side side, int delta, bool broken, int? own, int? other)
    {
        var voices = BattleScene.LifeVoices(new AttackPosition { Side = side, Area = area }, delta, broken);

        // Turns a missing result into a pair of nulls, so the silent rows fit the same comparison.
        Assert.Equal((own, other), voices is { } v ? (v.Player, v.Opponent) : (null, null));
    }

    [Fact]
    public void A_field_place_speaks_nothing_about_its_life() =>
        Assert.Null(BattleScene.LifeVoices(new AttackPosition { Side = Side.Player, Area = AreaType.Field }, -1, false));

    [Fact]
    public void A_force_broken_by_an_attack_names_the_attacker_and_its_voice_carries_the_changes()
    {
        _f.Board.Put(Side.Player, AreaType.Field, minion("Striker", 3000));
        // Banner has exactly the 2 life the event takes, so it breaks. Torch stays, which gives
        // the RemainingForce of 1 below.
        _f.Board.Forces(Side.Opponent, (111000100, "Banner", 2), (111000200, "Torch", 4));
        _f.PlayToEnd(attack(0, 0, 1, AreaType.Force));
        _f.Journal.Clear();
        var mark = _f.Board.Log.Cells.Count;

        _f.PlayToEnd("""{"type":"LifeDown","playerIndex":1,"area":3,"index":0,"value":2}""");

        Assert.Equal(["voice Player 140020", "voice Opponent 140017"], _f.Voices.TakeLast(2));
        var param = _f.Scene.VoiceParams[^1];
        Assert.Equal((2, 2, 2, 0, 1), (param.Damage, param.Recovery, param.MaintenanceDamage, param.MaintenanceRecovery, param.RemainingForce));
        // The LifeDown event names no attacker, so the name must come from the attack the scene
        // remembers.
        Assert.Contains(_f.RowsSince(mark), static r => r.Contains("Destroyed by Striker", StringComparison.Ordinal));
    }

    /// <summary>
    /// Area 3 is a force and area 4 the life. Losing either plays the damage motion of the owning
    /// side, and a gain plays none.
    /// </summary>
    [Theory]
    [InlineData("LifeDown", 0, 4, "motion Player Damage")]
    [InlineData("LifeDown", 1, 4, "motion Opponent Damage")]
    [InlineData("LifeDown", 1, 3, "motion Opponent Damage")]
    [InlineData("LifeUp", 0, 4, null)]
    public void The_side_that_loses_life_or_a_force_s_life_plays_its_damage_motion(string type, int side, int area, string? motion)
    {
        // Lives above 1 keep the loss of one point from emptying anything, so the case stays a
        // plain damage.
        _f.Board.Life(Side.Player, 5);
        _f.Board.Life(Side.Opponent, 5);
        _f.Board.Forces(Side.Opponent, (111000100, "Banner", 4));
        _f.Journal.Clear();

        _f.PlayToEnd($$"""{"type":"{{type}}","playerIndex":{{side}},"area":{{area}},"index":0,"value":1}""");

        Assert.Equal(motion is null ? [] : [motion], _f.Journal.Where(static l => l.StartsWith("motion", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_life_exchange_with_a_minion_reads_zero_there_and_writes_only_the_life()
    {
        _f.Board.Life(Side.Player, 5);
        var wall = minion("Wall", 1000);
        wall.State.Life.Value = 7;
        _f.Board.Put(Side.Opponent, AreaType.Field, wall);

        // The minion's side of the exchange counts as 0, so the player's life goes from 5 to 0.
        // The minion's 7 is neither handed over nor overwritten.
        _f.PlayToEnd("""{"type":"LifeExchange","playerIndex0":0,"area0":4,"index0":0,"playerIndex1":1,"area1":1,"index1":0}""");

        Assert.Equal(0, _f.Manager.GetPlayer(Side.Player).GetLife()!.GetLifePoint());
        Assert.Equal(7, wall.State.Life.Value);
    }

    [Fact]
    public void A_life_exchange_between_forces_swaps_their_lives()
    {
        _f.Board.Forces(Side.Player, (111000100, "Banner", 2));
        _f.Board.Forces(Side.Opponent, (111000200, "Torch", 6));

        _f.PlayToEnd("""{"type":"LifeExchange","playerIndex0":0,"area0":3,"index0":0,"playerIndex1":1,"area1":3,"index1":0}""");

        // Both lives must be read before either is written. Otherwise the two forces would end
        // with the same number.
        Assert.Equal((6, 2), (_f.Manager.GetPlayer(Side.Player).GetForceArea()![0]!.Life.Value, _f.Manager.GetPlayer(Side.Opponent).GetForceArea()![0]!.Life.Value));
    }

    [Fact]
    public void The_move_voice_speaks_of_the_rarest_card_the_earliest_among_equals()
    {
        // Both b and c are Epic, so taking b shows that a later equal does not replace an earlier
        // one. Null entries are skipped, and a list with nothing else yields null.
        var cards = new[] { minion("a", 1, CardRarity.Rare), minion("b", 1, CardRarity.Epic), minion("c", 1, CardRarity.Epic) };

        Assert.Same(cards[1], BattleScene.MoveVoiceCard(cards));
        Assert.Null(BattleScene.MoveVoiceCard([null]));
    }

    [Fact]
    public void An_attack_effect_arrives_at_the_end_of_its_first_move_track_else_at_the_sequences_end()
    {
        // The 1.5 s activation track and the later tween are decoys. The first transform tween
        // starts at 0.1 and lasts 0.25, so arrival is at 0.35 s.
        var moving = new SequenceAsset
        {
            FixedDuration = 2,
            Tracks =
            [
                new SequenceTrack { Kind = SequenceTrackKind.Activation, Clips = [new SequenceClip { Duration = 1.5 }] },
                new SequenceTrack { Kind = SequenceTrackKind.TransformTween, Clips = [new SequenceClip { Start = 0.1, Duration = 0.25 }] },
                new SequenceTrack { Kind = SequenceTrackKind.TransformTween, Clips = [new SequenceClip { Duration = 1 }] },
            ],
        };

        Assert.Equal(0.35, BattleScene.ArrivalSeconds(moving), 6);
        // Without a move track the whole fixed duration counts, and a missing sequence arrives at
        // 0, so nothing waits for it.
        Assert.Equal(2, BattleScene.ArrivalSeconds(new SequenceAsset { FixedDuration = 2 }));
        Assert.Equal(0, BattleScene.ArrivalSeconds(null));
    }

    /// <summary>
    /// The tribe selects just the folder within the path. An unknown or null tribe falls back to
    /// the Rattus folder, the same one the first row reaches by name.
    /// </summary>
    [Theory]
    [InlineData("ラット", "Battle/Effect/Card/Race/Rattus/Attack/Attack_Race.prefab")]
    [InlineData("ドラゴン", "Battle/Effect/Card/Race/Dragon/Attack/Attack_Race.prefab")]
    [InlineData("未知", "Battle/Effect/Card/Race/Rattus/Attack/Attack_Race.prefab")]
    [InlineData(null, "Battle/Effect/Card/Race/Rattus/Attack/Attack_Race.prefab")]
    public void A_card_without_its_own_effect_flies_its_tribes_and_an_unknown_tribe_the_default(string? tribe, string path) =>
        Assert.Equal(path, BattleScene.AttackEffectPath(new CardDetail { ID = 101000100, Tribe = tribe }));
}

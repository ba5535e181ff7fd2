/*
 * Exercises ScreenShaker, which moves its targets by a changing offset scaled by a ratio that
 * decays to zero. A shake starts either by setting Ratio and stepping the game, with TargetNames
 * choosing who moves, or by raising per-target states directly and applying them with
 * UpdateTargets. ShakeStage supplies a ready shaker with targets A, B and C and reports which have
 * left their rest positions. Several tests also compare the logged warnings, so message texts are
 * part of what is checked.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using VEK;
using VEK.Battle;

namespace Quellmark.Game.Tests.cards.effects;

public class ScreenShakerTests
{
    [Fact]
    public void A_code_shake_at_ratio_1_falls_for_half_a_second_and_ends_at_rest()
    {
        using var game = new HeadlessGame(boot: false);
        var stage = new ShakeStage();
        stage.Shaker.Ratio = 1f;

        var offsets = new HashSet<Vector3>();
        for (var frame = 0; frame < 14; frame++)
        {
            game.Step();
            var o = stage.Shaker.offset;
            // Bounds of the raw offset before the ratio scales it: 20 on X and Y, 40 on Z.
            Assert.True(Math.Abs(o.X) <= 20f && Math.Abs(o.Y) <= 20f && Math.Abs(o.Z) <= 40f, o.ToString());
            offsets.Add(o);
            // Each frame applies the ratio first and lowers it by 2/30 afterwards, so frame 0
            // shakes at 1 and frame 13 at about 0.133.
            var applied = 1f - (frame * 2f / 30f);
            for (var i = 0; i < 3; i++)
            {
                stage.AssertShaken(i, applied);
            }
        }

        // The set drops duplicates, so 14 entries mean that each frame drew a new offset.
        Assert.Equal(14, offsets.Count);
        // The ratio needs 15 frames to run out, half a second at 30 frames per second; 14 are
        // done, and these 3 pass the end.
        game.Step(3);
        Assert.Equal(0f, stage.Shaker.Ratio);
        Assert.Empty(stage.Moved);
        Assert.DoesNotContain(game.Host.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_step_that_lands_on_exactly_0_puts_the_targets_back()
    {
        using var game = new HeadlessGame(boot: false);
        var stage = new ShakeStage();
        game.Step();
        stage.Shaker.DampingRatio = 1f;
        // With a damping of 1 a step takes off exactly DeltaTime, so the ratio hits 0 without
        // being clamped. The targets must be put back in that case too.
        stage.Shaker.Ratio = game.Engine.Clock.DeltaTime;
        game.Step();
        Assert.Equal(0f, stage.Shaker.Ratio);
        Assert.Empty(stage.Moved);
    }

    /// <summary>
    /// Each row gives the names set, the targets expected to move and the warning expected. Case is
    /// ignored, a "Group" prefix selects a group, repeats add nothing and blanks are skipped. With
    /// no usable name every target moves, but an unknown name only warns and does not fall back to
    /// all. "Grou" lacks the full prefix, so it is looked up as a target.
    /// </summary>
    public static TheoryData<string[], string, string?> Names => new()
    {
        { ["GroupDamage1"], "A", null },
        { ["groupDAMAGE2"], "A,B", null },
        { ["GroupDamage2", "a", "B"], "A,B", null },
        { [], "A,B,C", null },
        { ["", ""], "A,B,C", null },
        { ["c", ""], "C", null },
        { ["GroupMissing"], "", "[ScreenShaker] Group not found: missing" },
        { ["GroupHollow"], "", "[ScreenShaker] Group not found: hollow" },
        { ["b", "Nobody"], "B", "[ScreenShaker] Target not found: nobody" },
        { ["Grou"], "", "[ScreenShaker] Target not found: grou" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Names_choose_the_targets_that_move(string[] names, string moved, string? warning)
    {
        using var game = new HeadlessGame(boot: false);
        var stage = new ShakeStage();
        stage.Shaker.TargetNames.AddRange(names);
        stage.Shaker.Ratio = 1f;
        game.Step();

        Assert.Equal(moved, string.Join(",", stage.Moved));
        // Removing empty entries turns "" into no names rather than one blank name.
        var shaken = moved.Split(',', StringSplitOptions.RemoveEmptyEntries);
        Assert.All(Enumerable.Range(0, 3).Where(i => shaken.Contains(stage.Shaker.Targets[i].ReferenceName)), i => stage.AssertShaken(i, 1f));
        Assert.Equal(warning is null ? [] : [warning], game.Host.LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void A_ratio_above_1_is_clamped_before_use()
    {
        using var game = new HeadlessGame(boot: false);
        var stage = new ShakeStage();
        stage.Shaker.Ratio = 1.5f;
        game.Step();
        stage.AssertShaken(0, 1f);
        // The first frame shakes at 1, and the decay also starts from 1, leaving about 0.933 and
        // not 1.433.
        Assert.Equal(1f - (2f / 30f), stage.Shaker.Ratio, 1e-5f);
    }

    [Fact]
    public void Raising_keeps_the_larger_ratio_and_a_reset_puts_every_target_at_rest()
    {
        using var game = new HeadlessGame(boot: false);
        var stage = new ShakeStage();
        game.Step();
        var shaker = stage.Shaker;
        shaker.UpdateStates(0.6f, ["GroupDamage2"]);
        // An empty list addresses every target. A and B keep their 0.6, while C rises from 0 to
        // 0.3.
        shaker.UpdateStates(0.3f, []);
        shaker.UpdateStates(0.8f, ["B"]);
        Assert.Equal([0.6f, 0.8f, 0.3f], shaker.states.Select(s => s.CurrentRatio));

        // UpdateStates changes only the stored ratios; the transforms move when UpdateTargets
        // applies them. The same holds for the reset below.
        shaker.UpdateTargets();
        stage.AssertShaken(1, 0.8f);
        shaker.ResetStates();
        shaker.UpdateTargets();
        Assert.Empty(stage.Moved);
    }

    [Fact]
    public void Targets_changed_after_init_are_rebuilt_at_the_next_change_from_where_they_stand()
    {
        using var game = new HeadlessGame(boot: false);
        var stage = new ShakeStage();
        var late = ShakeStage.target(stage.Shaker.GameObject, "Late", new Vector3(5, 6, 7));
        stage.Shaker.Targets.Add(late);
        // Moved after being added, so the rest position shows when it was read: (8, 9, 10) means
        // at the rebuild, not at creation.
        late.Transform!.LocalPosition = new Vector3(8, 9, 10);
        stage.Shaker.TargetNames.Add("late");
        stage.Shaker.Ratio = 1f;
        game.Step();

        Assert.Equal(4, stage.Shaker.states.Count);
        Assert.Equal(new Vector3(8, 9, 10), stage.Shaker.states[3].InitialPosition);
        stage.AssertShaken(3, 1f);
        Assert.Equal(["[ScreenShaker] Please call Init() before changing ratio"], game.Host.LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void Init_names_each_target_without_a_transform()
    {
        using var game = new HeadlessGame(boot: false);
        var shaker = new GameObject("Stage").AddComponent<ScreenShaker>();
        shaker.Targets.Add(new ScreenShaker.Target { ReferenceName = "Panel" });
        shaker.Init();

        Assert.Equal(
            ["[ScreenShaker] Parameter 'Transform' must be set (Element 0)", "[ScreenShaker] Parameter 'Transform' must be set (Panel)"],
            game.Host.LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message));
        // Without a transform there is no position to read, so the rest position falls back to
        // zero.
        Assert.All(shaker.states, s => Assert.Equal(Vector3.Zero, s.InitialPosition));
        shaker.Ratio = 1f;
        // Twenty frames outlast the 15 a full shake needs, so the decay must run to its end even
        // with no transform to move.
        game.Step(20);
        Assert.Equal(0f, shaker.Ratio);
    }

    [Fact]
    public void The_battle_manager_registers_its_shaker_and_a_destroyed_primary_is_cleared()
    {
        using var game = new HeadlessGame(boot: false);
        var battle = new GameObject("BattleManager");
        // Inactive until the targets are assigned and both components are attached, so start-up
        // sees the complete setup.
        battle.SetActive(false);
        var shaker = battle.AddComponent<ScreenShaker>();
        shaker.Targets = [ShakeStage.target(battle, "Field", new Vector3(1, 2, 3))];
        battle.AddComponent<BattleManager>();
        battle.SetActive(true);

        Assert.Same(shaker, ScreenShaker.PrimaryInstance);
        // The test never calls Init itself; a recorded rest position shows that activating the
        // battle manager led to it.
        Assert.Equal(new Vector3(1, 2, 3), Assert.Single(shaker.states).InitialPosition);

        var other = new GameObject("Other").AddComponent<ScreenShaker>();
        // Destroying a shaker that is not the primary must leave the registered one in place; only
        // the primary's own end clears it.
        other.GameObject.Destroy();
        game.Step();
        Assert.Same(shaker, ScreenShaker.PrimaryInstance);

        battle.Destroy();
        game.Step();
        Assert.Null(ScreenShaker.PrimaryInstance);
    }
}

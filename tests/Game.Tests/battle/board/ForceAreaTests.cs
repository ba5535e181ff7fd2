/*
 * Drives a force area on a headless board and checks lives, views, effects, sounds and touch. Each
 * test makes its forces through the board fixture, calls the area or a force, and steps the host
 * where the outcome plays out over frames; cues and floating numbers are read from what the
 * fixture collects. The manager's rebuild flag is switched on in some tests to show which
 * durations and sounds it suppresses. Most calls return a stream, and the tests subscribe to it
 * even when they ignore its end.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using AudioHash;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Effects;
using static Quellmark.Game.Tests.Support.ForceBoardFixture;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>The force area on a board of its own: making, summoning, life changes with their counters and cues, marks and the state copy.</summary>
public sealed class ForceAreaTests : IDisposable
{
    private readonly ForceBoardFixture _board = new();

    public void Dispose() => _board.Dispose();

    private static Vector3 slotScale => new(SlotScale);

    private Quellmark.Engine.Testing.HeadlessHost host => _board.Host;

    /// <summary>
    /// Gives an area with one summoned force. A life of -1 keeps the record's own value, 6 for the
    /// sample.
    /// </summary>
    private ForceArea summoned(Side side = Side.Player, int life = -1)
    {
        var area = _board.Make(side, Sample);
        if (life >= 0)
        {
            // The life is set before the summon, because a summon looks at it and breaks a force
            // that has none.
            area.SetForceLifeForRestart(0, life);
        }

        _board.Summon(area, 0, true);
        // Cues from the preparation are dropped, so the list holds only what the test itself
        // causes.
        _board.Cues.Clear();
        return area;
    }

    [Fact]
    public void Forces_are_made_under_the_forces_root_at_their_slots_hidden_with_the_record_and_its_life()
    {
        // An ID of -1 makes a force without a record, used here as the blank one.
        var area = _board.Make(Side.Opponent, Sample, -1);
        var (force, blank) = (area[0]!, area[1]!);
        // A force without a record has no life, so it does not count as standing.
        Assert.Equal((2, 1), (area.NumCards, area.Num));
        Assert.Equal(ForceArea.ForcesRootName, force.Transform.Parent!.GameObject.Name);
        Assert.Equal(OpponentSlots[1], blank.Transform.Position);
        Assert.Equal((Sample, 6), (force.Detail.Value!.ID, force.Life.Value));
        Assert.Null(blank.Detail.Value);
        Assert.Equal(0, blank.Life.Value);
        // A force that was made but not yet summoned has an inactive view.
        Assert.False(force.ForceDisplay!.GameObject.ActiveSelf);
        Assert.False(force.ForceDisplay.CheckMark!.ActiveSelf);
        // The life is written into the text that the board already has for that slot.
        Assert.Same(_board.Ui.forceReferences!.opponent[1].text, blank.LifeText);
        Assert.NotNull(force.ForceDisplay.GameObject.GetComponent<ObservableEventTrigger>());
    }

    // The board's pictures are 640 by 1137 pixels across the 540 by 960 design.
    private const float PixelsPerDesignUnit = 1137f / Quellmark.Engine.Hosting.ScreenState.DesignHeight;

    /// <summary>
    /// Measures how tall a name appears. It takes points half a font size above and below the
    /// name's place, projects both onto the canvas plane and scales the gap to pixels. At 1137 /
    /// 960, about 1.18 pixels to a unit, 15 pixels are about 12.7 design units.
    /// </summary>
    private static float namePixels(Side side, float fontSize)
    {
        var slot = BattleScreenTemplate.ForcePositions[(int)side][0];
        var at = ForceTemplate.NamePlace(side, 0f);
        // The offset within the force is scaled by the slot before the slot's position is added;
        // projecting an unscaled offset would give a wrong height.
        Vector3 onScreen(float dy) => BattleScreenTemplate.OnCanvasPlane(slot + ((at + new Vector3(0, dy, 0)) * BattleScreenTemplate.ForceSlotScale));
        return (onScreen(fontSize / 2f).Y - onScreen(-fontSize / 2f).Y) * PixelsPerDesignUnit;
    }

    // The board leaves the title after “ off: its line holds the name alone. Today's names have six letters.
    public static TheoryData<Side, string, string, bool> ForceNames => new()
    {
        { Side.Player, "残り火の君主“燼の冠”", "残り火の君主", false },
        { Side.Opponent, "鍛冶場の元帥“鉄の腕”", "鍛冶場の元帥", false },
        { Side.Opponent, "鍛冶場の大元帥閣下", "鍛冶場の大元帥閣下", true },
        { Side.Player, "鍛冶場の大元帥閣下", "鍛冶場の大元帥閣下", true },
    };

    [Theory]
    [MemberData(nameof(ForceNames))]
    public void A_force_stands_on_a_round_plate_of_its_colour_with_its_name_on_one_dark_line_readable_on_the_board(Side side, string name, string shown, bool shrinks)
    {
        var force = _board.Make(side, Sample)[0]!;
        var frame = force.frame!;
        // The record is replaced after the force was made, so the frame has to follow the change;
        // the step gives it a frame to do so.
        force.Detail.Value = new ForceDetail { ID = Sample, Name = name, BaseLife = 6 };
        host.Step();

        // Every point of the plate lies on or inside the circle round the crest: no corner shows past it.
        var plate = frame.plate!;
        var radii = plate.GetComponent<MeshFilter>()!.SharedMesh!.Vertices.Select(static v => new Vector2(v.X, v.Y).Length()).ToArray();
        // The range is closed on both sides: the plate must reach the circle as well as stay
        // within it, give or take 0.01.
        Assert.InRange(radii.Max(), (ForceTemplate.FrameSize / 2f) - 0.01f, (ForceTemplate.FrameSize / 2f) + 0.01f);
        Assert.Equal(CardDisplay.colors[ForceFrame.ColorOf(Sample)], plate.Material!.Color);
        Assert.False(plate.Material.IsTransparent);

        var text = frame.nameText!;
        Assert.Equal(shown, text.Text);
        Assert.True(frame.nameBacking!.GameObject.ActiveSelf);
        Assert.True(frame.nameBacking.Transform.LocalPosition.Z > text.Transform.LocalPosition.Z, "the band lies behind the name");
        // The band shares the name's place in x and y and differs only in depth.
        Assert.Equal(new Vector2(text.Transform.LocalPosition.X, text.Transform.LocalPosition.Y), new Vector2(frame.nameBacking.Transform.LocalPosition.X, frame.nameBacking.Transform.LocalPosition.Y));
        // A longer name than any of today's shrinks and still fits above the smallest size.
        if (shrinks)
        {
            // The margin of 0.1 at each end shows that the text really shrank and that it did not
            // stop at the smallest size.
            Assert.InRange(text.FittedFontSize, ForceTemplate.NameMinFontSize + 0.1f, ForceTemplate.NameFontSize - 0.1f);
        }

        // A line of 15 px (the opponent's, farther off) holds glyphs of about 13; the own one is larger.
        var pixels = namePixels(side, text.FittedFontSize);
        // A shrunk name may go down to 10 pixels, while a name at full size must reach 15.
        Assert.True(pixels >= (shrinks ? 10f : 15f), $"{side}'s name is {pixels:0.0} px tall on the board");

        // With an empty name the band goes too, or a dark bar would stay on the plate without
        // text.
        force.Detail.Value = new ForceDetail { ID = Sample, Name = string.Empty, BaseLife = 6 };
        host.Step();
        Assert.False(frame.nameBacking.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Skipping and rebuilding both take the duration away, each tried with life 6 and with life 0.
    /// </summary>
    [Theory]
    [InlineData("skipped", true, false, 6)]
    [InlineData("while the board is rebuilt", false, true, 6)]
    [InlineData("skipped with life 0", true, false, 0)]
    [InlineData("while rebuilt with life 0", false, true, 0)]
    public void A_summon_without_duration_is_at_full_scale_at_once_and_a_force_without_life_ends_broken(string what, bool skipAnim, bool rebuilding, int life)
    {
        var area = _board.Make(Side.Player, Sample);
        _board.Stage.Manager.IsCurrentReseting = rebuilding;
        // With life 0 this call already breaks the force, which gives the first of the two cues
        // expected at the end.
        area.SetForceLifeForRestart(0, life);
        var force = area[0]!;
        var done = false;
        area.SummonForce(0, skipAnim).Subscribe(_ => done = true);
        // Checked before any frame has run, so the full scale must come from the subscribing call
        // itself.
        Assert.Equal(slotScale, force.Transform.LocalScale);
        Assert.True(force.ForceDisplay!.GameObject.ActiveSelf, what);
        host.StepUntil(() => done, "the summon");
        Assert.True(force.ForceDisplay.IsInitialized);
        // Skipping leaves the active effect out, while a rebuild still makes it although the
        // growth takes no time. Inactive children are searched too.
        Assert.Equal(!skipAnim, force.ForceDisplay.GameObject.GetComponentsInChildren<SequencePlayer>(true).Any(p => p.GameObject.Name == Force.ForceActiveName));
        Assert.Equal(life < 1, force.ForceDisplay.Destroyed);
        Assert.Equal(life < 1 ? 0 : 1, area.Num);
        // Only a force standing and not rested keeps its loop.
        Assert.Equal(life >= 1, force.viewOriginalEffects.Any(v => v.oet == CardBase.OriginalEffectType.ForceActivLoop));
        // Outside a rebuild the restart setter's break and the summon's destroy each sound.
        Assert.Equal(life < 1 && !rebuilding ? [E_VEK_SE_BATTLE.E_BTL_FORCE_BREAK, E_VEK_SE_BATTLE.E_BTL_FORCE_BREAK] : [], _board.Cues);
    }

    [Fact]
    public void A_summon_grows_the_force_into_its_slot_over_a_second_then_plays_its_active_effect_for_three_seconds()
    {
        var area = _board.Make(Side.Player, Sample);
        var force = area[0]!;
        var done = false;
        var summon = area.SummonForce(0, false);
        // The call alone shows nothing: after three frames the force is not at its slot's scale
        // and its view is still hidden.
        host.Step(3);
        Assert.NotEqual(Vector3.Zero, force.Transform.LocalScale - slotScale);
        Assert.False(force.ForceDisplay!.GameObject.ActiveSelf);
        summon.Subscribe(_ => done = true);
        host.Advance(0.5);
        // Halfway through the growth the force must still be smaller than its slot.
        Assert.True(force.Transform.LocalScale.X < SlotScale);
        var frames = host.StepUntil(() => done, "the summon");
        Assert.Equal(slotScale, force.Transform.LocalScale);
        // At least ten further frames are needed after the first half second, which rules out a
        // jump to the end.
        Assert.True(frames >= 10, $"{frames}");
        var active = force.ForceDisplay.Transform.Find(Force.ForceActiveName);
        Assert.NotNull(active);
        // A second subscriber is told of the end at once, without another frame.
        var again = false;
        summon.Subscribe(_ => again = true);
        Assert.True(again);
        // Goes a tenth of a second past the effect's lifetime, so its removal does not hang on the
        // exact frame.
        host.Advance(Force.ActiveDestroySeconds + 0.1);
        Assert.Null(force.ForceDisplay.Transform.Find(Force.ForceActiveName));
    }

    [Fact]
    public void A_force_whose_folder_has_no_effects_or_is_refused_registers_them_empty_and_still_initialises()
    {
        var area = _board.Make(Side.Player, Sample, -1);
        foreach (var index in new[] { 0, 1 })
        {
            _board.Summon(area, index, false);
        }

        // The sample force's folder holds both; the blank force's folder is "", so its paths are rooted and refused.
        var blank = area[1]!;
        Assert.True(blank.ForceDisplay!.IsInitialized);
        // Both effects are still registered, with no template, so the list keeps its two entries
        // even when nothing could be loaded.
        Assert.Equal([null, null], blank.OriginalEffects.Select(e => e.Template));
        Assert.True(host.LogSink.Contains("LoadAsset:/Effect/ForceActive.prefab is not found", LogLevel.Warning));
        Assert.NotNull(area[0]!.OriginalEffects.Single(e => e.OriginalEffectType == CardBase.OriginalEffectType.ForceActive).Template);
    }

    /// <summary>
    /// A change of 0 is shown to the player but is no hit: no shake, no red text, no flash, and
    /// nothing added to either sum.
    /// </summary>
    [Fact]
    public void A_life_change_of_zero_shows_the_number_zero_alone_and_leaves_life_and_counters()
    {
        var area = summoned();
        var force = area[0]!;
        area.ChangeLifeOfForce(0, 0).Subscribe();
        // Three frames are enough for a shake to show if one had started.
        host.Step(3);
        Assert.Equal((6, "6"), (force.Life.Value, force.LifeText!.Text));
        Assert.Equal(["0"], _board.Numbers());
        Assert.Equal(Vector3.Zero, force.ForceDisplay!.Transform.LocalPosition);
        Assert.Equal(Color.White, force.LifeText.Color);
        Assert.Empty(_board.Effects.Transform.Children);
        Assert.Equal((0, 0), (area.RemainingDamage, area.RemainingRecavery));
    }

    [Fact]
    public void Damage_turns_the_life_red_and_shakes_the_view_for_ten_frames_with_the_flash_and_the_number()
    {
        var area = summoned();
        var force = area[0]!;
        var ended = false;
        area.ChangeLifeOfForce(0, -2).Subscribe(_ => ended = true);
        // Life and colour change on subscribing, before the first frame: 6 - 2 = 4.
        Assert.Equal((4, Force.DamageTextColor), (force.Life.Value, force.LifeText!.Color));
        // The flash object carries the effect's path without the leading folder, so the same
        // prefix is cut from the expected name.
        Assert.Equal(EffectPlayerTemplate.EffectPath(EffectType.Damage)[(EffectPlayerTemplate.Folder.Length)..], _board.Effects.Transform.Children.Single().GameObject.Name);
        var offsets = new List<Vector3>();
        for (var i = 0; i < Force.ShakeFrames; i++)
        {
            host.Step();
            offsets.Add(force.ForceDisplay!.Transform.LocalPosition);
        }

        // Offsets in x and y run from -10 to 9 and z stays 0. The tenth frame is left out of the
        // check.
        Assert.All(offsets.Take(Force.ShakeFrames - 1), o => Assert.True(o.X is >= -10 and <= 9 && o.Y is >= -10 and <= 9 && o.Z == 0));
        // Without this a view that never moved would pass the range check above.
        Assert.Contains(offsets, o => o != Vector3.Zero);
        // One frame after the shake the view is back at its place and the text is white again.
        host.Step();
        Assert.Equal((Vector3.Zero, Color.White, "4"), (force.ForceDisplay!.Transform.LocalPosition, force.LifeText.Color, force.LifeText.Text));
        Assert.Equal(["2"], _board.Numbers());
        // The stream ends with the floating number; the flash may last longer, so its full time is
        // waited for separately.
        host.StepUntil(() => ended, "the number");
        host.Advance(EffectPlayerTemplate.FlashSeconds);
        Assert.DoesNotContain(_board.Effects.Transform.Children, c => c.GameObject.IsAlive);
    }

    /// <summary>
    /// Losses and gains are kept in separate sums and do not cancel out. From life 6, the changes
    /// -2, -2 and 1 leave life 3, damage -4 and recovery 1; the floating numbers show the amounts
    /// without a sign.
    /// </summary>
    [Fact]
    public void Losses_and_gains_are_summed_until_the_next_standby()
    {
        var area = summoned();
        foreach (var delta in new[] { -2, -2, 1 })
        {
            area.ChangeLifeOfForce(0, delta).Subscribe();
        }

        Assert.Equal((-4, 1, 3), (area.RemainingDamage, area.RemainingRecavery, area[0]!.Life.Value));
        Assert.Equal("3", area[0]!.LifeText!.Text);
        Assert.Equal(["2", "2", "1"], _board.Numbers());
        area.StartStandby();
        Assert.Equal((0, 0), (area.RemainingDamage, area.RemainingRecavery));
    }

    /// <summary>
    /// The cue list is not cleared between the two checks, so the second array holds the cue of the
    /// fall and that of the destroy. While skipping, neither sounds.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { E_VEK_SE_BATTLE.E_BTL_FORCE_BREAK }, new[] { E_VEK_SE_BATTLE.E_BTL_FORCE_BREAK, E_VEK_SE_BATTLE.E_BTL_FORCE_BREAK })]
    [InlineData(true, new E_VEK_SE_BATTLE[0], new E_VEK_SE_BATTLE[0])]
    public void A_force_falling_to_zero_breaks_with_its_cue_unless_skipping_and_its_destroy_plays_the_cue_again(bool skipping, E_VEK_SE_BATTLE[] afterDamage, E_VEK_SE_BATTLE[] afterDestroy)
    {
        var area = summoned(life: 1);
        var force = area[0]!;
        _board.Stage.Manager.IsCurrentReseting = skipping;
        area.ChangeLifeOfForce(0, -1).Subscribe();
        Assert.Equal(afterDamage, _board.Cues);
        Assert.True(force.ForceDisplay!.Destroyed);
        // A broken force no longer counts as standing but keeps its place in the area.
        Assert.Equal((0, 1), (area.Num, area.NumCards));
        Assert.DoesNotContain(force.viewOriginalEffects, v => v.oet == CardBase.OriginalEffectType.ForceActivLoop);
        area.DestroyForce(0).Subscribe();
        Assert.Equal(afterDestroy, _board.Cues);
        Assert.Equal(0, force.Life.Value);
    }

    /// <summary>
    /// Unlike the break cue, the rest cue does not depend on the rebuild flag, so both cases expect
    /// the same.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rest_plays_its_cue_even_while_skipping_and_hides_the_loop_until_the_force_stands_again(bool skipping)
    {
        var area = summoned();
        var force = area[0]!;
        _board.Stage.Manager.IsCurrentReseting = skipping;
        area.SetForceRestForRestart(0, true);
        Assert.Equal([E_VEK_SE_BATTLE.E_BTL_FORCE_REST], _board.Cues);
        Assert.False(force.ForceDisplay!.Active);
        Assert.Empty(force.viewOriginalEffects);
        force.ChangeRestFlag(false).Subscribe();
        // Standing up again adds no cue; the one in the list is still that of the rest.
        Assert.Single(_board.Cues);
        Assert.True(force.ForceDisplay.Active);
        Assert.Single(force.viewOriginalEffects);
    }

    /// <summary>
    /// The life goes from 6 to 0 within the destroy itself, and that fall must not add a break cue
    /// of its own.
    /// </summary>
    [Fact]
    public void Destroying_a_standing_force_breaks_it_once_with_one_cue()
    {
        var area = summoned();
        area.DestroyForce(0).Subscribe();
        Assert.Equal([E_VEK_SE_BATTLE.E_BTL_FORCE_BREAK], _board.Cues);
        Assert.Equal((0, "0"), (area[0]!.Life.Value, area[0]!.LifeText!.Text));
    }

    /// <summary>
    /// The opponent has an animator for each slot, so one parameter name serves both. The player's
    /// two forces share a single animator and need a name each, one ending in L and one in R.
    /// </summary>
    [Theory]
    [InlineData(Side.Opponent, 0, "Selectable")]
    [InlineData(Side.Opponent, 1, "Selectable")]
    [InlineData(Side.Player, 0, "SelectableForceL")]
    [InlineData(Side.Player, 1, "SelectableForceR")]
    public void Target_marks_go_to_the_slot_frame_of_the_opponent_and_the_life_frame_parent_of_the_player(Side side, int index, string parameter)
    {
        var area = _board.Make(side, Sample, Sample);
        var animator = side == Side.Opponent ? _board.Ui.forceReferences!.opponent[index].forcefeam!.GetComponent<Animator>()! : _board.LifeAnimator;
        Assert.Equal(parameter, Force.SelectableMarkParameter(side, index));
        area.SetSelectable(index, true);
        Assert.True(animator.GetBool(parameter));
        Assert.Equal(1, area.GetCountOfSelectableOptions());
        // Index -1 withdraws the options of the area as a whole. The count falls to 0 but the mark
        // stays lit until FinishSelection puts it out.
        area.SetSelectable(-1, false);
        Assert.Equal(0, area.GetCountOfSelectableOptions());
        Assert.True(animator.GetBool(parameter));
        area.FinishSelection();
        Assert.False(animator.GetBool(parameter));
    }

    [Fact]
    public void The_check_mark_shows_on_the_view()
    {
        var area = _board.Make(Side.Player, Sample);
        area.SetCheckMark(0, true);
        Assert.True(area[0]!.ForceDisplay!.CheckMark!.ActiveSelf);
        area.SetCheckMark(0, false);
        Assert.False(area[0]!.ForceDisplay!.CheckMark!.ActiveSelf);
    }

    /// <summary>
    /// The columns are the sum setting, then the expected p0, p1 and number of causes. The two
    /// effects carry p0 2 and 3, p1 1 and 2. Summing p0 gives 5 and keeps the first p1, 1; no
    /// setting keeps 2 and 1; summing both gives 5 and 3. Both causing cards are kept in every
    /// case.
    /// </summary>
    public static TheoryData<string, string, int, int, int> Groupings => new()
    {
        { "summed where the row lists 0", "0", 5, 1, 2 },
        { "the first entry's without the column", "", 2, 1, 2 },
        { "both summed", "0,1", 5, 3, 2 },
    };

    [Theory]
    [MemberData(nameof(Groupings))]
    public void The_state_copy_groups_a_forces_effects_by_id_as_the_status_row_says(string what, string sum, int p0, int p1, int causes)
    {
        var messages = new MessageManager();
        // The messages are replaced before the area is made, so that the row for status 5 is the
        // one found when the effects are grouped.
        host.Engine.Services.Set(messages);
        messages.Merged.AddAsset(new ChapterAsset
        {
            Books = [new() { Sheets = [new() { Cells = [[.. StatePanelFixture.StatusColumns], [.. StatePanelFixture.Status(5, sum: sum)]] }] }],
        });
        var area = _board.Make(Side.Player, Sample, Sample);
        // Entries are matched to forces by their place in the list. Both forces share one record,
        // so the second shows that effects do not spill over.
        area.ApplyCurrentState(JsonNode.Parse("""
            [{"id":1,"life":3,"rest":1,"effects":[{"id":5,"p0":2,"p1":1,"cardId":11},{"id":5,"p0":3,"p1":2,"cardId":12}]},
             {"id":2,"life":6,"rest":0}]
            """)!.AsArray());
        var value = area[0]!.State.StatusAliment.Values.Single();
        Assert.Equal((p0, p1, causes), (value.P0, value.P1, value.CauseCardIDList.Count));
        // The first entry says life 3 and rest 1, yet the force keeps 6 and stands: this copy
        // takes over the effects and leaves those two alone.
        Assert.Equal((6, false), (area[0]!.Life.Value, area[0]!.State.Rest.Value));
        Assert.True(area[0]!.State.StatusAliment.IsChanged, what);
        Assert.Empty(area[1]!.State.StatusAliment.Values);
    }

    [Fact]
    public void An_entry_without_effects_removes_every_status_and_one_of_another_kind_is_warned()
    {
        var area = _board.Make(Side.Player, Sample);
        area.ApplyCurrentState(JsonNode.Parse("""[{"effects":[{"id":7,"p0":1,"p1":0,"cardId":3}]}]""")!.AsArray());
        var aliment = area[0]!.State.StatusAliment;
        // Cleared by hand, so that the flag checked below can only come from the second copy.
        aliment.IsChanged = false;
        // A text in place of the list is treated as no effects: status 7 is removed and noted as
        // deleted, and the log names the value that was found.
        area.ApplyCurrentState(JsonNode.Parse("""[{"effects":"none"}]""")!.AsArray());
        Assert.Empty(aliment.Values);
        Assert.Equal([(CardStateBase.AlimentID)7], aliment.DeletedIds);
        Assert.True(aliment.IsChanged);
        Assert.True(host.LogSink.Contains("[ForceArea] \"effects\" of force 0 is not a list: \"none\"", LogLevel.Warning));
    }

    [Fact]
    public void A_detour_talk_replaces_the_forces_touch_until_the_choice_ends()
    {
        var area = _board.Make(Side.Player, Sample);
        var force = area[0]!;
        var talks = 0;
        area.RegistDetourTalk(null, () => talks++, force, 0);
        host.Step();
        Assert.Equal([0], area.IsTutorialDetourIndexes);
        // A replaced trigger can still be listed on the object after it died, so the live one is
        // picked out.
        var trigger = force.ForceDisplay!.GameObject.GetComponents<ObservableEventTrigger>().Single(t => t.IsAlive);
        trigger.OnPointerDown(new PointerEventData(new GameObject("Events").AddComponent<EventSystem>()));
        Assert.Equal(1, talks);
        var emitter = _board.Stage.Manager.EventEmitter;
        // Puts a selection in place so that there is one to end; its end is what lifts the detour.
        emitter.CurrentSelectEvent = new VEK.Battle.Events.SelectMulliganEvent(new GameResponse.SelectData());
        emitter.EmitSelectEnd();
        host.Step();
        Assert.Empty(area.IsTutorialDetourIndexes);
        Assert.Null(area.TutorialDetourMessageAct);
        // The force has a live trigger again, but pressing it no longer runs the talk, so the
        // count stays at 1.
        force.ForceDisplay.GameObject.GetComponents<ObservableEventTrigger>().Single(t => t.IsAlive).OnPointerDown(new PointerEventData(new GameObject("Events2").AddComponent<EventSystem>()));
        Assert.Equal(1, talks);
    }

    [Fact]
    public void A_force_leaving_the_area_loses_its_touch_source_and_its_touch_subscriptions()
    {
        var area = _board.Make(Side.Player, Sample, Sample);
        var (kept, leaving) = (area[0]!, area[1]!);
        var touches = new CompositeDisposable();
        // A probe: its disposal shows that the force's touch subscriptions were released.
        leaving.ForceUnregisterDisposable.Add(touches);
        // The force is taken out of the list directly, without a call to the area, so the cleanup
        // must follow from the change of the list.
        area.forces.Remove(leaving);
        host.Step();
        Assert.Null(leaving.ForceDisplay!.GameObject.GetComponent<ObservableEventTrigger>());
        Assert.True(touches.IsDisposed);
        // The handler still serves the area after one force has left. It goes only with the area,
        // which then takes the touch source from the remaining force as well.
        Assert.Same(area, area.eventHandler!.forceArea);
        area.GameObject.Destroy();
        host.Step();
        Assert.Null(kept.ForceDisplay!.GameObject.GetComponent<ObservableEventTrigger>());
        Assert.Null(area.eventHandler);
    }

    [Fact]
    public void An_added_effect_shows_in_the_general_slot_and_an_exclusion_greys_the_life_and_hides_the_view()
    {
        var area = summoned();
        var force = area[0]!;
        force.ShowEffect(Force.EffectType.AddEffect, CardBase.EffectSlot.General).Subscribe();
        // Effects are looked up first by slot and then by effect type.
        Assert.True(force.Effects[(int)CardBase.EffectSlot.General][(int)Force.EffectType.AddEffect].ActiveInHierarchy);
        force.Exclusion(Side.Player, 0).Subscribe();
        Assert.Equal(Force.ExclusionTextColor, force.LifeText!.Color);
        Assert.False(force.ForceDisplay!.GameObject.ActiveSelf);
        // The exclusion leaves a destroy effect in the general slot even though the view itself is
        // hidden.
        Assert.True(force.Effects[(int)CardBase.EffectSlot.General].ContainsKey((int)Force.EffectType.Destroy));
    }

    [Fact]
    public void Clearing_destroys_every_force()
    {
        var area = _board.Make(Side.Player, Sample, Sample);
        // The forces are copied first, because the area's own list is empty after the clearing and
        // could not show what became of them.
        var made = area.forces.ToList();
        area.AllClear();
        host.Step();
        Assert.Equal(0, area.NumCards);
        Assert.All(made, f => Assert.True(f.IsDestroyed));
    }
}

using System.Text.Json;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.battle.flow.events;

/// <summary>A response's choice becomes its typed select event, answered by option positions; the skip rules read the battle and the settings.</summary>
public sealed class SelectEventTests : IDisposable
{
    private readonly SeatedBattle _battle = new();

    private HeadlessGame game => _battle.Game;

    private GameManager root => _battle.Root;

    private BattleManager manager => _battle.Manager;

    public void Dispose() => _battle.Dispose();

    private static SelectEvent select(string type, string options, int min = 1, int max = 1) => EventConverter.ConvertSelect(
        JsonSerializer.Deserialize<GameResponse.SelectData>(
            $$"""{"selectId":7,"selectType":"{{type}}","minCount":{{min}},"maxCount":{{max}},"option":{{options}}}""", ResponseJson.Options)!);

    private static string opts(params string[] types) => "[" + string.Join(',', types.Select(t => $$"""{"type":"{{t}}"}""")) + "]";

    [Theory]
    [InlineData("Mulligan", typeof(SelectMulliganEvent))]
    [InlineData("ManaStep", typeof(SelectManaStepEvent))]
    [InlineData("Block", typeof(SelectBlockEvent))]
    [InlineData("Magic", typeof(SelectMagicEvent))]
    [InlineData("TriggerEffectOrder", typeof(SelectTriggerEffectOrderEvent))]
    [InlineData("EffectTarget", typeof(SelectEffectTargetEvent))]
    [InlineData("EffectTargetId", typeof(SelectEffectTargetIdEvent))]
    [InlineData("ForceId", typeof(SelectEffectTargetIdEvent))]
    [InlineData("ChangeManaTokenColor", typeof(SelectChangeManaTokenColorEvent))]
    [InlineData("DiscardMana", typeof(SelectDiscardManaEvent))]
    [InlineData("Main", typeof(UnknownSelectEvent))]
    [InlineData("DiscardMinion", typeof(UnknownSelectEvent))]
    public void Each_choice_kind_has_its_class(string type, Type expected)
    {
        Assert.IsType(expected, select(type, "[]"));
    }

    [Theory]
    [InlineData(new[] { "SelectManaPlay", "SelectEnd", "SelectEnd" }, 1)]
    [InlineData(new[] { "SelectEnd" }, 0)]
    [InlineData(new[] { "SelectCard" }, -1)]
    [InlineData(new string[0], -1)]
    public void The_pass_is_the_first_end_option(string[] types, int passIndex)
    {
        var e = select("Main", opts(types));
        Assert.Equal(passIndex, e.passIndex);
        Assert.Equal(passIndex != -1, e.CanPass);
        Assert.Equal([passIndex], e.ToPassRequest().Selects);
        Assert.Equal(7, e.ToPassRequest().SelectID);
        Assert.Empty(e.ToRequest().Selects);
    }

    [Fact]
    public void A_pass_without_an_end_option_is_refused_by_the_battle_client()
    {
        var pass = select("Block", opts("SelectCard")).ToPassRequest();
        Assert.False(root.Server!.SetRequestData(pass.Selects, pass.Mana));
        Assert.True(game.Host.LogSink.Contains("[BattleServer] SetRequestData refused: no such option in [-1] ()", LogLevel.Error));
    }

    [Fact]
    public void A_mulligan_request_copies_the_indices()
    {
        var picked = new[] { 0, 2 };
        var request = Assert.IsType<SelectMulliganEvent>(select("Mulligan", "[]")).ToRequest(picked);
        picked[0] = 9;
        Assert.Equal([0, 2], request.Selects);
        Assert.Equal(7, request.SelectID);
    }

    [Theory]
    [InlineData("only an end", new[] { "SelectEnd" }, true)]
    [InlineData("a card and an end", new[] { "SelectCard", "SelectEnd" }, false)]
    [InlineData("without an end", new[] { "SelectCard" }, false)]
    [InlineData("nothing at all", new string[0], false)]
    public void A_block_is_skipped_when_it_can_only_be_passed(string what, string[] types, bool skip)
    {
        Assert.True(skip == select("Block", opts(types)).ShouldSkip, what);
    }

    [Fact]
    public void A_block_without_an_end_is_never_skipped_whatever_the_settings()
    {
        root.LocalSettings.Battle.BlockAutoSkip.Value = true;
        manager.IsBlockTimingHide = true;
        var block = Assert.IsType<SelectBlockEvent>(select("Block", opts("SelectCard")));
        Assert.False(block.ShouldSkip);
        Assert.False(block.SkipAll);
    }

    [Fact]
    public void Block_skip_all_reads_the_hiding_and_the_setting_when_read()
    {
        var block = Assert.IsType<SelectBlockEvent>(select("Block", """[{"type":"SelectCard","playerIndex":0,"area":1,"index":2},{"type":"SelectEnd"}]"""));
        Assert.Equal([new AttackPosition { Side = Side.Player, Area = AreaType.Field, Index = 2 }], block.Targets);
        Assert.False(block.SkipAll);
        root.LocalSettings.Battle.BlockAutoSkip.Value = true;
        Assert.True(block.SkipAll); // an empty own field has no active minion
        root.LocalSettings.Battle.BlockAutoSkip.Value = false;
        manager.IsBlockTimingHide = true;
        Assert.True(block.SkipAll);
    }

    [Fact]
    public void A_trigger_order_is_always_skipped()
    {
        Assert.True(select("TriggerEffectOrder", opts("SelectCard", "SelectCard"), 2, 2).ShouldSkip);
    }

    [Theory]
    [InlineData("EffectTarget", 0, 0, true)]
    [InlineData("EffectTarget", 0, 1, false)]
    [InlineData("EffectTarget", 1, 0, false)]
    [InlineData("EffectTargetId", 0, 0, true)]
    [InlineData("ForceId", 0, 0, true)]
    [InlineData("ForceId", 0, 1, false)]
    [InlineData("ChangeManaTokenColor", 0, 0, true)]
    [InlineData("ChangeManaTokenColor", 1, 1, false)]
    public void A_target_choice_with_nothing_to_pick_is_skipped(string type, int min, int max, bool skip)
    {
        Assert.Equal(skip, select(type, "[]", min, max).ShouldSkip);
    }

    [Theory]
    [InlineData("EffectTargetId")]
    [InlineData("ForceId")]
    public void Id_targets_carry_their_seat_area_and_card(string type)
    {
        var e = Assert.IsType<SelectEffectTargetIdEvent>(select(type, """[{"type":"SelectCardId","playerIndex":1,"area":3,"id":44},{"type":"SelectCardId","id":5}]"""));
        Assert.Equal([(Side.Opponent, AreaType.Force, 44), (Side.Player, AreaType.Unknown, 5)], e.Targets.Select(t => (t.Side, t.AreaType, t.CardID)));
        Assert.Same(manager.GetPlayer(Side.Opponent), e.Targets[0].Player);
    }

    [Fact]
    public void Effect_and_discard_targets_take_one_place_per_option_of_any_type()
    {
        const string options = """[{"type":"SelectCard","playerIndex":1,"area":1,"index":0},{"type":"SelectEnd"}]""";
        AttackPosition[] places = [new() { Side = Side.Opponent, Area = AreaType.Field }, new()];
        Assert.Equal(places, Assert.IsType<SelectEffectTargetEvent>(select("EffectTarget", options)).Targets);
        Assert.Equal(places, Assert.IsType<SelectDiscardManaEvent>(select("DiscardMana", options)).Targets);
    }

    [Theory]
    [InlineData("AI battle, only colourless", BattleMode.AiBattle, new[] { "SelectNoColorMana", "SelectEnd" }, false, true)]
    [InlineData("with a mana play", BattleMode.AiBattle, new[] { "SelectManaPlay", "SelectNoColorMana", "SelectEnd" }, false, false)]
    [InlineData("no colourless", BattleMode.AiBattle, new[] { "SelectEnd" }, false, false)]
    [InlineData("against another player", BattleMode.PlayerBattle, new[] { "SelectNoColorMana" }, false, false)]
    [InlineData("tutorial without auto put", BattleMode.AiBattle, new[] { "SelectNoColorMana" }, true, false)]
    public void The_mana_step_is_automated_only_when_every_condition_holds(string what, BattleMode mode, string[] types, bool tutorialNoAutoPut, bool automate)
    {
        manager.BattleMode = mode;
        manager.Tutorial = tutorialNoAutoPut;
        manager.TutorialManaAutoPut = !tutorialNoAutoPut;
        var e = Assert.IsType<SelectManaStepEvent>(select("ManaStep", opts(types)));
        Assert.True(automate == e.IsAutomate, what);
        Assert.Equal(Array.IndexOf(types, "SelectManaPlay") >= 0, e.BaseMinonPutable);
    }

    [Fact]
    public void The_magic_choice_lists_hand_indices_and_logs_other_options()
    {
        var e = Assert.IsType<SelectMagicEvent>(select("Magic", """[{"type":"SelectCardPlay","handIndex":3},{"type":"SelectAttack"},{"type":"SelectCardPlay","handIndex":1},{"type":"SelectEnd"}]"""));
        Assert.Equal([3, 1], e.handIndices);
        Assert.True(game.Host.LogSink.Contains("[SelectMagicEvent] Unknown option type: SelectAttack", LogLevel.Error));
    }

    [Theory]
    [InlineData("setting off", false, BattleMode.PlayerBattle, false)]
    [InlineData("empty hand outside AI battles", true, BattleMode.PlayerBattle, true)]
    [InlineData("empty hand in an AI battle", true, BattleMode.AiBattle, true)]
    public void Magic_skip_all_follows_the_setting_and_the_own_hand(string what, bool autoSkip, BattleMode mode, bool skip)
    {
        manager.BattleMode = mode;
        root.LocalSettings.Battle.FlashAutoSkip.Value = autoSkip;
        var e = Assert.IsType<SelectMagicEvent>(select("Magic", opts("SelectCardPlay", "SelectEnd")));
        Assert.True(skip == e.SkipAll, what);

        // The offered card is not in the (empty) hand, so an AI battle skips the pick itself.
        Assert.Equal(mode == BattleMode.AiBattle, e.ShouldSkip);
    }

    [Fact]
    public void Magic_without_playable_cards_is_skipped_in_ai_battles_only()
    {
        var e = select("Magic", opts("SelectEnd"));
        manager.BattleMode = BattleMode.AiBattle;
        Assert.True(e.ShouldSkip);
        manager.BattleMode = BattleMode.PlayerBattle;
        Assert.False(e.ShouldSkip);
        manager.IsFlushTimingHide = true;
        Assert.True(((SelectMagicEvent)e).SkipAll);
    }
}

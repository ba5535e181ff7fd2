using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.battle.flow.events;

/// <summary>Hidden flash and block timings, the cards a folded move takes, and the choices the emitter relates to earlier events.</summary>
public sealed class TimingSkipTests : IDisposable
{
    private readonly SeatedBattle _battle = new();

    private GameManager root => _battle.Root;

    private BattleManager manager => _battle.Manager;

    public void Dispose() => _battle.Dispose();

    private static JsonObject entry(string json) => (JsonObject)JsonNode.Parse(json)!;

    [Theory]
    [InlineData(new[] { 1, 0, 1 }, "BAD")]
    [InlineData(new[] { 0, 0, 0 }, "ABC")]
    [InlineData(new[] { 2, 0 }, "CA")]
    [InlineData(new[] { 1, 0, 0 }, "BAC")]
    [InlineData(new[] { 3 }, "D")]
    [InlineData(new[] { 4 }, "-")]
    [InlineData(new[] { 3, 3 }, "D-")]
    public void A_folded_move_takes_each_card_from_those_not_yet_moved(int[] indices, string cards)
    {
        var move = new AreaMoveEvent(entry($$"""{"type":"AreaMove","area":1,"toArea":2,"index":{{indices[0]}}}"""));
        foreach (var index in indices.Skip(1))
        {
            Assert.True(move.TryMerge(entry($$"""{"type":"AreaMove","area":1,"toArea":2,"index":{{index}}}""")));
        }

        Assert.Equal(cards, string.Concat(move.TargetAreaIndices(4).Select(static i => i < 0 ? '-' : "ABCD"[i])));
        Assert.Equal(indices, move.TargetIndices);
    }

    [Theory]
    [InlineData("shown by default", false, false, false)]
    [InlineData("hidden by the battle", true, false, true)]
    [InlineData("auto-skip with an empty hand, outside AI battles too", false, true, true)]
    public void A_flash_timing_is_skipped_when_hidden_or_when_auto_skip_meets_an_empty_hand(string what, bool hide, bool autoSkip, bool skip)
    {
        manager.BattleMode = BattleMode.PlayerBattle;
        manager.IsFlushTimingHide = hide;
        root.LocalSettings.Battle.FlashAutoSkip.Value = autoSkip;
        Assert.True(skip == new FlashTimingEvent(entry("""{"type":"FlashTiming"}""")).SkipAll, what);
    }

    [Theory]
    [InlineData("shown by default", false, false, false)]
    [InlineData("hidden by the battle", true, false, true)]
    [InlineData("auto-skip on an empty field", false, true, true)]
    public void A_block_timing_is_skipped_when_hidden_or_when_auto_skip_finds_no_active_minion(string what, bool hide, bool autoSkip, bool skip)
    {
        manager.IsBlockTimingHide = hide;
        root.LocalSettings.Battle.BlockAutoSkip.Value = autoSkip;
        Assert.True(skip == new BlockTimingEvent(entry("""{"type":"BlockStep","playerIndex":1}""")).SkipAll, what);
    }

    private static GameResponse response(string logs, string select) => JsonSerializer.Deserialize<GameResponse>(
        $$"""{"index":3,"logs":{{logs}},"select":{{select}}}""", ResponseJson.Options)!;

    [Fact]
    public void A_magic_choice_is_related_to_the_last_flash_timing_only()
    {
        manager.EventEmitter.UpdateEvents(response("""[{"type":"FlashTiming"},{"type":"End"},{"type":"FlashTiming"}]""",
            """{"selectId":1,"selectType":"Magic","option":[{"type":"SelectEnd"}]}"""));
        var events = Enumerable.Range(1, 5).Select(i => (EventBase)manager.EventEmitter.GetRelativeEvent(i)!).ToList();
        var select = Assert.IsType<SelectMagicEvent>(events[4]);

        Assert.Empty(events[0].RelatedEvents);
        Assert.Equal([select], events[2].RelatedEvents);
        Assert.Equal([events[2]], select.RelatedEvents);
    }

    [Theory]
    [InlineData("EffectTarget", 1, 1)]
    [InlineData("ForceId", 1, 1)]
    [InlineData("ChangeManaTokenColor", 1, 1)]
    [InlineData("EffectTarget", 0, -1)]
    [InlineData("Block", 1, -1)]
    public void A_target_choice_is_related_to_the_last_report_of_its_ability(string type, int max, int related)
    {
        manager.EventEmitter.UpdateEvents(response(
            """[{"type":"Effect","id":5,"slot":2},{"type":"Effect","id":5,"slot":1},{"type":"Effect","id":6,"slot":1}]""",
            $$"""{"selectId":1,"selectType":"{{type}}","id":5,"slot":1,"maxCount":{{max}},"option":[]}"""));
        var events = Enumerable.Range(1, 5).Select(i => (EventBase)manager.EventEmitter.GetRelativeEvent(i)!).ToList();
        var select = Assert.IsAssignableFrom<SelectEvent>(events[4]);

        Assert.Equal(related < 0 ? [] : [events[related]], select.RelatedEvents);
    }
}

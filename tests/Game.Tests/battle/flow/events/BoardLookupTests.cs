/*
 * Checks how positions named by battle events and choices are turned into the card objects lying
 * there. A test fills one or more areas of the player with golem cards through the shared stage,
 * then asks EventConverter.FindCard, an event or a choice for its cards and compares the
 * references or names it gets back. The same stage supplies the manager, the players and the log
 * sink, so areas and battle mode have to be set before the property that depends on them is read.
 * Two further tests read values computed from the cards of the field and the base.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.battle.flow.events;

/// <summary>Events and choices that name places of the board find the card objects standing there now.</summary>
public sealed class BoardLookupTests : IDisposable
{
    private readonly CardObjectFixture _stage = new();

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Looked up through the manager at each access, so no player reference is kept between steps.
    /// </summary>
    private Player player => _stage.Manager.GetPlayer(Side.Player);

    /// <summary>Cards A, B, C, D (named by their objects) in the player's area.</summary>
    private List<Card> fill(CardArea area, int count = 4)
    {
        // Names follow the order of adding, so the tenth card is J. The returned list has the same
        // order as the area as long as the area was empty before, which lets a test use its
        // indices as board positions.
        var cards = new List<Card>();
        for (var i = 0; i < count; i++)
        {
            var card = _stage.Make(CardObjectFixture.Golem);
            card.GameObject.Name = ((char)('A' + i)).ToString();
            area.Cards.Add(card);
            cards.Add(card);
        }

        return cards;
    }

    private static JsonObject log(string json) => JsonNode.Parse(json)!.AsObject();

    [Theory]
    [InlineData(AreaType.Field)]
    [InlineData(AreaType.Base)]
    [InlineData(AreaType.Hand)]
    public void FindCard_gives_the_card_at_the_index_or_null_outside(AreaType area)
    {
        // With two cards, index 1 is the last valid place, 2 is just past the end and -1 is below
        // the start.
        var cards = fill((CardArea)player[area]!, 2);
        Assert.Same(cards[1], EventConverter.FindCard(0, (int)area, 1));
        Assert.Null(EventConverter.FindCard(0, (int)area, 2));
        Assert.Null(EventConverter.FindCard(0, (int)area, -1));
    }

    [Theory]
    [InlineData(AreaType.Trash, "[EventConverter] 未実装: Trashからカードを取得")]
    [InlineData(AreaType.Deck, "[EventConverter] 未実装: Deckからカードを取得")]
    public void FindCard_in_trash_or_deck_is_a_fault_for_the_caller(AreaType area, string message)
    {
        // Assert.Throws accepts exactly this exception type, and the full message is compared, so
        // neither a subclass nor a reworded text passes.
        Assert.Equal(message, Assert.Throws<NotImplementedException>(() => EventConverter.FindCard(0, (int)area, 0)).Message);
    }

    [Fact]
    public void FindCard_elsewhere_logs_and_gives_null_and_a_missing_area_gives_null()
    {
        // Magic as an area logs an error, while the opponent's field, where no card was added,
        // gives null. The lookup is then repeated after the opponent's object is destroyed and the
        // host has stepped, and must still give null instead of throwing.
        Assert.Null(EventConverter.FindCard(1, (int)AreaType.Magic, 0));
        Assert.True(_stage.Host.LogSink.Contains("[EventConverter] Invalid area type: Magic", LogLevel.Error));
        Assert.Null(EventConverter.FindCard(1, (int)AreaType.Field, 0));
        _stage.Manager.GetPlayer(Side.Opponent).GameObject.Destroy();
        _stage.Host.Step();
        Assert.Null(EventConverter.FindCard(1, (int)AreaType.Field, 0));
    }

    [Fact]
    public void A_card_play_finds_its_hand_card_and_one_without_an_index_none()
    {
        // Three cards make index 2 the last one. An entry without an index and one with index 7
        // both end in null.
        var cards = fill(player.GetHand()!, 3);
        Assert.Same(cards[2], new CardPlayEvent(log("""{"type":"CardPlay","playerIndex":0,"id":101000300,"index":2}""")).Card);
        Assert.Null(new CardPlayEvent(log("""{"type":"EffectCardPlay","playerIndex":0,"id":101000300}""")).Card);
        Assert.Null(new CardPlayEvent(log("""{"type":"CardPlay","playerIndex":0,"id":101000300,"index":7}""")).Card);
    }

    /// <summary>
    /// Indices in a run count the cards still left after the earlier moves, although the board
    /// itself is not changed here. For 1, 0, 1 on ABCD: B leaves ACD, A leaves CD, and index 1 is
    /// then D, giving "BAD". For 3, 3 the first takes D, and ABC has no index 3, so the second is
    /// null and prints as "-".
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 0 }, "BAC")]
    [InlineData(new[] { 1, 0, 1 }, "BAD")]
    [InlineData(new[] { 0, 0, 0 }, "ABC")]
    [InlineData(new[] { 2, 0 }, "CA")]
    [InlineData(new[] { 3 }, "D")]
    [InlineData(new[] { 3, 3 }, "D-")]
    public void A_folded_move_finds_each_card_where_it_stood_before_the_run(int[] indices, string expected)
    {
        fill(player.GetField()!);
        var move = new AreaMoveEvent(log($$"""{"type":"AreaMove","playerIndex":0,"area":1,"toArea":2,"index":{{indices[0]}}}"""));
        foreach (var index in indices.Skip(1))
        {
            Assert.True(move.TryMerge(log($$"""{"type":"AreaMove","playerIndex":0,"area":1,"toArea":2,"index":{{index}}}""")));
        }

        Assert.Equal(expected, string.Concat(move.TargetCards.Select(c => c?.GameObject.Name ?? "-")));
    }

    [Fact]
    public void A_move_from_an_area_without_card_objects_finds_none()
    {
        var move = new AreaMoveEvent(log("""{"type":"AreaMove","playerIndex":0,"area":5,"toArea":2,"index":0}"""));
        fill(player.GetHand()!, 1);
        // The move still has one target, so the result is a list holding one null and not an empty
        // list. The card in the hand must not be picked up in its place.
        Assert.Equal([null], move.TargetCards);
    }

    [Fact]
    public void The_magic_choice_reads_its_cards_from_the_own_hand_when_read()
    {
        var select = (SelectMagicEvent)EventConverter.ConvertSelect(JsonSerializer.Deserialize<GameResponse.SelectData>(
            """{"selectId":3,"selectType":"Magic","option":[{"type":"SelectCardPlay","handIndex":2},{"type":"SelectCardPlay","handIndex":0},{"type":"SelectEnd"}]}""", ResponseJson.Options)!);
        _stage.Manager.BattleMode = BattleMode.AiBattle;
        // The hand is still empty, so neither hand index finds a card and the choice can be
        // skipped.
        Assert.Empty(select.Cards);
        Assert.True(select.ShouldSkip);
        var cards = fill(player.GetHand()!, 3);
        // The same choice object now finds cards, which shows that they are looked up at reading.
        // They come in the order of the options, 2 then 0, not in hand order.
        Assert.Equal([cards[2], cards[0]], select.Cards);
        Assert.False(select.ShouldSkip);
    }

    [Fact]
    public void The_field_has_an_active_minion_while_some_card_is_not_rested()
    {
        var field = player.GetField()!;
        // An empty field counts as having no active minion.
        Assert.False(field.HasActiveMinion);
        var cards = fill(field, 2);
        Assert.True(field.HasActiveMinion);
        cards[0].State.Rest.Value = true;
        Assert.True(field.HasActiveMinion);
        cards[1].State.Rest.Value = true;
        Assert.False(field.HasActiveMinion);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void The_mana_step_is_automatic_only_below_ten_base_cards(int baseCards, bool automate)
    {
        _stage.Manager.BattleMode = BattleMode.AiBattle;
        // Nine cards are the highest count that still automates the step, and ten the first that
        // leaves it to the player. Both sides of the limit are tested with the same options.
        fill(player.GetArea<Base>()!, baseCards);
        var select = (SelectManaStepEvent)EventConverter.ConvertSelect(JsonSerializer.Deserialize<GameResponse.SelectData>(
            """{"selectId":3,"selectType":"ManaStep","option":[{"type":"SelectNoColorMana"},{"type":"SelectEnd"}]}""", ResponseJson.Options)!);
        Assert.Equal(automate, select.IsAutomate);
    }
}

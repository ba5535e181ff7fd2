using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>Where a mana discard opens the card list: the base slot of the first rested mana token offered.</summary>
public sealed class DiscardManaScrollTests : IDisposable
{
    private readonly BoardFixture _f = new();
    private readonly RecordingBattleScene _scene;

    public DiscardManaScrollTests()
    {
        var obj = new GameObject(nameof(BattleScene));
        obj.SetActive(false);
        _scene = obj.AddComponent<RecordingBattleScene>();
    }

    public void Dispose() => _f.Dispose();

    private Base own => _f.Own.GetArea<Base>()!;

    // Base cards, a token where the id is 0, rested where asked, with the base sorted or not.
    private SelectDiscardManaEvent discard(int[] ids, int[] rested, bool sorted)
    {
        _f.Manager.IsCurrentReseting = true;
        foreach (var id in ids)
        {
            var card = _f.UI.CreateCard(Side.Player, id == 0 ? CardRendererFixture.Golem : id)!;
            if (id == 0)
            {
                card.Detail.Value = new CardDetail { ID = Base.COLORLESS_TOKEN_ID };
            }

            own.AddMana(card, 0f).Subscribe();
        }

        _f.Host.Step();
        _f.Manager.IsCurrentReseting = false;
        var entries = new JsonArray([.. ids.Select((_, i) => (JsonNode)new JsonObject { ["rest"] = rested.Contains(i) ? 1 : 0, ["manas"] = new JsonArray() })]);
        _f.SetState(new GameResponse.PlayerState { Base = entries }, new GameResponse.PlayerState());
        own.ApplyCurrentState(entries.DeepClone().AsArray(), Side.Player);
        own.EnableSort = sorted;
        var options = new JsonArray([.. ids.Select((_, i) => (JsonNode)new JsonObject { ["type"] = "SelectCard", ["playerIndex"] = 0, ["area"] = (int)AreaType.Base, ["index"] = i })]);
        return new SelectDiscardManaEvent(new GameResponse.SelectData { Type = "DiscardMana", MinCount = 1, MaxCount = 1, Option = options });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_rested_token_at_option_3_opens_the_list_at_its_base_slot(bool sorted)
    {
        // Tokens at 0 and 2 that are not rested, the first rested one at 3; the minions sort before the tokens.
        var e = discard([0, CardRendererFixture.Wyvern, 0, 0, CardRendererFixture.Golem], [3], sorted);

        Assert.Equal(sorted ? own.SlotIndices[3] : 3, _scene.discardManaScrollPosition(e));
        Assert.True(!sorted || own.SlotIndices[3] != 3, "the sorted base keeps index 3 in slot 3: " + string.Join(",", own.SlotIndices));
    }

    [Fact]
    public void Without_a_rested_token_the_list_opens_from_its_end()
    {
        var e = discard([CardRendererFixture.Wyvern, 0], [0], true);

        Assert.Equal(-1, _scene.discardManaScrollPosition(e));
    }
}

using Quellmark.LocalServer.GameApi.Battle;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The seat's own AI playing a scripted battle out.</summary>
public sealed class ScriptedBattlePlayOutTests
{
    // The second choice names a payment its type never carries, so no answer can match it.
    private const string Script = """
        {"responses":[
          {"response":{"index":0,"select":{"selectId":1,"selectType":"Main"}},"accepts":{"selects":[0],"mana":[1]}},
          {"response":{"index":1,"select":{"selectId":2,"selectType":"Block"}},"accepts":{"selects":[0],"mana":[1]}},
          {"response":{"index":2,"logs":[{"type":"Result","result":0}]}}
        ]}
        """;

    [Fact]
    public void A_play_out_stops_at_a_choice_the_script_cannot_accept_instead_of_spinning()
    {
        var battle = new ScriptedBattle("b", BattleScript.Parse("odd", Script));

        battle.PlayOut();

        Assert.Equal((1, 2, false), (battle.Newest, battle.Pending?.SelectId, battle.Ended));
    }
}

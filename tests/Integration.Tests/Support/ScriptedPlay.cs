using System.Text.Json.Nodes;
using VEK.Battle;

namespace Quellmark.Integration.Tests.Support;

/// <summary>Plays a battle script's responses with the real battle client, answering each choice as the script accepts it.</summary>
internal static class ScriptedPlay
{
    public static JsonObject Script(string name = "standard.json") =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", name)))!.AsObject();

    /// <summary>From wait 0 to the script's last response: the response indices played and the log kinds seen.</summary>
    public static async Task<(List<int> Played, HashSet<string> Kinds)> ToResult(ClientGame game, BattleServer battle, JsonArray steps)
    {
        game.Host.Engine.MakeCurrentForFlow();
        var manager = new Quellmark.Engine.Core.GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        manager.ResponseIndex = 7;
        battle.initBattle();
        Assert.Equal(0, manager.ResponseIndex);

        var played = new List<int>();
        var kinds = new HashSet<string>(StringComparer.Ordinal);
        var response = await game.Run(_ => battle.RequestWait(0), "wait 0");
        while (true)
        {
            Assert.NotNull(response);
            Assert.Equal(played.Count, response.ResponseIndex);
            played.Add(response.ResponseIndex);
            manager.ResponseIndex = response.ResponseIndex;
            foreach (var log in response.Logs?.OfType<JsonObject>() ?? [])
            {
                kinds.Add((string)log["type"]!);
            }

            var step = steps[response.ResponseIndex]!.AsObject();
            if (response.Select is null)
            {
                if (response.ResponseIndex == steps.Count - 1)
                {
                    break;
                }

                response = await game.Run(_ => battle.RequestWait(manager.ResponseIndex + 1), "wait " + (manager.ResponseIndex + 1));
                continue;
            }

            Assert.Equal(response.Select.Type, battle.GetNextSelectType());
            int[] selects = [.. step["accepts"]!["selects"]!.AsArray().Select(n => (int)n!)];
            int[] mana = [.. step["accepts"]!["mana"]!.AsArray().Select(n => (int)n!)];
            Assert.True(battle.SetRequestData(selects, mana));
            var choice = battle.GetRequestData();
            Assert.Equal((response.Select.ID, response.ResponseIndex + 1), (choice.SelectID, choice.ResponseIndex));
            Assert.Equal(response.Select.Type is "Main" or "Magic" ? mana : [], choice.Mana);
            response = await game.Run(_ => battle.RequestSelect(), "the choice of response " + response.ResponseIndex);
        }

        // The next battle of the same test brings a manager of its own.
        manager.GameObject.Destroy();
        game.Host.Step();
        return (played, kinds);
    }
}

using System.Text.Json.Nodes;
using Menu;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;
using R3;

namespace Quellmark.Integration.Tests.Shop;

/// <summary>The shop's screen tests: the server's own shop file changed for one test, a new player at home, objects found by type.</summary>
public abstract class ShopServerTest(string folderPrefix) : NoBonusServerTest(folderPrefix)
{
    /// <summary>Writes the shipped shop file, changed, into the server's data folder.</summary>
    protected void shop(Action<JsonNode> change)
    {
        var file = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "shop.json")))!;
        change(file);
        File.WriteAllText(Path.Combine(Dir, "server", "shop.json"), file.ToJsonString());
    }

    /// <summary>A new player logged in, the menu scene opened on home, then <paramref name="steps"/> played.</summary>
    private protected async Task<RoadClient> fromHome(string what, string steps)
    {
        var player = new RoadClient(Server, Directory.CreateDirectory(Path.Combine(Dir, "player")).FullName, "the player", showsTitle: false);
        await player.Run(g => g.Client.login(), "the login");
        await player.Run(g => g.Client.GetMyData(false), "the records");
        player.Host.Engine.MakeCurrentForFlow();
        BaseMenuScene.CreateScene(MenuType.Home, false).Subscribe();
        await player.Play(what, steps);
        return player;
    }

    private protected static T? find<T>(RoadClient player)
        where T : Quellmark.Engine.Core.Component
    {
        player.Host.Engine.MakeCurrentForFlow();
        return Quellmark.Engine.Core.GameObject.FindObjectOfType<T>();
    }
}

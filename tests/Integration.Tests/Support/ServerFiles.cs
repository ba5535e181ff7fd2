using System.Text.Json.Nodes;

namespace Quellmark.Integration.Tests.Support;

/// <summary>Files the tests write into a local server's data folder before it starts.</summary>
public static class ServerFiles
{
    /// <summary>The login bonus table granting nothing, so no bonus popup covers home.</summary>
    public static void NoBonus(string dataDir) => File.WriteAllText(Path.Combine(dataDir, "login_bonus.json"), "{\"normal_rewards\": []}");

    /// <summary>The server's accounts with the one player a friend search finds, <see cref="RoadStretches.SearchedPlayerId"/>.</summary>
    public static void SearchedPlayer(string dataDir)
    {
        var other = new JsonObject { ["user_id"] = "100001", ["display_id"] = RoadStretches.SearchedPlayerId, ["name"] = "ライバル", ["created_at"] = 1_700_000_000L };
        File.WriteAllText(Path.Combine(dataDir, "accounts.json"), new JsonObject { ["last_user_id"] = 100001, ["accounts"] = new JsonArray(other) }.ToJsonString());
    }
}

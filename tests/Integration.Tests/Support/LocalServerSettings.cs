using System.Text.Json.Nodes;
using Quellmark.LocalServer;

namespace Quellmark.Integration.Tests.Support;

/// <summary>Build settings for the desktop program that point every address at a running local server.</summary>
public static class LocalServerSettings
{
    /// <summary>Writes the shipped build settings with the local server's addresses into the folder; the file's path.</summary>
    public static string WriteFor(RunningLocalServer server, string folder)
    {
        var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "Settings", "BuildTargetSettings.json")))!.AsObject();
        var authority = server.Address.GetLeftPart(UriPartial.Authority);
        foreach (var (name, value) in shipped.ToList())
        {
            if (value?.GetValueKind() == System.Text.Json.JsonValueKind.String)
            {
                shipped[name] = value.GetValue<string>().Replace("http://127.0.0.1:7100", authority, StringComparison.Ordinal)
                    .Replace("ws://127.0.0.1:7100", "ws" + authority[4..], StringComparison.Ordinal);
            }
        }

        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, shipped.ToJsonString());
        return path;
    }
}

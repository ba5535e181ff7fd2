using System.Text.Json.Nodes;
using Quellmark.LocalServer;

namespace Quellmark.Integration.Tests.Support;

/// <summary>The shipped build settings with every address moved to a local server of the test.</summary>
internal static class LocalServerSettings
{
    /// <summary>Writes the settings into the folder and returns the file's path.</summary>
    public static string Write(RunningLocalServer server, string folder)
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

using Common;
using Quellmark.Engine.Net;
using Quellmark.Engine.Testing;

namespace Quellmark.Integration.Tests.Support;

/// <summary>The content host's folder as built beside the tests, answered by a headless host's fake transport.</summary>
public static class BuiltContentHost
{
    public const string Cdn = "http://127.0.0.1:7100/cdn/";

    /// <summary>Serves the built packs and lists next frame and gives the build settings that name them.</summary>
    public static void Serve(HeadlessHost host)
    {
        host.Web.On(t => t.Uri.AbsoluteUri.StartsWith(Cdn, StringComparison.Ordinal), t =>
        {
            var file = Path.Combine(AppContext.BaseDirectory, "cdn", t.Uri.AbsoluteUri[Cdn.Length..]);
            return File.Exists(file) ? new FakeWebResponse(200, File.ReadAllBytes(file)) : FakeWebResponse.Text("no", 404);
        });
        host.Resources.AddJson(BuildTargetSettings.ResourcePath, "{\"CDNUrl\":\"" + Cdn.TrimEnd('/') + "\",\"GameServerUrl\":\"http://127.0.0.1:7100\"}");
    }
}

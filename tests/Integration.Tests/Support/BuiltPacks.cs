using Common;
using Menu.Popup;
using Quellmark.Engine.Net;
using Quellmark.Engine.Testing;
using Quellmark.Game;
using VallorFramework;

namespace Quellmark.Integration.Tests.Support;

/// <summary>The packs the build made: the pre-packed ones beside the tests and the content host's folder, answered by the fake transport.</summary>
public static class BuiltPacks
{
    public const string AssetRoot = "Assets/PreAssetBundles/";

    public static readonly string Built = AppContext.BaseDirectory;

    public static readonly string PackFolder = Path.Combine(Built, "Package", "AssetBundles", "packdata", "Android", "1");

    /// <summary>The content host's address the fake transport answers from the built folder.</summary>
    public const string Cdn = "http://127.0.0.1:7100/cdn/";

    /// <summary>Answers the content host from the built folder in the next frame and gives the build settings that name it.</summary>
    public static void Serve(HeadlessHost host)
    {
        host.Web.On(t => t.Uri.AbsoluteUri.StartsWith(Cdn, StringComparison.Ordinal), t =>
        {
            var file = Path.Combine(Built, "cdn", t.Uri.AbsoluteUri[Cdn.Length..]);
            return File.Exists(file) ? new FakeWebResponse(200, File.ReadAllBytes(file)) : FakeWebResponse.Text("no", 404);
        });
        host.Resources.AddJson(BuildTargetSettings.ResourcePath, "{\"CDNUrl\":\"" + Cdn.TrimEnd('/') + "\",\"GameServerUrl\":\"http://127.0.0.1:7100\"}");
    }

    /// <summary>Boots the game on the host with the built packs and steps until the start-up has loaded them.</summary>
    public static void Start(HeadlessHost host)
    {
        Serve(host);
        host.Boot(QuellmarkGame.CreateSetup(), null);
        host.StepUntil(() => ResourceManager.Instance?.IsReady == true && PopupSystem.Instance is not null, "the resource manager's start-up", 3000);
    }
}

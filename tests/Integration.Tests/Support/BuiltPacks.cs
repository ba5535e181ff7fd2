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

    /// <summary>Boots the game on the host with the built packs and steps until the start-up has loaded them.</summary>
    public static void Start(HeadlessHost host)
    {
        const string cdn = "http://127.0.0.1:7100/cdn/";
        host.Web.On(t => t.Uri.AbsoluteUri.StartsWith(cdn, StringComparison.Ordinal), t =>
        {
            var file = Path.Combine(Built, "cdn", t.Uri.AbsoluteUri[cdn.Length..]);
            return File.Exists(file) ? new FakeWebResponse(200, File.ReadAllBytes(file)) : FakeWebResponse.Text("no", 404);
        });
        host.Resources.AddJson(BuildTargetSettings.ResourcePath, "{\"CDNUrl\":\"" + cdn.TrimEnd('/') + "\",\"GameServerUrl\":\"http://127.0.0.1:7100\"}");
        host.Boot(QuellmarkGame.CreateSetup(), null);
        host.StepUntil(() => ResourceManager.Instance?.IsReady == true && PopupSystem.Instance is not null, "the resource manager's start-up", 3000);
    }
}

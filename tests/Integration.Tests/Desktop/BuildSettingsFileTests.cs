using Quellmark.Desktop;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Testing;
using VallorFramework;
using VallorFramework.AppManifest;

namespace Quellmark.Integration.Tests.Desktop;

public sealed class BuildSettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("quellmark-bs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string write(string text)
    {
        var path = Path.Combine(_dir, "settings.json");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void The_option_names_a_file()
    {
        Assert.Equal("a.json", DesktopOptions.Parse(["--build-settings", "a.json"]).Options!.BuildSettings);
        Assert.Null(DesktopOptions.Parse(["--build-settings"]).Options);
    }

    [Theory]
    [InlineData("{\"GameServerUrl\":\"http://x\",\"Unknown\":1}", "Unknown")]
    [InlineData("{\"IsUseProxy\":\"yes\"}", "IsUseProxy")]
    [InlineData("{\"GameServerUrl\":", "")]
    [InlineData("null", "null")]
    public void A_bad_file_is_refused_with_a_message_naming_it(string text, string mentions)
    {
        var path = write(text);
        var (json, error) = BuildSettingsFile.Read(path);
        Assert.Null(json);
        Assert.Contains(path, error, StringComparison.Ordinal);
        Assert.Contains(mentions, error, StringComparison.Ordinal);
        Assert.Contains("cannot read", BuildSettingsFile.Read(Path.Combine(_dir, "missing.json")).Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_good_file_replaces_the_asset_and_leaves_the_other_resources()
    {
        var (json, error) = BuildSettingsFile.Read(write("{\"GameServerUrl\":\"https://game.example\",\"CDNUrl\":\"https://cdn.example\",\"IsUseCDNBasicAuth\":true,\"CDNBasicAuth\":\"u:p\"}"));
        Assert.Null(error);
        using var host = new HeadlessHost();
        host.Engine.BuiltinResources = FolderBuiltinResources.BesideProgram();
        BuildSettingsFile.Install(host.Engine, json!);
        var settings = host.Engine.BuiltinResources.Load<BuildTargetSettings>(BuildTargetSettings.ResourcePath)!;
        Assert.Equal(("https://game.example", "https://cdn.example", true), (settings.GameServerUrl, settings.CDNUrl, settings.IsUseCDNBasicAuth));
        Assert.Equal(4, AssetBundlesInfo.GetAssetBundlesInfo().BundleList.Count);
        Assert.DoesNotContain("u:p", settings.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_web_pages_follow_the_server_the_file_names()
    {
        using var host = new HeadlessHost();
        host.Engine.BuiltinResources = FolderBuiltinResources.BesideProgram();
        var shipped = WebPageSettings.Load(host.Engine.BuiltinResources);
        BuildSettingsFile.Install(host.Engine, "{\"GameServerUrl\":\"http://10.1.2.3:8123/\"}");
        var moved = WebPageSettings.Load(host.Engine.BuiltinResources);

        Assert.Equal("http://127.0.0.1:7100/quellmark/wb/help/", shipped.HelpUrl);
        Assert.Equal(("http://10.1.2.3:8123/quellmark/wb/help/", "http://10.1.2.3:8123/pages/guide.html", "http://10.1.2.3:8123/club/docs/tokusyouhou?webview=app"),
            (moved.HelpUrl, moved.GuideUrl, moved.SpecifiedCommerceUrl));
        // A deployment's own full address, and an empty one, stay as written.
        Assert.Equal("https://pages.example/help", WebPageSettings.OnServer("https://pages.example/help", "http://10.1.2.3:8123/"));
        Assert.Equal(string.Empty, moved.LiveVideoUrl);
    }

    [Fact]
    public void The_shipped_data_assets_read_strictly_and_point_at_loopback()
    {
        using var host = new HeadlessHost();
        var resources = FolderBuiltinResources.BesideProgram();
        var settings = resources.Load<BuildTargetSettings>(BuildTargetSettings.ResourcePath)!;
        foreach (var url in new[] { settings.GameServerUrl, settings.WatchServerUrl, settings.MatchServerUrl, settings.TubeServerUrl, settings.CDNUrl })
        {
            Assert.True(new Uri(url).IsLoopback, url);
        }

        Assert.Equal(["abdata", "firstdata", "seconddata", "packdata"], resources.Load<AssetBundlesInfo>(AssetBundlesInfo.VallorBundlesInfoPath)!.BundleList.Select(i => i.listIdentity));
        var auth = resources.Load<AuthEndpointSettings>(AuthEndpointSettings.ResourcePath)!;
        Assert.Equal((string.Empty, string.Empty, 3), (auth.bootUrl, auth.refreshTokenUrl, auth.BootKey.Length));
        host.Engine.BuiltinResources = resources;
        Assert.Equal("1", BuiltData.GetData("revision"));
    }
}

using Quellmark.Engine.Net;
using Quellmark.Engine.Testing;
using VallorFramework;

namespace Quellmark.Game.Tests.Support;

/// <summary>A headless game with the framework's built-in data in place, and the facade booted on demand.</summary>
public sealed class FrameworkFixture : IDisposable
{
    public const string CdnUrl = "http://127.0.0.1:7100/cdn";

    public FrameworkFixture(string? dataFolder = null)
    {
        Host = new HeadlessHost(dataFolder);
        Quellmark.Game.QuellmarkGame.Configure(Host.Engine);
        Host.Resources
            .AddJson(BuildTargetSettings.ResourcePath, "{\"CDNUrl\":\"" + CdnUrl + "\",\"GameServerUrl\":\"http://127.0.0.1:7100\"}")
            .AddJson(VallorFramework.AppManifest.AssetBundlesInfo.VallorBundlesInfoPath,
                "{\"BundleList\":[{\"listIdentity\":\"abdata\",\"listDownloadUrl\":\"\",\"listVersion\":\"12\"},{\"listIdentity\":\"packdata\",\"listDownloadUrl\":\"\",\"listVersion\":\"3\"}]}")
            .AddJson(BuiltData.ResourcePath, "{\"revision\":\"77\"}");
    }

    public HeadlessHost Host { get; }

    public string DataPath => Host.Engine.Application.PersistentDataPath;

    /// <summary>Makes the facade and steps until its boot continuation has run.</summary>
    public Vallor Boot()
    {
        Vallor.TestEntryPoint(DataPath);
        Host.StepUntil(Vallor.Auth_IsAuthenticated, "the framework's boot");
        return Vallor.vallor!;
    }

    /// <summary>
    /// Answers file addresses within the frame, as the framework's copies are read: a read on the thread pool can
    /// outlast a frame budget under a loaded test run.
    /// </summary>
    public void AnswerFilesInFrame() =>
        Host.Web.On(t => t.Uri.IsFile, t => File.Exists(t.Uri.LocalPath) ? new FakeWebResponse(200, File.ReadAllBytes(t.Uri.LocalPath)) : FakeWebResponse.Text("no", 404));

    public void Dispose() => Host.Dispose();
}

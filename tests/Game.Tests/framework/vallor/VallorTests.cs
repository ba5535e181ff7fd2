using Quellmark.Engine.Core;
using Quellmark.Engine.Net;
using Quellmark.Game.Tests.Support;
using VallorFramework;
using static VallorFramework.Vallor;

namespace Quellmark.Game.Tests.framework.vallor;

public class VallorTests
{
    [Fact]
    public void Boot_logs_on_in_the_first_frames_without_traffic_and_writes_the_manifest_with_the_pre_packed_list_as_a_file_address()
    {
        using var f = new FrameworkFixture();
        Vallor.TestEntryPoint(f.DataPath);
        Assert.False(Vallor.Auth_IsAuthenticated());
        Assert.Null(Vallor.Manifest_LoadRuntimeManifest());
        f.Host.Step();
        Assert.True(Vallor.Auth_IsAuthenticated());
        Assert.Empty(f.Host.Web.Received);

        Assert.Equal(
            "{\"resourceInfos\":[{\"listIdentity\":\"abdata\",\"listDownloadUrl\":\"" + FrameworkFixture.CdnUrl + "\",\"listVersion\":\"12\"},"
            + "{\"listIdentity\":\"packdata\",\"listDownloadUrl\":\"file://" + f.DataPath + "/ab/AssetBundles\",\"listVersion\":\"3\"}]}",
            File.ReadAllText(Path.Combine(f.DataPath, "ablist", "ablist.json")));
        Assert.Equal("abdata:12,packdata:3", Vallor.Manifest_ResourceVersionDescription());
        Assert.Equal(Vallor.AssetBundlesFeatureState.None, Vallor.vallor!.AssetBundleFeatureState);
    }

    [Fact]
    public void The_stored_manifest_reloads_in_a_later_run_and_wins_over_the_built_in_data()
    {
        var folder = Directory.CreateTempSubdirectory("quellmark-vm-").FullName;
        try
        {
            using (var first = new FrameworkFixture(folder))
            {
                first.Boot();
                var record = Vallor.Manifest_LoadRuntimeManifest()!;
                record.resourceInfos[0].listVersion = "13";
                Assert.True(Vallor.Manifest_UpdateRuntimeManifest(record));
            }

            using var second = new FrameworkFixture(folder);
            second.Boot();
            Assert.Equal("abdata:13,packdata:3", Vallor.Manifest_ResourceVersionDescription());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_dispatcher_object_is_kept_across_scene_loads_and_a_second_facade_reuses_it()
    {
        using var f = new FrameworkFixture();
        var first = f.Boot();
        f.Host.Engine.Scenes.Register("Other", _ => { });
        f.Host.Engine.Scenes.LoadScene("Other");
        f.Host.Step();
        Assert.True(first.MainthreadDispatcher.IsAlive);

        Vallor.TestEntryPoint(f.DataPath);
        Assert.NotSame(first, Vallor.vallor);
        Assert.Same(first.MainthreadDispatcher, Vallor.vallor!.MainthreadDispatcher);
        f.Host.Step();
        Assert.True(Vallor.Auth_IsAuthenticated());
    }

    [Fact]
    public void Stored_lists_are_read_by_identity_and_a_leftover_temporary_file_is_not_a_list()
    {
        using var f = new FrameworkFixture();
        var v = f.Boot();
        v.FilePersistence.Update("assetbundles", "abdata", "{\"list\":1}");
        File.WriteAllText(Path.Combine(f.DataPath, "assetbundles", ".packdata.0d1f.tmp"), "{\"half");
        Assert.Equal([("abdata", "{\"list\":1}")], v.LoadAssetBundleListsFromStorage());
        Assert.Equal(["abdata", "packdata"], v.LoadAppUsingAssetBundleListIdentities());
    }

    public static TheoryData<string, int, string, bool, bool, string> Outcomes => new()
    {
        // switch, code, reason given, expected inMaintenance, isAuthFailed, outcome
        { "", 200, "", false, false, "ok" },
        { "", 0, "Connection refused", false, false, "failed:0:Connection refused" },
        { "maintenance", 0, "Connection refused", false, false, "failed:0:Connection refused" },
        { "", 599, "httpResponseCodeError:", true, false, "failed:599:httpResponseCodeError:" },
        { "maintenance", 200, "", true, false, "failed:200:" + Vallor.GoodStatusButFailedReason },
        { "unauthorized", 200, "", false, true, "failed:401:" },
        { "", 404, "httpResponseCodeError:gone", false, false, "failed:404:httpResponseCodeError:gone" },
        { "failhttp", 200, "", false, false, "failed:200:" + Vallor.IntentionalFailureReason },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Responses_are_classified_by_code_and_switches(string setSwitch, int code, string reason, bool inMaintenance, bool isAuthFailed, string expected)
    {
        using var f = new FrameworkFixture();
        var v = f.Boot();
        Vallor.forceMaintenance = setSwitch == "maintenance";
        Vallor.forceSetHttpCodeAsUnauthorized = setSwitch == "unauthorized";
        Vallor.forceFailHttp = setSwitch == "failhttp";
        var maintenanceRuns = 0;
        Vallor.Maintenance_SetOnMaintenance(() => countRun(() => maintenanceRuns++));
        f.Host.Web.On(_ => true, _ => null); // a refresh started by a 401 stays silent
        string? outcome = null;
        VallorStatus status = default;
        v.HttpResponseHandling("id", null, code, "body", reason, (id, data) => outcome = "ok", (id, c, r, s) => (outcome, status) = ($"failed:{c}:{r}", s));

        Assert.Equal(expected, outcome);
        Assert.Equal((inMaintenance, isAuthFailed), (status.inMaintenance, status.isAuthFailed));
        Assert.Equal(isAuthFailed ? Vallor.AuthRouter.AuthState.Refreshing : Vallor.AuthRouter.AuthState.Logon, Vallor.Auth_State());
        f.Host.Step();
        Assert.Equal(inMaintenance ? 1 : 0, maintenanceRuns);
        Vallor.ResetAllForceSetting();
        Assert.False(Vallor.forceMaintenance || Vallor.forceSetHttpCodeAsUnauthorized || Vallor.forceFailHttp);
    }

    [Fact]
    public void Content_host_requests_carry_basic_authorization_only_when_the_settings_ask_and_the_secret_is_never_logged()
    {
        using var f = new FrameworkFixture();
        var v = f.Boot();
        Assert.Empty(v.RouteAssetBundleGetRequestHeader("u", []));

        var settings = new BuildTargetSettings { CDNUrl = FrameworkFixture.CdnUrl, IsUseCDNBasicAuth = false, CDNBasicAuth = "user:pa55" };
        v.BuildTargetSettingsProvider = () => settings;
        Assert.Empty(v.RouteAssetBundleListGetRequestHeader("u", []));

        settings.IsUseCDNBasicAuth = true;
        var header = v.RouteAssetBundlePreloadListGetRequestHeader("u", new() { ["Authorization"] = "old", ["x"] = "1" });
        Assert.Equal("Basic dXNlcjpwYTU1", header["Authorization"]);
        Assert.Equal("1", header["x"]);
        Assert.DoesNotContain(f.Host.LogSink.Entries, e => e.Message.Contains("pa55", StringComparison.Ordinal));
    }

    private static System.Collections.IEnumerator countRun(Action count)
    {
        count();
        yield break;
    }
}

using System.Collections;
using System.IO.Hashing;
using Quellmark.Engine.Net;
using Quellmark.Engine.Resources.Packs;
using Quellmark.Engine.Testing;
using VallorFramework.AssetBundles;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// Packs built in memory and served by the headless host's fake transport under
/// Base/{identity}/Android/{version}/{bundle}, with their list entries; counts requests per bundle.
/// </summary>
internal sealed class ContentHostFixture
{
    public const string Base = "http://cdn.test";
    public const string Root = "Assets/PreAssetBundles/";

    private readonly HeadlessHost _host;
    private readonly Dictionary<string, int> _requests = new(StringComparer.Ordinal);

    public ContentHostFixture(HeadlessHost host)
    {
        _host = host;
    }

    /// <summary>Status to answer per bundle instead of the pack (404, 500 ...); a missing entry serves the pack.</summary>
    public Dictionary<string, int> FailWith { get; } = new(StringComparer.Ordinal);

    /// <summary>Bundles the server stays silent about.</summary>
    public HashSet<string> Silent { get; } = new(StringComparer.Ordinal);

    public int RequestsFor(string bundle) => _requests.TryGetValue(bundle, out var n) ? n : 0;

    public int TotalRequests => _requests.Values.Sum();

    public static string BaseOf(string identity, string version) => Base + "/" + identity + "/Android/" + version + "/";

    /// <summary>Builds a pack of text assets "Root + bundle + /" + name, serves it and returns its list entry.</summary>
    public AssetBundleInfo Serve(string identity, string version, string bundle, string[] dependencies, params (string Name, string Text)[] assets)
    {
        var writer = new AssetPackWriter(bundle, dependencies);
        foreach (var (name, text) in assets)
        {
            writer.Add(Root + bundle + "/" + name, text);
        }

        var bytes = writer.ToArray();
        var url = BaseOf(identity, version) + bundle;
        _host.Web.On(t => t.Uri.AbsoluteUri == url, t =>
        {
            lock (_requests)
            {
                _requests[bundle] = RequestsFor(bundle) + 1;
            }

            return Silent.Contains(bundle) ? null
                : FailWith.TryGetValue(bundle, out var status) ? FakeWebResponse.Text("no", status)
                : new FakeWebResponse(200, bytes);
        });
        return new AssetBundleInfo(bundle, assets.Select(a => Root + bundle + "/" + a.Name).ToArray(), dependencies, Crc32.HashToUInt32(bytes), Hash128.Compute(bytes).ToString(), bytes.Length);
    }

    public static AssetBundleList List(string identity, string version, params AssetBundleInfo[] bundles) => new(identity, "Android", version, bundles);

    public static AssetBundleLoader Loader(params AssetBundleList[] lists)
    {
        var versions = lists.ToDictionary(l => l.identity, l => l.version);
        var loader = new AssetBundleLoader(identity => BaseOf(identity, versions[identity]));
        foreach (var list in lists)
        {
            loader.UpdateAssetBundleList(list);
        }

        return loader;
    }

    /// <summary>Runs a routine on the host's runner until it ends.</summary>
    public void Run(IEnumerator routine, int maxFrames = 300)
    {
        var running = _host.Engine.Routines.Start(routine);
        _host.StepUntil(() => running.IsDone, "routine end", maxFrames);
    }
}

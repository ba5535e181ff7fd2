using System.IO.Hashing;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Net;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Resources.Packs;
using R3;
using VallorFramework.AssetBundles;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A booted framework with the "abdata" 12 list on the fake content host and the "packdata" 3 list already copied
/// into the data folder, and a resource manager on its own object. Packs hold text assets
/// "Assets/PreAssetBundles/{bundle}/{name}".
/// </summary>
internal sealed class ResourceManagerFixture : IDisposable
{
    public const string AbBase = FrameworkFixture.CdnUrl + "/abdata/Android/12/";
    private readonly List<AssetBundleInfo> _abdata = [];
    private readonly List<AssetBundleInfo> _packdata = [];
    private readonly Dictionary<string, int> _requests = new(StringComparer.Ordinal);

    public ResourceManagerFixture(string? dataFolder = null)
    {
        Framework = new FrameworkFixture(dataFolder);
        Framework.AnswerFilesInFrame();
    }

    public FrameworkFixture Framework { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Framework.Host;

    public ResourceManager Manager { get; private set; } = null!;

    public string PackageRoot { get; } = Directory.CreateTempSubdirectory("quellmark-package-").FullName;

    /// <summary>Bundles whose download fails with this status.</summary>
    public Dictionary<string, int> FailWith { get; } = new(StringComparer.Ordinal);

    public bool FailAbdataList { get; set; }

    public int RequestsFor(string bundle) => _requests.GetValueOrDefault(bundle);

    public static string Asset(string bundle, string name) => bundle + "/" + name;

    /// <summary>Serves a pack of "abdata" from the content host.</summary>
    public void Abdata(string bundle, string[] dependencies, params string[] assets)
    {
        var (info, bytes) = pack(bundle, dependencies, assets);
        _abdata.Add(info);
        var url = AbBase + bundle;
        Host.Web.On(t => t.Uri.AbsoluteUri == url, _ =>
        {
            lock (_requests)
            {
                _requests[bundle] = RequestsFor(bundle) + 1;
            }

            return FailWith.TryGetValue(bundle, out var status) ? FakeWebResponse.Text("no", status) : new FakeWebResponse(200, bytes);
        });
    }

    /// <summary>Serves a pack of "abdata" holding the given assets (paths below "Assets/PreAssetBundles/") and contents.</summary>
    public void Abdata(string bundle, string[] dependencies, params (string Path, string Content)[] assets)
    {
        var (info, bytes) = pack(bundle, dependencies, assets);
        _abdata.Add(info);
        Host.Web.On(t => t.Uri.AbsoluteUri == AbBase + bundle, _ => new FakeWebResponse(200, bytes));
    }

    /// <summary>A pack of the pre-packed list holding the given assets (paths below "Assets/PreAssetBundles/") and contents.</summary>
    public void Packdata(string bundle, params (string Path, string Content)[] assets)
    {
        var (info, bytes) = pack(bundle, [], assets);
        _packdata.Add(info);
        writePackdata(bundle, bytes, Path.Combine(PackageRoot, "packdata", "Android", "3"));
    }

    /// <summary>A pack of the pre-packed list, written into the package (and copied to the data folder by <see cref="Start"/>).</summary>
    public void Packdata(string bundle, params string[] assets)
    {
        var (info, bytes) = pack(bundle, [], assets);
        _packdata.Add(info);
        writePackdata(bundle, bytes, Path.Combine(PackageRoot, "packdata", "Android", "3"));
    }

    /// <summary>Serves the lists, boots the framework, makes the manager and, unless asked not to, steps until it is ready.</summary>
    public ResourceManager Start(bool copied = true, bool waitReady = true)
    {
        if (_packdata.Count == 0)
        {
            Packdata("common", "greeting.txt");
        }

        var list = new AssetBundleList("abdata", "Android", "12", [.. _abdata]);
        Host.Web.On(t => t.Uri.AbsoluteUri == AbBase + "abdata.json", _ => FailAbdataList ? FakeWebResponse.Text("no", 404) : FakeWebResponse.Text(list.ToJson()));
        var packList = new AssetBundleList("packdata", "Android", "3", [.. _packdata]).ToJson();
        File.WriteAllText(Path.Combine(PackageRoot, "packdata", "Android", "3", "packdata.json"), packList);
        if (copied)
        {
            var folder = Path.Combine(Framework.DataPath, "ab", "AssetBundles", "packdata", "Android", "3");
            Directory.CreateDirectory(folder);
            foreach (var file in Directory.GetFiles(Path.Combine(PackageRoot, "packdata", "Android", "3")))
            {
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
            }
        }

        Framework.Boot();
        Manager = new GameObject("ResourceManager").AddComponent<ResourceManager>();
        Manager.PrePackedRoot = PackageRoot;
        if (waitReady)
        {
            Host.StepUntil(() => Manager.IsReady, "the resource manager's start-up", 600);
        }

        return Manager;
    }

    /// <summary>Subscribes and steps until the stream ended; the value or the failure.</summary>
    public (T? Value, Exception? Error) Run<T>(Observable<T> stream, int maxFrames = 300) where T : class
    {
        T? value = null;
        Exception? error = null;
        var done = false;
        stream.Subscribe(v => value = v, r =>
        {
            error = r.Exception;
            done = true;
        });
        Host.StepUntil(() => done, "the stream's end", maxFrames);
        return (value, error);
    }

    public string Text(string path) => Run(Manager.LoadAssetBundleAsync<TextAsset>(path)).Value?.Text ?? "<none>";

    public ResourceManager.ResourceInfo? Entry(string bundle) => Manager.GetResourceInfo(bundle);

    public void Dispose()
    {
        Framework.Dispose();
        Directory.Delete(PackageRoot, recursive: true);
    }

    /// <summary>Asset texts by "bundle/asset" for the plain-name overloads; an asset not named holds "bundle:asset".</summary>
    public Dictionary<string, string> Texts { get; } = new(StringComparer.Ordinal);

    /// <summary>Asset bytes by "bundle/asset", for assets that are no text; they win over <see cref="Texts"/>.</summary>
    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    private (AssetBundleInfo Info, byte[] Bytes) pack(string bundle, string[] dependencies, string[] assets) =>
        pack(bundle, dependencies, assets.Select(a =>
        {
            var key = bundle + "/" + a;
            return (key, Files.TryGetValue(key, out var file) ? file : System.Text.Encoding.UTF8.GetBytes(Texts.GetValueOrDefault(key, bundle + ":" + a)));
        }).ToArray());

    private static (AssetBundleInfo Info, byte[] Bytes) pack(string bundle, string[] dependencies, (string Path, string Content)[] assets) =>
        pack(bundle, dependencies, assets.Select(a => (a.Path, System.Text.Encoding.UTF8.GetBytes(a.Content))).ToArray());

    private static (AssetBundleInfo Info, byte[] Bytes) pack(string bundle, string[] dependencies, (string Path, byte[] Content)[] assets)
    {
        var writer = new AssetPackWriter(bundle, dependencies);
        foreach (var (path, content) in assets)
        {
            writer.Add(ResourceManager.AssetRoot + path, content);
        }

        var bytes = writer.ToArray();
        var info = new AssetBundleInfo(bundle, assets.Select(a => ResourceManager.AssetRoot + a.Path).ToArray(), dependencies, Crc32.HashToUInt32(bytes), Hash128.Compute(bytes).ToString(), bytes.Length);
        return (info, bytes);
    }

    private static void writePackdata(string bundle, byte[] bytes, string folder)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, bundle), bytes);
    }
}

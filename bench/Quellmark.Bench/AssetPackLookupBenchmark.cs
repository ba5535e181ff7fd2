using System.Collections;
using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Resources.Packs;
using Quellmark.Engine.Testing;
using VallorFramework.AssetBundles;

namespace Quellmark.Bench;

/// <summary>
/// Content-pack lookups over lists of 1,000 to 8,000 packs, each pack depending on the one before it: every pack
/// looked up by name, the stored/not-stored listing, and a dry preload run of every pack, against the same
/// names looked up in a plain dictionary (the baseline). Linear work keeps the ratio flat as the packs grow.
/// </summary>
[MemoryDiagnoser]
public class AssetPackLookupBenchmark
{
    private HeadlessHost _host = null!;
    private AssetBundleLoader _loader = null!;
    private string[] _names = [];
    private Dictionary<string, AssetBundleInfo> _plain = [];

    [Params(1000, 2000, 4000, 8000)]
    public int Packs { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _loader = new AssetBundleLoader(identity => "http://cdn.bench/" + identity + "/Android/1/");
        var bundles = new AssetBundleInfo[Packs];
        for (var i = 0; i < Packs; i++)
        {
            var name = "pack" + i.ToString(CultureInfo.InvariantCulture);
            var folder = "Assets/PreAssetBundles/Pack" + i.ToString(CultureInfo.InvariantCulture) + "/";
            string[] depends = i == 0 ? [] : ["pack" + (i - 1).ToString(CultureInfo.InvariantCulture)];
            bundles[i] = new AssetBundleInfo(name, [folder + "a.json", folder + "b.png"], depends, 0, Hash128.Compute(Encoding.UTF8.GetBytes(name)).ToString(), 1000);
        }

        // A small list held first, so every lookup of the big one passes it.
        _loader.UpdateAssetBundleList(new AssetBundleList("packdata", "Android", "1", bundles[..10].Select(b => new AssetBundleInfo(b) { bundleName = "pre" + b.bundleName }).ToArray()));
        _loader.UpdateAssetBundleList(new AssetBundleList("abdata", "Android", "1", bundles));
        _names = [.. bundles.Select(b => b.bundleName)];
        _plain = bundles.ToDictionary(b => b.bundleName, StringComparer.Ordinal);
    }

    [Benchmark(Baseline = true)]
    public long PlainDictionary()
    {
        var size = 0L;
        foreach (var name in _names)
        {
            size += _plain[name].size + (_plain.ContainsKey(name) ? 1 : 0);
        }

        return size;
    }

    [Benchmark]
    public long LookupByName()
    {
        var size = 0L;
        foreach (var name in _names)
        {
            size += _loader.AssetBundleInfoFromBundleName(name).size + (_loader.IsBundleExists(name) ? 1 : 0);
        }

        return size;
    }

    [Benchmark]
    public int StoredListing() => _loader.GetWholeBundleNames().Count(name => !_loader.IsAssetBundleCachedOnStorage(name));

    [Benchmark]
    public int PreloadDryRun()
    {
        var asked = 0;
        IEnumerator run = new AssetBundlePreloader().Preload(_loader, new PreloadList("PreloadList", _names),
            (names, _, cancel) =>
            {
                asked = names.Length;
                cancel();
            },
            _ => { }, () => { }, (_, _, _) => { }, (_, _, _, _) => { }, 10);
        while (run.MoveNext())
        {
        }

        return asked;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Resources.Packs;
using Quellmark.Engine.Testing;

namespace Quellmark.Bench;

/// <summary>
/// One 1 MB asset out of a pack in the storage cache (open the stored pack, load the asset, unload), against
/// reading the same bytes from a plain file (the baseline).
/// </summary>
[MemoryDiagnoser]
public class AssetPackBenchmark
{
    private const string Url = "http://cdn.bench/abdata/Android/1/big";
    private const string Asset = "Assets/PreAssetBundles/Big/blob.bytes";
    private HeadlessHost _host = null!;
    private AssetPackCache _cache = null!;
    private Hash128 _hash;
    private string _plainFile = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var blob = new byte[1024 * 1024];
        new Random(7).NextBytes(blob);
        var pack = new AssetPackWriter("big").Add(Asset, blob).Add("Assets/PreAssetBundles/Big/small.json", "{}").ToArray();
        _hash = Hash128.Compute(pack);
        _cache = AssetPackCache.Current;
        _cache.Store(Url, _hash, pack);
        _plainFile = Path.Combine(_host.Engine.Application.PersistentDataPath, "blob.bytes");
        File.WriteAllBytes(_plainFile, blob);
    }

    [Benchmark(Baseline = true)]
    public int PlainFile() => File.ReadAllBytes(_plainFile).Length;

    [Benchmark]
    public int CachedPack()
    {
        var pack = _cache.Open(Url, _hash)!;
        var length = pack.LoadAsset<TextAsset>(Asset)!.Bytes.Length;
        pack.Unload(true);
        return length;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}

/*
 * Checks how pack names are looked up across several lists, how an asset path maps to one pack,
 * and which names a preload asks for. One test drives AssetBundleListStorage directly, while the
 * other two go through AssetBundleLoader with a headless host alive around it. The lists are built
 * in memory, and the sizes given to the entries act as marks that show which entry a lookup found.
 */
using Quellmark.Engine.Testing;
using VallorFramework.AssetBundles;
using static Quellmark.Game.Tests.Support.ContentHostFixture;

namespace Quellmark.Game.Tests.framework.AssetBundles;

public class PackLookupOrderTests
{
    private const string Hash = "0123456789abcdef0123456789abcdef";

    /// <summary>
    /// Without explicit assets the entry gets one path built from its name, so "pre" holds Root +
    /// "pre/a.json". Paths are passed when two packs must claim the same one.
    /// </summary>
    private static AssetBundleInfo entry(string name, long size, string[] depends, params string[] assets) =>
        new(name, assets.Length == 0 ? [Root + name + "/a.json"] : assets, depends, 7, Hash, size);

    [Fact]
    public void A_name_finds_its_first_usable_entry_in_storage_order_and_follows_replaced_lists()
    {
        var storage = new AssetBundleLoader.AssetBundleListStorage(id => BaseOf(id, "1"));
        storage.Update(List("packdata", "1", entry("shared", 0, []), entry("pre", 10, [])));
        storage.Update(List("abdata", "1", entry("shared", 20, []), entry("shared", 30, []), entry("main", 40, [])));

        // The packdata entry of size 0 is passed over and the earlier of the two abdata entries
        // wins, hence 20 and not 0 or 30.
        Assert.Equal(20, storage.AssetBundleInfoFromBundleName("shared").size);
        Assert.Equal(10, storage.AssetBundleInfoFromBundleName("pre").size);
        Assert.True(AssetBundleInfo.IsEmpty(storage.AssetBundleInfoFromBundleName("nope")));

        // The new packdata list replaces the old one whole, so "pre" is gone, yet it keeps its
        // place ahead of abdata and its 5 now wins over 20.
        storage.Update(List("packdata", "2", entry("shared", 5, [])));
        Assert.Equal(5, storage.AssetBundleInfoFromBundleName("shared").size);
        Assert.True(AssetBundleInfo.IsEmpty(storage.AssetBundleInfoFromBundleName("pre")));
        Assert.Equal(["shared", "shared", "shared", "main"], storage.WholeBundleNames());
        // The weight adds up the entries of that name in both lists: 5 + 20 + 30 = 55.
        Assert.Equal(55, storage.AssetBundleWeightFromBundleNames(["shared"]));
    }

    [Fact]
    public void A_bundle_exists_while_some_asset_maps_to_it()
    {
        using var host = new HeadlessHost();
        var loader = new AssetBundleLoader(id => BaseOf(id, "1"));
        loader.UpdateAssetBundleList(List("packdata", "1", entry("pre", 10, [], Root + "x.json")));
        Assert.True(loader.IsBundleExists("pre"));

        // The path now maps to "main", which leaves "pre" without an asset although its list was
        // not replaced.
        loader.UpdateAssetBundleList(List("abdata", "1", entry("main", 10, [], Root + "x.json")));
        Assert.False(loader.IsBundleExists("pre"));
        Assert.True(loader.IsBundleExists("main"));
        Assert.Equal("main", loader.GetContainedAssetBundleName(Root + "x.json"));
        Assert.Equal(10, loader.AssetBundleInfoOfAsset(Root + "x.json").size);
    }

    [Fact]
    public void A_dry_preload_asks_for_each_name_then_its_direct_dependencies_once_in_order()
    {
        using var host = new HeadlessHost();
        var loader = Loader(List("abdata", "1",
            entry("a", 10, []),
            entry("b", 10, ["d"]),
            entry("c", 10, ["a", "b"]),
            entry("d", 10, [])));
        string[] asked = [];
        var run = new AssetBundlePreloader().Preload(loader, new PreloadList("PreloadList", ["c", "x", "d", "a"]),
            (names, _, cancel) =>
            {
                asked = names;
                cancel();
            },
            _ => { }, () => { }, (_, _, _) => { }, (_, _, _, _) => { }, 10);
        while (run.MoveNext())
        {
        }

        // "c" brings in "a" and "b", the unknown "x" is dropped, "d" follows by its own name, and
        // the last "a" is a repeat.
        Assert.Equal(["c", "a", "b", "d"], asked);
    }
}

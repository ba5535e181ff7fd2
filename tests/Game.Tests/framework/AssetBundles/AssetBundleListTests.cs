/*
 * Checks the bundle list in two halves: its JSON form, which must survive a round trip and
 * tolerate missing keys, and the storage that merges lists into lookups by asset and by bundle.
 * The storage takes one list per Update call and keys it by identity, so a list with a known
 * identity replaces the earlier one, while another identity is added beside it. Base addresses
 * come from a callback that is given the identity.
 */
using VallorFramework.AssetBundles;
using static Quellmark.Game.Tests.Support.ContentHostFixture;

namespace Quellmark.Game.Tests.framework.AssetBundles;

public class AssetBundleListTests
{
    /// <summary>
    /// The version the address callback gives for "abdata"; it is set before each Update so that
    /// address and list agree.
    /// </summary>
    private string _current = "";

    /// <summary>
    /// Without explicit assets the entry holds one, named after the bundle: entry("old") lists Root
    /// + "old/a.json". Crc and hash are always filled in, so a size of 0 is what makes an entry
    /// count as empty.
    /// </summary>
    private static AssetBundleInfo entry(string name, long size = 10, params string[] assets) =>
        new(name, assets.Length == 0 ? [Root + name + "/a.json"] : assets, [], 7, "0123456789abcdef0123456789abcdef", size);

    [Fact]
    public void The_list_text_reads_back_to_an_equal_list_with_keys_in_field_order()
    {
        // The crc is the largest 32-bit unsigned value and the size exceeds 32 bits, so a narrower
        // number type on either side would break the round trip.
        var list = List("abdata", "12",
            new AssetBundleInfo("base", [Root + "base/a.json"], [], 4294967295, "0123456789abcdef0123456789abcdef", 9_000_000_000),
            new AssetBundleInfo("cards", [Root + "cards/b.json", Root + "cards/c.png"], ["base"], 1, "ffffffffffffffffffffffffffffffff", 5));

        var json = list.ToJson();
        var back = AssetBundleList.FromJson(json);

        Assert.StartsWith("{\"identity\":\"abdata\",\"target\":\"Android\",\"version\":\"12\",\"assetBundles\":[{\"bundleName\":\"base\",\"assetNames\":[", json, StringComparison.Ordinal);
        Assert.Contains("\"dependsBundleNames\":[],\"crc\":4294967295,\"hash\":\"0123456789abcdef0123456789abcdef\",\"size\":9000000000}", json, StringComparison.Ordinal);
        Assert.Equal(json, back.ToJson());
        Assert.Empty(back.assetBundles[0].dependsBundleNames);
        Assert.True(back.Exists());
    }

    [Fact]
    public void Absent_keys_leave_defaults()
    {
        var list = AssetBundleList.FromJson("{\"identity\":\"abdata\",\"assetBundles\":[{\"bundleName\":\"x\"}]}");
        Assert.Equal("", list.version);
        Assert.Empty(list.assetBundles[0].assetNames);
        Assert.Empty(list.assetBundles[0].dependsBundleNames);
        Assert.Equal("", list.assetBundles[0].hash);
        Assert.False(list.Exists());
        Assert.True(AssetBundleInfo.IsEmpty(list.assetBundles[0]));
    }

    [Fact]
    public void Replacing_a_list_moves_bundle_addresses_and_assets_to_the_new_version_only()
    {
        var storage = new VallorFramework.AssetBundles.AssetBundleLoader.AssetBundleListStorage(id => BaseOf(id, id == "abdata" ? _current : "1"));
        _current = "12";
        storage.Update(List("abdata", "12", entry("old"), entry("shared", 10, Root + "x.json")));
        _current = "13";
        var assets = storage.Update(List("abdata", "13", entry("new"), entry("shared", 10, Root + "x.json")));

        Assert.Equal(["new", "shared"], storage.WholeBundleNames());
        Assert.Equal(BaseOf("abdata", "13") + "new", storage.GetAssetBundleUrl("new"));
        Assert.False(assets.ContainsKey(Root + "old/a.json"));
        Assert.Equal("shared", assets[Root + "x.json"]);
        Assert.Equal("list:abdata ver:13", storage.CurrentAssetBundleListInfos());
    }

    [Fact]
    public void A_later_list_wins_an_asset_and_empty_entries_are_absent_but_still_listed_and_weighed()
    {
        var storage = new VallorFramework.AssetBundles.AssetBundleLoader.AssetBundleListStorage(id => BaseOf(id, "1"));
        storage.Update(List("packdata", "1", entry("pre", 10, Root + "same.json"), entry("zero", 0)));
        var assets = storage.Update(List("abdata", "1", entry("main", 20, Root + "same.json"), entry("pre", 5)));

        Assert.Equal("main", assets[Root + "same.json"]);
        Assert.True(AssetBundleInfo.IsEmpty(storage.AssetBundleInfoFromBundleName("zero")));
        // For a bundle named in two lists the first list's entry is found (10, not 5), the reverse
        // of the rule for assets.
        Assert.Equal(10, storage.AssetBundleInfoFromBundleName("pre").size);
        Assert.Equal(["pre", "zero", "main", "pre"], storage.WholeBundleNames());
        // The weight adds up matching entries across both lists: "pre" counts 10 + 5 and "zero"
        // adds 0.
        Assert.Equal(15, storage.AssetBundleWeightFromBundleNames(["pre", "zero"]));
        Assert.Equal("list:packdata ver:1, list:abdata ver:1", storage.CurrentAssetBundleListInfos());
    }
}

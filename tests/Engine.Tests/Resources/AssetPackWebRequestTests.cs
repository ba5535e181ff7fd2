/*
 * Checks the web request that fetches an asset pack and the disk cache it fills. A request first
 * looks in AssetPackCache under address and hash; on a miss it downloads, compares the CRC and
 * stores the pack. The tests put answers into host.Web, run the request through send, and read
 * FromCache and host.Web.Received to learn whether the network was used. The later tests work on
 * the cache alone, storing, clearing and deleting files under its root.
 */
using System.IO.Hashing;
using Quellmark.Engine.Net;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Resources.Packs;
using Quellmark.Engine.Testing;
using static Quellmark.Engine.Tests.Support.PackFixture;

namespace Quellmark.Engine.Tests.Resources;

public class AssetPackWebRequestTests
{
    /// <summary>
    /// The last segment is the bundle name that clearing goes by. The number before it is the list
    /// version, which the tests replace to get a later address of the same pack.
    /// </summary>
    private const string Url = "http://cdn.test/abdata/Android/3/cards";
    /// <summary>
    /// The two values need only be valid and different from each other.
    /// </summary>
    private static readonly Hash128 _v1 = Hash128.Parse("000000000000000000000000000000a1");
    private static readonly Hash128 _v2 = Hash128.Parse("000000000000000000000000000000a2");

    /// <summary>
    /// Steps the host until the request is done, so callers can check the result at once. The
    /// caller disposes the request.
    /// </summary>
    private static AssetPackWebRequest send(HeadlessHost host, string url, Hash128 hash, uint crc)
    {
        var request = new AssetPackWebRequest(url, hash, crc);
        request.Send();
        host.StepUntil(() => request.IsDone, "pack request");
        return request;
    }

    [Fact]
    public void A_downloaded_pack_is_stored_under_address_and_hash_and_later_opens_without_the_network()
    {
        using var host = new HeadlessHost();
        var bytes = Cards();
        host.Web.On(WebRequest.Get, Url, new FakeWebResponse(200, bytes, [new("ETag", "x")]));
        var cache = AssetPackCache.Current;
        Assert.True(cache.Ready);

        using var first = send(host, Url, _v1, Crc32.HashToUInt32(bytes));
        Assert.False(first.FromCache);
        Assert.Equal(200, first.ResponseCode);
        // The header was given as ETag and is read as etag, so the lookup ignores case.
        Assert.Equal("x", first.ResponseHeaders["etag"]);
        Assert.Equal("cards", first.Pack!.Name);
        Assert.True(cache.IsVersionCached(Url, _v1));
        Assert.False(cache.IsVersionCached(Url, _v2));
        // The same pack of a later list version (its address changed, its hash not) is taken over; another hash is not.
        var later = Url.Replace("/3/", "/4/", StringComparison.Ordinal);
        // The other hash is asked first, while nothing has been taken over yet: a new address
        // alone is no reason for a hit.
        Assert.False(cache.IsVersionCached(later, _v2));
        Assert.True(cache.IsVersionCached(later, _v1));
        Assert.StartsWith(Path.Combine(host.Engine.Application.PersistentDataPath, AssetPackCache.FolderName), cache.PathOf(Url, _v1), StringComparison.Ordinal);

        using var second = send(host, Url, _v1, Crc32.HashToUInt32(bytes));
        Assert.True(second.FromCache);
        Assert.Equal(200, second.ResponseCode);
        // A pack from the cache reports status 200 like a download, but has no headers since no
        // answer came in.
        Assert.Empty(second.ResponseHeaders);
        Assert.Equal("first", second.Pack!.LoadAsset<CardRecord>(Root + "Cards/list.json")!.Title);
        using var third = send(host, later, _v1, Crc32.HashToUInt32(bytes));
        Assert.True(third.FromCache);
        // Three requests were sent and one reached the network.
        Assert.Single(host.Web.Received);
        first.Pack.Unload(true);
        second.Pack.Unload(true);
        third.Pack!.Unload(true);
    }

    [Fact]
    public void A_pack_that_fails_its_crc_is_refused_and_not_stored()
    {
        using var host = new HeadlessHost();
        var bytes = Cards();
        host.Web.On(WebRequest.Get, Url, new FakeWebResponse(200, bytes));

        // Flipping the lowest bit gives a value that is certain to differ from the real CRC.
        using var request = send(host, Url, _v1, Crc32.HashToUInt32(bytes) ^ 1);

        Assert.True(request.CrcMismatched);
        Assert.Null(request.Pack);
        // The transfer itself succeeded, so the status stays 200 and CrcMismatched is what tells
        // the failure apart.
        Assert.Equal(200, request.ResponseCode);
        Assert.False(AssetPackCache.Current.IsVersionCached(Url, _v1));
    }

    [Fact]
    public void A_crc_of_zero_checks_nothing_and_a_new_hash_downloads_again()
    {
        using var host = new HeadlessHost();
        host.Web.On(WebRequest.Get, Url, new FakeWebResponse(200, Cards()));

        using var first = send(host, Url, _v1, 0);
        using var second = send(host, Url, _v2, 0);

        Assert.NotNull(first.Pack);
        Assert.False(second.FromCache);
        // The address is the same but the hash is not, so the second request downloads too. Both
        // versions then stay in the cache side by side.
        Assert.Equal(2, host.Web.Received.Count);
        Assert.True(AssetPackCache.Current.IsVersionCached(Url, _v1));
        Assert.True(AssetPackCache.Current.IsVersionCached(Url, _v2));
        first.Pack!.Unload(false);
        second.Pack!.Unload(false);
    }

    [Theory]
    [InlineData(404, false)]
    [InlineData(500, false)]
    [InlineData(0, true)]
    public void Failed_answers_carry_their_status_and_give_no_pack(int status, bool network)
    {
        using var host = new HeadlessHost();
        // For status 0 no answer is registered, and the request ends as a network error without a
        // status. The other rows are real answers, so they are errors but not network errors.
        if (status != 0)
        {
            host.Web.On(WebRequest.Get, Url, FakeWebResponse.Text("no", status));
        }

        using var request = send(host, Url, _v1, 0);

        Assert.Null(request.Pack);
        Assert.Equal(status, request.ResponseCode);
        Assert.Equal(network, request.IsNetworkError);
        Assert.NotNull(request.Error);
        Assert.False(AssetPackCache.Current.IsVersionCached(Url, _v1));
    }

    [Fact]
    public void Abort_ends_the_request_at_once_as_a_network_error()
    {
        using var host = new HeadlessHost();
        // Every request is matched but gets null for an answer, which keeps it open for Abort to
        // end.
        host.Web.On(_ => true, _ => null);
        using var request = new AssetPackWebRequest(Url, _v1, 0);
        request.Send();
        host.Step();

        request.Abort();

        // No step lies between Abort and this check, so the request has to be done on return.
        Assert.True(request.IsDone);
        Assert.True(request.IsNetworkError);
        Assert.Equal(WebRequest.AbortError, request.Error);
    }

    [Fact]
    public async Task A_file_address_reads_the_pack_from_disk()
    {
        using var host = new HeadlessHost();
        var file = Path.Combine(host.Engine.Application.PersistentDataPath, "ab", "cards");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, Cards());

        // The CRC comes from a second call of Cards, which works because the fixture gives the
        // same bytes each time.
        using var request = new AssetPackWebRequest("file://" + file, _v1, Crc32.HashToUInt32(Cards()));
        request.Send();
        // The file is read in real time, outside the host's frames. Waiting for Settled comes
        // first, with a limit of ten seconds, and the steps after it let the request become done.
        await request.Settled.WaitAsync(TimeSpan.FromSeconds(10));
        host.StepUntil(() => request.IsDone, "file pack");

        Assert.Equal("cards", request.Pack!.Name);
        request.Pack.Unload(true);
    }

    [Fact]
    public void Clearing_by_bundle_name_removes_every_version_of_that_bundle_only()
    {
        using var host = new HeadlessHost();
        var cache = AssetPackCache.Current;
        var other = "http://cdn.test/abdata/Android/3/base";
        // Store takes any bytes; whether they form a pack does not matter here.
        Assert.True(cache.Store(Url, _v1, [1]));
        Assert.True(cache.Store(Url.Replace("/3/", "/4/", StringComparison.Ordinal), _v2, [2]));
        Assert.True(cache.Store(other, _v1, [3]));

        // The name matches the last segment of the address, so both list versions of cards go,
        // although their hashes differ, and base stays.
        Assert.True(cache.ClearAllCachedVersions("cards"));

        Assert.False(cache.IsVersionCached(Url, _v1));
        Assert.False(cache.IsVersionCached(Url.Replace("/3/", "/4/", StringComparison.Ordinal), _v2));
        Assert.True(cache.IsVersionCached(other, _v1));
        Assert.True(cache.ClearCache());
        Assert.False(cache.IsVersionCached(other, _v1));
        Assert.False(cache.IsVersionCached(other, default));
    }

    [Fact]
    public void A_new_cache_over_a_filled_folder_finds_and_takes_over_its_packs_and_reads_the_folder_again_when_one_went_behind_its_back()
    {
        using var host = new HeadlessHost();
        // A separate cache object fills the folder, so the one created below has to learn the
        // contents from disk.
        var earlier = new AssetPackCache(AssetPackCache.Current.Root);
        var moved = Url.Replace("/3/", "/4/", StringComparison.Ordinal);
        Assert.True(earlier.Store(Url, _v1, Cards()));
        Assert.True(earlier.Store("http://cdn.test/abdata/Android/3/base", _v2, [2]));

        var cache = new AssetPackCache(earlier.Root);
        Assert.True(cache.IsVersionCached(Url, _v1));
        Assert.False(cache.IsVersionCached(Url, _v2));
        Assert.True(cache.IsVersionCached(moved, _v1));
        // Asking for the moved address did more than answer: the pack now has a file under that
        // address.
        Assert.True(File.Exists(cache.PathOf(moved, _v1)));

        File.Delete(cache.PathOf(moved, _v1));
        // A file that has vanished gives null, not an exception.
        Assert.Null(cache.Open(moved, _v1));
        // This file must go as well, or the pack could be taken over from it again and the moved
        // address would count as cached.
        File.Delete(cache.PathOf(Url, _v1));
        Assert.False(cache.IsVersionCached(Url, _v1));
        Assert.False(cache.IsVersionCached(moved, _v1));
    }

    /// <summary>
    /// The names are two dots, an escaped path that climbs two folders, and nothing at all.
    /// </summary>
    [Theory]
    [InlineData("http://cdn.test/x/..")]
    [InlineData("http://cdn.test/x/%2E%2E%2F%2E%2E%2Fescape")]
    [InlineData("http://cdn.test/x/")]
    public void Odd_bundle_names_stay_inside_the_cache_folder(string url)
    {
        using var host = new HeadlessHost();
        var cache = AssetPackCache.Current;
        var path = Path.GetFullPath(cache.PathOf(url, _v1));
        // GetFullPath resolves any dots before the comparison. The added separator keeps a
        // neighbour folder whose name merely begins like the root from passing.
        Assert.StartsWith(cache.Root + Path.DirectorySeparatorChar, path, StringComparison.Ordinal);
        Assert.True(cache.ClearAllCachedVersions(AssetPackCache.BundleNameOf(url)));
        Assert.True(Directory.Exists(cache.Root) || !File.Exists(path));
    }
}

/*
 * Tests the loading that CardList and ForceList have in common: LoadData requests a JSON asset
 * from a source, parses its rows, gives the asset back and ends its stream with a result.
 * FakeListSource answers with prepared texts, failures or streams and records what was requested
 * and released. The watch helper subscribes and collects the outcome, which is compared with the
 * list's own flags. RetryLoadData shares a running load, answers at once when loaded, and loads
 * again after a failure.
 */
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using R3;
using static Quellmark.Game.Tests.Support.CardListFixtures;

namespace Quellmark.Game.Tests.server.master;

public class MasterListLoadTests
{
    private sealed class Outcome
    {
        public int Values;
        /// <summary>
        /// Null until the stream ends, which keeps a load still running apart from one that ended
        /// in success or failure.
        /// </summary>
        public Result? End;
    }

    private static Outcome watch(Observable<Unit> load)
    {
        var outcome = new Outcome();
        load.Subscribe(_ => outcome.Values++, r => outcome.End = r);
        // Returned while the subscription is live, so values that arrive later still show up in
        // it.
        return outcome;
    }

    [Fact]
    public void A_load_yields_once_sets_the_flag_and_gives_the_asset_back()
    {
        using var host = new HeadlessHost();
        var source = new FakeListSource().Text(CardFile(BaseRow));
        var list = new CardList(source);
        var outcome = watch(list.LoadData());

        // One request with the exact path: the list names its own file, and the source is asked
        // once.
        Assert.Equal(["Card/List/CardList.json"], source.Requests);
        Assert.Equal((1, true), (outcome.Values, outcome.End!.Value.IsSuccess));
        Assert.True(list.IsLoadComplete());
        Assert.False(list.IsLoadFailed());
        Assert.Equal(1, list.State);
        // The asset is released after parsing, so the rows must not depend on it any longer.
        Assert.Single(source.Released);
        Assert.Equal("Ember Pup", list[101000100]!.Name);
    }

    // The last value: how many assets the failed load gave back (one it could not read is released too).
    public static TheoryData<Func<FakeListSource, FakeListSource>, string, int> Failures => new()
    {
        { s => s.Fail("no pack names it"), "no pack names it", 0 },
        { s => s.Answer(Observable.Empty<TextAsset>()), "the load ended without the asset", 0 },
        { s => s.Text("{\"ArrayOfCardList\":"), "not JSON", 1 },
        { s => s.Text("{\"ArrayOfCardList\":{\"Rows\":[]}}"), "no row array at ArrayOfCardList/CardList", 1 },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_load_ends_its_stream_with_a_logged_error_and_a_failed_state(Func<FakeListSource, FakeListSource> answer, string reason, int released)
    {
        using var host = new HeadlessHost();
        var source = answer(new FakeListSource());
        var list = new CardList(source);
        var outcome = watch(list.LoadData());

        Assert.Equal(0, outcome.Values);
        // The failure comes as the stream's final result, with no value before it, and does not
        // escape as a thrown exception.
        var error = Assert.IsType<MasterListLoadException>(outcome.End!.Value.Exception);
        Assert.Equal("Card/List/CardList.json", error.Path);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
        // The list keeps the very same exception, so code that never subscribed can still read the
        // reason.
        Assert.Same(error, list.LoadError);
        Assert.True(list.IsLoadFailed());
        Assert.False(list.IsLoadComplete());
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("[CardList] Card/List/CardList.jsonが存在しません", StringComparison.Ordinal));
        Assert.Equal(released, source.Released.Count);
    }

    [Fact]
    public void A_retry_after_a_failure_loads_again_and_clears_the_failed_state()
    {
        using var host = new HeadlessHost();
        // The answers are used in order: the first request fails and the second gets the file.
        var source = new FakeListSource().Fail("offline").Text(ForceFile("""{"Id":110000100,"CardName":"Blaze Banner","Life":6}"""));
        var list = new ForceList(source);
        var first = watch(list.LoadData());
        Assert.True(first.End!.Value.IsFailure);
        Assert.Contains(host.LogSink.Entries, e => e.Message.StartsWith("[ForceList] ForceList.jsonが存在しません", StringComparison.Ordinal));

        var retry = watch(list.RetryLoadData());
        Assert.Equal((1, true), (retry.Values, retry.End!.Value.IsSuccess));
        Assert.False(list.IsLoadFailed());
        Assert.Null(list.LoadError);
        Assert.True(list.IsLoadComplete());

        // Once loaded, the retry answers at once without loading again.
        var again = watch(list.RetryLoadData());
        Assert.Equal(1, again.Values);
        // The two requests are the failed load and its retry; the third call added none, yet still
        // yielded one value.
        Assert.Equal(2, source.Requests.Count);
    }

    [Fact]
    public void A_load_asked_for_while_one_runs_shares_it()
    {
        using var host = new HeadlessHost();
        // The test decides when the asset arrives, which holds the load open long enough for a
        // second caller to join.
        var pending = new Subject<TextAsset>();
        var source = new FakeListSource().Answer(pending);
        var list = new CardList(source);
        var a = watch(list.LoadData());
        var b = watch(list.RetryLoadData());
        Assert.Single(source.Requests);

        // A single delivery must reach both subscribers. The subject is never completed, so the
        // load has to finish on the first asset.
        pending.OnNext(new TextAsset("CardList", CardFile(BaseRow)));
        Assert.Equal((1, 1), (a.Values, b.Values));
        Assert.True(list.IsLoadComplete());
    }

    [Fact]
    public void A_list_without_a_source_fails_visibly()
    {
        using var host = new HeadlessHost();
        // A null source is accepted by the constructor, and the failure appears when loading,
        // through the stream and the failed flag.
        var list = new CardList(null);
        var outcome = watch(list.LoadData());
        Assert.True(outcome.End!.Value.IsFailure);
        Assert.True(list.IsLoadFailed());
    }
}

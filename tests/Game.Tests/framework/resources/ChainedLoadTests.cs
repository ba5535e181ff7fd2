/*
 * Checks that work chained onto a load with SelectMany still delivers after the load itself has
 * completed, for content packs and built-in resources alike.
 */
using Quellmark.Engine.Resources;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.framework.resources;

public class ChainedLoadTests
{
    // Work chained after a load with SelectMany (a timer, the next load) must outlive the end of the load.
    [Theory]
    [InlineData("content pack")]
    [InlineData("built-in")]
    public void Work_chained_after_a_load_with_select_many_outlives_the_end_of_the_load(string kind)
    {
        using var f = new ResourceManagerFixture();
        f.Packdata("common", "a.txt");
        var m = f.Start();
        f.Host.Resources.AddText("Extra/Note", "note");
        var load = kind == "content pack" ? m.LoadAssetBundleAsync<TextAsset>("common/a.txt") : m.LoadResourceAsync<TextAsset>("Extra/Note");
        var values = new List<string>();
        Result? end = null;

        // The timer fires half a second of scaled time after the load, long after its stream has
        // ended. If that end tore down the chain, no value would arrive.
        using var chained = load
            .SelectMany(t => Observable.Timer(TimeSpan.FromSeconds(0.5), f.Host.Engine.ScaledTime).Select(_ => t.Text))
            .Subscribe(values.Add, r => end = r);
        f.Host.StepUntil(() => end is not null, "the chained timer", 300);

        // A successful end alone would not do: the value below shows that the timer's result got
        // through.
        Assert.True(end!.Value.IsSuccess);
        Assert.Equal([kind == "content pack" ? "common:a.txt" : "note"], values);
    }
}

/*
 * Checks that loads started inside the callback of a finished load also complete, both from
 * built-in resources and from a content pack.
 */
using Quellmark.Engine.Resources;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.framework.resources;

public class NestedLoadTests
{
    [Fact]
    public void A_load_started_from_a_completed_load_arrives()
    {
        using var f = new ResourceManagerFixture();
        f.Packdata("common", "a.txt", "b.txt");
        var m = f.Start();
        f.Host.Resources.AddText("Extra/Note", "note");
        string? second = null;
        string? third = null;
        // Both inner loads are asked while the outer one is still delivering its value, so the
        // manager must accept new work at that moment. "b.txt" comes from the pack that was just
        // loaded.
        m.LoadAssetBundleAsync<TextAsset>("common/a.txt").Subscribe(_ =>
        {
            m.LoadResourceAsync<TextAsset>("Extra/Note").Subscribe(t => second = t.Text);
            m.LoadAssetBundleAsync<TextAsset>("common/b.txt").Subscribe(t => third = t.Text);
        });
        f.Host.StepUntil(() => second is not null && third is not null, "the nested loads", 300);
        Assert.Equal("note", second);
        Assert.Equal("common:b.txt", third);
    }
}

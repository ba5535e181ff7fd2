/*
 * Packs a real card list and a malformed force list into one pack, starts the fixture, then loads
 * both through ResourceMasterListSource while the host is stepped. The bad list must end as a
 * failed load without stopping the good one beside it.
 */
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.server.master;

/// <summary>The card and force lists loaded from a pre-packed pack through the resource manager.</summary>
public class ResourceMasterListSourceTests
{
    private static readonly string _content = Path.Combine(AppContext.BaseDirectory, "SampleContent", "Card", "List");

    [Fact]
    public async Task Lists_load_from_the_pre_packed_pack_and_a_damaged_list_fails_visibly()
    {
        using var f = new ResourceManagerFixture();
        f.Packdata("cardlist", ("Card/List/CardList.json", File.ReadAllText(Path.Combine(_content, "CardList.json"))), ("Card/List/ForceList.json", "{ not a list"));
        f.Start();

        var cards = new CardList(new ResourceMasterListSource());
        var forces = new ForceList(new ResourceMasterListSource());
        var cardsDone = false;
        Exception? forcesError = null;
        using var a = R3.ObservableSubscribeExtensions.Subscribe(cards.LoadData(), _ => { }, _ => cardsDone = true);
        using var b = R3.ObservableSubscribeExtensions.Subscribe(forces.LoadData(), _ => { }, r => forcesError = r.Exception);
        // A failure arrives as the exception in the completion result, not as a thrown one, so the
        // wait ends only when the cards have completed and the forces have reported their error.
        await f.Host.StepUntilAsync(() => cardsDone && forcesError is not null, "both list loads");

        Assert.True(cards.IsLoadComplete());
        Assert.True(cards.Count >= 60);
        Assert.True(forces.IsLoadFailed());
        Assert.False(forces.IsLoadComplete());
    }
}

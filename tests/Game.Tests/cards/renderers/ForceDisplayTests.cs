/*
 * Checks which artwork a force view loads and when. A view loads nothing until IsInitialized is
 * set, then Refresh or RefreshDisplay starts a load that the tests wait three frames for before
 * they read the renderer's material, ResourceList or the log.
 */
using Quellmark.Game.Tests.Support;
using static Quellmark.Game.Tests.Support.CardRendererFixture;

namespace Quellmark.Game.Tests.cards.renderers;

public class ForceDisplayTests
{
    [Theory]
    [InlineData(ForceDisplay.DisplayType.Nomal, "Force/Illust/111000100/force")]
    [InlineData(ForceDisplay.DisplayType.Rest, "Force/Illust/111000100/force")]
    [InlineData(ForceDisplay.DisplayType.Destruct, "Force/Illust/111000100/force_rest")]
    public void Only_a_destroyed_force_changes_its_art(ForceDisplay.DisplayType type, string art)
    {
        using var f = new CardRendererFixture();
        var force = f.Make<ForceDisplay>(ForceDisplayTemplate.Path);
        force.IsInitialized = true;

        force.RefreshDisplay(f.Forces[Force]!, type);
        f.Host.Step(3);

        // The suffix shows that the renderer holds its own instance, so colouring it does not
        // alter the loaded material.
        Assert.Equal(art + " (Instance)", force.ArtworkRenderer!.SharedMaterial!.Name);
        Assert.Equal(Quellmark.Engine.Graphics.Color.White, force.ArtworkRenderer.SharedMaterial.Color);
    }

    [Fact]
    public void A_force_loads_its_art_once_per_id_only_when_initialized_and_a_missing_art_leaves_the_renderer_bare()
    {
        using var f = new CardRendererFixture();
        var force = f.Make<ForceDisplay>(ForceDisplayTemplate.Path);
        force.Refresh(f.Forces[Force]);
        f.Host.Step(3);
        // The call made before initialization is dropped, so not even a path is recorded.
        Assert.Empty(force.ResourceList);

        force.IsInitialized = true;
        force.Refresh(f.Forces[112000100]);
        f.Host.Step(3);
        Assert.Null(force.ArtworkRenderer!.SharedMaterial);
        Assert.Single(f.Host.LogSink.Entries, e => e.Message == "[ForceDisplay] No artwork at Force/Illust/112000100/force.mat");

        force.Refresh(f.Forces[Force]);
        f.Host.Step(3);
        force.Refresh(f.Forces[Force]);
        f.Host.Step(3);
        // Three refreshes since initialization leave one path: the missing art is not listed and
        // the repeated force is not loaded again.
        Assert.Equal(["Force/Illust/111000100/force.mat"], force.ResourceList);

        force.Destroyed = true;
        force.Active = false;
        // The two flags are independent, so deactivating a destroyed force keeps it destroyed.
        Assert.Equal((true, false), (force.Destroyed, force.Active));
    }
}

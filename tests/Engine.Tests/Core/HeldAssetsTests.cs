/*
 * Checks that textures are counted for the engine that was current when they were made.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Core;

public class HeldAssetsTests
{
    [Fact]
    public async Task Each_engine_counts_only_the_pictures_made_under_it()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        var made = new List<Texture2D>();

        // Each on a flow of its own, as the tests run several engines at once.
        await Task.Run(() =>
        {
            first.Engine.MakeCurrentForFlow();
            made.AddRange(Enumerable.Range(0, 3).Select(_ => new Texture2D(4, 4)));
        });
        await Task.Run(() =>
        {
            second.Engine.MakeCurrentForFlow();
            made.AddRange(Enumerable.Range(0, 2).Select(_ => new Texture2D(8, 8)));
        });

        // Three pictures of 4 x 4 pixels at 4 bytes each come to 192 bytes.
        Assert.Equal((3, 3 * 4 * 4 * 4L), (HeldAssets.Take(first.Engine).Textures, HeldAssets.Take(first.Engine).TextureBytes));
        Assert.Equal(2, HeldAssets.Take(second.Engine).Textures);
        // The total spans engines, and tests running alongside may add to it, so only a lower
        // bound holds.
        Assert.True(HeldAssets.Take().Textures >= 5);
        // Keeps the textures reachable until the counts are read.
        GC.KeepAlive(made);
    }
}

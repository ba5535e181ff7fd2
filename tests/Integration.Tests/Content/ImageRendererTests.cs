/*
 * Checks the drawing of image descriptions at three levels: the renderer's pixels, the cache on
 * disk, and the build step that turns a description file into a PNG. The tests share one renderer
 * and one small sample picture, and a temporary folder serves as the cache.
 */
using Quellmark.ContentBuilder.Images;
using Quellmark.Engine.Graphics;
using static Quellmark.ContentBuilder.Images.Layers;

namespace Quellmark.Integration.Tests.Content;

public sealed class ImageRendererTests : IDisposable
{
    private readonly string _cache = Directory.CreateTempSubdirectory("quellmark-images-").FullName;
    private readonly ImageRenderer _renderer = new(FontFiles.Find());

    public void Dispose()
    {
        _renderer.Dispose();
        Directory.Delete(_cache, recursive: true);
    }

    /// <summary>
    /// The seed feeds only the dot pattern and the text only the last layer, so a test can change
    /// one detail and leave the rest alone.
    /// </summary>
    private static ImageDescription picture(string text = "カード", long seed = 3) => new()
    {
        Width = 64,
        Height = 48,
        Background = "#102030",
        Layers =
        [
            Rect(4, 4, 20, 20, 0, ImageFill.Solid("#FF8000")),
            Rect(32, 4, 28, 20, 6, ImageFill.Linear(32, 0, 60, 0, "#000000", "#FFFFFF")),
            Pattern(0, 28, 64, 20, "dots", seed, 30, 2, 6, 1f, "#00FF00"),
            Text(text, 2, 44, 14, "#FFFFFF", bold: true),
        ],
    };

    [Fact]
    public void A_description_draws_its_shapes_gradients_and_japanese_text_in_order()
    {
        var image = PngDecoder.Decode(_renderer.Render(picture()))!;

        Assert.Equal((64, 48), (image.Width, image.Height));
        // This point lies outside every shape: the orange square ends at x 24, and the gradient
        // box starts at x 32.
        Assert.Equal(Color.FromBytes(0x10, 0x20, 0x30), image.GetPixel(28, 2));
        Assert.Equal(Color.FromBytes(0xFF, 0x80, 0x00), image.GetPixel(14, 14));
        Assert.True(image.GetPixel(34, 14).R < image.GetPixel(58, 14).R, "the gradient runs dark to light");
        Assert.NotNull(_renderer.Fonts.Regular);
        // Walks 14 rows of 64 pixels from y 34, so i = 65 is the point (1, 35). Only the white
        // text can exceed 200 in blue there: the background has 0x30 and the dots have none.
        var lit = Enumerable.Range(0, 64 * 14).Count(i => image.GetPixel(i % 64, 34 + (i / 64)).B8 > 200);
        Assert.True(lit > 20, $"no glyphs ({lit} pixels)");
    }

    [Fact]
    public void The_cache_draws_a_description_once_gives_the_same_bytes_and_draws_again_what_changed()
    {
        var first = new ImageCache(_renderer, _cache);
        var a = first.Render(picture());
        // A second cache on the same folder has to find the first one's file, which is why it
        // counts no drawing.
        var second = new ImageCache(_renderer, _cache);

        Assert.Equal(a, second.Render(picture()));
        Assert.Equal(a, _renderer.Render(picture()));
        Assert.Equal((1, 0), (first.Drawn, second.Drawn));

        Assert.NotEqual(a, second.Render(picture(seed: 4)));
        Assert.NotEqual(second.KeyOf(picture()), second.KeyOf(picture(text: "別")));
        // Asking for a key draws nothing: only the picture with seed 4 was drawn, which makes two
        // files together with the first cache's one.
        Assert.Equal(1, second.Drawn);
        Assert.Equal(2, Directory.EnumerateFiles(_cache, "*.png", SearchOption.AllDirectories).Count());
    }

    [Theory]
    [InlineData("Banners/Home.image.json", "Banners/Home.png")]
    [InlineData("Banners/notes.json", "Banners/notes.json")]
    public void A_picture_description_in_the_content_becomes_its_png(string source, string built)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes("""{"width":4,"height":4,"background":"#FF0000"}""");

        // Both cases pass the same bytes, so the file name alone decides whether they are drawn or
        // passed through.
        var (path, output) = ImageSynth.Output(source, bytes, new ImageCache(_renderer, null));

        Assert.Equal(built, path);
        if (source == built)
        {
            Assert.Equal(bytes, output);
        }
        else
        {
            Assert.Equal(Color.FromBytes(255, 0, 0), PngDecoder.Decode(output)!.GetPixel(1, 1));
        }
    }
}

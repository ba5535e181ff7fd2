/*
 * Checks how pictures drawn from layer descriptions are classed and rendered. PictureMaker.Of is
 * run over the descriptions in the content folder and over small hand-made layer lists, and its
 * Placeholder value is compared. The other tests render icons and portraits with ImageRenderer,
 * decode the PNG again and look at single pixels or compare whole results. Names outside the icon
 * set or the list of expressions must fail and not draw something else.
 */
using Quellmark.ContentBuilder.Images;
using static Quellmark.ContentBuilder.Images.Layers;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Content;

public class PictureMakerTests
{
    private static readonly string _content = Path.Combine(DesktopProgram.RepositoryRoot(), "content");

    [Fact]
    public void Every_picture_the_builder_draws_from_content_is_art_and_none_a_placeholder()
    {
        var made = Directory.EnumerateFiles(_content, "*" + ImageSynth.DescriptionSuffix, SearchOption.AllDirectories)
            .Select(f => (Path: Path.GetRelativePath(_content, f), Maker: PictureMaker.Of(ImageSynth.Read(f, File.ReadAllBytes(f)))))
            .ToList();
        // Guards the check below, which would also pass if the search found no descriptions at
        // all.
        Assert.True(made.Count > 200, made.Count + " pictures");
        var placeholders = made.Where(m => m.Maker.Placeholder is not null).ToList();
        // Lists the offending paths with the reason, so one failing run shows all pictures to
        // replace.
        Assert.True(placeholders.Count == 0, placeholders.Count + " placeholders:\n" + string.Join("\n", placeholders.Select(p => p.Path + ": " + p.Maker.Placeholder + " (" + p.Maker.Made + ")")));
    }

    /// <summary>
    /// Each row holds a label for the failure message, the layers, and the expected placeholder
    /// kind, where null means art. The rows form near pairs: a letter on a gradient is a label
    /// while lettering alone is not, and the same orange square is a flat fill until an icon lies
    /// on it.
    /// </summary>
    public static TheoryData<string, ImageLayer[], string?> Pictures => new()
    {
        { "a plain square", [Rect(4, 4, 88, 88, 12, ImageFill.Solid("#E08020"))], PictureMaker.FlatFill },
        { "a letter on a gradient", [Rect(4, 4, 88, 88, 12, ImageFill.Linear(0, 0, 0, 96, "#FFFFFF", "#E8B020")), Text("G", 48, 64, 44, "#182440")], PictureMaker.Label },
        { "a dark head over a dark body", [Rect(0, 0, 96, 96, 0, ImageFill.Solid("#E57272")), Ellipse(48, 36, 16, 17, ImageFill.Solid("#2A3050")), Ellipse(48, 86, 32, 28, ImageFill.Solid("#2A3050"))], PictureMaker.Silhouette },
        { "lettering alone", [Text("BEGINNER", 48, 40, 30, "#FFFFFF"), Text("BEGINNER", 50, 42, 30, "#000000")], null },
        { "an icon of the set", [Rect(4, 4, 88, 88, 12, ImageFill.Solid("#E08020")), new ImageLayer { Shape = "icon", Icon = "two-coins", W = 96, H = 96 }], null },
        { "a portrait", [new ImageLayer { Shape = "portrait", W = 96, H = 96, Portrait = new ImagePortrait { Character = "Nurs000" } }], null },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_flat_fill_a_label_or_a_silhouette_is_recorded_as_a_placeholder_and_drawn_art_is_not(string what, ImageLayer[] layers, string? placeholder)
    {
        var maker = PictureMaker.Of(new ImageDescription { Width = 96, Height = 96, Layers = [.. layers] });
        // Assert.True instead of Assert.Equal, so that the message can name the row and what the
        // maker was taken for.
        Assert.True(placeholder == maker.Placeholder, what + ": " + maker.Placeholder + " (" + maker.Made + ")");
    }

    [Fact]
    public void An_icon_is_drawn_from_the_set_inside_its_box_and_an_unknown_name_fails()
    {
        using var renderer = new ImageRenderer(FontFiles.Find());
        // The icon gets the upper left quarter of a 64 by 64 picture, which leaves three quarters
        // that must stay empty.
        var png = renderer.Render(new ImageDescription
        {
            Width = 64, Height = 64, Layers = [new ImageLayer { Shape = "icon", Icon = "ticket", X = 0, Y = 0, W = 32, H = 32, Fill = ImageFill.Solid("#FF0000") }],
        });
        var image = Quellmark.Engine.Graphics.PngDecoder.Decode(png)!;
        // One index walks the box row by row: i = 33 is x 1, y 1. Only pixels more than half
        // opaque count here, while outside the box any trace of alpha counts.
        var inside = Enumerable.Range(0, 32 * 32).Count(i => image.GetPixel(i % 32, i / 32).A8 > 128);
        var outside = Enumerable.Range(0, 64 * 64).Count(i => (i % 64 >= 32 || i / 64 >= 32) && image.GetPixel(i % 64, i / 64).A8 > 0);
        // Between 100 and about 921 of 1024 pixels: the icon is there, but is not simply a filled
        // box.
        Assert.True(inside > 100 && inside < 32 * 32 * 0.9, inside + " pixels of the icon");
        Assert.Equal(0, outside);
        // The centre may be a gap in the icon; if it is drawn, it has to carry the red fill.
        Assert.True(image.GetPixel(16, 16).A8 == 0 || image.GetPixel(16, 16).R8 > 200);

        Assert.Throws<InvalidDataException>(() => renderer.Render(new ImageDescription { Width = 8, Height = 8, Layers = [new ImageLayer { Shape = "icon", Icon = "no-such-icon", W = 8, H = 8 }] }));
    }

    [Fact]
    public void A_portrait_wears_the_characters_colour_and_each_expression_draws_a_face_of_its_own()
    {
        using var renderer = new ImageRenderer(FontFiles.Find());
        byte[] draw(string expression) => renderer.Render(new ImageDescription
        {
            Width = 100, Height = 100, Layers = [new ImageLayer { Shape = "portrait", W = 100, H = 100, Portrait = new ImagePortrait { Character = "Nurs000", Color = "#2060E0", Expression = expression } }],
        });

        // Arrays compare by reference, so the PNG bytes become hex strings for Distinct to compare
        // by content.
        var faces = PortraitPainter.Expressions.Select(e => Convert.ToHexString(draw(e))).ToList();
        Assert.Equal(faces.Count, faces.Distinct().Count());
        var image = Quellmark.Engine.Graphics.PngDecoder.Decode(draw("normal"))!;
        // A point low in the picture, where the outfit is expected; the limits are loose so that
        // shading of #2060E0 still passes.
        var body = image.GetPixel(20, 92);
        Assert.True(body.B8 > 180 && body.R8 < 120, "the outfit is the character's blue: " + body);
        Assert.Throws<InvalidDataException>(() => draw("bored"));
    }
}

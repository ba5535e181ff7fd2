namespace Quellmark.ContentBuilder.Images;

/// <summary>
/// What made a picture, as the builder records it: the icons and portraits it draws, its patterns and gradients,
/// or a placeholder: a flat fill, a label standing for art (text on one or two plain shapes) or a silhouette (a
/// dark head over a dark body); lettering alone is its own picture.
/// </summary>
public sealed record PictureMaker(string Made, string? Placeholder)
{
    public const string FlatFill = "flat fill";
    public const string Label = "label standing for art";
    public const string Silhouette = "silhouette";

    public static PictureMaker Of(ImageDescription description)
    {
        var all = flatten(description.Layers).ToList();
        var icons = all.Where(l => l.Shape == "icon").Select(l => IconSet.Prefix + ":" + l.Icon).Distinct().ToList();
        var portraits = all.Where(l => l.Shape == "portrait").Select(l => "portrait " + l.Portrait?.Character + " " + l.Portrait?.Expression).Distinct().ToList();
        var shapes = all.Count(l => l.Shape is "rect" or "ellipse" or "polygon");
        var texts = all.Count(l => l.Shape == "text");
        var rich = all.Count(l => l.Shape == "pattern" || l.Fill?.Gradient is not null);
        var made = string.Join(", ", icons.Concat(portraits).DefaultIfEmpty($"shapes {shapes}, gradients and patterns {rich}, texts {texts}"));
        if (icons.Count > 0 || portraits.Count > 0)
        {
            return new PictureMaker(made, null);
        }

        if (silhouette(description.Layers))
        {
            return new PictureMaker(made, Silhouette);
        }

        // Lettering alone (a word drawn as the picture, such as a rank's name) is the picture itself.
        if (shapes == 0 && texts > 0)
        {
            return new PictureMaker("lettering, texts " + texts, null);
        }

        if (shapes + rich <= 2)
        {
            return new PictureMaker(made, texts > 0 ? Label : FlatFill);
        }

        return new PictureMaker(made, null);
    }

    private static IEnumerable<ImageLayer> flatten(IEnumerable<ImageLayer> layers) =>
        layers.SelectMany(l => l.Shape == "group" ? flatten(l.Layers ?? []) : [l]);

    // An ellipse over a wider dark shape below it, both of one dark colour: a head and shoulders standing for a person.
    private static bool silhouette(IEnumerable<ImageLayer> layers)
    {
        var dark = flatten(layers).Where(l => l.Shape is "ellipse" or "rect" && l.Fill?.Color is { } c && darkness(c)).ToList();
        return dark.Any(head => head.Shape == "ellipse" && dark.Any(body => body != head && body.Fill!.Color == head.Fill!.Color && body.Y > head.Y + (head.H / 2f) && body.W > head.W));
    }

    private static bool darkness(string color)
    {
        var c = ImageRenderer.ParseColor(color);
        return (c.Red * 0.3f) + (c.Green * 0.59f) + (c.Blue * 0.11f) < 70f;
    }
}

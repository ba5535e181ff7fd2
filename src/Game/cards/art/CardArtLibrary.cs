using System.Numerics;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

/// <summary>
/// The pictures the card templates draw in code, made once per engine and shared by every instance: the
/// template's card back, the cost disc, the keyword box plate, the ability icons by icon name and the status
/// marker pictures.
/// </summary>
public sealed class CardArtLibrary
{
    /// <summary>The icon names the icon strips know, with the colour of each icon.</summary>
    public static readonly IReadOnlyList<(string Name, Color Color)> AbilityIcons =
    [
        (CardDetail.NOMAL_ABL_MAT_BATTLE, Color.FromBytes(214, 64, 48)),
        (CardDetail.NOMAL_ABL_MAT_DESTROY, Color.FromBytes(96, 72, 120)),
        (CardDetail.NOMAL_ABL_MAT_TURN_START, Color.FromBytes(240, 176, 40)),
        (CardDetail.NOMAL_ABL_MAT_TURN_ON, Color.FromBytes(72, 168, 88)),
        (CardDetail.NOMAL_ABL_MAT_TURN_ENEMY, Color.FromBytes(200, 80, 160)),
        (CardDetail.NOMAL_ABL_MAT_TURN_END, Color.FromBytes(64, 120, 208)),
        (CardDetail.KEY_WORD_ABL_MAT_DEATH_BLOW, Color.FromBytes(60, 60, 70)),
        (CardDetail.KEY_WORD_ABL_MAT_PENETRATE, Color.FromBytes(230, 110, 30)),
        (CardDetail.KEY_WORD_ABL_MAT_REACTIVE, Color.FromBytes(40, 170, 190)),
        (CardDetail.KEY_WORD_ABL_MAT_SNEAKING, Color.FromBytes(110, 110, 140)),
        (CardDetail.KEY_WORD_ABL_MAT_RUSH, Color.FromBytes(220, 50, 70)),
        ("flying", Color.FromBytes(120, 190, 240)),
        ("cooperation", Color.FromBytes(120, 200, 120)),
    ];

    private const int IconSize = 64;

    private readonly Dictionary<string, Material> _icons = new(StringComparer.Ordinal);

    private CardArtLibrary()
    {
        var shaders = ShaderLibrary.Of(EngineContext.Current);
        var transparent = shaders.Find("Unlit/Transparent")!;
        var opaque = shaders.Find("Unlit/Texture")!;

        var back = new ProceduralTexture(140, 196, "TemplateCardBack")
            .RoundedRect(0, 0, 140, 196, 8, Color.FromBytes(52, 60, 88), Color.FromBytes(22, 26, 40))
            .RoundedRect(8, 8, 124, 180, 6, Color.FromBytes(70, 82, 120, 120), Color.FromBytes(40, 46, 70, 120))
            .Polygon(Color.FromBytes(200, 210, 235), new Vector2(70, 60), new Vector2(104, 98), new Vector2(70, 136), new Vector2(36, 98));
        CardBack = new Material(opaque) { Name = "TemplateCardBack", MainTexture = back.Texture };

        CostDisc = new ProceduralTexture(IconSize, IconSize, "CostDisc")
            .Circle(32, 32, 30, Color.White, Color.FromBytes(200, 200, 200))
            .Ring(32, 32, 29, 3, Color.FromBytes(30, 30, 30))
            .Texture;
        KeywordPlate = new ProceduralTexture(88, 20, "KeywordPlate")
            .RoundedRect(0, 0, 88, 20, 6, Color.FromBytes(255, 226, 140), Color.FromBytes(214, 160, 40))
            .Texture;
        // A card's place on the board: a faint fill inside a light outline, so an empty pile still reads as one.
        PileSlot = new ProceduralTexture(64, 88, "PileSlot")
            .RoundedRect(3, 3, 58, 82, 6, Color.FromBytes(255, 255, 255, 40), Color.FromBytes(255, 255, 255, 40))
            .Line(new Vector2(4, 4), new Vector2(60, 4), 3, Color.FromBytes(255, 255, 255, 200))
            .Line(new Vector2(60, 4), new Vector2(60, 84), 3, Color.FromBytes(255, 255, 255, 200))
            .Line(new Vector2(60, 84), new Vector2(4, 84), 3, Color.FromBytes(255, 255, 255, 200))
            .Line(new Vector2(4, 84), new Vector2(4, 4), 3, Color.FromBytes(255, 255, 255, 200))
            .Texture;
        Plate = new ProceduralTexture(32, 32, "Plate").RoundedRect(0, 0, 32, 32, 3, Color.White, Color.White).Texture;
        Shadow = new ProceduralTexture(32, 32, "Shadow").RoundedRect(2, 2, 28, 28, 8, Color.FromBytes(0, 0, 0, 110), Color.FromBytes(0, 0, 0, 150)).Texture;
        CheckMark = new ProceduralTexture(48, 48, "CheckMark")
            .Circle(24, 24, 22, Color.FromBytes(255, 160, 40), Color.FromBytes(232, 110, 20))
            .Line(new Vector2(13, 25), new Vector2(21, 33), 6, Color.White)
            .Line(new Vector2(21, 33), new Vector2(36, 16), 6, Color.White)
            .Texture;
        // Two arrows passing each other: the card goes back and another comes.
        ExchangeMark = new ProceduralTexture(IconSize, IconSize, "ExchangeMark")
            .Circle(32, 32, 30, Color.FromBytes(255, 184, 60), Color.FromBytes(226, 104, 24))
            .Ring(32, 32, 29, 3, Color.White)
            .Line(new Vector2(16, 24), new Vector2(40, 24), 6, Color.White)
            .Polygon(Color.White, new Vector2(38, 14), new Vector2(52, 24), new Vector2(38, 34))
            .Line(new Vector2(48, 41), new Vector2(24, 41), 6, Color.White)
            .Polygon(Color.White, new Vector2(26, 31), new Vector2(12, 41), new Vector2(26, 51))
            .Texture;
        IconFrame = new Material(transparent)
        {
            Name = "AbilityIconFrame",
            MainTexture = new ProceduralTexture(IconSize, IconSize, "AbilityIconFrame").Ring(32, 32, 29, 5, Color.FromBytes(255, 236, 180)).Texture,
        };
        Chain = new ProceduralTexture(IconSize, IconSize, "Chain")
            .Ring(20, 32, 12, 6, Color.FromBytes(190, 196, 206))
            .Ring(44, 32, 12, 6, Color.FromBytes(150, 156, 170))
            .Texture;

        foreach (var (name, color) in AbilityIcons)
        {
            _icons[name] = new Material(transparent) { Name = name, MainTexture = icon(name, color).Texture };
        }
    }

    /// <summary>The back a card shows until its sleeve loads.</summary>
    public Material CardBack { get; }

    public Texture2D CostDisc { get; }

    public Texture2D KeywordPlate { get; }

    public Texture2D Shadow { get; }

    /// <summary>A plain white plate, tinted by its material: the bands of the small faces.</summary>
    public Texture2D Plate { get; }

    /// <summary>The outlined place a pile lies on, white for its material to tint.</summary>
    public Texture2D PileSlot { get; }

    public Texture2D CheckMark { get; }

    /// <summary>The mark of a starting-hand card chosen for exchange.</summary>
    public Texture2D ExchangeMark { get; }

    /// <summary>The ring around a strip's icon.</summary>
    public Material IconFrame { get; }

    /// <summary>The marker of a card that cannot attack, block or move.</summary>
    public Texture2D Chain { get; }

    /// <summary>The icon materials, named after their icons, in a fixed order.</summary>
    public IReadOnlyList<Material> Icons => [.. AbilityIcons.Select(i => _icons[i.Name])];

    public static CardArtLibrary Of(EngineContext engine)
    {
        var library = engine.Services.Get<CardArtLibrary>();
        if (library is null)
        {
            library = new CardArtLibrary();
            engine.Services.Set(library);
        }

        return library;
    }

    // A disc in the icon's colour with a mark of its own, told apart by the hash of the name.
    private static ProceduralTexture icon(string name, Color color)
    {
        var picture = new ProceduralTexture(IconSize, IconSize, name)
            .Circle(32, 32, 27, Color.Lerp(color, Color.White, 0.35f), Color.Lerp(color, Color.Black, 0.25f));
        var white = Color.White;
        var mark = (uint)name.Aggregate(17, (h, c) => (h * 31) + c) % 4;
        return mark switch
        {
            0 => picture.Polygon(white, new Vector2(32, 14), new Vector2(48, 44), new Vector2(16, 44)),
            1 => picture.Line(new Vector2(18, 46), new Vector2(46, 18), 7, white).Line(new Vector2(18, 18), new Vector2(46, 46), 7, white),
            2 => picture.Ring(32, 32, 11, 6, white),
            _ => picture.Polygon(white, new Vector2(32, 14), new Vector2(50, 32), new Vector2(32, 50), new Vector2(14, 32)),
        };
    }
}

using System.Numerics;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace Menu;

/// <summary>
/// The shapes the card grid's templates are drawn with, made once per engine and shared: white shapes that the
/// images tint, the cell's back plate and the page arrows.
/// </summary>
public sealed class CardPageViewArt
{
    private CardPageViewArt()
    {
        Round = new ProceduralTexture(48, 48, "GridRound").RoundedRect(0, 0, 48, 48, 10, Color.White, Color.White).ToSprite();
        Disc = new ProceduralTexture(32, 32, "GridDisc").Circle(16, 16, 15, Color.White, Color.White).ToSprite();
        Back = new ProceduralTexture(80, 125, "GridCellBack")
            .RoundedRect(0, 0, 80, 125, 8, Color.FromBytes(58, 74, 112), Color.FromBytes(30, 40, 66))
            .ToSprite();
        Blank = new ProceduralTexture(80, 125, "GridBlankCard")
            .RoundedRect(0, 0, 80, 125, 8, Color.FromBytes(58, 74, 112), Color.FromBytes(30, 40, 66))
            .RoundedRect(5, 4, 70, 98, 6, Color.FromBytes(88, 104, 146), Color.FromBytes(54, 66, 100))
            .Polygon(Color.FromBytes(120, 136, 180), new Vector2(40, 34), new Vector2(56, 53), new Vector2(40, 72), new Vector2(24, 53))
            .RoundedRect(4, 104, 72, 17, 5, Color.FromBytes(70, 86, 124), Color.FromBytes(50, 62, 94))
            .ToSprite();
        ArrowRight = new ProceduralTexture(48, 96, "GridArrowRight")
            .Polygon(Color.White, new Vector2(8, 6), new Vector2(44, 48), new Vector2(8, 90), new Vector2(8, 70), new Vector2(26, 48), new Vector2(8, 26))
            .ToSprite();
        ArrowLeft = new ProceduralTexture(48, 96, "GridArrowLeft")
            .Polygon(Color.White, new Vector2(40, 6), new Vector2(4, 48), new Vector2(40, 90), new Vector2(40, 70), new Vector2(22, 48), new Vector2(40, 26))
            .ToSprite();
    }

    /// <summary>A white rounded square, stretched over plates and badges.</summary>
    public Sprite Round { get; }

    /// <summary>A white disc: pips and marks.</summary>
    public Sprite Disc { get; }

    /// <summary>The plate behind a cell.</summary>
    public Sprite Back { get; }

    /// <summary>A blank card, the dummy cell of a sliding page.</summary>
    public Sprite Blank { get; }

    public Sprite ArrowRight { get; }

    public Sprite ArrowLeft { get; }

    public static CardPageViewArt Of(EngineContext engine)
    {
        if (engine.Services.Get<CardPageViewArt>() is not { } art)
        {
            art = new CardPageViewArt();
            engine.Services.Set(art);
        }

        return art;
    }
}

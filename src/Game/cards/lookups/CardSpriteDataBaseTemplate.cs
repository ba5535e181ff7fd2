using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

/// <summary>
/// The art lookups card and deck screens put their pictures together from, drawn in code: a BP/DP plate, a name
/// plate and a cost plate per card colour, a mark per rarity, an icon and a profile picture per AI character, and a
/// picture per force of the force list (as loaded when the template is made).
/// </summary>
public static class CardSpriteDataBaseTemplate
{
    public const string Path = "Prefabs/Common/CardSpriteDataBase";

    public static GameObject Build()
    {
        var root = new GameObject("CardSpriteDataBase");
        var plates = root.AddComponent<CardBpDpSpriteDataBase>();
        var namePlates = root.AddComponent<CardPlateSpriteDataBase>();
        CardPlateArt.Of(root.Engine).Fill(plates, namePlates);

        var characters = root.AddComponent<CharaSpriteDataBase>();
        foreach (var type in Enum.GetValues<AIType>())
        {
            var c = characterColor(type);
            Sprite portrait(int size, string kind) => new ProceduralTexture(size, size, kind + type)
                .Circle(size / 2f, size / 2f, (size / 2f) - 1, Color.Lerp(c, Color.White, 0.45f), Color.Lerp(c, Color.Black, 0.3f))
                .Circle(size / 2f, size * 0.4f, size * 0.16f, Color.White, Color.FromBytes(230, 230, 236))
                .Circle(size / 2f, size * 0.86f, size * 0.3f, Color.White, Color.FromBytes(230, 230, 236))
                .ToSprite();
            characters.charaSpriteData.Add(new CharaSpriteDataBase.CharaSpriteData
            {
                aiType = type,
                cha_512 = portrait(128, "Chara"),
                icon_cha = portrait(64, "Icon"),
                record_icn = portrait(48, "Record"),
                profile_icn = portrait(96, "Profile"),
            });
        }

        var forces = root.AddComponent<ForceTexture2DDataBase>();
        var list = GameManager.Instance?.ForceList;
        for (var i = 0; i < (list?.Count ?? 0); i++)
        {
            if (list!.GetFromIndex(i) is not { } force)
            {
                continue;
            }

            var c = CardDisplay.colors[(CardColor)(force.ID / 1000000 % 10 is var digit and >= 0 and <= 6 ? digit : 0)];
            var picture = new ProceduralTexture(96, 96, "Force" + force.ID)
                .Circle(48, 48, 46, Color.Lerp(c, Color.White, 0.4f), Color.Lerp(c, Color.Black, 0.4f))
                .Ring(48, 48, 44, 4, Color.FromBytes(232, 192, 64));
            forces.forceTexture2DData.Add(new ForceTexture2DDataBase.ForceTexture2DData { forceId = force.ID, texutre = picture.Texture });
        }

        return root;
    }

    // The character's own colour when the game knows it, else one spread round the hue circle by its number.
    private static Color characterColor(AIType type)
    {
        if (GameManager.Instance is { } game && game.AiColor.ContainsKey(type))
        {
            return game.GetAiColor(type).WithAlpha(1f);
        }

        var hue = (int)type * 0.618034f % 1f;
        return hsv(hue, 0.55f, 0.85f);
    }

    private static Color hsv(float h, float s, float v)
    {
        var i = (int)(h * 6f);
        var f = (h * 6f) - i;
        float p = v * (1 - s), q = v * (1 - (f * s)), t = v * (1 - ((1 - f) * s));
        return (i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}

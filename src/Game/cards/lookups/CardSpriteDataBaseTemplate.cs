using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using R3;

/// <summary>
/// The art lookups card and deck screens put their pictures together from: drawn in code, a BP/DP plate, a name
/// plate and a cost plate per card colour, a mark per rarity and a picture per force of the force list (as loaded
/// when the template is made); from the packs, each AI character's portraits.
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
            var id = Data.VararurAIID.GetValueOrDefault(type, string.Empty);
            characters.charaSpriteData.Add(new CharaSpriteDataBase.CharaSpriteData
            {
                aiType = type,
                cha_512 = packed(characters, id, 256, "cha_512", "icon_cha"),
                icon_cha = packed(characters, id, 128, "icon_cha"),
                record_icn = packed(characters, id, 96, "battlelog_icn", "icon_cha"),
                profile_icn = packed(characters, id, 160, "profile_icn", "icon_cha"),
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

    // The character's own picture from the packs: the sprite stands ready at once and takes the picture when it
    // arrives (the first of the files the character has), so a screen that set it early shows the portrait too.
    private static Sprite packed(Component owner, string id, int size, params string[] files)
    {
        var texture = new Texture2D(size, size) { Name = id + "/" + files[0] };
        if (ResourceManager.Instance is { } resources
            && files.Select(file => "Menu/2Dcharacter/" + id + "/" + file + ".png").FirstOrDefault(resources.IsAssetBundleAssetExists) is { } path)
        {
            resources.LoadAssetBundleAsync<ImageAsset>(path).Take(1).Subscribe(asset =>
            {
                if (asset?.ToTexture() is { } picture)
                {
                    fill(texture, picture);
                }
            }).AddTo(owner);
        }

        return Sprite.Create(texture);
    }

    // Nearest-pixel scaling into the square sprite's texture.
    private static void fill(Texture2D target, Texture2D picture)
    {
        for (var y = 0; y < target.Height; y++)
        {
            var sy = Math.Min(picture.Height - 1, y * picture.Height / target.Height);
            for (var x = 0; x < target.Width; x++)
            {
                var sx = Math.Min(picture.Width - 1, x * picture.Width / target.Width);
                Array.Copy(picture.Pixels, ((sy * picture.Width) + sx) * 4, target.Pixels, ((y * target.Width) + x) * 4, 4);
            }
        }

        target.Apply();
    }
}

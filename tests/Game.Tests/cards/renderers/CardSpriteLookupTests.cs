/*
 * Checks how the card sprite databases answer a lookup by colour, rarity, character type or force
 * id. A theory feeds small hand-made tables through one shared assertion: a row builds the
 * component and returns what it found, and the test method then reads the log. Two further tests
 * instantiate the database template, first to show that it covers the enums without a warning,
 * then to show that pictures from a pack reach the character sprites. Objects and components need
 * a running game, so the tests create the game before anything else.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.cards.renderers;

public class CardSpriteLookupTests
{
    /// <summary>
    /// The name is put on the texture and the rows read it back through Sprite.Name, so it tells
    /// which entry answered.
    /// </summary>
    private static Sprite sprite(string name) => Sprite.Create(new Texture2D(1, 1) { Name = name });

    // Each lookup with two entries of one key ("first", "second") and none of another; what it finds for both.
    public static TheoryData<string, Func<GameObject, (object? Found, object? Missing)>, string> Tables => new()
    {
        {
            "plates", o =>
            {
                var c = o.AddComponent<CardBpDpSpriteDataBase>();
                c.plateData = [new() { color = CardColor.Red, sprite = sprite("first") }, new() { color = CardColor.Red, sprite = sprite("second") }];
                return (c.GetIconSprite(CardColor.Red)?.Name, c.GetIconSprite(CardColor.Blue));
            }, "Redのデータが正しく追加できませんでした。"
        },
        {
            "name plates", o =>
            {
                var c = o.AddComponent<CardPlateSpriteDataBase>();
                // The second entry has no cost sprite, so the joined result is "first/cost" when
                // the first entry wins and would be "second/" if the later one replaced it. This
                // is why the assertion looks at the start of the string and not at the whole.
                c.plateData = [new() { color = CardColor.Green, spriteName = sprite("first"), spriteCost = sprite("cost") }, new() { color = CardColor.Green, spriteName = sprite("second") }];
                return (c.GetNamePlateSprite(CardColor.Green)?.Name + "/" + c.GetCostPlateSprite(CardColor.Green)?.Name, c.GetNamePlateSprite(CardColor.White));
            }, "Greenのデータが正しく追加できませんでした。"
        },
        {
            "rarities", o =>
            {
                var c = o.AddComponent<CardPlateSpriteDataBase>();
                c.rarityData = [new() { rarity = CardRarity.Epic, sprite = sprite("first") }, new() { rarity = CardRarity.Epic, sprite = sprite("second") }];
                return (c.GetRaritySprite(CardRarity.Epic)?.Name, c.GetRaritySprite(CardRarity.Rare));
            }, "Epicのデータが正しく追加できませんでした。"
        },
        {
            "characters", o =>
            {
                var c = o.AddComponent<CharaSpriteDataBase>();
                c.charaSpriteData = [new() { aiType = AIType.Maid, icon_cha = sprite("first") }, new() { aiType = AIType.Maid, icon_cha = sprite("second") }];
                // The hit is read as an icon and the miss as a profile, so both getters are held
                // to the same table.
                return (c.GetIconSprite(AIType.Maid)?.Name, c.GetProfileSprite(AIType.Nurse));
            }, "Maidのデータが正しく追加できませんでした。"
        },
        {
            "forces", o =>
            {
                var c = o.AddComponent<ForceTexture2DDataBase>();
                c.forceTexture2DData = [new() { forceId = 7, texutre = new Texture2D(1, 1) { Name = "first" } }, new() { forceId = 7, texutre = new Texture2D(1, 1) { Name = "second" } }];
                return (c.GetForceTexture(7)?.Name, c.GetForceTexture(8));
            }, "Foreceid:7のデータが正しく追加できませんでした。"
        },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_first_entry_of_a_key_wins_with_one_error_and_a_missing_key_gives_none_with_one_line(string table, Func<GameObject, (object? Found, object? Missing)> lookup, string duplicate)
    {
        using var game = new HeadlessGame(boot: false);
        var (found, missing) = lookup(new GameObject(table));

        Assert.StartsWith("first", (string)found!, StringComparison.Ordinal);
        Assert.Null(missing);
        Assert.Single(game.Host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message == duplicate);
        // The one warning belongs to the missing key. A hit that also warned, such as the extra
        // cost plate lookup in the name plates row, would make two and fail here.
        Assert.Single(game.Host.LogSink.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void The_template_gives_every_colour_rarity_and_character_a_picture()
    {
        using var game = new HeadlessGame(boot: false);
        var engine = game.Engine;
        var obj = engine.Templates.Instantiate(engine.Templates.Get(CardSpriteDataBaseTemplate.Path)!);

        Assert.All(Enum.GetValues<CardColor>(), c => Assert.NotNull(obj.GetComponent<CardBpDpSpriteDataBase>()!.GetIconSprite(c)));
        Assert.All(Enum.GetValues<CardRarity>(), r => Assert.NotNull(obj.GetComponent<CardPlateSpriteDataBase>()!.GetRaritySprite(r)));
        Assert.All(Enum.GetValues<AIType>(), t => Assert.NotNull(obj.GetComponent<CharaSpriteDataBase>()!.GetProfileSprite(t)));
        // A missing key logs a warning and a repeated one an error, so this also shows that the
        // template's tables have neither for the lookups above.
        Assert.DoesNotContain(game.Host.LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_characters_portraits_are_the_packs_pictures_and_a_missing_one_takes_the_character_s_icon()
    {
        // The red byte serves as the identity of a picture: 200 for the nurse's profile, 100 for
        // the nurse's icon and 150 for the police icon.
        static byte[] png(byte r) => Quellmark.Engine.Graphics.PngEncoder.Encode(Texture2D.Solid(4, 4, Color.FromBytes(r, 20, 30)));
        using var game = new GameManagerFixture(packs: p =>
        {
            p.Files["Menu/2Dcharacter/Nurs000/profile_icn.png"] = png(200);
            p.Files["Menu/2Dcharacter/Nurs000/icon_cha.png"] = png(100);
            p.Files["Menu/2Dcharacter/Poli000/icon_cha.png"] = png(150);
            // These paths are relative to the Menu pack, while the keys of Files include the
            // pack's name.
            p.Packdata("Menu", "2Dcharacter/Nurs000/profile_icn.png", "2Dcharacter/Nurs000/icon_cha.png", "2Dcharacter/Poli000/icon_cha.png");
        });
        var engine = game.Engine;
        var characters = engine.Templates.Instantiate(engine.Templates.Get(CardSpriteDataBaseTemplate.Path)!).GetComponent<CharaSpriteDataBase>()!;
        // The sprites are taken first and watched afterwards, because the pictures may arrive
        // frames later in sprites that were already handed out.
        var nurse = characters.GetProfileSprite(AIType.Nurse)!;
        var police = characters.GetProfileSprite(AIType.Police)!;
        // Pixels holds four bytes for a pixel with red first and alpha last, so index 0 is the red
        // of the first pixel and the filter k % 4 == 3 below picks the alphas.
        byte red(Sprite s) => ((Texture2D)s.Texture).Pixels[0];

        game.Host.StepUntil(() => red(nurse) != 0 && red(police) != 0, "the portraits", 300);

        // Police has no profile picture in the pack, so its profile shows the icon's 150, while
        // the nurse's 200 and 100 stay apart.
        Assert.Equal((200, 100, 150), (red(nurse), red(characters.GetIconSprite(AIType.Nurse)!), red(police)));
        // The sprites are whole squares of the picture, not a disc and a dot drawn over a colour.
        Assert.All(new[] { nurse, police }, s => Assert.All(((Texture2D)s.Texture).Pixels.Where((_, k) => k % 4 == 3), a => Assert.Equal(255, a)));
    }
}

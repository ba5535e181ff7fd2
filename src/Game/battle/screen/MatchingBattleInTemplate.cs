/*
 * Builds the object tree of the versus intro in code and registers that builder with the engine
 * under a template path. The root carries the MatchingBattleIn component, and the build steps
 * store references to the nodes they make in its arrays, which its Play later fills by slot, medal
 * or stage index. Parts that depend on the battle are built for each case and left inactive, since
 * Play only switches the wanted ones on. A sequence player on the root then reveals the top-level
 * nodes by name, so node names, array indexes and track paths have to change together.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The versus intro "Battle/Matching/Matching_Battle_In": the stage band at the top (emblem, attribute, name, Latin
/// name, line), the opponent's layout below it ("StrongestAi", "OfficialAi" with slot 2, "Enemy" with slot 1), "VS",
/// the player's slot 0 and the promotion badge; a 3 s sequence brings them in one after another and holds. Each slot
/// has its colour plate and portrait, name, and the rows "AiNameRow", "AiLevelRow", "VictoryRow", "RankRow" (medal
/// children "Beginner" … "Legend", lettering, number) and "TitleRow"; the official AI's slot has no victory, rank or
/// title rows. Nothing is touchable.
/// </summary>
public static class MatchingBattleInTemplate
{
    public const string TemplatePath = "Battle/Matching/Matching_Battle_In";
    /// <summary>
    /// Both the sequence's fixed length and the moment at which the activation clips end, so a
    /// longer intro needs only this number changed.
    /// </summary>
    public const double Seconds = 3.0;
    public const float PlateWidth = 500f;
    public const float PlateHeight = 270f;
    public const float StageTop = 16f;
    /// <summary>
    /// The tops stack down a 540-wide layout: the stage band covers 16 to 140, the opponent 150 to
    /// 440, "VS" 460 to 530, the player 540 to 830, and the badge starts at 830. Moving one means
    /// checking its neighbours.
    /// </summary>
    public const float OpponentTop = 150f;
    public const float PlayerTop = 540f;
    public const float BadgeTop = 830f;

    /// <summary>
    /// Its alpha is also the end value of the "BG" fade, so the backdrop stays slightly see-through
    /// when the fade is done.
    /// </summary>
    public static readonly Color Backdrop = Color.FromBytes(12, 18, 36, 235);
    public static readonly Color Gold = Color.FromBytes(250, 206, 90);

    /// <summary>Each stage's emblem colour, by <see cref="StageType"/> minus 1.</summary>
    public static readonly IReadOnlyList<Color> StageColors =
    [
        Color.FromBytes(240, 180, 60), Color.FromBytes(255, 120, 30), Color.FromBytes(120, 220, 255), Color.FromBytes(240, 210, 90),
        Color.FromBytes(150, 100, 220), Color.FromBytes(170, 80, 220), Color.FromBytes(220, 30, 40),
    ];

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    public static GameObject Build()
    {
        var canvas = UIFactory.Canvas("Matching_Battle_In", sortingOrder: 90);
        var root = canvas.RectTransform!;
        // Sits on the root because the factory looks for the intro with GetComponent on the built
        // object and destroys that object when it finds none. It is added before the children so
        // that the build steps can store their nodes in it.
        var intro = root.GameObject.AddComponent<MatchingBattleIn>();
        var bg = UIFactory.Panel(root, "BG", 0, 0, 0, 0, Backdrop);
        bg.RectTransform.Stretch();

        buildStage(root, intro);
        var opponent = UIFactory.Node(root, "Opponent", 0, OpponentTop, 540, PlateHeight + 20);
        var strongest = UIFactory.Node(opponent, "StrongestAi", 0, 0, 540, PlateHeight + 20);
        // Takes no intro: for this opponent kind SlotsOf yields the player's slot alone, so
        // nothing in this layout is filled at run time.
        buildStrongest(strongest);
        var official = UIFactory.Node(opponent, "OfficialAi", 0, 0, 540, PlateHeight + 20);
        buildSlot(official, intro, MatchingBattleIn.OfficialAiSlot, portraitLeft: false, fullRows: false);
        var enemy = UIFactory.Node(opponent, "Enemy", 0, 0, 540, PlateHeight + 20);
        buildSlot(enemy, intro, MatchingBattleIn.EnemySlot, portraitLeft: false, fullRows: true);
        // The order must follow the values of OpponentType (0, 1, 2), because Play uses that value
        // as the index. It is not the slot order: OfficialAi is layout 1 but slot 2, and Enemy is
        // layout 2 but slot 1.
        foreach (var (layout, i) in new[] { strongest, official, enemy }.Select((l, i) => (l, i)))
        {
            layout.GameObject.SetActive(false);
            intro.opponenTypeDisp[i] = layout.GameObject;
        }

        var vs = TemplateLabels.Localized(root, "VS", "Matching_VS", "VS", 0, 460, 540, 70, 56, TextAnchor.MiddleCenter, Gold);
        vs.FontStyle = Text.FontStyles.Bold;
        var player = UIFactory.Node(root, "Player", 0, PlayerTop, 540, PlateHeight + 20);
        buildSlot(player, intro, MatchingBattleIn.PlayerSlot, portraitLeft: true, fullRows: true);
        buildBadge(root, intro);

        // Shares the root with the intro, and the track paths are names of the root's direct
        // children. Without this reference Play fills the texts and pictures but returns an empty
        // stream.
        intro.timeline = root.GameObject.AddComponent<SequencePlayer>();
        intro.timeline.Asset = Sequence();
        return root.GameObject;
    }

    /// <summary>The backdrop fades in, then the stage, the opponent, the player, "VS" and the badge come one by one and hold.</summary>
    public static SequenceAsset Sequence() => new()
    {
        Name = "Matching_Battle_In",
        FixedDuration = Seconds,
        Tracks =
        [
            alpha("BG", 0, 0.3, 0f, Backdrop.A),
            shown("Stage", 0.2),
            shown("Opponent", 0.5),
            shown("Player", 0.8),
            shown("VS", 1.1),
            alpha("VS", 1.1, 0.3, 0f, 1f),
            shown("Badge", 1.4),
        ],
    };

    private static void buildStage(RectTransform root, MatchingBattleIn intro)
    {
        var stage = UIFactory.Node(root, "Stage", 0, StageTop, 540, 124);
        var emblems = UIFactory.Node(stage, "Emblem", 24, 4, 116, 116);
        // Index i stands for the stage with the value i + 1, and showWorld subtracts the 1 again.
        // StageColors therefore needs at least StageCount entries, in the same order.
        for (var i = 0; i < MatchingBattleIn.StageCount; i++)
        {
            var color = StageColors[i];
            var name = ((StageType)(i + 1)).ToString();
            var circle = picture(emblems, "Circle_" + name, 0, 0, 116, 116, new ProceduralTexture(116, 116, "Emblem" + name)
                .Ring(58, 58, 52, 6, color).Circle(58, 58, 40, color.WithAlpha(0.35f), color.WithAlpha(0.15f))
                .Polygon(Color.Lerp(color, Color.White, 0.55f), seal(58, 58, 34, 5 + i))
                .Circle(58, 58, 11, Color.Lerp(color, Color.Black, 0.2f), Color.Lerp(color, Color.Black, 0.45f)));
            intro.worldNameCircle[i] = circle.GameObject;
            // Four parts around the ring: small diamonds at the four points of the compass.
            GameObject?[][] parts = [intro.worldNameCircleParts0, intro.worldNameCircleParts1, intro.worldNameCircleParts2, intro.worldNameCircleParts3];
            for (var k = 0; k < parts.Length; k++)
            {
                // k steps a quarter turn around the ring and i adds about 12.9 degrees per stage,
                // so only stage index 0 has its diamonds straight right, below, left and above;
                // index 6 is turned by about 77 degrees.
                var angle = (k * MathF.PI / 2f) + (i * MathF.PI / 14f);
                // 52 is the ring's radius, and the 10 taken off is half a diamond, turning its
                // centre into its left edge. For i = 0 and k = 0 this gives x = 100 and y = 48.
                var cx = 58 + (52 * MathF.Cos(angle)) - 10;
                var cy = 58 + (52 * MathF.Sin(angle)) - 10;
                var diamond = picture(emblems, "Part" + k + "_" + name, cx, cy, 20, 20, new ProceduralTexture(20, 20, "EmblemPart")
                    .Polygon(Color.White, new Vector2(10, 0), new Vector2(20, 10), new Vector2(10, 20), new Vector2(0, 10)));
                // The diamond's texture is plain white, so the stage's colour comes from this
                // tint.
                diamond.Color = Color.Lerp(color, Color.White, 0.4f);
                parts[k][i] = diamond.GameObject;
            }
        }

        // All seven stages lie on top of each other here. showWorld switches on one circle and its
        // four parts and switches nothing off, so an emblem left active would show through for
        // other stages.
        foreach (var child in emblems.Children.ToList())
        {
            child.GameObject.SetActive(false);
        }

        // The indexes follow the order of the texts in showWorld: 0 the attribute, 1 the name, 2
        // the alphabet line.
        intro.worldName[0] = text(stage, "Attribute", 156, 8, 360, 26, 18, Color.FromBytes(200, 210, 235));
        intro.worldName[1] = text(stage, "StageName", 156, 36, 360, 48, 34, Color.White);
        intro.worldName[1]!.FontStyle = Text.FontStyles.Bold;
        var line = UIFactory.Panel(stage, "Line", 156, 86, 340, 3, Gold);
        line.RaycastTarget = false;
        // Kept by the intro because showWorld hides the line when the stage has no attribute text.
        intro.worldNameLine = line.GameObject;
        intro.worldName[2] = text(stage, "Alphabet", 156, 92, 360, 26, 18, Gold);
    }

    private static void buildStrongest(RectTransform layout)
    {
        var plate = picture(layout, "Plate", 20, 10, PlateWidth, PlateHeight, plateTexture());
        // A fixed tint: this plate is not entered in imageAiColorPlate, so no AI colour replaces
        // it.
        plate.Color = Color.FromBytes(60, 20, 30);
        // A crowned silhouette: who waits here is not shown before the battle.
        picture(layout, "Silhouette", 180, 30, 180, 230, new ProceduralTexture(180, 230, "Silhouette")
            .Circle(90, 80, 50, Color.FromBytes(20, 10, 16), Color.FromBytes(40, 20, 30))
            .RoundedRect(20, 130, 140, 100, 40, Color.FromBytes(20, 10, 16), Color.FromBytes(40, 20, 30))
            .Polygon(Gold, new Vector2(50, 30), new Vector2(65, 0), new Vector2(90, 22), new Vector2(115, 0), new Vector2(130, 30)));
        TemplateLabels.Localized(layout, "Question", "Matching_Unknown", "？？？", 20, 220, PlateWidth, 50, 36, TextAnchor.MiddleCenter, Color.White);
    }

    private static void buildSlot(RectTransform layout, MatchingBattleIn intro, int slot, bool portraitLeft, bool fullRows)
    {
        var plate = picture(layout, "ColorPlate", 20, 10, PlateWidth, PlateHeight, plateTexture());
        intro.imageAiColorPlate[slot] = plate;
        // Mirrors the portrait: 36 from the left edge for the player, or 540 - 36 - 190 = 314 for
        // an opponent, which leaves the same 36 on the right. The 270-wide text column then runs
        // from 240 to 510 or from 40 to 310, clear of the portrait in both cases.
        var portraitX = portraitLeft ? 36f : 540f - 36f - 190f;
        var portrait = UIFactory.Panel(layout, "ImageAi", portraitX, 20, 190, 250, Color.White);
        portrait.RaycastTarget = false;
        portrait.PreserveAspect = true;
        intro.imageAi[slot] = portrait;
        var x = portraitLeft ? 240f : 40f;
        var name = text(layout, "PlayerName", x, 20, 270, 40, 28, Color.White);
        name.FontStyle = Text.FontStyles.Bold;
        intro.playerName[slot] = name;

        // Each row call moves y on. The tops come out as 68, 104, 140, 176 and 226, and the title
        // row ends at 270, inside the plate's lower edge at 280. A further row would not fit.
        var y = 68f;
        var aiNameRow = row(layout, "AiNameRow", x, ref y);
        TemplateLabels.Localized(aiNameRow, "Label", "Matching_Partner", "パートナー", 0, 0, 100, 30, 16, TextAnchor.MiddleLeft, Color.FromBytes(200, 210, 235));
        intro.aiName[slot] = text(aiNameRow, "AiName", 100, 0, 170, 30, 20, Color.White);
        intro.aiNameDisp[slot] = aiNameRow.GameObject;
        var aiLevelRow = row(layout, "AiLevelRow", x, ref y);
        TemplateLabels.Localized(aiLevelRow, "Label", "Matching_Level", "レベル", 0, 0, 100, 30, 16, TextAnchor.MiddleLeft, Color.FromBytes(200, 210, 235));
        intro.aiLevel[slot] = text(aiLevelRow, "AiLevel", 100, 0, 170, 30, 20, Color.White);
        intro.aiLevelDisp[slot] = aiLevelRow.GameObject;
        // The array entries for wins, rank and title stay null for such a slot; fillSlot checks
        // each entry for null and passes over them.
        if (!fullRows)
        {
            return;
        }

        var victoryRow = row(layout, "VictoryRow", x, ref y);
        TemplateLabels.Localized(victoryRow, "Label", "Matching_Win", "勝利数", 0, 0, 100, 30, 16, TextAnchor.MiddleLeft, Color.FromBytes(200, 210, 235));
        intro.countWin[slot] = text(victoryRow, "CountWin", 100, 0, 170, 30, 20, Color.White);
        intro.victoryDisp[slot] = victoryRow.GameObject;

        var rankRow = row(layout, "RankRow", x, ref y, 44);
        var icons = UIFactory.Node(rankRow, "RankIcon", 0, 0, 44, 44);
        // loadRankImage finds the icon through Find with the medal's enum name, which is the name
        // emblem gives the node. It switches one on and none off, so they start hidden.
        foreach (var medal in Enum.GetValues<RankMedalType>())
        {
            var icon = emblem(icons, medal, 0, 0, 44);
            icon.GameObject.SetActive(false);
        }

        intro.rankIcon[slot] = icons.GameObject;
        var lettering = UIFactory.Panel(rankRow, "RankName", 50, 8, 120, 28, Color.White);
        lettering.RaycastTarget = false;
        lettering.PreserveAspect = true;
        intro.rankName[slot] = lettering;
        intro.rank[slot] = text(rankRow, "Rank", 176, 6, 94, 32, 22, Color.White);
        intro.rankDisp[slot] = rankRow.GameObject;

        var titleRow = row(layout, "TitleRow", x, ref y, 44);
        var title = UIFactory.Panel(titleRow, "ImagePlayerTitle", 0, 2, 220, 40, Color.White);
        title.RaycastTarget = false;
        title.PreserveAspect = true;
        intro.imagePlayerTitle[slot] = title;
        intro.playerTitleDisp[slot] = titleRow.GameObject;
    }

    private static void buildBadge(RectTransform root, MatchingBattleIn intro)
    {
        var badge = UIFactory.Node(root, "Badge", 120, BadgeTop, 300, 80);
        var change = UIFactory.Node(badge, "RankChange", 0, 0, 300, 80);
        picture(change, "Ribbon", 0, 10, 300, 60, new ProceduralTexture(300, 60, "Ribbon").RoundedRect(0, 0, 300, 60, 18, Gold, Color.FromBytes(214, 140, 40)));
        // The medal's own value is the index, as in showRankChange, and the array ends at Master,
        // so a medal above it would run past the end.
        for (var medal = RankMedalType.Beginner; medal <= RankMedalType.Master; medal++)
        {
            var icon = emblem(change, medal, 12, 8, 64);
            icon.GameObject.SetActive(false);
            intro.rankChange[(int)medal] = icon.GameObject;
        }

        TemplateLabels.Localized(change, "Label", "Matching_Promotion", "昇格戦", 84, 10, 206, 60, 30, TextAnchor.MiddleCenter, GamePalette.Ink).FontStyle = Text.FontStyles.Bold;
        // Hides the inner node, not "Badge" itself: the sequence activates "Badge" at 1.4 s in any
        // case, and it stays empty to the eye unless showRankChange has switched this node on for
        // a promotion.
        change.GameObject.SetActive(false);
        intro.rankChangeDisp = change.GameObject;
    }

    private static RectTransform row(RectTransform layout, string name, float x, ref float y, float height = 30)
    {
        var node = UIFactory.Node(layout, name, x, y, 270, height);
        // Leaves y at the top of the next row, 6 below this one; a default row moves it by 36, a
        // 44-high one by 50.
        y += height + 6;
        return node;
    }

    /// <summary>
    /// Half the plate's size in each direction, so it is stretched by two and the corner radius of
    /// 22 shows as 44. White to grey lets the image's colour tint it.
    /// </summary>
    private static Texture2D plateTexture() =>
        new ProceduralTexture(250, 135, "ColorPlate").RoundedRect(0, 0, 250, 135, 22, Color.White, Color.FromBytes(150, 150, 160)).Texture;

    // The class's emblem with its tier, as every screen shows it: the packs' picture, named after the class.
    private static Image emblem(RectTransform parent, RankMedalType medal, float x, float y, float size)
    {
        var image = UIFactory.Panel(parent, medal.ToString(), x, y, size, size, Color.White);
        image.RaycastTarget = false;
        image.GameObject.AddComponent<PackedPicture>().Path = Menu.Popup.RankWindow.MedalIcon(medal);
        return image;
    }

    // A stage's seal inside its medallion: a star with a number of points of its own.
    private static Vector2[] seal(float cx, float cy, float reach, int points) =>
        [.. Enumerable.Range(0, points * 2).Select(k =>
        {
            // Starts at minus a quarter turn, so the first tip points up, then alternates tips at
            // full reach with notches at 0.55 of it. Stage index 0 has 5 points and thus 10
            // corners, the first at (58, 24).
            var angle = (k * MathF.PI / points) - (MathF.PI / 2f);
            var r = k % 2 == 0 ? reach : reach * 0.55f;
            return new Vector2(cx + (r * MathF.Cos(angle)), cy + (r * MathF.Sin(angle)));
        })];

    private static Image picture(RectTransform parent, string name, float x, float y, float w, float h, ProceduralTexture texture) =>
        picture(parent, name, x, y, w, h, texture.Texture);

    private static Image picture(RectTransform parent, string name, float x, float y, float w, float h, Texture2D texture)
    {
        var image = UIFactory.Panel(parent, name, x, y, w, h, Color.White);
        image.Sprite = Sprite.Create(texture);
        image.RaycastTarget = false;
        return image;
    }

    private static Text text(RectTransform parent, string name, float x, float y, float w, float h, int size, Color color)
    {
        // Starts empty; the intro writes the value when it plays.
        var label = UIFactory.Label(parent, name, string.Empty, x, y, w, h, size, TextAnchor.MiddleLeft);
        label.Color = color;
        return label;
    }

    /// <summary>
    /// The clip runs from its start to the end of the sequence, for example 0.5 s plus 2.5 s for
    /// "Opponent", and the post-playback state keeps the node active after that, so the finished
    /// intro stays on screen.
    /// </summary>
    private static SequenceTrack shown(string path, double start) => new()
    {
        Name = "Show " + path,
        Kind = SequenceTrackKind.Activation,
        BindingPath = path,
        PostPlayback = ActivationPostPlayback.Active,
        Clips = [new SequenceClip { Start = start, Duration = Seconds - start }],
    };

    /// <summary>
    /// Changes only the alpha and does not activate the node, which is why "VS" also has a shown
    /// track starting at the same 1.1 s.
    /// </summary>
    private static SequenceTrack alpha(string path, double start, double duration, float from, float to) => new()
    {
        Name = "Alpha " + path,
        Kind = SequenceTrackKind.Custom,
        CustomKind = FadeAlphaTrack.Kind,
        BindingPath = path,
        Clips =
        [
            new SequenceClip
            {
                Start = start,
                Duration = duration,
                Ease = EaseType.EaseOutQuad,
                Parameters = new JsonObject
                {
                    ["From"] = JsonSerializer.SerializeToNode(from, AnimationJson.Options),
                    ["To"] = JsonSerializer.SerializeToNode(to, AnimationJson.Options),
                },
            },
        ],
    };
}

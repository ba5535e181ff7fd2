/*
 * Builds the whole rank gauge in code and hands it back as a wired RankGaugeIndicator. Build
 * creates the gauge layers, the class pictures, the counters and the captions, storing in the
 * indicator's fields the pieces that change later, and then makes one sequence per step for the
 * indicator to play. The private helpers label and stepCaption keep texts and caption bands
 * uniform, and RingWindowTexture draws the mask that turns the pie-shaped fill into a ring.
 * Objects are created back to front, so moving a block can change what covers what.
 */
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>
/// The rank gauge panel: the circular gauge with the rank number and the class emblem inside it, the total, the
/// points to the next rank, the gain and streak-bonus counters, the streak band, the rank-up, rank-down, class-up and
/// streak captions, and the full-screen touchable "SkipTouchPlate".
/// </summary>
public static class RankGaugeTemplate
{
    /// <summary>
    /// Indexed by the numeric value of RankMedalType. The length also sets how many emblems and
    /// names Build makes, so an entry added here needs a matching class with its own icon and badge
    /// name.
    /// </summary>
    public static readonly Color[] ClassColors =
    [
        Color.FromBytes(120, 190, 110), Color.FromBytes(196, 128, 72), Color.FromBytes(192, 198, 210),
        Color.FromBytes(236, 196, 64), Color.FromBytes(156, 104, 220), Color.FromBytes(230, 80, 90),
    ];

    /// <summary>Builds the panel under the parent, in a 540-wide column from y.</summary>
    public static RankGaugeIndicator Build(Transform parent, float y, Transform plateParent)
    {
        // The holder carries the panel, the streak band and the sequences as siblings, so hiding
        // the panel leaves the other two as they are.
        var holder = UIFactory.Node(parent, "RankGaugeIndicator", 0, y, 540, 420);
        var indicator = holder.GameObject.AddComponent<RankGaugeIndicator>();
        var panel = UIFactory.Node(holder, "RankIconGauge", 0, 0, 540, 420);
        indicator.rankIconGauge = panel.GameObject;

        // The fill is a plain pie; a navy plate with a ring-shaped window over it shows it as an arc.
        UIFactory.Panel(panel, "GaugeTrack", 150, 20, 240, 240, GamePalette.NavyLight).RaycastTarget = false;
        // Track, fill and window share one rectangle, 240 square at (150, 20). Move or resize them
        // together, or the ring no longer lines up with the fill behind it.
        var fill = UIFactory.Panel(panel, "Gauge", 150, 20, 240, 240, GamePalette.Accent);
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.FillMethodKind.Radial360;
        fill.FillOrigin = 2;
        fill.RaycastTarget = false;
        var window = UIFactory.Panel(panel, "GaugeWindow", 150, 20, 240, 240, GamePalette.Navy);
        // The texture is white, so the panel's navy tints it. With 160 pixels stretched over 240
        // units, the clear ring runs from 0.74 * 120 = 88.8 to 120 units from the centre, about 31
        // units wide.
        window.Sprite = Sprite.Create(RingWindowTexture(160, 0.74f));
        window.RaycastTarget = false;
        var gauge = fill.GameObject.AddComponent<RankGauge>();
        gauge.gauge = fill;
        indicator.gauge = gauge;

        // The class's name stands on a navy plate, readable whatever colour the partner's band takes behind it.
        UIFactory.Panel(panel, "ClassNamePlate", 150, 266, 240, 34, GamePalette.Navy).RaycastTarget = false;
        // The icon's centre is (180 + 90, 50 + 90) = (270, 140), the same point as the gauge's
        // centre (150 + 120, 20 + 120).
        var icon = UIFactory.Node(panel, "RankIcon", 180, 50, 180, 180).GameObject.AddComponent<RankIcon>();
        LocalizeText.Follow(UIFactory.Label(icon.Transform, "RankCaption", string.Empty, 0, 30, 180, 30, 20, TextAnchor.MiddleCenter), "Result_Rank").Color = GamePalette.Panel;
        icon.rankNumText = UIFactory.Label(icon.Transform, "RankNum", "1", 0, 60, 180, 70, 56, TextAnchor.MiddleCenter);
        icon.rankNumText.Color = Color.White;
        // Each pass adds one emblem and one name, so both lists share the class value as their
        // index, which RankIcon.UpdateClass relies on. The pictures are stacked in one spot and
        // stay active here; UpdateClass leaves just the current class showing.
        for (var c = 0; c < ClassColors.Length; c++)
        {
            var kind = (RankMedalType)c;
            // The class's emblem with its tier, the same picture the ranked entry and the friend rows show.
            var emblem = UIFactory.Panel(icon.Transform, "Emblem" + kind, 60, 122, 60, 60, Color.White);
            emblem.RaycastTarget = false;
            emblem.GameObject.AddComponent<PackedPicture>().Path = Menu.Popup.RankWindow.MedalIcon(kind);
            icon.icon.Add(emblem.GameObject);
            // The name is a child of the panel and not of the icon, because it has to sit on the
            // ClassNamePlate below the gauge.
            var name = UIFactory.Label(panel, "ClassName" + kind, Menu.MatchingTemplate.BadgeName(kind), 150, 268, 240, 30, 22, TextAnchor.MiddleCenter);
            name.Color = ClassColors[c];
            icon.text.Add(name.GameObject);
        }

        indicator.icon = icon;
        indicator.totalElement = label(panel, "TotalElement", 0, 300, 540, 40, 30, Color.White);
        indicator.elementNext = label(panel, "ElementNext", 300, 344, 200, 28, 18, GamePalette.Panel);
        LocalizeText.Follow(label(panel, "ElementNextCaption", 150, 344, 180, 28, 18, GamePalette.Panel), "Result_NextRank");
        // The base gain and the streak bonus occupy the same row at y 376, so one has to be hidden
        // before the other appears. Both start inactive.
        var baseGain = UIFactory.Node(panel, "ElementUpBase", 0, 376, 540, 40);
        var baseCaption = label(baseGain, "ElementUpBaseText", 60, 0, 200, 40, 22, GamePalette.Panel);
        LocalizeText.Follow(baseCaption, "Result_BaseGain");
        indicator.elementUp_base_text = baseCaption.GameObject;
        indicator.elementUP_base = label(baseGain, "ElementUP_base", 280, 0, 200, 40, 26, GamePalette.Increase);
        baseGain.GameObject.SetActive(false);
        var bonus = UIFactory.Node(panel, "ElementUpConWin", 0, 376, 540, 40);
        LocalizeText.Follow(label(bonus, "ConWinCaption", 60, 0, 200, 40, 22, GamePalette.Panel), "Result_StreakBonus");
        indicator.elementUP_ConWin = label(bonus, "ElementUP_ConWin", 280, 0, 200, 40, 26, GamePalette.Accent);
        bonus.GameObject.SetActive(false);
        indicator.elementUP_RankDiff = label(panel, "ElementUP_RankDiff", 400, 20, 100, 30, 18, GamePalette.Panel);

        // Parented to the holder, so the band has its own visibility and its own sequence, apart
        // from the panel's.
        var band = UIFactory.Panel(holder, "RenzokuObi", 0, -2, 540, 40, GamePalette.Accent);
        band.RaycastTarget = false;
        LocalizeText.Follow(UIFactory.Label(band.Transform, "Streak", string.Empty, 120, 4, 200, 32, 22, TextAnchor.MiddleLeft), "Result_WinStreak").Color = Color.White;
        indicator.continualWinNum = UIFactory.Label(band.Transform, "ContinualWinNum", "0", 330, 4, 100, 32, 24, TextAnchor.MiddleLeft);
        indicator.continualWinNum.Color = Color.White;
        indicator.renzokuObi = band.GameObject;

        // The four captions cover the same area over the gauge and start hidden, so two shown
        // together would overlap.
        var rankUp = stepCaption(panel, "RankUp", "Result_RankUp", GamePalette.Accent);
        var limit = stepCaption(panel, "RankUpLimitBreak", "Result_RankUpLimit", GamePalette.Accent);
        // The limit caption alone carries two numbers, before on the left and after on the right.
        // They start at y 44, under the caption text, and end at 74 inside the 80-high band.
        indicator.limit_before = label(limit.Transform, "LimitBefore", 110, 44, 120, 30, 22, Color.White);
        indicator.limit_after = label(limit.Transform, "LimitAfter", 310, 44, 120, 30, 22, GamePalette.Increase);
        var rankDown = stepCaption(panel, "RankDown", "Result_RankDown", GamePalette.Decrease);
        var classUp = stepCaption(panel, "ClassUp", "Result_ClassUp", Color.FromBytes(236, 196, 64));

        // The sequences live on an object outside everything they show or hide, so deactivating a
        // target does not deactivate the sequence that drives it.
        var sequences = new GameObject("Sequences");
        sequences.Transform.SetParent(holder, false);
        indicator.inAnimateDirector = ResultSequences.Show(sequences, "InAnimate", panel.GameObject, 0.4);
        // The In and Out sequences of a gain row drive the same object. The Out one passes
        // Inactive so that the row ends hidden and frees its place for the other row; the captions
        // below use the same setting to disappear after their time.
        indicator.tlBaseElementIncreaseIn = ResultSequences.Show(sequences, "BaseElementIncreaseIn", baseGain.GameObject, 0.3);
        indicator.tlBaseElementIncreaseOut = ResultSequences.Show(sequences, "BaseElementIncreaseOut", baseGain.GameObject, 0.3, ActivationPostPlayback.Inactive);
        indicator.tlConWinBonusElementIncreaseIn = ResultSequences.Show(sequences, "ConWinBonusElementIncreaseIn", bonus.GameObject, 0.3);
        indicator.tlConWinBonusElementIncreaseOut = ResultSequences.Show(sequences, "ConWinBonusElementIncreaseOut", bonus.GameObject, 0.3, ActivationPostPlayback.Inactive);
        indicator.countinualWinDirector = ResultSequences.Show(sequences, "ContinualWin", band.GameObject, 1.0);
        indicator.rankUpDirector = ResultSequences.Show(sequences, "RankUpDirector", rankUp, 0.8, ActivationPostPlayback.Inactive);
        indicator.rankUpLimitBreakDirector = ResultSequences.Show(sequences, "RankUpLimitBreakDirector", limit, 1.2, ActivationPostPlayback.Inactive);
        indicator.rankDownDirector = ResultSequences.Show(sequences, "RankDownDirector", rankDown, 0.8, ActivationPostPlayback.Inactive);
        indicator.classUpDirector = ResultSequences.Show(sequences, "ClassUpDirector", classUp, 1.0, ActivationPostPlayback.Inactive);

        // The plate hangs on plateParent and not on the holder, so it can cover the whole screen,
        // and the holder's own state does not control it.
        var plate = UIFactory.Node(plateParent, "SkipTouchPlate", 0, 0, 540, 960).Stretch();
        // The button needs a graphic to receive touches. Alpha 0 keeps the screen behind it
        // visible.
        var plateImage = plate.GameObject.AddComponent<Image>();
        plateImage.Color = new Color(0f, 0f, 0f, 0f);
        indicator.SkipTouchPlate = plate.GameObject.AddComponent<Button>();
        indicator.SkipTouchPlate.TargetGraphic = plateImage;
        // Starts inactive, so it takes no touches from the screen below until someone activates
        // it.
        plate.GameObject.SetActive(false);
        return indicator;
    }

    /// <summary>White everywhere but a ring with soft edges (inner radius as a share of the outer one), which is clear.</summary>
    public static Texture2D RingWindowTexture(int size, float inner)
    {
        var texture = new Texture2D(size, size) { Name = "RankRingWindow" };
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance of the pixel's centre from the texture's centre as a share of the
                // radius: 0 in the middle, 1 at the middle of a side and above 1 in the corners.
                // The 0.5 moves from the pixel's corner to its centre and keeps the ring
                // symmetrical.
                var d = MathF.Sqrt(((x + 0.5f - half) * (x + 0.5f - half)) + ((y + 0.5f - half) * (y + 0.5f - half))) / half;
                // Distance in pixels to the nearer ring border, limited to 0..1, which gives a
                // soft edge one pixel wide. For size 160 and inner 0.74, d = 0.87 gives 10.4,
                // limited to 1, so fully clear; d = 0.99 gives 0.8, so alpha 0.2; d = 0.5 is
                // negative and becomes 0, so opaque.
                var edge = Math.Clamp(Math.Min((1f - d) * half, (d - inner) * half), 0f, 1f);
                texture.SetPixel(x, y, new Color(1f, 1f, 1f, 1f - edge));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>
    /// The text starts empty; the caller either binds it to a message key or stores it for the
    /// indicator to fill. It is centred in its box and ignores touches.
    /// </summary>
    private static Text label(Transform parent, string name, float x, float y, float width, float height, int size, Color color)
    {
        var text = UIFactory.Label(parent, name, string.Empty, x, y, width, height, size, TextAnchor.MiddleCenter);
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Returns the band's object, already inactive, for a sequence to show. The text uses only the
    /// upper part of the band, which leaves room for the limit numbers.
    /// </summary>
    private static GameObject stepCaption(Transform parent, string name, string key, Color color)
    {
        var band = UIFactory.Panel(parent, name, 40, 110, 460, 80, new Color(0.05f, 0.07f, 0.14f, 0.85f));
        band.RaycastTarget = false;
        var caption = LocalizeText.Follow(UIFactory.Label(band.Transform, "Text", string.Empty, 0, 6, 460, 40, 32, TextAnchor.MiddleCenter), key);
        caption.Color = color;
        caption.MinFontSize = 20;
        band.GameObject.SetActive(false);
        return band.GameObject;
    }
}

/*
 * Builds one icon template per status number and registers each under the path PathOf gives. Build
 * looks up symbol, colour and sizing in Looks, then makes a transparent touchable root, a coloured
 * box, the text and the symbol. A fixed icon is finished there, with text and symbol both
 * stretched over the box. A sized icon goes on to get a plate behind the symbol and a horizontal
 * layout whose fitter widens the root with its text.
 */
using System.Globalization;
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>
/// The status icons "Battle/InfoDisp/StatePrefabs/{n}": a flat 44 × 44 box with a symbol, or, for the icons that carry
/// a value or a word, a box as wide as its text (a horizontal layout group whose left padding holds the symbol). The
/// first text element, "Text", is the one the panel writes; the symbol comes after it. Touchable: the icon itself.
/// </summary>
public static class StateIconTemplate
{
    public const float Size = 44f;
    /// <summary>
    /// Used twice for sized icons: as the layout's left padding and, less 2, as the right edge of
    /// plate and symbol, so the text starts clear of them.
    /// </summary>
    public const int SymbolPadding = 40;
    public const int TextSize = 20;

    private static readonly Color _good = Color.FromBytes(46, 140, 96);
    private static readonly Color _bad = Color.FromBytes(150, 48, 120);
    private static readonly Color _rule = Color.FromBytes(170, 96, 36);
    private static readonly Color _plain = Color.FromBytes(64, 84, 126);
    private static readonly Color _keyword = Color.FromBytes(40, 112, 170);

    /// <summary>Symbol, box colour and whether the box follows its text, by icon number.</summary>
    public static readonly IReadOnlyDictionary<int, (string Symbol, Color Color, bool Sized)> Looks = new Dictionary<int, (string, Color, bool)>
    {
        // Build indexes this table directly, so a number in StatePanel.TemplateNumbers without an
        // entry here throws KeyNotFoundException when its icon is built. The keys from 20001 up
        // equal the SPAbilityKeySuffix values.
        [1] = ("!", _plain, false),
        [2] = ("BP", _plain, true),
        [3] = ("DP", _plain, true),
        [4] = ("壁", _good, true),
        [5] = ("壁", _good, false),
        [6] = ("休", _plain, false),
        [7] = ("護", _good, true),
        [8] = ("護", _good, true),
        [9] = ("眠", _bad, false),
        [10] = ("攻", _bad, false),
        [11] = ("防", _bad, false),
        [12] = ("移", _bad, false),
        [13] = ("還", _plain, false),
        [14] = ("隠", _good, false),
        [15] = ("癒", _bad, false),
        [16] = ("必", _plain, false),
        [17] = ("勝", _good, false),
        [18] = ("零", _good, false),
        [19] = ("費", _plain, true),
        [20] = ("加", _good, false),
        [21] = ("留", _good, false),
        [22] = ("盾", _good, false),
        [23] = ("崩", _bad, false),
        [24] = ("時", _bad, false),
        [25] = ("制", _rule, false),
        [20001] = ("★", _keyword, true),
        [20002] = ("★", _keyword, true),
        [20003] = ("★", _keyword, true),
        [20004] = ("★", _keyword, true),
        [20005] = ("★", _keyword, true),
        [20006] = ("★", _keyword, true),
        [20007] = ("★", _keyword, true),
        [20008] = ("★", _keyword, true),
        [20009] = ("★", _keyword, true),
        [20010] = ("★", _keyword, true),
    };

    public static string PathOf(int number) => StatePanel.PrefabRoot + number.ToString(CultureInfo.InvariantCulture);

    public static void Register(EngineContext engine)
    {
        foreach (var number in StatePanel.TemplateNumbers)
        {
            // The lambda captures this iteration's own number, so each path builds its own icon.
            engine.Templates.Register(PathOf(number), () => Build(number));
        }
    }

    public static GameObject Build(int number)
    {
        var (symbol, color, sized) = Looks[number];
        var rt = new RectTransform();
        _ = new GameObject(number.ToString(CultureInfo.InvariantCulture), rt);
        // Anchor and pivot at the left middle keep the left edge in place when a sized icon grows
        // wider.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 0.5f);
        rt.SizeDelta = new Vector2(Size, Size);

        // The root is transparent: it takes the touches, the box inside leaves a gap to the next icon.
        rt.GameObject.AddComponent<Image>().Color = Color.FromBytes(0, 0, 0, 0);
        var box = UIFactory.Panel(rt, "Box", 0, 0, 0, 0, color);
        box.RectTransform.Stretch(2, 2, 2, 2);
        box.RaycastTarget = false;
        // Keeps the box out of the layout group a sized icon gets below; it stays stretched over
        // the root, 2 units in on each side, whatever the width.
        box.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;

        // Must be created before the symbol label, because the panel writes to the first text
        // element.
        var text = UIFactory.Label(rt, "Text", string.Empty, 0, 0, 0, 0, TextSize, TextAnchor.MiddleCenter);
        text.Color = Color.White;
        text.HorizontalOverflow = Text.HorizontalWrapMode.Overflow;
        // A symbol of two characters such as "BP" gets size 16 to fit the space a single character
        // fills at 22.
        var symbolLabel = UIFactory.Label(rt, "Symbol", symbol, 0, 0, 0, 0, symbol.Length > 1 ? 16 : 22, TextAnchor.MiddleCenter);
        symbolLabel.Color = Color.FromBytes(255, 255, 255, 230);
        symbolLabel.FontStyle = Text.FontStyles.Bold;
        symbolLabel.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        if (!sized)
        {
            text.RectTransform.Stretch(2, 2, 2, 2);
            symbolLabel.RectTransform.Stretch(2, 2, 2, 2);
            return rt.GameObject;
        }

        // Spans x from 2 to SymbolPadding - 2 = 38, so it is 36 wide, and follows the root's
        // height less 2 at top and bottom.
        var plate = UIFactory.Panel(rt, "SymbolPlate", 0, 0, 0, 0, Color.FromBytes(0, 0, 0, 60));
        plate.RaycastTarget = false;
        plate.RectTransform.AnchorMin = new Vector2(0, 0);
        plate.RectTransform.AnchorMax = new Vector2(0, 1);
        plate.RectTransform.Pivot = new Vector2(0, 0.5f);
        plate.RectTransform.OffsetMin = new Vector2(2, 2);
        plate.RectTransform.OffsetMax = new Vector2(SymbolPadding - 2, -2);
        plate.GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // The children so far are Box, Text, Symbol, SymbolPlate; index 1 moves the plate right
        // after the box, so it lies over the box but behind text and symbol.
        plate.Transform.SetSiblingIndex(1);
        symbolLabel.RectTransform.AnchorMin = new Vector2(0, 0);
        symbolLabel.RectTransform.AnchorMax = new Vector2(0, 1);
        symbolLabel.RectTransform.Pivot = new Vector2(0, 0.5f);
        symbolLabel.RectTransform.OffsetMin = new Vector2(2, 2);
        symbolLabel.RectTransform.OffsetMax = new Vector2(SymbolPadding - 2, -2);

        // Leaves 10 units between the end of the text and the icon's right edge.
        text.Margin = new Vector4(0, 0, 10, 0);
        var group = rt.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(SymbolPadding, 0, 0, 0);
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        // Only the width is fitted; the height stays at Size.
        rt.GameObject.AddComponent<ContentSizeFitter>().HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        return rt.GameObject;
    }
}

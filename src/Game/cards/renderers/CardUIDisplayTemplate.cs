/*
 * Builds the object tree of the flat card view and stores its parts in the fields of the
 * CardUIDisplay on the root. Positions are rectangles in face units with the origin at the top
 * left; Place turns them into anchors, and the full-size containers from stretched keep those
 * fractions relative to the whole face. One tree carries both the card and the force texts. The
 * shadow, force texts, check mark and keyword frame start inactive, and CardUIDisplay's methods
 * show them later.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VEK;

/// <summary>
/// The 2D card view, 280 x 392 units, its parts placed by fractions of it so they follow its size: "Shadow",
/// "Display" (the picture), "CardTextsRoot"/"Texts" with "CardTexts" and "ForceTexts", "SPMotionIcon",
/// "CheckMark", and the touchable "KeywordButton" over the text box, which opens "KeywordFrame".
/// </summary>
public static class CardUIDisplayTemplate
{
    /// <summary>
    /// The key CardTemplates.Register files Build under; a lookup in the template registry has to
    /// use the same string.
    /// </summary>
    public const string Path = "Prefabs/CardUIDisplay";
    public static readonly Color FrameColor = Color.FromBytes(24, 26, 38, 235);
    public static readonly Color EdgeColor = Color.FromBytes(232, 128, 32);

    /// <summary>
    /// Each part has to be assigned to its view field here: CardUIDisplay checks those fields for
    /// null, so a forgotten one drops its feature without an error.
    /// </summary>
    public static GameObject Build()
    {
        var rt = new RectTransform();
        var root = new GameObject("CardUIDisplay", rt);
        // Only the starting size. RefreshImgSize and ShowArtOnly overwrite SizeDelta later, and
        // the anchored parts follow because they hold shares of this rectangle, not lengths.
        rt.SizeDelta = new Vector2(CardFaceLayout.Width, CardFaceLayout.Height);
        var art = CardArtLibrary.Of(root.Engine);
        root.AddComponent<Animator>().Controller = CardAnimators.Bools("CardUIDisplay", (VEK.Battle.AIAdvice.AdviceShowParameter, false));
        var view = root.AddComponent<CardUIDisplay>();

        var shadow = UIFactory.Node(root.Transform, "Shadow").GameObject.AddComponent<RawImage>();
        shadow.Texture = art.Shadow;
        shadow.RaycastTarget = false;
        // Centred and offset down right, so sizing it to the view makes it the view's size.
        shadow.RectTransform.AnchorMin = shadow.RectTransform.AnchorMax = shadow.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        shadow.RectTransform.AnchoredPosition = new Vector2(6, -6);
        shadow.RectTransform.SizeDelta = new Vector2(CardFaceLayout.Width, CardFaceLayout.Height);
        shadow.GameObject.SetActive(false);
        view.Shadow = shadow.GameObject;

        view.Display = UIFactory.Node(root.Transform, "Display").GameObject.AddComponent<RawImage>();
        // The picture covers the root at any size; ShowArtOnly crops it through UvRect and leaves
        // this rectangle alone.
        view.Display.RectTransform.Stretch();
        view.Display.RaycastTarget = false;

        var textsRoot = stretched(root.Transform, "CardTextsRoot");
        var texts = stretched(textsRoot, "Texts");
        var cardTexts = stretched(texts, "CardTexts");
        // Two handles at different depths: the root is what ShowArtOnly hides and SetMenuMode
        // walks, while cardTextsParent holds only the card's texts, so a force can replace them
        // without hiding its own.
        view.cardTextsRoot = textsRoot.GameObject;
        view.cardTextsParent = cardTexts.GameObject;
        view.texts = new CardDisplayBase.Texts
        {
            Parent = texts.GameObject,
            // The face picture's name and tribe plates are pale: dark ink reads on them (white did not).
            Name = new CardText(fitted(label(cardTexts, "Name", CardFaceLayout.Name, 18, TextAnchor.MiddleCenter, GamePalette.Ink, bold: true), 10)),
            Tribe = new CardText(fitted(label(cardTexts, "Tribe", CardFaceLayout.Tribe, 13, TextAnchor.MiddleLeft, GamePalette.Ink), 9)),
            Description = new CardText(fitted(label(cardTexts, "Description", CardFaceLayout.TextBox, 12, TextAnchor.UpperLeft), 7)),
        };

        var sp = stretched(cardTexts, "SPLayout");
        // Boxes are added in index order, so SPIcons[i] is the text in KeywordBox(i).
        for (var i = 0; i < CardFaceLayout.KeywordBoxes; i++)
        {
            var box = UIFactory.Node(sp, "SPIcon" + i).GameObject.AddComponent<RawImage>();
            box.Texture = art.KeywordPlate;
            box.RaycastTarget = false;
            Place(box.RectTransform, CardFaceLayout.KeywordBox(i));
            // The word must stay a direct child of its plate, because CardText.Box finds the plate
            // as the text's parent.
            var word = fitted(UIFactory.Label(box.Transform, "Text", string.Empty, 0, 0, 0, 0, 10, TextAnchor.MiddleLeft), 6);
            word.RectTransform.Stretch(4, 2);
            word.HorizontalOverflow = Text.HorizontalWrapMode.Overflow;
            word.VerticalOverflow = Text.VerticalWrapMode.Truncate;
            word.Color = Color.Black;
            view.texts.SPIcons.Add(new CardText(word));
        }

        view.texts.DescriptionSP = new CardText(fitted(label(sp, "DescriptionSP", CardFaceLayout.DescriptionSP, 11, TextAnchor.UpperLeft), 7));

        var flavor = stretched(cardTexts, "Flavor");
        view.texts.Flavor = flavor.GameObject;
        view.texts.FlavorText = new CardText(fitted(label(flavor, "FlavorText", CardFaceLayout.FlavorText, 12, TextAnchor.MiddleCenter), 8));
        view.texts.CardPackName = new CardText(label(flavor, "CardPackName", CardFaceLayout.CardPackName, 10, TextAnchor.MiddleRight));
        view.texts.IllastratorName = new CardText(label(flavor, "IllastratorName", CardFaceLayout.IllastratorName, 10, TextAnchor.MiddleRight));
        flavor.GameObject.SetActive(false);

        var force = stretched(texts, "ForceTexts");
        // Order matters in Name: Refresh(ForceDetail) writes the part before the “ to entry 0 and
        // the rest, quote included, to entry 1.
        view.forceTexts = new CardUIDisplay.ForceTexts
        {
            Parent = force.GameObject,
            Name = [label(force, "Name", CardFaceLayout.ForceName, 17, TextAnchor.MiddleCenter, Color.White, bold: true), label(force, "Title", CardFaceLayout.ForceTitle, 13, TextAnchor.MiddleCenter, Color.White)],
            Life = label(force, "Life", CardFaceLayout.ForceLife, 20, TextAnchor.MiddleCenter, Color.FromBytes(60, 40, 8), bold: true),
        };
        var abilities = CardFaceLayout.ForceAbilities;
        // Three equal rows without gaps; row 1 starts a third of the height down. Refresh fills
        // them by index and blanks the spare ones, so a fourth ability would not be shown.
        for (var i = 0; i < 3; i++)
        {
            var row = new RectF(abilities.X, abilities.Y + (i * abilities.Height / 3f), abilities.Width, abilities.Height / 3f);
            view.forceTexts.Description.Add(label(force, "Description" + i, row, 11, TextAnchor.UpperLeft, Color.White));
        }

        // A new view starts as a card; refreshing with a force swaps the two text groups.
        force.GameObject.SetActive(false);

        var motion = UIFactory.Node(root.Transform, "SPMotionIcon").GameObject.AddComponent<RawImage>();
        motion.Texture = art.CostDisc;
        motion.Color = Color.FromBytes(255, 210, 60);
        motion.RaycastTarget = false;
        Place(motion.RectTransform, CardFaceLayout.SpMotion);
        view.spMotionIcon = motion.GameObject;
        motion.GameObject.SetActive(false);

        var check = UIFactory.Node(root.Transform, "CheckMark").GameObject.AddComponent<RawImage>();
        check.Texture = art.CheckMark;
        check.RaycastTarget = false;
        Place(check.RectTransform, new RectF(220, 60, 48, 48));
        check.GameObject.SetActive(false);
        view.checkMark = check;

        var button = UIFactory.Node(root.Transform, "KeywordButton").GameObject.AddComponent<Image>();
        // Invisible but still the press area: CardUIDisplay.Start attaches its pointer trigger to
        // this object.
        button.Color = Color.Clear;
        Place(button.RectTransform, new RectF(14, 226, 252, 124));
        view.keywordButton = button.GameObject;

        var frame = UIFactory.Panel(root.Transform, "KeywordFrame", 0, 0, 0, 0, EdgeColor);
        Place(frame.RectTransform, new RectF(6, 150, 268, 96));
        // The frame spans face y 150 to 246 and the button starts at 226, so they overlap by 20
        // units; with raycasts off, neither panel takes presses there.
        frame.RaycastTarget = false;
        // The inset of 2 units on each side leaves the edge colour visible as a border.
        var inside = UIFactory.Panel(frame.Transform, "Inside", 0, 0, 0, 0, FrameColor);
        inside.RectTransform.Stretch(2, 2, 2, 2);
        inside.RaycastTarget = false;
        view.keywordText = UIFactory.Label(frame.Transform, "KeywordText", string.Empty, 0, 0, 0, 0, 12, TextAnchor.UpperLeft);
        view.keywordText.RectTransform.Stretch(10, 10, 8, 8);
        view.keywordText.Color = Color.White;
        view.keywordFrame = frame.GameObject;
        // The button toggles on the frame's ActiveSelf, so starting inactive makes the first press
        // open it.
        frame.GameObject.SetActive(false);
        return root;
    }

    /// <summary>Anchors a rectangle to a face rectangle's share of its parent, so it follows the view's size.</summary>
    public static void Place(RectTransform rt, RectF face)
    {
        // Face y runs down and anchor y runs up, hence the subtraction from 1 and the bottom edge
        // giving the minimum. For the keyword button (14, 226, 252, 124) on 280 x 392, x runs from
        // 0.05 to 0.95 and y from about 0.107 to 0.423.
        rt.AnchorMin = new Vector2(face.X / CardFaceLayout.Width, 1f - ((face.Y + face.Height) / CardFaceLayout.Height));
        rt.AnchorMax = new Vector2((face.X + face.Width) / CardFaceLayout.Width, 1f - (face.Y / CardFaceLayout.Height));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        // Zero offsets make the rectangle match its anchors exactly and discard any size given at
        // creation; other values would add margins that do not scale with the view.
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
    }

    /// <summary>
    /// Containers must cover their parent fully, or Place's fractions below them would refer to a
    /// smaller area than the face.
    /// </summary>
    private static Transform stretched(Transform parent, string name)
    {
        var node = UIFactory.Node(parent, name);
        node.Stretch();
        return node;
    }

    // A printed text that shrinks, down to the smallest size, until it fits its box.
    private static Text fitted(Text text, int smallest)
    {
        // Sets only the lower limit and returns the same text, so the call can wrap a label inside
        // an initializer.
        text.MinFontSize = smallest;
        return text;
    }

    /// <summary>
    /// The zero position and size passed to the factory are replaced by Place. Without a colour the
    /// text is white, and lines beyond the box's height are cut off.
    /// </summary>
    private static Text label(Transform parent, string name, RectF face, int size, TextAnchor alignment, Color? color = null, bool bold = false)
    {
        var text = UIFactory.Label(parent, name, string.Empty, 0, 0, 0, 0, size, alignment);
        Place(text.RectTransform, face);
        text.Color = color ?? Color.White;
        text.VerticalOverflow = Text.VerticalWrapMode.Truncate;
        if (bold)
        {
            text.FontStyle = Text.FontStyles.Bold;
        }

        return text;
    }
}

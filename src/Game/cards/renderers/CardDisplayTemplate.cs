/*
 * Builds the object tree of a 3D card and hands its parts to the CardDisplay that drives them.
 * Build makes the root and component, then Fill adds the two faces, the texts, the cost icon and
 * the motion mark. The faces come first because the rest hangs under the front, and so disappears
 * with it when the card turns its back. More negative Z lies nearer the front's viewer, which
 * keeps texts and icons ahead of the face.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VEK;
using static CardTemplateParts;

/// <summary>
/// The 3D card: "Front" (the face, with "Texts", "CostIcon" and "SPMotionIcon") toward -Z and "Back" (the sleeve)
/// toward +Z, in card space of one unit a face pixel (280 x 392). Nothing on it takes touches.
/// </summary>
public static class CardDisplayTemplate
{
    public const string Path = "Prefabs/Battle/CardDisplay";

    public static GameObject Build()
    {
        var root = new GameObject("CardDisplay");
        var display = root.AddComponent<CardDisplay>();
        Fill(display);
        return root;
    }

    /// <summary>Builds the faces, texts and cost icon under a card renderer's object and sets its fields.</summary>
    public static void Fill(CardDisplay display)
    {
        var art = CardArtLibrary.Of(display.Engine);
        var root = display.Transform;
        // The front starts without a material: SwitchMaterial gives it the loaded face, or the
        // back's material while there is none.
        display.RendererFront = Quad(root, "Front", CardFaceLayout.Width, CardFaceLayout.Height, new Vector3(0, 0, -0.5f), null);
        display.RendererBack = Quad(root, "Back", CardFaceLayout.Width, CardFaceLayout.Height, new Vector3(0, 0, 0.5f), art.CardBack, back: true);
        var front = display.RendererFront.Transform;

        var texts = Node(front, "Texts", new Vector3(0, 0, -1f)).Transform;
        // BP and DP stay null. This object must be set before the keyword boxes, DescriptionSP and
        // flavour texts below are added to it.
        display.texts = new CardDisplayBase.Texts
        {
            Parent = texts.GameObject,
            Name = new CardText(fitted(Text(texts, "Name", CardFaceLayout.Name, 19, TextAnchor.MiddleCenter, 0f, bold: true), 11f)),
            Tribe = new CardText(fitted(Text(texts, "Tribe", CardFaceLayout.Tribe, 13, TextAnchor.MiddleLeft, 0f), 9f)),
            Description = new CardText(fitted(Text(texts, "Description", CardFaceLayout.TextBox, 12, TextAnchor.UpperLeft, 0f), 7f)),
        };

        var sp = Node(texts, "SPLayout", Vector3.Zero).Transform;
        for (var i = 0; i < CardFaceLayout.KeywordBoxes; i++)
        {
            // Refresh fills the boxes in this order and hides those beyond the card's keyword
            // count; keywords beyond the last box are not shown.
            var box = CardFaceLayout.KeywordBox(i);
            var plate = Picture(sp, "SPIcon" + i, box.Width, box.Height, At(box, 0f), art.KeywordPlate, Color.White);
            var word = fitted(Text(plate.Transform, "Text", new RectF(0, 0, box.Width - 6, box.Height), 10, TextAnchor.MiddleLeft, -0.5f), 6f);
            word.Wrap = false;
            // Replaces the position Text gave, so the word sits on its plate's origin, half a unit
            // in front.
            word.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
            word.Color = Color.Black;
            display.texts.SPIcons.Add(new CardText(word));
        }

        // Placed directly under SPLayout, as a text's Box is its parent: SwitchAbilityLayout then
        // shows or hides the keyword boxes together with this text.
        display.texts.DescriptionSP = new CardText(fitted(Text(sp, "DescriptionSP", CardFaceLayout.DescriptionSP, 11, TextAnchor.UpperLeft, 0f), 7f));

        var flavor = Node(texts, "Flavor", Vector3.Zero).Transform;
        display.texts.Flavor = flavor.GameObject;
        display.texts.FlavorText = new CardText(fitted(Text(flavor, "FlavorText", CardFaceLayout.FlavorText, 12, TextAnchor.MiddleCenter, 0f), 8f));
        display.texts.CardPackName = new CardText(Text(flavor, "CardPackName", CardFaceLayout.CardPackName, 10, TextAnchor.MiddleRight, 0f));
        display.texts.IllastratorName = new CardText(Text(flavor, "IllastratorName", CardFaceLayout.IllastratorName, 10, TextAnchor.MiddleRight, 0f));
        // Closed to match isShowFlavor, which starts false; ChangeText opens it.
        flavor.GameObject.SetActive(false);

        var cost = Node(front, "CostIcon", At(CardFaceLayout.Cost, -2f)).Transform;
        // The disc must be a direct child of the CostIcon node, because CostIcon.Transform is the
        // disc's parent. Refresh switches that node's children by card type, while CostIconVisible
        // switches the node itself.
        display.costIcon = new CardDisplay.CostIcon
        {
            renderer = Picture(cost, "Icon", CardFaceLayout.Cost.Width, CardFaceLayout.Cost.Height, Vector3.Zero, art.CostDisc, Color.White),
            textMesh = Text(cost, "Number", new RectF(0, 0, CardFaceLayout.Cost.Width, CardFaceLayout.Cost.Height), 20, TextAnchor.MiddleCenter, -0.5f, bold: true),
        };
        display.costIcon.textMesh.Transform.LocalPosition = new Vector3(0, 0, -0.5f);
        display.costIcon.textMesh.Color = Color.Black;

        display.spMotionIcon = Picture(front, "SPMotionIcon", CardFaceLayout.SpMotion.Width, CardFaceLayout.SpMotion.Height, At(CardFaceLayout.SpMotion, -2f), art.CostDisc, Color.FromBytes(255, 210, 60)).GameObject;
        // Hidden until Refresh gets a card with a special motion.
        display.spMotionIcon.SetActive(false);
    }

    // A printed text that shrinks, down to the smallest size, until it fits its box.
    private static TextMesh fitted(TextMesh text, float smallest)
    {
        text.MinFontSize = smallest;
        return text;
    }
}

using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// The card grid's cell "Prefabs/Menu/CardMenu/DeckEditor/CardPageViewCell", 160 × 250 with its pivot at its centre:
/// "Body" (the back plate "Back", the hidden "Sleeve", the 2D card "CardUIDisplay" as its art alone, the rarity gem, the
/// cost plate with "Cost", the pips "Pips", the understanding bar "Understand/Fill", the name plate with "Name", the
/// BP/DP plate with "BP" and "DP", the "New" mark, the grey overlay "Gray", the marks "DeckFull" and "DeckFull2", and
/// "OverUI" with the count "Num" (its child "Mark") and "Alert"), the touchable "Card_Controll/btn" over it all, and
/// the sequences "OpenAnimation", "SelectAnimation" and "UnderstandGauge". Its parts are fixed in size, so a grid
/// scales the whole cell.
/// </summary>
public static class CardPageViewCellTemplate
{
    public const int PipSlots = 10;
    public const int NameFontSize = 20;
    public const float ArtX = 6f;
    public const float ArtY = 6f;

    /// <summary>The art's place in the cell: the top, over the name and number plates.</summary>
    public static readonly Vector2 ArtSize = new(148f, 146f);
    public static readonly Color CountPill = Color.FromBytes(16, 20, 34, 220);
    public static readonly Color GrayOverlay = Color.FromBytes(36, 38, 46, 160);
    public static readonly Color NewColor = GamePalette.Accent;
    public static readonly Color AlertColor = Color.FromBytes(226, 52, 52);
    public static readonly Color GaugeBack = Color.FromBytes(12, 14, 24, 200);
    public static readonly Color GaugeFill = Color.FromBytes(96, 220, 255);

    public static void Register(Quellmark.Engine.Hosting.EngineContext engine)
    {
        engine.Templates.Register(CardPageView.CellTemplatePath, Build);
        engine.Templates.Register(CardPageView.DammyCellTemplatePath, BuildDammy);
    }

    public static GameObject Build()
    {
        var rt = new RectTransform();
        var root = new GameObject("CardPageViewCell", rt);
        rt.SizeDelta = CardPageView.DefaultSize;
        var art = CardPageViewArt.Of(root.Engine);
        var cell = root.AddComponent<CardPageViewCell>();
        cell.plateSprites = root.AddComponent<CardPlateSpriteDataBase>();
        cell.bpDpSprites = root.AddComponent<CardBpDpSpriteDataBase>();
        CardPlateArt.Of(root.Engine).Fill(cell.bpDpSprites, cell.plateSprites);

        var body = centred(rt, "Body");
        cell.background = image(body, "Back", 0, 0, 160, 250, art.Back, Color.White).GameObject;
        cell.sleeveImage = image(body, "Sleeve", 10, 6, 140, 196, null, Color.White);
        cell.sleeveImage.Enabled = false;

        // A face made for the grid's size: the art alone, with the cell's own plates printing what a player reads.
        var card = root.Engine.Templates.Instantiate(root.Engine.Templates.Get(CardUIDisplayTemplate.Path)!, body);
        var cardRt = (RectTransform)card.Transform;
        cardRt.AnchorMin = cardRt.AnchorMax = cardRt.Pivot = new Vector2(0, 1);
        cardRt.AnchoredPosition = new Vector2(ArtX, -ArtY);
        cell.cardUIDisplay = card.GetComponent<CardUIDisplay>();
        cell.cardUIDisplay?.ShowArtOnly(ArtSize);

        cell.rarityImage = image(body, "Rarity", 126, 10, 24, 24, null, Color.White);
        var costPlate = UIFactory.Node(body, "CostPlate", 8, 8, 40, 40).GameObject.AddComponent<RawImage>();
        costPlate.RaycastTarget = false;
        costPlate.Material = new Material(Quellmark.Engine.Graphics.ShaderLibrary.Of(root.Engine).Find("Unlit/Transparent")!) { Name = "CostPlate" };
        cell.costPlateImage = costPlate;
        cell.costText = label(costPlate.Transform, "Cost", 0, 0, 40, 40, 26, Color.White, TextAnchor.MiddleCenter);
        cell.costText.FontStyle = Text.FontStyles.Bold;

        var pips = UIFactory.Node(body, "Pips", 12, 52, 10, 10 * PipSlots);
        for (var i = 0; i < PipSlots; i++)
        {
            image(pips, "Pip" + i, 0, i * 10, 9, 9, art.Disc, Color.White);
        }

        cell.costPipParent = pips;
        var gauge = image(body, "Understand", 14, 238, 132, 7, art.Round, GaugeBack);
        var fill = image(gauge.RectTransform, "Fill", 0, 0, 132, 7, art.Round, GaugeFill);
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.FillMethodKind.Horizontal;
        fill.FillAmount = 0f;
        cell.understandGauge = sequence(root, "UnderstandGauge", gaugeTrack(fill.GameObject), fill.GameObject);

        // Two lines of the name at most, shrinking a size at a time before either runs off the plate.
        cell.namePlateImage = image(body, "NamePlate", 4, 156, 152, 46, null, Color.White);
        cell.nameText = label(cell.namePlateImage.Transform, "Name", 5, 2, 142, 42, NameFontSize, GamePalette.Ink, TextAnchor.MiddleCenter);
        cell.nameText.FontStyle = Text.FontStyles.Bold;
        cell.nameText.HorizontalOverflow = Text.HorizontalWrapMode.Wrap;
        cell.nameText.VerticalOverflow = Text.VerticalWrapMode.Truncate;
        cell.nameText.MinFontSize = CardPageViewCell.MinNameFontSize;
        cell.nameText.LineSpacing = 0.95f;
        cell.bpDpImage = image(body, "BpDp", 4, 206, 152, 28, null, Color.White);
        cell.bpText = label(cell.bpDpImage.Transform, "BP", 8, 0, 68, 28, 20, Color.White, TextAnchor.MiddleLeft);
        cell.dpText = label(cell.bpDpImage.Transform, "DP", 76, 0, 68, 28, 20, Color.White, TextAnchor.MiddleRight);
        cell.bpText.FontStyle = cell.dpText.FontStyle = Text.FontStyles.Bold;

        var isNew = image(body, "New", 96, 38, 54, 22, art.Round, NewColor);
        LocalizeText.Follow(label(isNew.Transform, "Text", 0, 0, 54, 22, 15, Color.White, TextAnchor.MiddleCenter), "Label_New");
        cell.newImage = isNew;
        isNew.GameObject.SetActive(false);

        cell.grayImage = image(body, "Gray", 0, 0, 160, 250, art.Round, GrayOverlay);
        cell.grayImage.Enabled = false;
        cell.deckFull = banner(body, "DeckFull", "MAX", Color.FromBytes(200, 60, 50, 230), art);
        cell.deckFull2 = banner(body, "DeckFull2", "ALL", Color.FromBytes(90, 100, 120, 230), art);

        var over = UIFactory.Node(body, "OverUI", 0, 0, 160, 250);
        cell.overUI = over.GameObject;
        var pill = image(over, "Count", 92, 118, 60, 32, art.Round, CountPill);
        cell.numText = label(pill.Transform, "Num", 20, 0, 36, 32, 20, Color.White, TextAnchor.MiddleCenter);
        cell.numText.FontStyle = Text.FontStyles.Bold;
        label(cell.numText.Transform, "Mark", -18, 0, 16, 32, 16, Color.White, TextAnchor.MiddleCenter).Value = "×";
        var alert = image(over, "Alert", 10, 118, 30, 30, art.Disc, AlertColor);
        label(alert.Transform, "Text", 0, 0, 30, 30, 20, Color.White, TextAnchor.MiddleCenter).Value = "!";
        alert.GameObject.SetActive(false);

        // Fixed in size like "Body": the grid scales the cell, not its parts.
        var control = centred(rt, "Card_Controll");
        var btn = UIFactory.Node(control, "btn").Stretch().GameObject.AddComponent<Image>();
        btn.Color = Color.Clear;
        cell.input = btn.GameObject.AddComponent<InputCardPageViewCell2>();

        var bodyObj = body.GameObject;
        cell.openAnimation = sequence(root, "OpenAnimation", hop(bodyObj.Name, new Vector3(0, -14, 0), Vector3.Zero, 0.15), bodyObj);
        cell.selectAnimation = sequence(root, "SelectAnimation", hop(bodyObj.Name, Vector3.Zero, new Vector3(0, 8, 0), 0.1), bodyObj);
        return root;
    }

    /// <summary>A blank card in the cell's size: what slides in while the next page's cells are made.</summary>
    public static GameObject BuildDammy()
    {
        var rt = new RectTransform();
        var root = new GameObject("CardPageViewDammyCell", rt);
        rt.SizeDelta = CardPageView.DefaultSize;
        image(centred(rt, "Body"), "Blank", 0, 0, 160, 250, CardPageViewArt.Of(root.Engine).Blank, Color.White);
        return root;
    }

    private static RectTransform centred(RectTransform parent, string name)
    {
        var body = new RectTransform();
        _ = new GameObject(parent.GameObject.Engine, name, body);
        body.SetParent(parent, false);
        body.SizeDelta = CardPageView.DefaultSize;
        return body;
    }

    private static Image image(Transform parent, string name, float x, float y, float width, float height, Sprite? sprite, Color color)
    {
        var image = UIFactory.Node(parent, name, x, y, width, height).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static Text label(Transform parent, string name, float x, float y, float width, float height, int size, Color color, TextAnchor anchor)
    {
        var text = UIFactory.Label(parent, name, string.Empty, x, y, width, height, size, anchor);
        text.Color = color;
        text.HorizontalOverflow = Text.HorizontalWrapMode.Overflow;
        return text;
    }

    private static GameObject banner(Transform parent, string name, string caption, Color color, CardPageViewArt art)
    {
        var plate = image(parent, name, 20, 88, 120, 30, art.Round, color);
        var text = label(plate.Transform, "Text", 0, 0, 120, 30, 16, Color.White, TextAnchor.MiddleCenter);
        text.Value = caption;
        text.FontStyle = Text.FontStyles.Bold;
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    private static SequenceTrack hop(string target, Vector3 from, Vector3 to, double seconds) => new()
    {
        Name = target,
        Kind = SequenceTrackKind.TransformTween,
        Clips = [new SequenceClip { Duration = seconds, StartPosition = from, EndPosition = to, Ease = EaseType.EaseOutCubic }],
    };

    // The gauge's fill from empty to full over one second, so the sequence's time is the fill.
    /// <summary>A track filling the image from empty (time 0) to full (time 1).</summary>
    public static SequenceTrack gaugeTrack(GameObject fill) => new()
    {
        Name = fill.Name,
        Kind = SequenceTrackKind.Custom,
        CustomKind = FillAmountTrack.Kind,
        Clips =
        [
            new SequenceClip
            {
                Duration = 1.0,
                Parameters = new JsonObject { ["From"] = JsonSerializer.SerializeToNode(0f, AnimationJson.Options), ["To"] = JsonSerializer.SerializeToNode(1f, AnimationJson.Options) },
            },
        ],
    };

    public static SequencePlayer sequence(GameObject root, string name, SequenceTrack track, GameObject target)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(root.Transform, false);
        var player = obj.AddComponent<SequencePlayer>();
        player.Asset = new SequenceAsset { Tracks = [track] };
        player.SetBinding(track.Name, target);
        return player;
    }
}

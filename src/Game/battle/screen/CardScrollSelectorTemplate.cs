/*
 * Builds the card list's object tree in code and hands its components the references they work
 * with. Register files BuildCell under CellTemplatePath and has to run before Build, which looks
 * the template up by that path for the view. Build puts the scroll controller, the view and the
 * manager on the strip object itself and returns the manager, through which callers fill, open and
 * close the list. BuildCell only assembles a cell; CardScrollSelectorViewCell later fills it from
 * an entry and poses it by scroll position.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using Quellmark.Engine.UI.ScrollView;

namespace VEK.Battle;

/// <summary>
/// The scrolling card list of the battle screen, built on the overlay canvas: a dark strip with "Title", the
/// carousel "Cells" (cells "Battle/CardScrollSelectorCell": the 2D card view, its "Rest" mark, an animator with
/// the state "scroll") and the buttons "Prev" and "Next". Starts hidden. Touchable: "Prev", "Next", each cell's
/// card picture ("Display"), and the strip (dragged).
/// </summary>
public static class CardScrollSelectorTemplate
{
    public const string CellTemplatePath = "Battle/CardScrollSelectorCell";
    public const float Width = 540f;
    public const float Height = 300f;
    public const float TitleHeight = 36f;

    /// <summary>The centre card's scale of the 280-wide card view.</summary>
    public const float CardScale = 0.55f;

    public static readonly Color StripColor = Color.FromBytes(12, 18, 34, 210);

    /// <summary>Over a card that is shown but can't be picked.</summary>
    public static readonly Color ShadeColor = Color.FromBytes(0, 0, 0, 140);

    public static void Register(EngineContext engine) => engine.Templates.Register(CellTemplatePath, BuildCell);

    /// <summary>The list under the canvas, its top at <paramref name="y"/>.</summary>
    public static CardScrollSelectorManager Build(Transform canvas, float y)
    {
        var strip = UIFactory.Panel(canvas, "CardScrollSelector", 0, y, Width, Height, StripColor);
        var root = strip.GameObject;
        // The label spans 4 to 36 from the strip's top, so it ends where "Cells" begins; a change
        // to TitleHeight moves both, and the arrows too.
        var title = UIFactory.Label(strip.Transform, "Title", string.Empty, 0, 4, Width, TitleHeight - 4, 20, TextAnchor.MiddleCenter);
        title.Color = GamePalette.Panel;
        var cells = UIFactory.Node(strip.Transform, "Cells", 0, TitleHeight, Width, Height - TitleHeight);
        var controller = root.AddComponent<ScrollPositionController>();
        controller.ScrollDirection = ScrollAxis.Horizontal;
        // Clamped applies to the scroll range only; the wrap from the last entry to the first
        // comes from the manager's own step.
        controller.MovementType = ScrollPositionController.MovementKind.Clamped;
        controller.Viewport = cells;
        var view = root.AddComponent<CardScrollSelectorView>();
        view.scrollPositionController = controller;
        view.CellTemplate = root.Engine.Templates.Get(CellTemplatePath);
        view.CellContainer = cells;
        // Positions run from 0 to 1 across the view and the cell's pose takes 0.5 as the centre,
        // so ScrollOffset must match it. With an interval of 0.2 the neighbours sit at 0.3 and
        // 0.7: 0.2 * 800 = 160 units aside, at 0.76 of the centre card's scale.
        view.CellInterval = 0.2f;
        view.ScrollOffset = 0.5f;

        var manager = root.AddComponent<CardScrollSelectorManager>();
        manager.scrollView = view;
        manager.titleText = title;
        manager.prevCellButton = arrow(strip.Transform, "Prev", "<", 6);
        manager.nextCellButton = arrow(strip.Transform, "Next", ">", Width - 50);
        // Stays inactive until the manager's StartSellection activates this same object.
        root.SetActive(false);
        return manager;
    }

    public static GameObject BuildCell()
    {
        var rt = new RectTransform();
        var root = new GameObject("CardScrollSelectorCell", rt);
        var cell = root.AddComponent<CardScrollSelectorViewCell>();
        var animator = root.AddComponent<Animator>();
        // The cell plays this state by name with its position as the time and speed 0, so the name
        // has to be ScrollState.
        animator.Controller = new AnimatorController
        {
            Name = "CardScrollSelectorCell",
            Layers = [new AnimatorLayer { Name = "Base Layer", States = [new AnimatorState { Name = CardScrollSelectorViewCell.ScrollState, Duration = 1f }] }],
        };
        cell.animator = animator;
        var card = root.Engine.Templates.Instantiate(root.Engine.Templates.Get(CardUIDisplayTemplate.Path)!, rt);
        var cardRect = (RectTransform)card.Transform;
        // Centred anchors and pivot make the pose's offset count from the cell's middle.
        cardRect.AnchorMin = cardRect.AnchorMax = cardRect.Pivot = new Vector2(0.5f, 0.5f);
        cell.card = card.GetComponent<CardUIDisplay>();
        // As a child of the card, the shade moves and scales with it; it takes no raycasts, so it
        // can't block the card picture.
        var shade = UIFactory.Panel(card.Transform, "Shade", 0, 0, CardFaceLayout.Width, CardFaceLayout.Height, ShadeColor);
        shade.RectTransform.Stretch();
        shade.RaycastTarget = false;
        shade.GameObject.SetActive(false);
        cell.shade = shade.GameObject;
        var rest = UIFactory.Panel(card.Transform, "Rest", (CardFaceLayout.Width - 200) / 2f, CardFaceLayout.Height - 90, 200, 60, Color.FromBytes(30, 30, 40, 220));
        rest.RaycastTarget = false;
        var label = LocalizeText.Follow(UIFactory.Label(rest.Transform, "Text", string.Empty, 0, 0, 200, 60, 34, TextAnchor.MiddleCenter), "Label_Rest");
        label.Color = GamePalette.Panel;
        cell.rest = rest.GameObject;
        rest.GameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Both arrows are 44 wide: "Prev" covers 6 to 50 and "Next" 490 to 534, leaving 6 at either
    /// edge of the 540-wide strip.
    /// </summary>
    private static Button arrow(Transform parent, string name, string text, float x)
    {
        var button = UIFactory.Button(parent, name, text, x, TitleHeight + 90, 44, 80, 30);
        button.GetComponent<Image>()!.Color = GamePalette.Slate;
        return button;
    }
}

using System.Collections;
using System.Numerics;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;
using static Menu.EntryTemplateParts;

/// <summary>
/// Developer scene of the force summary panel and the force sort control, which no screen of the game places: after
/// a login the player's first deck on the panel (both forces with their base lives, the life meter split into the
/// first force's cells, the player's own and the second force's, the partner's icon), and below it every force of
/// the master table ordered by the control. Touchable: "SortCondition" (the sort popup: "ライフ", "名前"),
/// "SortType" and "SortMode" (each cycles and orders the list again), the panel's "Force1" and "Force2" (detail).
/// </summary>
public static class ForceSelectDemo
{
    public const string SceneName = "ForceSelectDemo";
    public const int MeterCells = 12;
    public const float PlateScale = 0.3f;

    private static readonly Color[] _meterColors = [Color.FromBytes(60, 70, 96), GamePalette.Decrease, GamePalette.Accent];

    public static void Register(Quellmark.Engine.Hosting.EngineContext engine) => engine.Scenes.Register(SceneName, Build);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        var canvas = UIFactory.Canvas("Screen");
        var root = canvas.RectTransform!;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        Label(root, "Title", "フォース", 16, 8, 300, 40, 26, Color.White);
        var status = Label(root, "Status", "ログイン中…", 260, 12, 264, 30, 16, Color.FromBytes(180, 200, 255), TextAnchor.MiddleRight);

        var panelNode = UIFactory.Node(root, "Force_Select", 10, 60, 520, 340);
        Panel(panelNode, "Bg", 0, 0, 520, 340, GamePalette.NavyLight);
        var panel = panelNode.GameObject.AddComponent<Force_Select>();
        panel.displayForce1 = info(panelNode, "Force1", 10, out var plate1);
        panel.displayForce2 = info(panelNode, "Force2", 265, out var plate2);
        UIFactory.Node(panelNode, "DragForceParent", 0, 0, 520, 340);

        var lifeRow = UIFactory.Node(panelNode, "PlayerLife", 10, 232, 400, 96);
        Label(lifeRow, "LifeLabel", "ライフ", 0, 0, 80, 40, 18, GamePalette.Panel);
        panel.life = Label(lifeRow, "life", "12", 80, 0, 60, 40, 30, Color.White, TextAnchor.MiddleCenter);
        var meter = UIFactory.Node(UIFactory.Node(lifeRow, "Meter", 0, 52, 400, 36), "Life", 0, 0, 400, 36);
        for (var i = 0; i < MeterCells; i++)
        {
            var cell = UIFactory.Node(meter, "Cell" + i, i * 33, 0, 30, 36);
            for (var kind = 0; kind < _meterColors.Length; kind++)
            {
                Panel(cell, "Kind" + kind, 0, 0, 30, 36, _meterColors[kind]);
            }
        }

        panel.meter = meter;
        panel.aiIcon = Panel(panelNode, "aiIcon", 420, 236, 90, 90, Color.FromBytes(0, 0, 0, 0));

        var sortNode = UIFactory.Node(root, "ForceSort", 10, 412, 520, 56);
        var control = sortNode.GameObject.AddComponent<ForceScrollViewSortControll>();
        var condition = Button(sortNode, "SortCondition", "ライフ", 0, 0, 200, 56, GamePalette.NavyLight, control.OnClickCondition, onceOnly: false, size: 18);
        control.conditionText = condition.GameObject.GetComponentInChildren<Text>();
        var grid = UIFactory.Node(root, "ForceGrid", 10, 480, 520, 470);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(CardFaceLayout.Width * PlateScale, (CardFaceLayout.Height * PlateScale) + 36);
        layout.Spacing = new Vector2(12, 8);
        panel.forceGrid = grid;

        var driver = canvas.GameObject.AddComponent<ForceSelectDemoDriver>();
        driver.Panel = panel;
        driver.Control = control;
        driver.Status = status;
        driver.Plates = [plate1, plate2];
        Button(sortNode, "SortType", "キー切替", 212, 0, 140, 56, GamePalette.NavyLight, () =>
        {
            control.OnClickSortType();
            control.conditionText?.Value = control.SortType == ForceScrollViewSort.SortType.Life ? "ライフ" : "名前";
            driver.Order();
        }, onceOnly: false, size: 18);
        var mode = Button(sortNode, "SortMode", string.Empty, 364, 0, 156, 56, GamePalette.NavyLight, () => { control.OnClickSortMode(); driver.Order(); }, onceOnly: false, size: 18);
        control.descendingIndicator = Label(mode.Transform, "Descending", "降順 ▼", 0, 0, 156, 56, 18, Color.White, TextAnchor.MiddleCenter).GameObject;
        control.ascendingIndicator = Label(mode.Transform, "Ascending", "昇順 ▲", 0, 0, 156, 56, 18, Color.White, TextAnchor.MiddleCenter).GameObject;
    }

    // One force of the deck: its plate (art and name) and the base life under it; a tap opens the detail.
    private static Force_Select_ShowInfo info(RectTransform parent, string name, float x, out ForceUIPlate plate)
    {
        var node = UIFactory.Node(parent, name, x, 10, 245, 214);
        var shown = node.GameObject.AddComponent<Force_Select_ShowInfo>();
        plate = Plate(node, 0, 0, 0.5f);
        var lifeObject = UIFactory.Node(node, "ForceLife", 150, 150, 90, 50);
        var lifePlate = UIFactory.Node(lifeObject, "ForceLife_plate", 0, 0, 90, 50);
        Panel(lifePlate, "Bg", 0, 0, 90, 50, Color.FromBytes(0, 0, 0, 90));
        Label(lifePlate, "Heart", "♥", 4, 0, 30, 50, 22, GamePalette.Decrease, TextAnchor.MiddleCenter);
        Label(lifePlate, "Txt_life", "0", 34, 0, 52, 50, 26, Color.White, TextAnchor.MiddleCenter);
        shown.lifeObject = lifeObject.GameObject;
        var touch = UIFactory.Button(node, "Touch", string.Empty, 0, 0, 245, 214, 12);
        ((Image)touch.TargetGraphic!).Color = Color.Clear;
        touch.OnClick.AddListener(shown.OnClickForce);
        return shown;
    }

    /// <summary>A force plate: the 2D view at a scale with the slot marks above and the name beside or below it.</summary>
    public static ForceUIPlate Plate(Transform parent, float x, float y, float scale)
    {
        var w = CardFaceLayout.Width * scale;
        var h = CardFaceLayout.Height * scale;
        var beside = scale >= 0.5f;
        var node = UIFactory.Node(parent, "ForceUIPlate", x, y, beside ? 245 : w, beside ? h : h + 36);
        var plate = node.GameObject.AddComponent<ForceUIPlate>();
        if (parent.GameObject.Engine.Templates.Get(CardUIDisplayTemplate.Path) is { } template)
        {
            var view = parent.GameObject.Engine.Templates.Instantiate(template, node);
            var rt = (RectTransform)view.Transform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0, 1);
            rt.AnchoredPosition = Vector2.Zero;
            rt.LocalScale = new Vector3(scale, scale, 1);
            plate.cardView = view.GetComponent<CardUIDisplay>();
        }

        plate.txt_name = beside
            ? Label(node, "txt_name", string.Empty, w + 8, 8, 245 - w - 8, 120, 15, Color.White)
            : Label(node, "txt_name", string.Empty, 0, h, w, 36, 11, Color.White, TextAnchor.UpperCenter);
        plate.select1 = Label(node, "Select1", "1", 2, 2, 24, 24, 16, GamePalette.Accent).GameObject;
        plate.select2 = Label(node, "Select2", "2", 2, 2, 24, 24, 16, GamePalette.Accent).GameObject;
        plate.select1.SetActive(false);
        plate.select2.SetActive(false);
        return plate;
    }
}

/// <summary>Logs in, shows the player's first deck on the panel and the force list in the control's order.</summary>
public sealed class ForceSelectDemoDriver : VEKComponent
{
    public Force_Select? Panel { get; set; }

    public ForceScrollViewSortControll? Control { get; set; }

    public Text? Status { get; set; }

    public ForceUIPlate[] Plates { get; set; } = [];

    private SaveData.SD_Deck? _deck;

    protected override void Start() => StartRoutine(run());

    private IEnumerator run()
    {
        yield return DemoResidentServices.ReadyAndLoggedIn(this, MenuDemoDriver.LoginSeconds);
        var decksRead = false;
        GameManager.Instance?.GameServer?.GetDeck(-1).Subscribe(_ => { }, _ => decksRead = true).AddTo(this);
        while (!decksRead || !DemoResidentServices.CardDataReady)
        {
            yield return null;
        }

        _deck = GameManager.Instance?.UserData?.cardData.UserDeckData.Decks.Values.FirstOrDefault();
        if (_deck is null || Panel is null)
        {
            Status?.Value = "デッキがありません";
            yield break;
        }

        Status?.Value = _deck.DeckName;
        Panel.Setup(_deck);
        Plates[0].Setup(_deck.Force1, _deck);
        Plates[1].Setup(_deck.Force2, _deck);
        while (!Panel.IsLoadCompleat)
        {
            yield return null;
        }

        // The panel empties the grid once the forces are in; the list goes in after that.
        yield return null;
        Order();
    }

    /// <summary>The force list again in the control's order.</summary>
    public void Order()
    {
        if (Panel?.forceGrid is not { } grid || Control is null || !Panel.IsLoadCompleat)
        {
            return;
        }

        foreach (var child in grid.Children.ToList())
        {
            child.GameObject.Destroy();
        }

        var order = Control.Adaptation(Panel.ForceIds);
        Quellmark.Engine.Logging.Log.Info("[ForceSelectDemo] " + Control.SortType + " " + Control.SortMode + ": " + string.Join(",", order));
        foreach (var id in order)
        {
            var plate = ForceSelectDemo.Plate(grid, 0, 0, ForceSelectDemo.PlateScale);
            plate.GameObject.Name = "ForcePlate";
            plate.Setup(id, _deck);
        }
    }
}

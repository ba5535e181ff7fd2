/*
 * Builds the menu scene's object tree in code and wires it together. Build, which Register hands
 * to the engine, adds the BaseMenuScene component first and passes it to buildFront and buildBar,
 * which store widgets in its fields and hook touches to its methods. What Build still needs from
 * the front canvas comes back as a FrontParts record and goes two ways: as targets bound to the
 * sequence tracks, and as references given to the MenuManager. Tracks and targets meet only by
 * name, so a track's name and its binding have to change together.
 */
using System.Numerics;
using Common;
using Menu.Popup;
using Personal;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using VallorFramework;

namespace Menu;

/// <summary>
/// The scene "BaseMenuScene": the controller with its twelve scene-in and scene-out sequences, the UI camera, the
/// 3D camera drawing the buddy "Nurse_model" into the character image, the back canvas with the buddy-coloured
/// band, the front canvas "Front/FrontCanvas" with the header (back, second back and help buttons, title texts,
/// both currency-panel variants), the buddy's status and personality gauge, the rank display, the banner slot and
/// the talk window, the menu bar with its two badges, and the screen switcher last, so it finds them all when it
/// wakes. Opened alone it brings the framework, the resident scene and the popups first.
/// Touchable: "HomeButton", "CardButton", "StoryButton", "ShopButton", "FriendButton" (the menu bar), "Rank"
/// (pressed and released), "BannerBg", "Btn_Back", "Sub_Btn_Back", "Btn_help".
/// </summary>
public static class BaseMenuSceneTemplate
{
    /// <summary>
    /// Full length of a panel activation sequence; an in sequence spends the first half of it
    /// hidden, as activation splits it.
    /// </summary>
    public const float PanelSeconds = 0.25f;
    /// <summary>
    /// Used for the header's slide in both directions, so changing it alters the way out as well.
    /// </summary>
    public const float FrontInSeconds = 0.4f;

    /// <summary>How far in front of the buddy's chest the 3D camera stands.</summary>
    public const float BuddyCameraDistance = 4.6f;

    /// <summary>
    /// Runs parallel to _itemNames and _itemIcons: one index k picks the track, the object name and
    /// the icon of the same count, so an entry moved in one array must move in all three.
    /// </summary>
    private static readonly string[] _itemTracks = ["Paid Animation Track", "Free Animation Track", "Ticket Animation Track", "TicketType Animation Track"];
    /// <summary>
    /// Object names of the front row; the header's variants take the same names with "Menu"
    /// appended.
    /// </summary>
    private static readonly string[] _itemNames = ["Paid", "Free", "Ticket", "TicketType"];

    // Each count's icon: Qストーン, ゴールド and the two kinds of ticket.
    private static readonly string[] _itemIcons =
    [
        "Menu/Common/Other/cmn_image_money01.png", "Menu/Common/Other/cmn_image_gold.png",
        "Menu/Common/Other/cmn_image_packticket.png", "Menu/Common/Other/cmn_image_packticket.png",
    ];
    /// <summary>
    /// The order must follow CardColor from value 1 upwards, because PersonalGaugeBars names a bar
    /// by index k and paints it with the colour of CardColor k + 1.
    /// </summary>
    private static readonly string[] _colors = ["Red", "Yellow", "White", "Green", "Blue", "Purple"];

    // Captions of the status area: light enough to read over the dimmed panel.
    private static readonly Color _statusCaption = Color.FromBytes(196, 204, 220);

    /// <summary>
    /// Only stores the builder under the scene's name; no object is created by this call.
    /// </summary>
    public static void Register(EngineContext engine) => engine.Scenes.Register(BaseMenuScene.SceneName, Build);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoaded(withPopups: true);
        UIFactory.EventSystem();
        var root = new GameObject(BaseMenuScene.SceneName);
        // Created before the canvases because the steps below write into its fields, and the
        // button and rank handlers are taken from this instance.
        var menu = root.AddComponent<BaseMenuScene>();

        // Clears nothing and, with a culling mask of 0, has no layer to draw, so it leaves the
        // picture of other cameras as it is.
        var cameraUi = new GameObject("CameraUI").AddComponent<Camera>();
        cameraUi.ClearFlags = CameraClearFlags.Nothing;
        cameraUi.CullingMask = 0;
        cameraUi.Orthographic = true;

        var camera3D = CharacterCamera();
        menu.camera3D = camera3D;

        var buddy = new GameObject("Nurse_model");
        var model = buddy.AddComponent<ModelController>();
        model.camera = camera3D;
        // Has to be the layer CharacterCamera keeps in its culling mask; on another layer the
        // buddy would not be drawn by that camera.
        model.layerName = GameLayers.Character;
        menu.Nurse_model = buddy;

        // The canvases are stacked by sorting order: back 0, character 5, front 10, menu bar 20.
        // The gaps leave room for another canvas between two of them.
        var back = UIFactory.Canvas("BackCanvas", sortingOrder: 0);
        var band = UIFactory.Panel(back.Transform, "BackBand", 0, 300, 540, 420, Color.White);
        band.RaycastTarget = false;
        band.GameObject.AddComponent<BackBand>().image = band;
        // Starts hidden; the HomeMenu_BackCanvas_SceneIn sequence, bound to this object further
        // down, turns it on.
        band.GameObject.SetActive(false);

        var characterCanvas = UIFactory.Canvas("CharacterCanvas", sortingOrder: 5);
        var image = UIFactory.Node(characterCanvas.Transform, "CharacterImage", 0, 0, 540, 960);
        // Anchors and pivot all at the centre keep the 540 by 960 picture centred whatever size
        // the canvas takes.
        image.AnchorMin = image.AnchorMax = image.Pivot = new Vector2(0.5f, 0.5f);
        image.AnchoredPosition = Vector2.Zero;
        menu.characterImage = image.GameObject.AddComponent<RawImage>();
        // The picture covers the whole design area, so as a raycast target it could take touches
        // meant for something behind it.
        menu.characterImage.RaycastTarget = false;
        menu.characterCanvas = characterCanvas;

        var frontRoot = new GameObject("Front");
        var front = UIFactory.Canvas("FrontCanvas", sortingOrder: 10);
        // The design size now, so the header's slide is laid out in the canvas it will have.
        ((RectTransform)front.Transform).SizeDelta = new Vector2(ScreenState.DesignWidth, ScreenState.DesignHeight);
        // With false the canvas keeps its local values under the new parent, so the size just set
        // is not recalculated.
        front.Transform.SetParent(frontRoot.Transform, false);
        var parts = buildFront(front.Transform, menu);
        var bar = buildBar(menu);

        // Lets the binding loops below find a player by its name; a misspelt name there throws
        // KeyNotFoundException while the scene is being built.
        var players = new Dictionary<string, SequencePlayer>(StringComparer.Ordinal);
        // Makes one child of the scene root per sequence, gives it the asset and records it in
        // players. Its tracks have no target until SetBinding is called below.
        SequencePlayer player(string name, SequenceAsset asset)
        {
            var obj = new GameObject(name);
            obj.Transform.SetParent(root.Transform, false);
            var p = obj.AddComponent<SequencePlayer>();
            p.Asset = asset;
            players[name] = p;
            return p;
        }

        // Read only after buildFront has placed the header in a canvas of design size, since both
        // slides are measured from this position. The 120 units of travel exceed the header's
        // height of 80, so it moves completely out of its place.
        var headerHome = parts.Header.Transform.LocalPosition;
        menu.HomeMenu_FrontCanvas_SceneIn = player("HomeMenu_FrontCanvas_SceneIn", slide("Header", headerHome + new Vector3(0f, 120f, 0f), headerHome, FrontInSeconds, EaseType.EaseOutCubic));
        menu.HomeMenu_FrontCanvas_SceneOut = player("HomeMenu_FrontCanvas_SceneOut", slide("Header", headerHome, headerHome + new Vector3(0f, 120f, 0f), FrontInSeconds, EaseType.EaseInCubic));
        menu.HomeMenu_BackCanvas_SceneIn = player("HomeMenu_BackCanvas_SceneIn", activation(ActivationPostPlayback.Active, "BackBand"));
        menu.HomeMenu_BackCanvas_SceneOut = player("HomeMenu_BackCanvas_SceneOut", activation(ActivationPostPlayback.Inactive, "BackBand"));
        menu.HomeMenu_HaveItems_SceneIn = player("HomeMenu_HaveItems_SceneIn", activation(ActivationPostPlayback.Active, _itemTracks));
        menu.HomeMenu_HaveItems_SceneOut = player("HomeMenu_HaveItems_SceneOut", activation(ActivationPostPlayback.Inactive, _itemTracks));
        menu.HomeMenu_HaveItemsMenu_SceneIn = player("HomeMenu_HaveItemsMenu_SceneIn", activation(ActivationPostPlayback.Active, _itemTracks));
        menu.HomeMenu_HaveItemsMenu_SceneOut = player("HomeMenu_HaveItemsMenu_SceneOut", activation(ActivationPostPlayback.Inactive, _itemTracks));
        menu.HomeMenu_EmperorChallenge_SceneIn = player("HomeMenu_EmperorChallenge_SceneIn", activation(ActivationPostPlayback.Active, "EmperorChallenge"));
        menu.HomeMenu_EmperorChallenge_SceneOut = player("HomeMenu_EmperorChallenge_SceneOut", activation(ActivationPostPlayback.Inactive, "EmperorChallenge"));
        menu.HomeMenu_Banner_SceneIn = player("HomeMenu_Banner_SceneIn", activation(ActivationPostPlayback.Active, "Banner"));
        menu.HomeMenu_Banner_SceneOut = player("HomeMenu_Banner_SceneOut", activation(ActivationPostPlayback.Inactive, "Banner"));

        // In and out move the same object, so both players get the same target; "Header" is the
        // track name given to slide above.
        foreach (var name in new[] { "HomeMenu_FrontCanvas_SceneIn", "HomeMenu_FrontCanvas_SceneOut" })
        {
            players[name].SetBinding("Header", parts.Header);
        }

        foreach (var name in new[] { "HomeMenu_BackCanvas_SceneIn", "HomeMenu_BackCanvas_SceneOut" })
        {
            players[name].SetBinding("BackBand", band.GameObject);
        }

        // The two pairs of sequences use identical track names and differ only in their targets:
        // HaveItems drives the row under the header, HaveItemsMenu the variants inside it.
        for (var k = 0; k < _itemTracks.Length; k++)
        {
            players["HomeMenu_HaveItems_SceneIn"].SetBinding(_itemTracks[k], parts.Items[k]);
            players["HomeMenu_HaveItems_SceneOut"].SetBinding(_itemTracks[k], parts.Items[k]);
            players["HomeMenu_HaveItemsMenu_SceneIn"].SetBinding(_itemTracks[k], parts.MenuItems[k]);
            players["HomeMenu_HaveItemsMenu_SceneOut"].SetBinding(_itemTracks[k], parts.MenuItems[k]);
        }

        // Each name serves as the middle of the player's name and as the track name: "Banner"
        // finds HomeMenu_Banner_SceneIn and binds its track "Banner".
        foreach (var (name, target) in new[] { ("EmperorChallenge", parts.Emperor), ("Banner", parts.Banner) })
        {
            players["HomeMenu_" + name + "_SceneIn"].SetBinding(name, target);
            players["HomeMenu_" + name + "_SceneOut"].SetBinding(name, target);
        }

        // Last, so the switcher finds every common object when it wakes.
        var switcherObject = new GameObject(nameof(MenuManager));
        var switcher = switcherObject.AddComponent<MenuManager>();
        switcher.commonMenu = bar;
        switcher.aiName = parts.AiName;
        switcher.aiTalkName = parts.TalkName;
        switcher.aiImageColor = parts.NamePlate;
        // The indexes follow _itemNames: 0 Paid, 1 Free, 2 Ticket, 3 TicketType. Reordering that
        // array without these four lines would put amounts on the wrong panels.
        switcher.PaidCurrency = parts.Counts[0];
        switcher.FreeCurrency = parts.Counts[1];
        switcher.TicketCurrency = parts.Counts[2];
        switcher.TicketTypeCurrency = parts.Counts[3];
        switcher.MenuCurrencies = parts.MenuCounts;
        // The position in aiPosition is read as the AIType value, so entry 0 gets the name of
        // AIType 0. The entries are reference types, so writing through the tuple changes the
        // switcher's own objects.
        foreach (var record in switcher.aiPosition.Select((r, i) => (r, i)))
        {
            record.r.Name = ((AIType)record.i).ToString();
            // The same distance for each partner; it lies well inside the camera's clip range of
            // 0.1 to 50.
            record.r.PosZ = BuddyCameraDistance;
        }

        // Screens show these when they need them.
        foreach (var hidden in new[] { "Sub_Btn_Back", "Txt_Sub" })
        {
            // Both share a rectangle with another widget, Sub_Btn_Back with Btn_Back and Txt_Sub
            // with Txt_Sub_Title, so showing a pair together would draw one over the other.
            switcher.setActiveObj(hidden, false);
        }
    }

    /// <summary>The camera that draws the partner's layer, clearing to clear, above the other cameras.</summary>
    public static Camera CharacterCamera()
    {
        var camera3D = new GameObject("Camera3D").AddComponent<Camera>();
        camera3D.FieldOfView = 30f;
        camera3D.NearClipPlane = 0.1f;
        camera3D.FarClipPlane = 50f;
        camera3D.ClearFlags = CameraClearFlags.SolidColor;
        // Alpha 0 leaves everything around the model transparent, so what lies behind the
        // character image stays visible.
        camera3D.BackgroundColor = new Color(0f, 0f, 0f, 0f);
        // The mask holds one bit per layer; shifting 1 by the layer's number selects that layer
        // alone, for example 1 << 3 gives 8.
        camera3D.CullingMask = 1 << GameLayers.CharacterLayer;
        camera3D.Depth = 10f;
        return camera3D;
    }

    /// <summary>
    /// Carries what Build needs for bindings and for the switcher. The four arrays are parallel and
    /// indexed like _itemNames, so Counts[k] is the text inside Items[k].
    /// </summary>
    private sealed record FrontParts(GameObject Header, GameObject[] Items, GameObject[] MenuItems, Text?[] Counts, Text?[] MenuCounts, GameObject Emperor, GameObject Banner, Text AiName, Text TalkName, Image NamePlate);

    /// <summary>
    /// Places the widgets in design units measured from the top left of their parent. Widgets only
    /// the scene component uses go straight into menu's fields; the rest are returned.
    /// </summary>
    private static FrontParts buildFront(Transform front, BaseMenuScene menu)
    {
        var header = UIFactory.Panel(front, "Header", 0, 0, 540, 80, GamePalette.Navy);
        var backButton = UIFactory.Button(header.Transform, "Btn_Back", "戻る", 10, 15, 76, 50, 20);
        backButton.GameObject.AddComponent<ButtonOnceOnly>();
        UIFactory.Button(header.Transform, "Sub_Btn_Back", "戻る", 10, 15, 76, 50, 20).GameObject.AddComponent<ButtonOnceOnly>();
        UIFactory.Button(header.Transform, "Btn_help", "?", 484, 15, 46, 50, 24);
        label(header.Transform, "Txt_Title", string.Empty, 96, 6, 250, 40, 28, Color.White);
        label(header.Transform, "Txt_Sub_Title", string.Empty, 96, 46, 250, 28, 18, GamePalette.Slate);
        label(header.Transform, "Txt_Sub", string.Empty, 96, 46, 250, 28, 18, GamePalette.Slate);

        var items = new GameObject[4];
        var counts = new Text?[4];
        var menuItems = new GameObject[4];
        var menuCounts = new Text?[4];
        // The row's panels start at 8, 140, 272 and 404; each is 124 wide, which leaves gaps of 8
        // and ends the row at 528 of 540.
        for (var k = 0; k < 4; k++)
        {
            var (panel, count) = currency(front, _itemNames[k], _itemIcons[k], 8 + (k * 132), 88, GamePalette.NavyLight);
            items[k] = panel;
            counts[k] = count;
            (menuItems[k], menuCounts[k]) = currency(header.Transform, _itemNames[k] + "Menu", _itemIcons[k], 352 - (k % 2 * 0), 6 + (k % 2 * 36), GamePalette.NavyLight);
        }

        var status = UIFactory.Panel(front, "AiStatus", 8, 128, 196, 200, GamePalette.Dimmer);
        // Lets touches pass through the panel to what is behind it; its labels are already
        // switched off by label.
        status.RaycastTarget = false;
        var plate = UIFactory.Panel(status.Transform, "AiNamePlate", 0, 0, 196, 52, Color.White);
        plate.RaycastTarget = false;
        var aiName = label(plate.Transform, "AiName", string.Empty, 8, 0, 184, 52, 18, Color.White);
        label(status.Transform, "AiLevelLabel", "レベル", 8, 58, 50, 26, 16, _statusCaption);
        menu.aiLevel = label(status.Transform, "AiLevel", string.Empty, 58, 58, 36, 26, 20, Color.White);
        label(status.Transform, "AiSynchroLabel", "シンクロ", 96, 58, 66, 26, 16, _statusCaption);
        menu.aiSynchroGauge = label(status.Transform, "AiSynchro", string.Empty, 160, 58, 34, 26, 20, Color.White);
        menu.aiPersonality = label(status.Transform, "AiPersonality", string.Empty, 10, 86, 176, 26, 20, GamePalette.Accent);
        menu.personalGauge = PersonalGaugeBars(status.Transform, 8, 116);

        // Left as a raycast target, unlike the status panel, because the EventTrigger below needs
        // the touches. Its labels and gauge panels are switched off so that they do not take them
        // first.
        var rank = UIFactory.Panel(front, "Rank", 392, 128, 140, 64, GamePalette.Dimmer);
        label(rank.Transform, "RankLabel", "ランク", 8, 4, 60, 24, 16, _statusCaption);
        menu.playerRank = label(rank.Transform, "RankText", string.Empty, 70, 2, 64, 30, 24, Color.White);
        UIFactory.Panel(rank.Transform, "RankGaugeBack", 8, 40, 124, 12, GamePalette.NavyLight).RaycastTarget = false;
        var gauge = UIFactory.Panel(rank.Transform, "RankGauge", 8, 40, 124, 12, GamePalette.Accent);
        // A filled image shows part of itself by a fill fraction, so the gauge can change without
        // resizing its 124 wide rectangle over the equally large back panel.
        gauge.Type = Image.ImageType.Filled;
        gauge.FillMethod = Image.FillMethodKind.Horizontal;
        gauge.RaycastTarget = false;
        menu.playerRankGauge = gauge;
        var trigger = rank.GameObject.AddComponent<EventTrigger>();
        // Press and release are reported separately to one handler, true for down and false for
        // up, so it can react for as long as the finger stays.
        trigger.Add(EventTriggerType.PointerDown, _ => menu.OnRankPointer(true));
        trigger.Add(EventTriggerType.PointerUp, _ => menu.OnRankPointer(false));

        menu.aiStatusPanel = status.GameObject;
        menu.rankPanel = rank.GameObject;
        menu.ShowHomePanels(false);

        var emperor = UIFactory.Panel(front, "EmperorChallenge", 392, 200, 140, 64, GamePalette.Accent);
        // Hidden until the HomeMenu_EmperorChallenge_SceneIn sequence activates it.
        emperor.GameObject.SetActive(false);

        // The carousel's own widget fills this slot.
        var banner = UIFactory.Node(front, "Banner", 8, 560, 524, 150);
        var bannerBg = UIFactory.Button(banner, "BannerBg", string.Empty, 0, 0, 524, 150);
        // Alpha 0 makes the button invisible while it still covers the slot and can be touched;
        // deactivating it instead would lose the touches.
        bannerBg.GetComponent<Image>()!.Color = new Color(1f, 1f, 1f, 0f);
        menu.bannerBgButton = bannerBg;
        menu.banner = banner.GameObject;
        var engine = banner.GameObject.Engine;
        // Without a template registered under this path the slot is still built with its button,
        // and menu.bannerScroll is not assigned here, so users of that field must allow for null.
        if (engine.Templates.Get(BannerScrollTemplate.TemplatePath) is { } carouselTemplate)
        {
            var carousel = engine.Templates.Instantiate(carouselTemplate, banner);
            var rt = (RectTransform)carousel.Transform;
            // The carousel is centred in the 524 by 150 slot, whatever anchors its template was
            // built with.
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = Vector2.Zero;
            menu.bannerScroll = carousel.GetComponent<BannerScroll>();
        }

        // Hidden only after the carousel is in place; HomeMenu_Banner_SceneIn shows slot, button
        // and carousel together.
        banner.GameObject.SetActive(false);

        var talk = UIFactory.Panel(front, "Window_talk", 16, 700, 508, 140, GamePalette.Panel);
        var talkName = label(talk.Transform, "TalkName", string.Empty, 16, 8, 300, 30, 20, GamePalette.Accent);
        label(talk.Transform, "Txt_talk", string.Empty, 16, 42, 476, 90, 22, GamePalette.Ink).RaycastTarget = false;
        return new FrontParts(header.GameObject, items, menuItems, counts, menuCounts, emperor.GameObject, banner.GameObject, aiName, talkName, plate);
    }

    /// <summary>The six-bar personality chart "PersonalGauge" at a place of its parent, its bars "Gauge{colour}Mask".</summary>
    public static PersonalGauge PersonalGaugeBars(Transform parent, float x, float y)
    {
        // The six bars start at 8, 36, 64, 92, 120 and 148 and are 22 wide, so the last ends at
        // 170 of the panel's 180.
        var back = UIFactory.Panel(parent, "PersonalGauge", x, y, 180, 76, GamePalette.NavyLight);
        back.RaycastTarget = false;
        for (var k = 0; k < _colors.Length; k++)
        {
            var bar = UIFactory.Node(back.Transform, "Gauge" + _colors[k] + "Mask", 8 + (k * 28), 0, 22, 0);
            // Bars grow upwards from the bottom edge.
            bar.AnchorMin = bar.AnchorMax = bar.Pivot = new Vector2(0f, 0f);
            bar.AnchoredPosition = new Vector2(8 + (k * 28), 4);
            // The bar is a window of height 0 that clips the fill inside it. Raising its height
            // uncovers more of the fixed 68 high fill, so the fill is never stretched; at first
            // nothing shows.
            bar.GameObject.AddComponent<RectMask2D>();
            var fill = UIFactory.Node(bar, "Fill", 0, 0, 22, 68);
            fill.AnchorMin = fill.AnchorMax = fill.Pivot = new Vector2(0f, 0f);
            fill.AnchoredPosition = Vector2.Zero;
            var color = fill.GameObject.AddComponent<Image>();
            // The cast pairs index 0, "Red", with CardColor value 1, so value 0 is never used for
            // a bar.
            color.Color = CardDisplay.colors[(CardColor)(k + 1)];
            color.RaycastTarget = false;
        }

        var gauge = back.GameObject.AddComponent<PersonalGauge>();
        // Equals the fill's height. A larger value would open the mask past the end of the fill, a
        // smaller one would keep its top hidden; with the bottom gap of 4 a full bar reaches 72 of
        // 76.
        gauge.maskMaxHeight = 68;
        return gauge;
    }

    /// <summary>
    /// Puts the bar on a canvas of its own above the front canvas and returns the component, which
    /// Build hands to the switcher as commonMenu.
    /// </summary>
    private static CommonMenu buildBar(BaseMenuScene menu)
    {
        var canvas = UIFactory.Canvas("CommonMenu", sortingOrder: 20);
        var panel = UIFactory.Panel(canvas.Transform, "MenuBar", 0, 860, 540, 100, GamePalette.Navy);
        var bar = canvas.GameObject.AddComponent<CommonMenu>();
        var entries = new (string Name, string Label, Action Click)[]
        {
            ("HomeButton", "ホーム", menu.OnClickHomeButton),
            ("CardButton", "カード", menu.OnClickCardButton),
            ("StoryButton", "ストーリー", menu.OnClickStoryButton),
            ("ShopButton", "ショップ", menu.OnClickShopButton),
            ("FriendButton", "フレンド", menu.OnClickFriendButton),
        };
        for (var k = 0; k < entries.Length; k++)
        {
            // Buttons start at 6, 112, 218, 324 and 430, each 100 wide with a gap of 6, so the
            // fifth ends at 530 of 540.
            var button = UIFactory.Button(panel.Transform, entries[k].Name, entries[k].Label, 6 + (k * 106), 14, 100, 72, 20);
            button.OnClick.AddListener(entries[k].Click);
            // Buttons are listed in the order of entries, which the badge code below relies on.
            bar.buttons.Add(button);
        }

        // The badges hang on the last button, so FriendButton has to stay the final entry; one
        // added after it would take the badges over.
        var friend = bar.buttons[^1].Transform;
        // The badges sit at the button's two upper corners: one starts at 0, the other at 64 and
        // ends at 100, the button's width. The y of -8 lets them stand out above its edge.
        foreach (var (type, name, x) in new[] { (CommonMenu.BadgeType.BattleRequest, "BattleRequestBadge", 0f), (CommonMenu.BadgeType.FriendRequest, "FriendRequestBadge", 64f) })
        {
            var badge = UIFactory.Panel(friend, name, x, -8, 36, 30, GamePalette.Decrease);
            badge.RaycastTarget = false;
            // Text and panel are stored at the badge type's numeric value, so both arrays can be
            // read by type and need a slot for each value used here.
            bar.badgeNum[(int)type] = label(badge.Transform, "Num", string.Empty, 0, 0, 36, 30, 18, Color.White, TextAnchor.MiddleCenter);
            bar.badgeDisp[(int)type] = badge.GameObject;
            badge.GameObject.SetActive(false);
        }

        return bar;
    }

    /// <summary>
    /// Builds one count panel: a 28 unit icon, then a right-aligned number from 32 to 118 that
    /// keeps 6 units free at the edge. The caller gets the panel for the sequences and the text for
    /// the amounts.
    /// </summary>
    private static (GameObject Panel, Text Count) currency(Transform parent, string name, string icon, float x, float y, Color color)
    {
        var panel = UIFactory.Panel(parent, name, x, y, 124, 32, color);
        panel.RaycastTarget = false;
        var picture = UIFactory.Node(panel.Transform, "Icon", 2, 2, 28, 28).GameObject;
        picture.AddComponent<Image>().RaycastTarget = false;
        picture.AddComponent<PackedPicture>().Path = icon;
        var count = label(panel.Transform, "Count", "0", 32, 0, 86, 32, 18, Color.White, TextAnchor.MiddleRight);
        // Starts hidden because the HaveItems and HaveItemsMenu sequences decide when it shows.
        panel.GameObject.SetActive(false);
        return (panel.GameObject, count);
    }

    /// <summary>
    /// Switches raycasts off for each text it makes, so a caption does not take a touch meant for
    /// the panel beneath it, such as Rank.
    /// </summary>
    private static Text label(Transform parent, string name, string value, float x, float y, float width, float height, int size, Color color, TextAnchor anchor = TextAnchor.MiddleLeft)
    {
        var text = UIFactory.Label(parent, name, value, x, y, width, height, size, anchor);
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// One track with one clip that moves its target between two positions; track must be the name
    /// later passed to SetBinding.
    /// </summary>
    private static SequenceAsset slide(string track, Vector3 from, Vector3 to, double seconds, EaseType ease) => new()
    {
        Tracks = [new SequenceTrack { Name = track, Kind = SequenceTrackKind.TransformTween, Clips = [new SequenceClip { Duration = seconds, StartPosition = from, EndPosition = to, Ease = ease }] }],
    };

    /// <summary>
    /// Gives each named track the same single clip. With PanelSeconds at 0.25, an in clip runs from
    /// 0.125 to 0.25 and an out clip from 0 to 0.25; the post-playback state then keeps the panel
    /// shown or hidden after the end.
    /// </summary>
    private static SequenceAsset activation(ActivationPostPlayback after, params string[] tracks) => new()
    {
        // An in clip starts a little late, so the sequence's first moment shows the panel hidden.
        Tracks = [.. tracks.Select(t => new SequenceTrack
        {
            Name = t,
            Kind = SequenceTrackKind.Activation,
            PostPlayback = after,
            Clips = [after == ActivationPostPlayback.Active ? new SequenceClip { Start = PanelSeconds / 2, Duration = PanelSeconds / 2 } : new SequenceClip { Duration = PanelSeconds }],
        })],
    };
}

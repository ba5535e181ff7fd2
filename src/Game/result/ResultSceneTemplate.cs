/*
 * Builds the result scene and its reusable pieces entirely in code, so positions, colours and
 * references that a scene asset would hold are set here. Register ties each scene name and
 * template path to a builder. Build then makes the object tree under an inactive root, hands the
 * parts to a ResultScene component, copies the shared ones to a ResultMultiple, and activates the
 * root last. The template builders each return a detached object, which ResultScene.Start and
 * other callers instantiate by path. Small helpers for banners, buttons and graphs keep the
 * repeated wiring in one place.
 */
using System.Numerics;
using Common;
using Menu.Popup;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

/// <summary>
/// The scene "ResultScene" and its templates: the controller (disabled until an opener enables it), the 3D camera
/// drawing the partner into the character image, the background band, the outcome banners and sequences, the reward
/// row, the rank gauge, the growth group, the report buttons and the next button; the UI template with the reward
/// tile, icon and reveal effect; the report and the enlarged report; the partner and help popups.
/// Touchable: "NextButton", "SkipTouchPlate", "GrowthSkipPlate", "BattleReportConfigureButton", "BattleReportFriendButton",
/// "Close" (enlarged report).
/// </summary>
public static class ResultSceneTemplate
{
    /// <summary>
    /// These paths serve twice: Register files the builders under them and buildResultUI looks the
    /// templates up by them, so both uses have to go through the constants.
    /// </summary>
    public const string RewardDisplayPath = "Battle/Result/RewardDisplay";
    public const string RewardIconPath = "Battle/Result/RewardIcon";
    public const string RewardEffectPath = "Battle/Result/RewardEffect";
    /// <summary>
    /// The tile itself is drawn 6 narrower, at 84, which leaves a gap between neighbours set 90
    /// apart, while the reveal effect takes the full 90 square. The reward row is 460 wide, so five
    /// widths (450) fit.
    /// </summary>
    public const float TileWidth = 90f;
    /// <summary>
    /// Kept positive and negated where it is used, since the camera stands on the negative z side
    /// of the partner.
    /// </summary>
    public const float CameraDistance = 9f;
    public const float PartnerOffset = -0.8f;

    /// <summary>
    /// Has to run before the scene is loaded or a template is asked for. The tile, icon and effect
    /// registrations also feed buildResultUI, which finds those three by path; without them the
    /// ResultUI would have no pieces to show rewards with.
    /// </summary>
    public static void Register(EngineContext engine)
    {
        engine.Scenes.Register(ResultScene.SceneName, Build);
        engine.Templates.Register(ResultScene.ResultUIPath, buildResultUI);
        engine.Templates.Register(RewardDisplayPath, buildTile);
        engine.Templates.Register(RewardIconPath, buildIcon);
        engine.Templates.Register(RewardEffectPath, buildEffect);
        engine.Templates.Register(ResultScene.BattleReportPath, () => buildReport("BattleReport", 560, false));
        engine.Templates.Register(ResultScene.BattleReportPopupPath, () => buildReport("BattleReportPopup", 180, true));
        // The record menu's popup is the enlarged report with BaseMenuScene as its creating scene,
        // where the result scene's popup keeps the default, ResultScene. The same build is filed
        // under two paths, so a change to one of these two lines normally belongs in the other as
        // well.
        engine.Templates.Register(Menu.RecordMenu.ReportPopupPath, () => buildReport("BattleReportPopup_RecordMenu", 180, true, BattleReportIndicator.CreateScene.BaseMenuScene));
        engine.Templates.Register(BattleReportIndicator.RecordMenuPopupPath, () => buildReport("BattleReportPopup_RecordMenu", 180, true, BattleReportIndicator.CreateScene.BaseMenuScene));
        BattleReportReplayTemplate.Register(engine);
        PopupTemplates.RegisterResult(engine);
    }

    /// <summary>
    /// The root stays inactive while the tree is built, because ResultScene.Awake reads the fields
    /// filled here: it hides bgObi, switches off cameraUIDelaunay and hides the entries of
    /// disabledObjects. Awake also disables the component, so Start and the result flow wait until
    /// an opener calls EnableActive.
    /// </summary>
    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoaded(withPopups: true);
        UIFactory.EventSystem();
        // The box a replay parks across scene loads and brings back.
        var box = new GameObject(BattleReportIndicator.ResultBoxName);
        var root = new GameObject(ResultScene.SceneName);
        root.Transform.SetParent(box.Transform, false);
        root.SetActive(false);
        var result = root.AddComponent<ResultScene>();

        var camera3D = Menu.BaseMenuSceneTemplate.CharacterCamera();
        camera3D.Transform.SetParent(root.Transform, false);
        result.Camera3D = camera3D;
        var position = camera3D.GameObject.AddComponent<CharacterPosition>();
        // The entry at index i is named after the AIType whose value is i, so the order of
        // aiPosition must follow the enum's values. An index with no matching member would get its
        // digits as a name.
        foreach (var record in position.aiPosition.Select((r, i) => (r, i)))
        {
            record.r.Name = ((AIType)record.i).ToString();
            // The camera steps back from the chest far enough to frame the whole partner beside the panels.
            record.r.PosZ = -CameraDistance;
        }

        result.characterPosition = position;
        var uiCamera = new GameObject("CameraUIDelaunay").AddComponent<Camera>();
        uiCamera.Transform.SetParent(root.Transform, false);
        // With nothing cleared and an empty culling mask, this camera neither wipes nor draws over
        // what is already on the screen. ResultScene.Awake turns it off and ShowDelaunay turns it
        // on.
        uiCamera.ClearFlags = CameraClearFlags.Nothing;
        uiCamera.CullingMask = 0;
        uiCamera.Orthographic = true;
        result.cameraUIDelaunay = uiCamera;

        var avatar = new GameObject("AIAvatar");
        avatar.Transform.SetParent(root.Transform, false);
        var model = avatar.AddComponent<ModelController>();
        model.camera = camera3D;
        model.layerName = GameLayers.Character;
        // Turned half round about y, so the partner faces the camera, and stood off to the right of the gauge.
        model.rotation = new Vector3(0f, 1f, 0f);
        model.position = new Vector3(PartnerOffset, 0f, 0f);
        result.AIAvatar = model;

        // Sorting orders stack the layers: the band at 0, the character image at 5, the front
        // panels at 10, the small report at 12, the enlarged report at 20 and the outcome at 100.
        // A new canvas needs a number that fits between the right neighbours.
        var back = UIFactory.Canvas("BackCanvas", sortingOrder: 0);
        back.Transform.SetParent(root.Transform, false);
        var band = UIFactory.Panel(back.Transform, "BgObi", 0, 300, 540, 420, new Color(0.17f, 0.24f, 0.39f, 0.85f));
        // The band is decoration, so touches pass through it; the same setting on other panels and
        // pictures below has the same purpose.
        band.RaycastTarget = false;
        // BackBand needs its image before a colour can reach the band: when the scene is opened
        // from a battle record, ResultScene.chooseAiId tints it through SetColor with the colour
        // of the partner's type.
        band.GameObject.AddComponent<Menu.BackBand>().image = band;
        result.bgObi = band.GameObject;

        var characterCanvas = UIFactory.Canvas("CharacterCanvas", sortingOrder: 5);
        characterCanvas.Transform.SetParent(root.Transform, false);
        var image = UIFactory.Node(characterCanvas.Transform, "CharacterImage", 0, 0, 540, 960);
        // Anchors and pivot all sit at the centre, so when sizeCharacterTarget later sets only the
        // size, the image grows evenly about the middle of the screen and needs no new position.
        image.AnchorMin = image.AnchorMax = image.Pivot = new Vector2(0.5f, 0.5f);
        image.AnchoredPosition = Vector2.Zero;
        result.characterImage = image.GameObject.AddComponent<RawImage>();
        result.characterImage.RaycastTarget = false;
        result.characterCanvas = characterCanvas;
        // Drawn into a texture from the start, so the camera never clears the screen under the scene.
        var target = new RenderTexture(540, 960, 16) { Name = "ResultCharacter" };
        // Camera and image must point at the same texture, or the partner is drawn where nobody
        // sees it. This one has the design size, 540 by 960; ResultScene.sizeCharacterTarget later
        // releases it and puts one of the real screen size in both places.
        camera3D.TargetTexture = target;
        result.characterImage.Texture = target;

        var front = UIFactory.Canvas("FrontCanvas", sortingOrder: 10);
        front.Transform.SetParent(root.Transform, false);
        var f = front.Transform;
        var sequences = new GameObject("Sequences");
        sequences.Transform.SetParent(root.Transform, false);

        // The outcome plays over the battle, before the front canvas comes on: it has a canvas of its own, in front
        // of every canvas of the battle (its board, hands and info panels).
        var outcome = UIFactory.Canvas("OutcomeCanvas", sortingOrder: OutcomeSortingOrder);
        outcome.Transform.SetParent(root.Transform, false);
        result.matchResultIndicator = buildOutcome(outcome.Transform, sequences);
        result.rewardGetIndicator = buildRewards(f, sequences, avatar);
        var rank = RankGaugeTemplate.Build(f, 300, f);
        result.rankGaugeIndicator = rank;
        (result.AIGrowthGroup, result.aiGrowthIndicator) = AIGrowthTemplate.Build(f);
        result.crossMatchWatchIndicator = root.AddComponent<CrossMatchWatchIndicator>();

        // The two report buttons hang under one node, so hiding or showing the group switches both
        // together. The small report's frame ends at 550 + 200 = 750, just above this group at
        // 760, and the next button follows at 860.
        var reportGroup = UIFactory.Node(f, "BattleReportGroup", 0, 760, 540, 80);
        result.BattleReportConfigureButton = button(reportGroup, "BattleReportConfigureButton", "拡大", 40, 0, 200, 56, GamePalette.Slate);
        result.BattleReportFriendButton = button(reportGroup, "BattleReportFriendButton", "フレンド申請", 300, 0, 200, 56, GamePalette.Slate);
        reportGroup.GameObject.SetActive(false);
        result.BattleReportGroup = reportGroup.GameObject;

        result.nextButton = button(f, "NextButton", CommonMessage.GetText(CommonText.Next), 170, 860, 200, 64, GamePalette.DecideButton);
        // The label follows the texts should the screen be built before they are loaded.
        LocalizeText.Follow(result.nextButton.GameObject.GetComponentInChildren<Text>(includeInactive: true)!, nameof(CommonText.Next));
        // Awake hides the front canvas through this list. ResultScene shows it again at once for a
        // battle record, and after a battle when the battle scene has been unloaded. The outcome
        // canvas is left out of the list, as its banners have to play while the front is still
        // hidden.
        result.disabledObjects = [front.GameObject];
        // Runs after all of the result's fields are set, because it copies the references as they
        // stand at this moment; a field assigned later would stay empty on the ResultMultiple.
        buildMultiple(root, result, sequences);
        // Activation comes last, so that Awake finds the finished tree.
        root.SetActive(true);
    }

    // The multiple-result screen shares the result screen's objects; only its entrance is its own.
    private static void buildMultiple(GameObject root, ResultScene result, GameObject sequences)
    {
        var multiple = root.AddComponent<ResultMultiple>();
        // Aimed at the growth group that AIGrowthTemplate built, and asks for that group to be
        // inactive once playback is over; the other sequences built here leave that argument at
        // its default.
        multiple.resultInDirector = ResultSequences.Show(sequences, "ResultMultipleIn", result.AIGrowthGroup, 0.3, ActivationPostPlayback.Inactive);
        multiple.rankGaugeIndicator = result.rankGaugeIndicator;
        multiple.nextButton = result.nextButton;
        multiple.aiGrowthIndicator = result.aiGrowthIndicator;
        multiple.AIAvatar = result.AIAvatar;
        multiple.AIGrowthGroup = result.AIGrowthGroup;
        multiple.bgObi = result.bgObi;
        multiple.Camera3D = result.Camera3D;
        multiple.cameraUIDelaunay = result.cameraUIDelaunay;
        multiple.characterPosition = result.characterPosition;
        multiple.characterImage = result.characterImage;
        multiple.characterCanvas = result.characterCanvas;
        // Both components are handed the one list object, so an entry added through the result's
        // list concerns the multiple screen too.
        multiple.disabledObjects = result.disabledObjects;
    }

    /// <summary>
    /// Each banner is made first and then handed to the sequence that plays it, so a sequence has
    /// its target from the start. Win and Lose have a banner and a sequence; a draw has neither
    /// here.
    /// </summary>
    private static MatchResultIndicator buildOutcome(Transform f, GameObject sequences)
    {
        var holder = UIFactory.Node(f, "MatchResult", 0, 380, 540, 150);
        var indicator = holder.GameObject.AddComponent<MatchResultIndicator>();
        indicator.hanteiWin = banner(holder, "HanteiWin", "WIN", GamePalette.Accent);
        indicator.hanteiLose = banner(holder, "HanteiLose", "LOSE", LoseInk);
        indicator.winIndicator = ResultSequences.Show(sequences, "Win", indicator.hanteiWin, 1.0);
        indicator.loseIndicator = ResultSequences.Show(sequences, "Lose", indicator.hanteiLose, 1.0);
        return indicator;
    }

    /// <summary>Above the battle's canvases, the versus intro's (90) included.</summary>
    public const int OutcomeSortingOrder = 100;

    /// <summary>The outcome's lettering: large, bold, on an opaque band across the screen.</summary>
    public const int OutcomeFontSize = 120;

    public static readonly Color LoseInk = Color.FromBytes(176, 200, 240);

    /// <summary>
    /// The band fills its 540 by 150 holder and the label fills the band, so centring the text in
    /// the label centres it on the screen's width. It is returned inactive, which keeps both
    /// outcomes hidden until one is chosen.
    /// </summary>
    private static GameObject banner(Transform parent, string name, string text, Color color)
    {
        var band = UIFactory.Panel(parent, name, 0, 0, 540, 150, GamePalette.Navy);
        band.RaycastTarget = false;
        var label = UIFactory.Label(band.Transform, "Text", text, 0, 0, 540, 150, OutcomeFontSize, TextAnchor.MiddleCenter);
        label.Color = color;
        label.FontStyle = Text.FontStyles.Bold;
        label.RaycastTarget = false;
        band.GameObject.SetActive(false);
        return band.GameObject;
    }

    /// <summary>
    /// The visible row starts hidden inside a holder that stays active, so the indicator component
    /// on the holder keeps running while the row is off.
    /// </summary>
    private static RewardGetIndicator buildRewards(Transform f, GameObject sequences, GameObject avatar)
    {
        var holder = UIFactory.Node(f, "RewardGetIndicator", 0, 148, 540, 152);
        var indicator = holder.GameObject.AddComponent<RewardGetIndicator>();
        var group = UIFactory.Panel(holder, "RewardGroup", 20, 0, 500, 150, ReportBack);
        group.RaycastTarget = false;
        LocalizeText.Follow(UIFactory.Label(group.Transform, "RewardCaption", string.Empty, 12, 4, 200, 24, 18), "Result_Reward").Color = GamePalette.Panel;
        // Room above the tiles for their reason tags.
        indicator.rewardDisplayRoot = UIFactory.Node(group.Transform, "RewardDisplayRoot", 20, 52, 460, 94);
        group.GameObject.SetActive(false);
        indicator.rewardGroup = group.GameObject;
        // An empty node with no graphic, used as the target of the win, lose and retry sequences:
        // they need an object to act on, but nothing should appear on the screen.
        var outcome = UIFactory.Node(holder, "OutcomeIn", 0, 0, 10, 10).GameObject;
        // Acts on the partner's avatar object rather than on the reward row, so this sequence
        // governs when the partner is on the screen.
        indicator.inAnimateDirector = ResultSequences.Show(sequences, "RewardIn", avatar, 0.6);
        indicator.winIndicator = ResultSequences.Show(sequences, "RewardWin", outcome, 0.5);
        indicator.loseIndicator = ResultSequences.Show(sequences, "RewardLose", outcome, 0.5);
        indicator.tlRetryBattleIn = ResultSequences.Show(sequences, "RetryBattleIn", outcome, 0.5);
        return indicator;
    }

    /// <summary>The back of the reward row and the report: opaque, as the screen's triangle background moves behind them.</summary>
    public static readonly Color ReportBack = new(0.05f, 0.07f, 0.14f, 1f);

    /// <summary>
    /// The colour goes onto the button's target graphic, which has to be an Image: another graphic
    /// type fails at the cast and a missing one at the assignment. Captions get font size 24.
    /// </summary>
    private static Button button(Transform parent, string name, string text, float x, float y, float width, float height, Color color)
    {
        var b = UIFactory.Button(parent, name, text, x, y, width, height, 24);
        ((Image)b.TargetGraphic!).Color = color;
        return b;
    }

    // A button whose caption is the common texts' row of the key.
    private static Button textButton(Transform parent, string name, string key, float x, float y, float width, float height, Color color)
    {
        // Created with an empty caption, which LocalizeText then fills from the key. The search
        // includes inactive children, and the button must have a Text child, as the result is used
        // without a null check.
        var b = button(parent, name, string.Empty, x, y, width, height, color);
        LocalizeText.Follow(b.GameObject.GetComponentInChildren<Text>(true)!, key);
        return b;
    }

    /// <summary>
    /// Stores the templates themselves, not instances, so whoever reads the ResultUI has to
    /// instantiate a tile, icon or effect before showing it.
    /// </summary>
    private static GameObject buildResultUI()
    {
        var obj = new GameObject("ResultUI");
        var ui = obj.AddComponent<ResultUI>();
        var templates = EngineContext.Current.Templates;
        ui.RewardDisplayTemplate = templates.Get(RewardDisplayPath);
        ui.RewardIconTemplate = templates.Get(RewardIconPath);
        ui.RewardEffectTemplate = templates.Get(RewardEffectPath);
        return obj;
    }

    /// <summary>
    /// Anchored by its top left corner, like the row it goes into. The tag sits at -24, above the
    /// tile: with the row at 52 in the reward group, it covers 28 to 50, directly under the caption
    /// that ends at 28. Moving the row up or making the tag taller would make them overlap.
    /// </summary>
    private static GameObject buildTile()
    {
        var rt = new RectTransform();
        var obj = new GameObject("RewardDisplay", rt);
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(TileWidth - 6, 94);
        obj.AddComponent<Image>().Color = GamePalette.NavyLight;
        var tile = obj.AddComponent<RewardDisplay>();
        // Above the tile, clear of the card or icon it gets, and wide enough for a four-letter reason (参加報酬) at a
        // size a player reads.
        var tag = UIFactory.Panel(rt, "Tag", 0, -24, TileWidth - 6, 22, GamePalette.Accent);
        tag.RaycastTarget = false;
        UIFactory.Label(tag.Transform, "TagText", string.Empty, 2, 0, TileWidth - 10, 22, 16, TextAnchor.MiddleCenter).Color = Color.White;
        // Hidden while it has no text, so a tile without a reason shows no empty coloured strip.
        tag.GameObject.SetActive(false);
        tile.tag = tag.GameObject;
        return obj;
    }

    private static GameObject buildIcon()
    {
        var rt = new RectTransform();
        var obj = new GameObject("RewardIcon", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(64, 64);
        var icon = obj.AddComponent<RewardIcon>();
        var picture = UIFactory.Node(rt, "Icon").Stretch().GameObject.AddComponent<Image>();
        // Off until there is a picture to show, because an Image without one paints a plain box,
        // as the tile's background does.
        picture.Enabled = false;
        picture.RaycastTarget = false;
        icon.IconImage = picture;
        // The label runs past the 64 square icon: its right edge is at -10 + 84 = 74 and its
        // bottom at 46 + 26 = 72. Being right aligned, a longer number grows to the left, over the
        // icon.
        icon.NumText = UIFactory.Label(rt, "Num", string.Empty, -10, 46, 84, 26, 18, TextAnchor.MiddleRight);
        icon.NumText.Color = Color.White;
        return obj;
    }

    /// <summary>
    /// A pale, partly transparent square over the tile, handed to RewardFlash to drive. It ignores
    /// touches, so it cannot block what lies under it.
    /// </summary>
    private static GameObject buildEffect()
    {
        var rt = new RectTransform();
        var obj = new GameObject("RewardEffect", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(TileWidth, TileWidth);
        var flash = obj.AddComponent<Image>();
        flash.Color = new Color(1f, 0.95f, 0.7f, 0.8f);
        flash.RaycastTarget = false;
        obj.AddComponent<RewardFlash>().Flash = flash;
        return obj;
    }

    /// <summary>
    /// Builds both forms of the battle report. The shared part is the frame, title, turn text and
    /// outcome marks; then the small form adds a graph and returns, while the enlarged one goes on
    /// to the player's details, line toggles, replay and close buttons and touch plates. The scene
    /// argument is recorded on the report as the place it was created for.
    /// </summary>
    private static GameObject buildReport(string name, float y, bool enlarged, BattleReportIndicator.CreateScene scene = BattleReportIndicator.CreateScene.ResultScene)
    {
        var canvas = UIFactory.Canvas(name, sortingOrder: enlarged ? 20 : 12);
        var report = canvas.GameObject.AddComponent<BattleReportIndicator>();
        report.createScene = scene;
        var height = enlarged ? 560 : 200;
        // Opaque: the report stands over the partner's legs, which showed through a faded frame.
        var frame = UIFactory.Panel(canvas.Transform, "Frame", 20, enlarged ? y : 550, 500, height, ReportBack);
        report.BattleReport = frame.GameObject;
        report.PositionAndScale = frame.Transform;
        // The enlarged frame takes touches, so a tap on its empty parts does not reach the screen
        // behind it; the small one lets them through.
        frame.RaycastTarget = enlarged;
        LocalizeText.Follow(UIFactory.Label(frame.Transform, "Title", string.Empty, 0, enlarged ? 10 : 6, 500, 32, enlarged ? 24 : 20, TextAnchor.MiddleCenter), "Label_BattleReport").Color = GamePalette.Accent;
        report.SelectTurnText = UIFactory.Label(frame.Transform, "SelectTurnText", BattleReportIndicator.TurnText(null), 16, enlarged ? 10 : 6, 120, 32, enlarged ? 22 : 18);
        report.SelectTurnText.Color = GamePalette.Accent;
        // The small report puts the outcome mark on the title's row, at 6. The enlarged one has
        // its help button at the right of that row, so the mark moves down to 54, beside the
        // player's details.
        var markY = enlarged ? 54f : 6f;
        report.Win = UIFactory.Label(frame.Transform, "Win", "WIN", 394, markY, 90, 32, 20, TextAnchor.MiddleRight).GameObject;
        report.Lose = UIFactory.Label(frame.Transform, "Lose", "LOSE", 394, markY, 90, 32, 20, TextAnchor.MiddleRight).GameObject;
        report.Draw = LocalizeText.Follow(UIFactory.Label(frame.Transform, "Draw", string.Empty, 394, markY, 90, 32, 20, TextAnchor.MiddleRight), "Label_Draw").GameObject;
        // The three marks share one rectangle, so at most one may be active at a time. All start
        // hidden, and the one for a loss gets its own colour.
        foreach (var mark in new[] { report.Win, report.Lose, report.Draw })
        {
            mark.GetComponent<Text>()!.Color = mark == report.Lose ? GamePalette.Decrease : GamePalette.Accent;
            mark.SetActive(false);
        }

        // The small report ends here, so its player details, toggles, action buttons and touch
        // plates are not assigned by this method. Code that handles both forms has to allow for
        // those fields being null.
        if (!enlarged)
        {
            buildGraph(report, frame.Transform, 16, 40, 468, 112, false);
            BattleReportReplayTemplate.Axis(report, frame.Transform, 16, 154, 468);
            return canvas.GameObject;
        }

        // Fully transparent, so no white box shows before a picture is set; whoever sets the
        // picture must also raise the alpha. The class icon below works the same way.
        report.AiImage = UIFactory.Panel(frame.Transform, "AiImage", 16, 54, 32, 32, new Color(1f, 1f, 1f, 0f));
        report.AiImage.RaycastTarget = false;
        report.PlayerNameText = UIFactory.Label(frame.Transform, "PlayerNameText", string.Empty, 54, 54, 180, 32, 18);
        report.PlayerClassIcon = UIFactory.Panel(frame.Transform, "PlayerClassIcon", 236, 56, 28, 28, new Color(1f, 1f, 1f, 0f));
        report.PlayerClassIcon.RaycastTarget = false;
        report.RankNumText = UIFactory.Label(frame.Transform, "RankNumText", string.Empty, 268, 54, 44, 32, 16);
        report.AILevelNumText = UIFactory.Label(frame.Transform, "AILevelNumText", string.Empty, 314, 54, 80, 32, 16);
        foreach (var label in new[] { report.PlayerNameText, report.RankNumText, report.AILevelNumText })
        {
            label.Color = Color.White;
        }

        // One toggle per line; the retry's shows only for a retried battle.
        report.PlayerButton = textButton(frame.Transform, "PlayerButton", "Label_You", 16, 100, 110, 40, new Color(0.35f, 0.75f, 1f, 1f));
        // Each toggle's colour repeats that of its line in buildGraph, which makes the row double
        // as the graph's legend, so change the two together. The toggles start 118 apart: 110 of
        // width and a gap of 8.
        report.OpponentButton = textButton(frame.Transform, "OpponentButton", "Label_Rival", 134, 100, 110, 40, new Color(1f, 0.4f, 0.45f, 1f));
        report.TotalButton = textButton(frame.Transform, "TotalButton", "Label_Total", 252, 100, 110, 40, new Color(1f, 0.85f, 0.3f, 1f));
        // The retry toggle has a holder of its own, so it can be hidden without moving the other
        // three.
        var retryHolder = UIFactory.Node(frame.Transform, "RetryTotal", 370, 100, 114, 40);
        report.RetryTotalButton = textButton(retryHolder, "RetryTotalButton", "Retry", 0, 0, 114, 40, new Color(0.6f, 1f, 0.5f, 1f));
        foreach (var toggle in new[] { report.PlayerButton, report.OpponentButton, report.TotalButton, report.RetryTotalButton })
        {
            toggle.GameObject.GetComponentInChildren<Text>(true)!.Color = GamePalette.Navy;
        }

        buildGraph(report, frame.Transform, 16, 150, 468, 300, true);
        BattleReportReplayTemplate.Axis(report, frame.Transform, 16, 452, 468);
        report.HelpButton = button(frame.Transform, "HelpButton", "?", 440, 10, 44, 36, GamePalette.DecideButton);
        // The bottom row is measured from the frame's height: 560 - 62 = 498, and with a button
        // height of 52 it ends at 550, leaving a margin of 10.
        report.ReplayButton = textButton(frame.Transform, "ReplayButton", "Label_Replay", 16, height - 62, 150, 52, GamePalette.DecideButton);
        report.RetryBattleButton = textButton(frame.Transform, "RetryBattleButton", "Retry", 176, height - 62, 150, 52, GamePalette.DecideButton);
        report.BattleReportPopupCloseButton = textButton(frame.Transform, "Close", "Close", 336, height - 62, 148, 52, GamePalette.CancelButton);

        // Over everything until the lines are drawn: a tap draws them at once.
        var skip = UIFactory.Node(frame.Transform, "SkipTouchPlate", 0, 0, 500, height);
        var plate = skip.GameObject.AddComponent<Image>();
        // Invisible, yet still needed: the button receives taps through this graphic. The plate is
        // added to the frame after the other controls, so it lies over them and takes their taps
        // while it is active.
        plate.Color = new Color(0, 0, 0, 0);
        report.SkipTouchPlate = skip.GameObject.AddComponent<Button>();
        report.SkipTouchPlate.TargetGraphic = plate;
        // Belongs to the canvas rather than the frame, and comes after it, so once switched on it
        // covers the whole 540 by 960 screen and holds back touches on the report too.
        var blocker = UIFactory.Panel(canvas.Transform, "NoTouchFrontScreen", 0, 0, 540, 960, new Color(0, 0, 0, 0));
        blocker.GameObject.SetActive(false);
        report.NoTouchFrontScreen = blocker.GameObject;
        return canvas.GameObject;
    }

    // The plot: a frame with its middle line, and a line renderer per group.
    private static void buildGraph(BattleReportIndicator report, Transform parent, float x, float y, float width, float height, bool sideLines)
    {
        var plot = UIFactory.Panel(parent, "GraphRect", x, y, width, height, new Color(0.1f, 0.13f, 0.22f, 0.9f));
        plot.RaycastTarget = false;
        // Two units thick and moved up by one, so it straddles the centre: for a height of 300 it
        // covers 149 to 151.
        UIFactory.Panel(plot.Transform, "MiddleLine", 0, (height / 2) - 1, width, 2, new Color(1f, 1f, 1f, 0.25f)).RaycastTarget = false;
        report.GraphRect = plot.RectTransform;
        // Sets whether the player's and opponent's lines show at first: yes in the enlarged
        // report, no in the small one. The renderers for all four groups are made either way.
        report.PlayerLineDefaultShow = sideLines;
        report.OpponentLineDefaultShow = sideLines;
        // The order matters where lines cross: later children are drawn over earlier ones, so the
        // two average lines end up on top of the player's and opponent's.
        foreach (var (group, color) in new[]
        {
            (BattleReportIndicator.BattleReportGraph.GraphGroup.Player, new Color(0.35f, 0.75f, 1f, 0.9f)),
            (BattleReportIndicator.BattleReportGraph.GraphGroup.Opponent, new Color(1f, 0.4f, 0.45f, 0.9f)),
            (BattleReportIndicator.BattleReportGraph.GraphGroup.Ave, new Color(1f, 0.85f, 0.3f, 1f)),
            (BattleReportIndicator.BattleReportGraph.GraphGroup.RetryAve, new Color(0.6f, 1f, 0.5f, 1f)),
        })
        {
            var line = new GameObject(group + "LineRenderer", new RectTransform());
            line.Transform.SetParent(plot.Transform, false);
            // Stretched over the plot, so the four renderers share one coordinate area and their
            // lines can be compared.
            BattleReportIndicator.stretch((RectTransform)line.Transform);
            var lr = line.AddComponent<UILineRenderer>();
            lr.Color = color;
            lr.RaycastTarget = false;
            // The report finds a line by its group, so a group added to the enum needs an entry in
            // this list before its line can be drawn.
            report.LineRenderers[group] = lr;
        }
    }
}

using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using VEK.Battle;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The story battle screen "Menu/Story/Story_Battle/Story_Battle_FrontCanvas": the battle title, the partner and
/// the opponent in their images with a speech bubble each and the versus mark between, the player's deck plate,
/// the opponent's deck plate and the start button. Touchable: "StartButton", "SelectPlayerDeckButton",
/// "ShowOpponentDeckButton". Also registers the starter "Menu/Story/Story_Battle/StoryBattleStarter".
/// </summary>
public static class StoryBattleTemplate
{
    public const string TemplatePath = "Menu/Story/Story_Battle/Story_Battle_FrontCanvas";
    public const string StarterPath = "Menu/Story/Story_Battle/StoryBattleStarter";

    /// <summary>How far apart the two characters stand, away from the menu's own partner.</summary>
    public const float StageX = 1000f;

    /// <summary>How far in front of its character each camera stands.</summary>
    public const float CameraDistance = 4.6f;

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(TemplatePath, Build);
        engine.Templates.Register(StarterPath, static () => new GameObject("StoryBattleStarter").AddComponent<StoryBattleStarter>().GameObject);
    }

    public static GameObject Build()
    {
        var (root, menu, body) = Screen<StoryBattle>("Story_Battle_FrontCanvas", 9);
        var b = body.Transform;
        menu.battleTitle = Label(b, "BattleTitle", string.Empty, 16, 92, 508, 48, 30, Color.White, TextAnchor.MiddleCenter);

        foreach (var side in Enum.GetValues<Side>())
        {
            var i = (int)side;
            var x = 16 + (i * 262);
            Panel(b, "Frame" + side, x, 150, 246, 420, GamePalette.NavyLight);
            var image = UIFactory.Node(b, "Image" + side, x, 150, 246, 420).GameObject.AddComponent<RawImage>();
            image.RaycastTarget = false;
            image.Color = Color.Clear;
            var bubble = Panel(b, "SpeechBubble" + side, x + 6, 156, 234, 96, GamePalette.Panel);
            var line = Label(bubble.Transform, "Text", string.Empty, 10, 4, 214, 88, 18, GamePalette.Navy);
            menu.ais[i] = new StoryBattle.AI { Controller = character(root, side), Image = image, SpeechBubble = line };
        }

        var versus = Panel(b, "Versus", 230, 330, 80, 60, GamePalette.Accent);
        Label(versus.Transform, "Text", "VS", 0, 0, 80, 60, 30, Color.White, TextAnchor.MiddleCenter);

        var mine = Button(b, "SelectPlayerDeckButton", string.Empty, 16, 590, 508, 96, GamePalette.NavyLight, static () => { }, onceOnly: false, size: 1);
        mine.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        Label(mine.Transform, "Title", "あなたのデッキ", 16, 8, 300, 30, 18, GamePalette.Slate);
        menu.deckName = Label(mine.Transform, "DeckName", string.Empty, 16, 40, 476, 48, 26, Color.White);
        menu.selectPlayerDeckButton = mine;

        var theirs = Button(b, "ShowOpponentDeckButton", string.Empty, 16, 698, 508, 72, GamePalette.Slate, static () => { }, onceOnly: false, size: 1);
        theirs.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        menu.opponentDeckTitle = Label(theirs.Transform, "Title", string.Empty, 16, 0, 400, 72, 24, Color.White);
        Label(theirs.Transform, "Look", "▶", 450, 0, 50, 72, 26, GamePalette.Accent, TextAnchor.MiddleCenter);
        menu.showOpponentDeckButton = theirs;

        // Whole above the menu bar (its top at 860).
        menu.startButton = Button(b, "StartButton", "バトル開始", 120, 782, 300, 66, GamePalette.DecideButton, static () => { }, onceOnly: false, size: 28);

        menu.timelineIn = Slide(root, "StoryBattle_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        menu.timelineOut = Slide(root, "StoryBattle_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }

    // A character far off to the side with its own camera in front of it; the screen moves it out of the canvas.
    private static ModelController character(GameObject root, Side side)
    {
        var stage = new GameObject("Stage" + side);
        stage.Transform.SetParent(root.Transform, false);
        var holder = new GameObject("Character" + side);
        holder.Transform.SetParent(stage.Transform, false);
        var model = holder.AddComponent<ModelController>();
        model.layerName = GameLayers.Character;
        model.rotation = new Vector3(0f, 1f, 0f);
        var camera = BaseMenuSceneTemplate.CharacterCamera();
        camera.GameObject.Name = "Camera" + side;
        camera.Transform.SetParent(stage.Transform, false);
        camera.Transform.LocalPosition = new Vector3(0f, 0f, -CameraDistance);
        model.camera = camera;
        stage.AddComponent<StoryBattleStage>().x = StageX * ((int)side + 1);
        return model;
    }
}

using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The story top "Menu/Story/Story_FrontCanvas": the partner's name, the newest episode's panel (chapter title,
/// episode number and "話", the new mark, or the prologue captions), the synchro gauge's place, the back numbers
/// and the world page. Touchable: "NewStoryButton", "StoryButton", "WorldOfStory".
/// </summary>
public static class StoryTopTemplate
{
    public const string TemplatePath = "Menu/Story/Story_FrontCanvas";

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    public static GameObject Build()
    {
        var (root, menu, body) = Screen<StoryTop>("Story_FrontCanvas", 9);
        menu.frontBody = body.GameObject;
        var b = body.Transform;

        var plate = Panel(b, "BuddyNamePlate", 16, 170, 300, 48, GamePalette.NavyLight);
        menu.buddyName = Label(plate.Transform, "BuddyName", string.Empty, 16, 0, 280, 48, 24, Color.White);
        var gauge = UIFactory.Node(b, "AISynchroRateGauge", 404, 150, 120, 120);
        menu.aISynchroRateGauge = gauge.GameObject;

        var panel = Button(b, "NewStoryButton", string.Empty, 16, 540, 508, 190, GamePalette.Navy, menu.OnClickNewStoryButton, size: 1);
        panel.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
        menu.NewStoryButton = panel;
        var p = panel.Transform;
        Panel(p, "Edge", 0, 0, 8, 190, GamePalette.Accent);
        LocalizeText.Follow(Label(p, "Caption", string.Empty, 28, 12, 300, 30, 18, GamePalette.Accent), "Label_NewStory");
        menu.latestStoryTitleNumberText = Label(p, "LatestStoryTitleNumber", "STORY", 28, 46, 120, 36, 18, GamePalette.Slate);
        menu.latestStoryTitleText = Label(p, "LatestStoryTitle", string.Empty, 28, 80, 460, 48, 30, Color.White);
        menu.latestStoryWaNumberText = Label(p, "LatestStoryWaNumber", string.Empty, 28, 132, 80, 48, 34, GamePalette.Accent, TextAnchor.MiddleRight);
        menu.latestStoryWaText = Label(p, "LatestStoryWa", StoryTop.WaText, 112, 132, 60, 48, 26, Color.White);
        menu.prologueStoryText = Label(p, "PrologueStory", "プロローグ", 28, 70, 460, 56, 34, Color.White);
        menu.prologueStoryEngText = Label(p, "PrologueStoryEng", "PROLOGUE", 28, 128, 460, 36, 20, GamePalette.Slate);
        var mark = Panel(p, "NewIcon", 420, 12, 72, 32, GamePalette.Decrease);
        LocalizeText.Follow(Label(mark.Transform, "Text", string.Empty, 0, 0, 72, 32, 18, Color.White, TextAnchor.MiddleCenter), "Label_New");
        menu.newIcon = mark.GameObject;
        Label(p, "Tap", "▶", 440, 132, 50, 48, 30, GamePalette.Accent, TextAnchor.MiddleCenter);

        menu.StoryButton = Button(b, "StoryButton", "バックナンバー", 16, 748, 250, 64, GamePalette.NavyLight, menu.OnClickStoryButton, size: 22);
        Button(b, "WorldOfStory", "ワールド紹介", 274, 748, 250, 64, GamePalette.Slate, menu.OnClickWorldOfStory, onceOnly: false, size: 22);

        menu.timelineIn = Slide(root, "Story_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        menu.timelineOut = Slide(root, "Story_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        return root;
    }
}

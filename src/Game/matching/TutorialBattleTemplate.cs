/*
 * Builds the tutorial list as a tree of engine objects and wires it to its TutorialBattle screen.
 * Register files Build under TemplatePath. Build lays out two headed groups of buttons in one
 * loop, collects the clear marks and titles in arrays indexed by tutorial, and then hands the
 * screen those arrays with four slide timelines. Titles sets how many buttons there are, and
 * Colours serves the ones from index 5 on.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The tutorial battle list "Menu/Battletutorial/TutorialBattle_FrontCanvas": the five basic tutorials, then the
/// six colour tutorials, each a button with its title and a clear mark.
/// Touchable: "Tutorial0" to "Tutorial10".
/// </summary>
public static class TutorialBattleTemplate
{
    public const string TemplatePath = "Menu/Battletutorial/TutorialBattle_FrontCanvas";

    /// <summary>The tutorials' titles by index.</summary>
    public static readonly string[] Titles =
    [
        "バトルの基本", "フォースとマナ", "攻撃とブロック", "マジックカード", "実戦バトル",
        "赤の戦い方", "黄の戦い方", "紫の戦い方", "緑の戦い方", "青の戦い方", "白の戦い方",
    ];

    // The colour tutorials' buttons in their card colours.
    public static readonly Color[] Colours =
    [
        Color.FromBytes(200, 64, 56), Color.FromBytes(214, 176, 40), Color.FromBytes(130, 70, 170),
        Color.FromBytes(60, 150, 80), Color.FromBytes(50, 110, 200), Color.FromBytes(150, 150, 160),
    ];

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    public static GameObject Build()
    {
        var (root, screen, body) = Screen<TutorialBattle>("TutorialBattle_FrontCanvas", 9);
        var marks = new GameObject?[Titles.Length];
        var titles = new Text?[Titles.Length];
        Label(body, "BasicLabel", "基本チュートリアル", 24, 140, 492, 32, 20, GamePalette.Slate);
        Label(body, "ColorLabel", "カラー別チュートリアル", 24, 500, 492, 32, 20, GamePalette.Slate);
        for (var i = 0; i < Titles.Length; i++)
        {
            // The click handler captures this copy. A for loop shares one i between its turns, so
            // capturing i would leave the buttons all starting tutorial 11, past the end.
            var index = i;
            var basic = i <= TutorialBattle.LastBasicTutorial;
            // Basic rows are 64 apart at full width; the rest fill two columns from y 536. Index 6
            // gives column 1, row 0, so x 274, y 536; index 10 gives x 274, y 664. Two widths of
            // 242 and a gap of 8 make up the 492 of a basic row.
            var (x, y, width) = basic ? (24f, 176f + (i * 64), 492f) : (24f + ((i - 5) % 2 * 250), 536f + ((i - 5) / 2 * 64), 242f);
            var button = Button(body, "Tutorial" + i, string.Empty, x, y, width, 56, basic ? GamePalette.NavyLight : Colours[i - 5], () => screen.StartTutorialBattle(index));
            // Looked up before the title label is added, so the search finds the button's own
            // empty text and not the title.
            button.GameObject.GetComponentInChildren<Text>()!.GameObject.SetActive(false);
            titles[i] = Label(button.Transform, "Title", Titles[i], 16, 0, width - 90, 56, 20, Color.White);
            var mark = Panel(button.Transform, "ClearMark", width - 72, 12, 60, 32, GamePalette.Accent);
            LocalizeText.Follow(Label(mark.Transform, "Text", string.Empty, 0, 0, 60, 32, 14, Color.White, TextAnchor.MiddleCenter), "Label_Clear");
            mark.GameObject.SetActive(false);
            marks[i] = mark.GameObject;
        }

        screen.plateClearList = marks;
        screen.titleTexts = titles;
        screen.timelineIn = Slide(root, "TutorialBattle_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        screen.timelineOut = Slide(root, "TutorialBattle_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        screen.timelineMatchStart = Slide(root, "Tl_MatchStart", body, Vector3.Zero, new Vector3(0, 30, 0), 0.3);
        screen.timelineMatchCancel = Slide(root, "Tl_MatchCancel", body, new Vector3(0, 30, 0), Vector3.Zero, 0.3);
        return root;
    }
}

/*
 * Builds three reusable node trees in code: two rate graphs and a partner status panel. Each
 * public method makes a root node at the caller's position, adds the background and the component,
 * and stores the changing labels in that component before returning it. Both graphs get their rate
 * row from the private rate method. Horizontal sizes are worked out from the width passed in,
 * while heights are fixed.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>The pieces the open battle screens share: the win-rate graphs and the partner's status panel.</summary>
public static class OpenBattleTemplateParts
{
    /// <summary>The previous battle's graph: caption, rate with its bar, and the challengers' count.</summary>
    public static Graph_Before GraphBefore(Transform parent, float x, float y, float width)
    {
        // The height of 110 holds the caption (6 to 36) and the rate row (40 to 90).
        var node = UIFactory.Node(parent, "Graph_Before", x, y, width, 110);
        Panel(node, "Bg", 0, 0, width, 110, GamePalette.Navy);
        var graph = node.GameObject.AddComponent<Graph_Before>();
        Label(node, "Caption", "前回の結果", 16, 6, width - 32, 30, 18, GamePalette.Slate);
        (graph.openBattleIndicator, graph.openBattlePercent, graph.openBattleJoinNum) = rate(node, width, 40);
        return graph;
    }

    /// <summary>The running battle's graph: the rate with its bar, the challengers' count and the time left.</summary>
    public static Graph_Now GraphNow(Transform parent, float x, float y, float width)
    {
        // 60 higher than the previous battle's graph, which makes room for the time row from 108
        // to 158.
        var node = UIFactory.Node(parent, "Graph_Now", x, y, width, 170);
        Panel(node, "Bg", 0, 0, width, 170, GamePalette.Navy);
        var graph = node.GameObject.AddComponent<Graph_Now>();
        Label(node, "Caption", "開催中", 16, 6, width - 32, 30, 18, GamePalette.Accent);
        (graph.openBattleIndicator, graph.openBattlePercent, graph.openBattleJoinNum) = rate(node, width, 40);
        Label(node, "TimeCaption", "残り時間", 16, 112, 120, 44, 20, GamePalette.Slate);
        // Each piece of the clock starts where the one before ends: hours 140 to 220, colon to
        // 244, minutes to 300, colon to 324, seconds to 380. Changing one width means moving all
        // that follow.
        graph.openBattleRemainingTimeHour = Label(node, "openBattleRemainingTimeHour", "00", 140, 108, 80, 50, 34, Color.White, TextAnchor.MiddleRight);
        Label(node, "Colon1", ":", 220, 108, 24, 50, 34, Color.White, TextAnchor.MiddleCenter);
        graph.openBattleRemainingTimeMinute = Label(node, "openBattleRemainingTimeMinute", "00", 244, 108, 56, 50, 34, Color.White, TextAnchor.MiddleCenter);
        Label(node, "Colon2", ":", 300, 108, 24, 50, 34, Color.White, TextAnchor.MiddleCenter);
        graph.openBattleRemainingTimeSecond = Label(node, "openBattleRemainingTimeSecond", "00", 324, 108, 56, 50, 34, Color.White, TextAnchor.MiddleCenter);
        return graph;
    }

    /// <summary>The partner's panel: title, the player's name line, icon, name and level.</summary>
    public static AiStatus Status(Transform parent, float x, float y, float width)
    {
        var node = UIFactory.Node(parent, "AiStatus", x, y, width, 130);
        Panel(node, "Bg", 0, 0, width, 130, GamePalette.Panel);
        var status = node.GameObject.AddComponent<AiStatus>();
        status.title = Label(node, "Title", string.Empty, 16, 6, width - 32, 30, 18, GamePalette.Accent);
        var icon = Panel(node, "BuddyImage", 16, 40, 80, 80, GamePalette.NavyLight);
        status.buddyImage = icon;
        // The name sits in a node of its own so that the whole line can be switched through
        // playerNameDisp.
        var nameLine = UIFactory.Node(node, "PlayerNameDisp", 112, 40, width - 128, 28);
        status.playerNameDisp = nameLine.GameObject;
        status.playerName = Label(nameLine, "PlayerName", string.Empty, 0, 0, width - 128, 28, 18, GamePalette.Slate);
        // Keeps markup inside a player's name from being applied as styling.
        status.playerName.SupportRichText = false;
        status.buddyName = Label(node, "BuddyName", string.Empty, 112, 70, width - 240, 44, 28, GamePalette.Ink);
        Label(node, "LevelCaption", "レベル", width - 140, 74, 60, 40, 18, GamePalette.Slate, TextAnchor.MiddleRight);
        status.buddyLevel = Label(node, "BuddyLevel", string.Empty, width - 76, 70, 60, 44, 28, GamePalette.Ink, TextAnchor.MiddleRight);
        return status;
    }

    /// <summary>
    /// The callers assign the tuple by position. Percent and JoinNum are both Text, so swapping
    /// them would still compile and put the values in the wrong labels.
    /// </summary>
    private static (Image Fill, Text Percent, Text JoinNum) rate(RectTransform node, float width, float y)
    {
        Label(node, "RateCaption", "勝率", 16, y, 70, 50, 20, GamePalette.Slate);
        var percent = Label(node, "openBattlePercent", "0", 86, y, 90, 50, 40, Color.White, TextAnchor.MiddleRight);
        Label(node, "PercentSign", "%", 178, y + 10, 30, 36, 22, Color.White);
        // The bar takes what the fixed columns leave: at width 600 it is 220 long and runs from
        // 216 to 436, 12 short of the challengers' caption at 448. The width must exceed 380 for
        // any bar to remain.
        var back = Panel(node, "IndicatorBack", 216, y + 16, width - 380, 20, GamePalette.NavyLight);
        // A child of the back bar at 0, 0, so moving the back bar moves the fill with it.
        var fill = Panel(back.Transform, "openBattleIndicator", 0, 0, width - 380, 20, GamePalette.Accent);
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.FillMethodKind.Horizontal;
        fill.FillAmount = 0f;
        Label(node, "JoinCaption", "挑戦者", width - 152, y, 70, 50, 18, GamePalette.Slate, TextAnchor.MiddleRight);
        var joinNum = Label(node, "openBattleJoinNum", "0", width - 80, y, 68, 50, 22, Color.White, TextAnchor.MiddleRight);
        return (fill, percent, joinNum);
    }
}

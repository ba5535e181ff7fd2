using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The matching overlay "Menu/Matching/Matching": a dimmed cover with the "MATCHING" title, the two information
/// panels "MatchingInfo" (name, deck, rank with its class badges "Badge0".."Badge5", streak "Win") and
/// "FrendMatchingInfo" (name, deck, "Passcode"), and the cancel button. Its five sequences: start 0.4 s (the
/// mascot's 0.6 s), a 2-second loop, leave 0.5 s and cancel 0.4 s. Touchable: "CancelButton".
/// </summary>
public static class MatchingTemplate
{
    public const string TemplatePath = "Menu/Matching/Matching";

    public static readonly string[] BadgeNames = ["ビギナー", "ブロンズ", "シルバー", "ゴールド", "マスター", "レジェンド"];

    /// <summary>The class's one shown name, on every screen that names it.</summary>
    public static string BadgeName(Common.RankMedalType medal) => (int)medal >= 0 && (int)medal < BadgeNames.Length ? BadgeNames[(int)medal] : BadgeNames[0];

    private static readonly Color[] _badgeColors =
    [
        Color.FromBytes(120, 160, 120), Color.FromBytes(176, 112, 64), Color.FromBytes(190, 196, 204),
        Color.FromBytes(230, 190, 60), Color.FromBytes(150, 90, 200), Color.FromBytes(220, 60, 80),
    ];

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build<Matching>);

    public static GameObject Build<T>()
        where T : Matching, new()
    {
        var (root, matching, body) = Screen<T>("Matching", 20);
        // Under everything: it dims the entry and catches its touches.
        var cover = UIFactory.Panel(root.Transform, "Cover", 0, 0, 540, 960, GamePalette.Dimmer);
        cover.Transform.SetAsFirstSibling();
        Label(body, "Title", "MATCHING", 0, 200, 540, 64, 44, GamePalette.Accent, TextAnchor.MiddleCenter).FontStyle = Text.FontStyles.Bold;
        Label(body, "Sub", "対戦相手を探しています…", 0, 264, 540, 32, 20, Color.White, TextAnchor.MiddleCenter);

        matching.matchingInfo = info(body, "MatchingInfo", false);
        matching.frendMatchingInfo = info(body, "FrendMatchingInfo", true);
        matching.matchingInfo.GameObject.SetActive(false);
        matching.frendMatchingInfo.GameObject.SetActive(false);

        Button(body, "CancelButton", "キャンセル", 170, 700, 200, 64, GamePalette.Slate, matching.OnClickCancelButton, onceOnly: false, size: 24);

        var target = new GameObject("StartTarget");
        target.Transform.SetParent(root.Transform, false);
        matching.startTarget = target;
        var goal = new GameObject("GoalTarget");
        goal.Transform.SetParent(root.Transform, false);
        matching.goalTarget = goal;

        matching.timelineStart = Slide(root, "Tl_Start", body, new Vector3(0, -60, 0), Vector3.Zero, 0.4);
        matching.timelineStartMascot = Slide(root, "Tl_StartMascot", body, new Vector3(0, -120, 0), Vector3.Zero, 0.6);
        matching.timelineLoop = Wait(root, "Tl_Loop", 2.0, loop: true);
        matching.timelineScenemove = Slide(root, "Tl_Scenemove", body, Vector3.Zero, new Vector3(0, 80, 0), 0.5);
        matching.timelineCancel = Slide(root, "Tl_Cancel", body, Vector3.Zero, new Vector3(0, -80, 0), 0.4);
        cover.RaycastTarget = true;
        return root;
    }

    private static MatchingInfo info(RectTransform parent, string name, bool passcode)
    {
        var panel = Panel(parent, name, 50, 330, 440, 300, GamePalette.Panel);
        var info = panel.GameObject.AddComponent<MatchingInfo>();
        var t = panel.Transform;
        info.loadingPlayerName = Label(t, "PlayerName", string.Empty, 20, 16, 400, 40, 26, GamePalette.Ink);
        Label(t, "DeckLabel", "デッキ", 20, 64, 100, 32, 18, GamePalette.Slate);
        info.loadingDeckName = Label(t, "DeckName", string.Empty, 120, 64, 300, 32, 20, GamePalette.Ink);
        if (passcode)
        {
            Label(t, "PasscodeLabel", "パスコード", 20, 120, 400, 32, 18, GamePalette.Slate, TextAnchor.MiddleCenter);
            info.loadingPasscode = Label(t, "Passcode", string.Empty, 20, 156, 400, 64, 44, GamePalette.Accent, TextAnchor.MiddleCenter);
            return info;
        }

        var rank = UIFactory.Node(t, "Rank", 20, 116, 400, 120);
        info.rank = rank.GameObject;
        var rankRow = UIFactory.Node(rank, "RankRow", 0, 0, 200, 120);
        Label(rankRow, "RankLabel", "ランク", 0, 0, 200, 30, 18, GamePalette.Slate, TextAnchor.MiddleCenter);
        info.loadingRankNum = Label(rankRow, "RankNum", string.Empty, 0, 30, 200, 56, 44, GamePalette.Ink, TextAnchor.MiddleCenter);
        var badges = new GameObject?[BadgeNames.Length];
        for (var i = 0; i < BadgeNames.Length; i++)
        {
            var badge = Panel(rankRow, "Badge" + i, 40, 88, 120, 28, _badgeColors[i]);
            Label(badge.Transform, "Text", BadgeNames[i], 0, 0, 120, 28, 16, Color.White, TextAnchor.MiddleCenter);
            badge.GameObject.SetActive(false);
            badges[i] = badge.GameObject;
        }

        info.loadingRankBadge = badges;
        var win = UIFactory.Node(rank, "Win", 220, 0, 180, 120);
        Label(win, "WinLabel", "連勝", 0, 0, 180, 30, 18, GamePalette.Slate, TextAnchor.MiddleCenter);
        info.loadingWinNum = Label(win, "WinNum", string.Empty, 0, 30, 180, 56, 40, GamePalette.Accent, TextAnchor.MiddleCenter);
        win.GameObject.SetActive(false);
        info.win = win.GameObject;
        return info;
    }
}

/*
 * Builds one list row entirely in code and registers that builder under the template path, so the
 * engine can make rows by path. Build creates the root with its background, OpenBattleCell and
 * Button, then adds the child panels and labels. Parts that vary from row to row are stored in the
 * cell's fields, while fixed captions are only placed. The row leaves Build in a neutral state:
 * empty texts, zero rate, time left showing and no result mark.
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
/// A row of the open battle list "Menu/AiMenu/AiOpenBattle/OpenBattleCell": the host and join time, the partner's
/// icon, name and level, the challengers' rate bar and count, the time left or the ended mark, the win or loss
/// mark and the "challenge" badge. Touchable: the row itself, "OpenBattleCell".
/// </summary>
public static class OpenBattleCellTemplate
{
    public const string TemplatePath = "Menu/AiMenu/AiOpenBattle/OpenBattleCell";
    public const float Width = 456;
    /// <summary>
    /// The row is 11.4 lower than OpenBattleScrollView.CellHeight (151.4), so weigh a change of
    /// height against that value.
    /// </summary>
    public const float Height = 140;

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, static () => Build());

    public static GameObject Build()
    {
        var rt = new RectTransform();
        _ = new GameObject("OpenBattleCell", rt);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(Width, Height);
        var background = rt.GameObject.AddComponent<Image>();
        background.Color = GamePalette.Panel;
        var cell = rt.GameObject.AddComponent<OpenBattleCell>();
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = background;
        // Connected here in the builder, so a row made from the template reacts to taps without
        // further wiring.
        button.OnClick.AddListener(cell.OnClick);

        var challenge = Panel(rt, "challengeDisp", 0, 0, 10, Height, GamePalette.Accent);
        // The badge is a child of the narrow strip, so switching challengeDisp on or off takes
        // both together.
        var badge = Panel(challenge.Transform, "Badge", 330, 8, 116, 28, GamePalette.Accent);
        Label(badge.Transform, "Text", "挑戦できる", 0, 0, 116, 28, 16, Color.White, TextAnchor.MiddleCenter);
        cell.challengeDisp = challenge.GameObject;

        var icon = Panel(rt, "buddyImage", 20, 12, 76, 76, GamePalette.NavyLight);
        cell.buddyImage = icon;
        cell.buddyName = Label(rt, "buddyName", string.Empty, 104, 12, 170, 30, 20, GamePalette.Ink);
        Label(rt, "LevelLabel", "レベル", 104, 46, 52, 28, 16, GamePalette.Slate);
        cell.buddyLevel = Label(rt, "buddyLevel", string.Empty, 158, 46, 60, 28, 20, GamePalette.Ink);
        cell.playerName = Label(rt, "playerName", string.Empty, 20, 94, 250, 24, 18, GamePalette.Ink);
        // With rich text on, markup typed inside a name would restyle the label instead of being
        // shown as characters.
        cell.playerName.SupportRichText = false;
        cell.joinedAt = Label(rt, "joinedAt", string.Empty, 20, 116, 250, 20, 14, GamePalette.Slate);

        Label(rt, "RateLabel", "勝率", 282, 44, 60, 24, 14, GamePalette.Slate);
        cell.openBattlePercent = Label(rt, "openBattlePercent", "0", 330, 40, 70, 30, 24, GamePalette.Ink, TextAnchor.MiddleRight);
        Label(rt, "Percent", "%", 402, 44, 30, 24, 16, GamePalette.Slate);
        // This back bar has the same rectangle as the fill, so the unfilled share of the rate
        // stays visible as a bar.
        Panel(rt, "IndicatorBack", 282, 74, 160, 8, GamePalette.CancelButton);
        var fill = Panel(rt, "openBattleIndicator", 282, 74, 160, 8, GamePalette.Accent);
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.FillMethodKind.Horizontal;
        // Starts empty to agree with the "0" label; a fill of 0.25 would cover 40 of the 160
        // units.
        fill.FillAmount = 0f;
        cell.openBattleIndicator = fill;
        Label(rt, "JoinLabel", "挑戦者", 282, 88, 70, 24, 14, GamePalette.Slate);
        cell.openBattleJoinNum = Label(rt, "openBattleJoinNum", "0", 350, 86, 60, 26, 20, GamePalette.Ink, TextAnchor.MiddleRight);
        Label(rt, "Human", "人", 414, 88, 30, 24, 14, GamePalette.Slate);

        var left = UIFactory.Node(rt, "TimeLeft", 282, 112, 170, 26);
        Label(left, "Prefix", "残り", 0, 0, 40, 26, 14, GamePalette.Slate);
        cell.openBattleTimeNum = Label(left, "openBattleTimeNum", string.Empty, 40, 0, 60, 26, 20, GamePalette.Accent, TextAnchor.MiddleRight);
        cell.openBattleTimeExt = Label(left, "openBattleTimeExt", string.Empty, 104, 0, 60, 26, 14, GamePalette.Slate);
        var over = UIFactory.Node(rt, "TimeOver", 282, 112, 170, 26);
        Label(over, "Text", "終了", 0, 0, 160, 26, 18, GamePalette.Slate);
        // TimeLeft and TimeOver occupy the same place, so only one may be active at a time; a new
        // row starts with the time left.
        over.GameObject.SetActive(false);
        // The order is fixed: index 0 is the time left, index 1 the ended mark.
        cell.openBattleTimeDisp = [left.GameObject, over.GameObject];

        var win = Panel(rt, "Win", 200, 40, 72, 36, GamePalette.Increase);
        Label(win.Transform, "Text", "WIN", 0, 0, 72, 36, 20, Color.White, TextAnchor.MiddleCenter);
        var lose = Panel(rt, "Lose", 200, 40, 72, 36, GamePalette.Decrease);
        Label(lose.Transform, "Text", "LOSE", 0, 0, 72, 36, 20, Color.White, TextAnchor.MiddleCenter);
        // Both marks share one spot and start hidden, so a row without a result shows neither.
        win.GameObject.SetActive(false);
        lose.GameObject.SetActive(false);
        // Index 0 is the win mark and index 1 the lose mark; swapping them would swap the results
        // shown.
        cell.resultDisp = [win.GameObject, lose.GameObject];
        return rt.GameObject;
    }
}

using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using static Menu.EntryTemplateParts;

namespace Menu;

/// <summary>
/// The tag battle entry "Menu/BadyBattle/TagBattle/TagBattle_FrontCanvas": the rank widget, the deck button (no
/// deck name), the ranking and MATCHING. Touchable: "DeckButton", "Top100Button", "MatchingButton".
/// </summary>
public static class TagBattleTemplate
{
    public const string TemplatePath = "Menu/BadyBattle/TagBattle/TagBattle_FrontCanvas";

    public static void Register(EngineContext engine) => engine.Templates.Register(TemplatePath, Build);

    public static GameObject Build()
    {
        var (root, screen, body) = Screen<TagBattle>("TagBattle_FrontCanvas", 9);
        screen.rankWindow = CrossMatchTemplate.RankWidget(body, 380);
        Button(body, "DeckButton", "デッキ選択", 24, 572, 492, 60, GamePalette.NavyLight, screen.OnClickDeckButton, size: 24);
        Button(body, "Top100Button", "ランキング", 24, 644, 492, 48, GamePalette.NavyLight, screen.OnClickTop100Button, size: 20);
        Button(body, "MatchingButton", "MATCHING", 70, 764, 400, 88, GamePalette.DecideButton, screen.OnClickMatchingButton, size: 40);

        screen.timelineIn = Slide(root, "TagBattle_In", body, new Vector3(0, 40, 0), Vector3.Zero, 0.3);
        screen.timelineOut = Slide(root, "TagBattle_Out", body, Vector3.Zero, new Vector3(0, 40, 0), 0.3, Quellmark.Engine.Animation.EaseType.EaseInCubic);
        screen.timelineMatchStart = Slide(root, "Tl_MatchStart", body, Vector3.Zero, new Vector3(0, 30, 0), 0.3);
        screen.timelineMatchCancel = Slide(root, "Tl_MatchCancel", body, new Vector3(0, 30, 0), Vector3.Zero, 0.3);
        return root;
    }
}

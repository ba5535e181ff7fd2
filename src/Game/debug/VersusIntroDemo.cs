using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VEK.Battle;

/// <summary>
/// Developer scene of the versus intro: after a login and "my/data", the intro plays with the player's name and
/// partner against a rival whose name carries a colour tag (shown as typed), with a promotion badge on the Machinas
/// stage; "Enemy", "Official" and "Strongest" play it again against each kind of opponent. Opened alone it brings the
/// resident services and needs the local server (the packs and the login).
/// </summary>
public static class VersusIntroDemo
{
    public const string SceneName = "VersusIntroDemo";

    /// <summary>The rival's name: its colour tag must show as typed.</summary>
    public const string RivalName = "<color=#FF0000>Rival</color>";

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoaded();
        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas(SceneName);
        var root = canvas.RectTransform!;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        var status = UIFactory.Label(root, "Status", "Logging in…", 16, 470, 508, 30, 18, TextAnchor.MiddleCenter);
        status.Color = Color.FromBytes(180, 200, 255);

        // The buttons stay above the intro's canvas.
        var front = UIFactory.Canvas(SceneName + "Buttons", sortingOrder: 95);
        var driver = canvas.GameObject.AddComponent<VersusIntroDemoDriver>();
        driver.Status = status;
        var x = 30f;
        foreach (var type in new[] { MatchingBattleIn.OpponentType.Enemy, MatchingBattleIn.OpponentType.OfficialAi, MatchingBattleIn.OpponentType.StrongestAi })
        {
            var name = type switch
            {
                MatchingBattleIn.OpponentType.OfficialAi => "Official",
                MatchingBattleIn.OpponentType.StrongestAi => "Strongest",
                _ => "Enemy",
            };
            var button = UIFactory.Button(front.RectTransform!, name, name, x, 916, 150, 36, 16);
            button.OnClick.AddListener(() => driver.PlayAgainst(type));
            x += 165;
        }
    }
}

using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;

/// <summary>
/// Developer scene of the status panel: one card's panel, as the card detail panel will show it, with BP +1000 from
/// a minion and a force, DP -2 from a magic, the rule state RestrictPlayer and Rush given by another card, wrapping
/// into two rows, and the BP icon's detail open with its two cause lines. Opened alone it brings the resident
/// services; the panel comes once the content packs, the battle texts and the master lists are ready.
/// </summary>
public static class StatePanelDemo
{
    public const string SceneName = "StatePanelDemo";

    /// <summary>The card shown, the cards and the force behind its statuses.</summary>
    public const int ShownCard = 101000300;
    public const int BPMinion = 101000200;
    public const int BPForce = 111000100;
    public const int DPMagic = 131000800;
    public const int RushGiver = 101000700;

    /// <summary>Narrow enough that the four icons take two rows.</summary>
    public const float PanelWidth = 260f;

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoaded();
        var events = UIFactory.EventSystem();
        var canvas = UIFactory.Canvas(SceneName);
        var root = canvas.RectTransform!;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        var title = UIFactory.Label(root, "Title", "Status Panel", 16, 16, 508, 40, 28, TextAnchor.MiddleCenter);
        title.Color = Color.White;
        title.FontStyle = Text.FontStyles.Bold;
        var frame = UIFactory.Panel(root, "Card", 40, 80, 460, 420, GamePalette.NavyLight).RectTransform;
        var name = UIFactory.Label(frame, "CardName", string.Empty, 20, 16, 420, 36, 24);
        name.Color = Color.White;
        var stats = UIFactory.Label(frame, "Stats", string.Empty, 20, 56, 420, 28, 18);
        stats.Color = Color.FromBytes(200, 210, 235);
        var status = UIFactory.Label(root, "Status", "Waiting for the content packs…", 16, 900, 508, 30, 16, TextAnchor.MiddleCenter);
        status.Color = Color.FromBytes(180, 200, 255);

        var driver = canvas.GameObject.AddComponent<StatePanelDemoDriver>();
        driver.Events = events;
        driver.Frame = frame;
        driver.CardName = name;
        driver.Stats = stats;
        driver.Status = status;
    }
}

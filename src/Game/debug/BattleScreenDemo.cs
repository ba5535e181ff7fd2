using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

/// <summary>What the demos on the battle screen share: the resident scenes, a battle manager with both players, the screen and a caption canvas.</summary>
public static class BattleScreenDemo
{
    /// <summary>The packs, the texts and the card list are ready for making cards.</summary>
    public static bool IsReady =>
        ResourceManager.Instance is { IsReady: true } && MessageManager.Instance is { IsBootLoading: false }
        && GameManager.Instance is { } g && g.CardList?.IsLoadComplete() == true;

    /// <summary>The battle object (named as the battle scene's), its manager, the screen's registry, the caption canvas and its status line.</summary>
    public static (GameObject Battle, BattleManager Manager, UI Ui, Transform Captions, Text Status) Build(string title)
    {
        DemoResidentServices.EnsureLoaded(withPopups: true);
        var engine = EngineContext.Current;
        UIFactory.EventSystem();
        var battle = new GameObject(BattleScene.SceneName);
        var manager = battle.AddComponent<BattleManager>();
        manager.InitPlayers();
        var screen = engine.Templates.Instantiate(engine.Templates.Get(BattleScreenTemplate.Path)!, battle.Transform);

        var canvas = UIFactory.Canvas("Captions", 5);
        var label = UIFactory.Label(canvas.Transform, "Title", title, 12, 4, 300, 30, 22);
        label.Color = Color.White;
        label.FontStyle = Text.FontStyles.Bold;
        var status = UIFactory.Label(canvas.Transform, "Status", "Waiting for the content packs…", 220, 8, 308, 22, 13, TextAnchor.MiddleRight);
        status.Color = Color.FromBytes(180, 200, 255);
        return (battle, manager, screen.GetComponent<UI>()!, canvas.Transform, status);
    }

    /// <summary>Summons the ids on each side's field with animations skipped, so both rows stand laid out at once.</summary>
    public static void FillFields(BattleManager manager, UI ui, Component owner, params (Side Side, int[] Ids)[] rows)
    {
        manager.IsCurrentReseting = true;
        foreach (var (side, ids) in rows)
        {
            var field = manager.GetPlayer(side).GetField()!;
            foreach (var id in ids)
            {
                field.Summon(ui.CreateCard(side, id)!, false)?.Subscribe().AddTo(owner);
            }
        }

        manager.IsCurrentReseting = false;
    }
}

using System.Collections;
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

/// <summary>
/// Developer scene of the base: the own base holds seven cards sorted into two rows, two of them rested (counter
/// "5/7"), and pays a hand card costing two red and one colourless, its default picks glowing; the opponent's base
/// stands folded. Touchable: the own base cards (picks, fold and open) and "Decide"/"Cancel".
/// </summary>
public static class BaseDemo
{
    public const string SceneName = "BaseDemo";
    public static readonly int[] OwnBase = [102000000, 101000100, 105000200, 101000600, 103000000, 100000100, 104000100];
    public const int HandCardID = 101000300;

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoaded();
        UIFactory.EventSystem();
        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        var ui = BattleBoardTemplate.Build(BattleBoardDemo.BackgroundColor);
        var canvas = ui.Screen3D!.canvas!.Transform;
        var title = UIFactory.Label(canvas, "Title", "Base", 12, 6, 260, 28, 18);
        title.Color = Color.FromBytes(200, 210, 240);
        AddDecideCancelButtons(ui, canvas, 290f, 90f, 420f);

        var driver = new GameObject("BaseDemoDriver").AddComponent<BaseDemoDriver>();
        driver.Manager = manager;
        driver.UI = ui;
    }

    /// <summary>The square buttons "Decide" and "Cancel" on the board's canvas, registered on the screen registry.</summary>
    public static void AddDecideCancelButtons(UI ui, Transform canvas, float decideX, float cancelX, float y)
    {
        foreach (var (name, x) in new[] { (UI.DecideButtonName, decideX), (UI.CancelButtonName, cancelX) })
        {
            var button = UIFactory.Button(canvas, name, name, x, y, 120, 40);
            var square = button.GameObject.AddComponent<SquareButton>();
            square.button = button;
            ui.buttons.Add(square);
        }
    }

    /// <summary>Fills both bases and starts the payment; animations skipped, so the cards stand in their slots.</summary>
    public static void Fill(BattleManager manager, UI ui)
    {
        manager.IsCurrentReseting = true;
        var own = manager.GetPlayer(Side.Player).GetArea<Base>()!;
        foreach (var id in OwnBase)
        {
            own.AddMana(ui.CreateCard(Side.Player, id)!, 0f).Subscribe();
        }

        var opponent = manager.GetPlayer(Side.Opponent).GetArea<Base>()!;
        foreach (var id in OwnBase.Take(4))
        {
            opponent.AddMana(ui.CreateCard(Side.Opponent, id)!, 0f).Subscribe();
        }

        var hand = manager.GetPlayer(Side.Player).GetHand()!;
        hand.ChangeLayout(1);
        hand.Add(ui.CreateCard(Side.Player, HandCardID), true).Subscribe();
        manager.IsCurrentReseting = false;
    }

    public static void StartPayment(BattleManager manager)
    {
        var own = manager.GetPlayer(Side.Player).GetArea<Base>()!;
        var entries = new JsonArray();
        for (var i = 0; i < own.NumCards; i++)
        {
            entries.Add(new JsonObject { ["rest"] = i is 2 or 4 ? 1 : 0, ["manas"] = new JsonArray(1) });
        }

        own.ApplyCurrentState(entries, Side.Player);
        own.Layout = Base.LayoutMode.TwoRows;
        manager.GetPlayer(Side.Opponent).GetArea<Base>()!.Layout = Base.LayoutMode.Minimized;
        var card = manager.GetPlayer(Side.Player).GetHand()!.Cards[0];
        Array.Clear(card.State.Costs);
        card.State.Costs[(int)CardColor.Red] = 2;
        card.State.Costs[(int)CardColor.Colorless] = 1;
        manager.TargetSelecter.ChangeSelectionStatus(TargetSelectManager.SelectStatus.SelectingMana);
        own.StartManaSelection(card).Subscribe(_ =>
        {
            own.FinishSelection();
            manager.TargetSelecter.ResetSelectionStatus();
        });
    }
}

/// <summary>Fills the demo bases once the resident services and the card list are ready.</summary>
public sealed class BaseDemoDriver : VEKComponent
{
    public BattleManager? Manager { get; set; }

    public UI? UI { get; set; }

    protected override void Start() => StartRoutine(fill());

    private IEnumerator fill()
    {
        yield return DemoResidentServices.WaitForCards();

        BaseDemo.Fill(Manager!, UI!);
        yield return null;
        yield return null;
        BaseDemo.StartPayment(Manager!);
    }
}

using System.Collections;
using System.Numerics;
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

/// <summary>
/// Developer scene of hand touch on the full battle board: once filled, the own hand's fourth card is pressed,
/// dragged over the grab line and let go there through its own touch handling, so it waits at the mana-select
/// pose while the base shows its default picks, the announcement asks for mana at the top, and "Decide" and
/// "Cancel" stand ready. Touchable: the hand cards (preview, grab, play), the base cards (picks), the buttons.
/// </summary>
public static class HandTouchDemo
{
    public const string SceneName = "HandTouchDemo";
    public const int DraggedCard = 3;

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoaded();
        UIFactory.EventSystem();
        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        var ui = BattleBoardTemplate.Build(BattleBoardDemo.BackgroundColor);
        var canvas = ui.Screen3D!.canvas!.Transform;
        var title = UIFactory.Label(canvas, "Title", "Hand touch", 12, 6, 260, 28, 18);
        title.Color = Color.FromBytes(200, 210, 240);
        BaseDemo.AddDecideCancelButtons(ui, canvas, 400f, 20f, 560f);

        ui.centerAnnounceText = AnnounceTextTemplate.Build((RectTransform)canvas);
        ui.toggleCardVisibleButton = new GameObject(nameof(ToggleCardVisibleButton)).AddComponent<ToggleCardVisibleButton>();
        ui.Screen3D.Camera!.GameObject.AddComponent<PhysicsRaycaster>();
        var driver = new GameObject("HandTouchDemoDriver").AddComponent<HandTouchDemoDriver>();
        driver.Manager = manager;
        driver.UI = ui;
    }

    /// <summary>The own hand cards may be played, and each base card pays one of any hand card.</summary>
    public static void Prepare(BattleManager manager)
    {
        var own = manager.GetPlayer(Side.Player);
        var hand = own.GetHand()!;
        foreach (var card in hand.Cards)
        {
            Array.Clear(card.State.Costs);
            card.State.Costs[(int)(card.Detail.Value?.MainColor ?? CardColor.Colorless)] = 1;
            card.State.Costs[(int)CardColor.Colorless] = 1;
        }

        hand.SetChooseable(-1, true);
        var mana = own.GetArea<Base>()!;
        var entries = new JsonArray();
        for (var i = 0; i < mana.NumCards; i++)
        {
            entries.Add(new JsonObject { ["rest"] = i % 5 == 4 ? 1 : 0, ["manas"] = new JsonArray([.. hand.Cards.Select(static _ => (JsonNode)1)]) });
        }

        mana.ApplyCurrentState(entries, Side.Player);
    }

    /// <summary>Presses the card below the grab line, drags it over the line and lets it go there.</summary>
    public static void Play(UI ui, Card card)
    {
        var trigger = Field.FieldEventHandler.LiveTrigger(card.CardDisplay!.GameObject)!;
        Vector2 at(float y)
        {
            var world = ui.HandLayout![Side.Player]!.TransformPoint(new Vector3(0, y, 0));
            var p = ui.Screen3D!.Camera!.WorldToScreenPoint(world);
            return new Vector2(p.X, p.Y);
        }

        trigger.OnPointerDown(new PointerEventData(null!) { Position = at(0) });
        trigger.OnDrag(new PointerEventData(null!) { Position = at(140) });
        trigger.OnPointerUp(new PointerEventData(null!) { Position = at(140) });
    }
}

/// <summary>Fills the board once the services, packs and card list are ready, then plays the demo's card.</summary>
public sealed class HandTouchDemoDriver : VEKComponent
{
    public BattleManager? Manager { get; set; }

    public UI? UI { get; set; }

    protected override void Start() => StartRoutine(fill());

    private IEnumerator fill()
    {
        while (!(ResourceManager.Instance is { IsReady: true } && GameManager.Instance?.CardList?.IsLoadComplete() == true))
        {
            yield return null;
        }

        var texts = false;
        MessageManager.Instance?.LoadBattleAsync(BattleMessageType.Common).Subscribe(_ => texts = true, _ => texts = true);
        while (!texts)
        {
            yield return null;
        }

        BattleBoardState.Fill(Manager!, UI!);
        // The cards' arrival tweens hold the board's input until they end.
        while (!Manager!.Operatable())
        {
            yield return null;
        }

        HandTouchDemo.Prepare(Manager!);
        HandTouchDemo.Play(UI!, Manager!.GetPlayer(Side.Player).GetHand()!.Cards[HandTouchDemo.DraggedCard]);
    }
}

/*
 * Runs a scripted attack, block and battle on a demo board by feeding log entries to the battle's
 * own event emitter. One coroutine, started by Start, drives it: it waits for the board and the
 * battle texts, fills the fields and registers the event handlers, then plays the script. The
 * second battle freezes the engine clock and ends the coroutine. Manager and Ui must be set before
 * that setup runs, while Status and Presenter may stay null.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

/// <summary>Fills both fields once the packs and the card list are ready, then plays an attack, a block and a won battle every 2.5 s, the second held mid-flight.</summary>
public sealed class AttackDemoDriver : VEKComponent
{
    public const float Period = 2.5f;

    /// <summary>The battle the demo holds, counted from 1.</summary>
    public const int HeldBattle = 2;

    /// <summary>Seconds into the held battle at which the demo holds the picture.</summary>
    public const float HoldAfterSeconds = 0.25f;
    public static readonly int[] OwnMinions = [101000300, 104000700, 101000200];
    public static readonly int[] OpponentMinions = [105000200, 102001000];
    public static readonly int[] NotifiedCards = [104000700, 105000600, 102001000];

    /// <summary>
    /// The indices pick cards by their place in the arrays above: attackIndex 1 of player 0 is
    /// 104000700, and index 0 of player 1 is the blocker 105000200. Reordering those arrays changes
    /// who fights.
    /// </summary>
    public const string Battle = """
        [
          {"type": "Attack", "attackPlayerIndex": 0, "attackArea": 1, "attackIndex": 1, "playerIndex": 1, "area": 1, "index": 0},
          {"type": "Card", "playerIndex": 1, "area": 1, "index": 0},
          {"type": "Battle", "result": 0}
        ]
        """;

    public BattleManager? Manager { get; set; }

    public UI? Ui { get; set; }

    public Text? Status { get; set; }

    public AttackDemoScene? Presenter { get; set; }

    /// <summary>How many battles have been played.</summary>
    public int Battles { get; private set; }

    protected override void Start() => StartRoutine(run());

    private IEnumerator run()
    {
        while (!BattleScreenDemo.IsReady)
        {
            yield return null;
        }

        var texts = false;
        // The flag is set on completion, which R3 also signals after a failure, so a failed load
        // ends the wait too.
        MessageManager.Instance!.LoadBattleAsync(BattleMessageType.Common).Subscribe(_ => { }, _ => texts = true).AddTo(this);
        while (!texts)
        {
            yield return null;
        }

        var notifications = build();
        if (Status is { } status)
        {
            status.Value = string.Empty;
        }

        while (true)
        {
            var fought = false;
            // Subscribed before play() so that an event raised during that call is not missed.
            // Each pass has its own flag, and Take(1) ends the subscription at the first battle
            // event.
            Manager!.EventEmitter.On<VEK.Battle.Events.BattleEvent>().Take(1).Subscribe(_ => fought = true).AddTo(this);
            play();
            notifications?.Show(Side.Opponent, NotifiedCards[2], 0);
            notifications?.Show(Side.Player, NotifiedCards[0], -1);
            notifications?.Show(Side.Opponent, NotifiedCards[1], 0);

            Battles++;
            if (Battles == HeldBattle)
            {
                // This lunge is held while its effect flies (its template loaded by the first), so a picture of any later frame shows it.
                while (!fought)
                {
                    yield return null;
                }

                // The hold counts from the frame that notices the battle event, not from play():
                // noticed at 10.0, the clock stops on the first frame at or past 10.25.
                var held = Engine.Clock.Time + HoldAfterSeconds;
                while (Engine.Clock.Time < held)
                {
                    yield return null;
                }

                Engine.Clock.TimeScale = 0f;
                yield break;
            }

            var until = Engine.Clock.Time + Period;
            while (Engine.Clock.Time < until)
            {
                yield return null;
            }
        }
    }

    private AbilityNotification? build()
    {
        var manager = Manager!;
        var ui = Ui!;
        manager.OfflineMode = true;
        manager.LocalResponses = [new GameResponse()];
        manager.CurrentStep.Value = BattleManager.Step.Main;
        manager.CurrentSide.Value = Side.Player;
        BattleScreenDemo.FillFields(manager, ui, this, (Side.Player, OwnMinions), (Side.Opponent, OpponentMinions));
        // The handlers must be in place before the first play() emits an event.
        Presenter?.Register();
        var view = ui.Screen3D?.PerspectiveView;
        if (Engine.Templates.Get(AttackTemplates.RigPath) is { } rig && view is not null)
        {
            Engine.Templates.Instantiate(rig, view);
        }

        var canvas = ui.Screen3D?.canvas?.Transform;
        // Without the template or the canvas this gives null, and the battles run without
        // notifications.
        return Engine.Templates.Get(AbilityNotificationTemplate.Path) is { } template && canvas is not null
            ? Engine.Templates.Instantiate(template, canvas).GetComponent<AbilityNotification>()
            : null;
    }

    private void play()
    {
        // A JsonNode can have only one parent, so each entry is cloned free of the parsed array
        // before it joins the response.
        var response = new GameResponse { Logs = [.. JsonNode.Parse(Battle)!.AsArray().Select(static l => l!.DeepClone())] };
        Manager!.EventEmitter.UpdateEvents(response);
        Presenter?.emitNextEvent();
    }
}

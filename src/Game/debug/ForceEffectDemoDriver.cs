/*
 * Loops a small exchange of damage and healing between two force areas. Start runs one routine: it
 * waits for the packs and the force list, summons three forces, breaks one, fills the band and
 * then repeats without an end of its own. Manager must be set by then, while Ui and Status may be
 * null.
 */
using System.Collections;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

/// <summary>Plays the force effect demo once its data is ready: the summons, the break, the band, then the exchange every 4 s.</summary>
public sealed class ForceEffectDemoDriver : VEKComponent
{
    public const float ExchangeSeconds = 4f;

    public BattleManager? Manager { get; set; }

    public UI? Ui { get; set; }

    public Text? Status { get; set; }

    protected override void Start() => StartRoutine(play());

    private IEnumerator play()
    {
        while (!isReady())
        {
            yield return null;
        }

        var player = Manager!.GetPlayer(Side.Player).GetForceArea()!;
        var opponent = Manager.GetPlayer(Side.Opponent).GetForceArea()!;
        opponent.InitializeForces([ForceEffectDemo.OpponentForce]);
        player.InitializeForces([ForceEffectDemo.PlayerForce, ForceEffectDemo.BrokenForce]);
        // Each summon adds one when it emits, and the routine goes on at three; a summon that
        // stays silent would hold it here.
        var summoned = 0;
        foreach (var (area, index) in new[] { (opponent, 0), (player, 0), (player, 1) })
        {
            area.SummonForce(index, false).Subscribe(_ => summoned++).AddTo(this);
        }

        while (summoned < 3)
        {
            yield return null;
        }

        if (Status is { } status)
        {
            status.Value = string.Empty;
        }

        // Index 1 is BrokenForce, the second id given to InitializeForces, so it breaks only after
        // its summon has answered.
        player.DestroyForce(1).Subscribe().AddTo(this);
        opponent.SetSelectable(0, true);
        if (Ui?.CenterAnnounceText is { } band)
        {
            band.Visible = true;
            band.ChangeText(ForceEffectDemo.BandText, false, AnnounceText.Priority.Normal);
            band.SelectionCounterVisible = true;
            band.UpdateSelectionCounter(3, 2);
        }

        while (true)
        {
            // Life is set back before each exchange so changes don't add up: from a base life of
            // 10 the opponent drops to 8, then starts at 10 again. Without a detail, 6 is used.
            opponent.SetForceLifeForRestart(0, opponent[0]!.Detail.Value?.BaseLife ?? 6);
            player.SetForceLifeForRestart(0, player[0]!.Detail.Value?.BaseLife ?? 6);
            opponent.ChangeLifeOfForce(0, -2).Subscribe().AddTo(this);
            player.ChangeLifeOfForce(0, 1).Subscribe().AddTo(this);
            var until = Engine.Clock.Time + ExchangeSeconds;
            while (Engine.Clock.Time < until)
            {
                yield return null;
            }
        }
    }

    private static bool isReady() =>
        ResourceManager.Instance is { IsReady: true } && GameManager.Instance is { } game && game.ForceList?.IsLoadComplete() == true;
}

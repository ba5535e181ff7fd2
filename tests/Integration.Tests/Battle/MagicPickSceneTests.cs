using Quellmark.Integration.Tests.Support;
using Quellmark.Rules;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Integration.Tests.Battle;

/// <summary>
/// Battles the rules decide, played through the battle scene up to a magic card's pick: while the
/// player picks, the card waits on its magic slot marked as choosing, and its notice is held back (none shows beside
/// the pick, none as it finishes).
/// </summary>
public sealed class MagicPickSceneTests() : BattleScriptServerTest("quellmark-magic-pick-")
{
    private const int Filler = 102000200, Yellow = 102000300, Plain = 114000200;

    [Theory]
    [InlineData(132002000)]
    [InlineData(132002100)]
    public void A_magic_card_waits_marked_on_its_slot_through_its_pick_and_its_notice_is_held_back(int card)
    {
        // Decks of the card, yellow mana and one-cost yellow minions: the first seed whose battle brings the player,
        // answering with the first options as the scene does, to the card's pick.
        var deck = new BattleDeck([.. Enumerable.Range(0, RulesBattle.DeckSize).Select(i => (i % 3) switch { 0 => card, 1 => Yellow, _ => Filler })], [Plain, Plain]);
        var script = Enumerable.Range(0, 200).Select(seed => RuledBattleScript.Write((ulong)seed, [deck, deck]))
            .First(s => s["responses"]!.AsArray().Any(r => (string?)r!["response"]!["select"]?["selectType"] == Choice.EffectTarget && (int)r["response"]!["select"]!["id"]! == card));
        File.WriteAllText(Path.Combine(Battles, "magic.json"), script.ToJsonString());
        File.WriteAllText(Path.Combine(Data, "battle-script.txt"), "magic");

        var atPick = new List<(bool Waiting, int Plain)>();
        var plainAtFinish = -1;
        var client = Directory.CreateDirectory(Path.Combine(Folder, "client")).FullName;
        var run = GeneratedBattlePlay.Run(Server, client, attached: (scene, manager) =>
        {
            var magic = manager.GetPlayer(Side.Player).GetArea<Magic>()!;
            int plain() => scene.abilityNotifications![Side.Player].Popups.Count(static p => !p.Minimizable);
            manager.EventEmitter.On<SelectEffectTargetEvent>().Where(e => e.CardID == card)
                .Subscribe(_ => atPick.Add((magic.SelectingTarget, plain())));
            manager.EventEmitter.OnBeforeEmit += e =>
            {
                if (e is MagicFinishEvent finish && finish.CardID == card)
                {
                    plainAtFinish = plain();
                }
            };
        });

        Assert.True(run.Faults.Count == 0 && run.Ended, string.Join("\n", run.Faults));
        Assert.NotEmpty(atPick);
        Assert.All(atPick, static p => Assert.Equal((true, 0), p));
        Assert.Equal(0, plainAtFinish);
    }
}

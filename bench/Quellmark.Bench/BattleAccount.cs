using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.Rules;

namespace Quellmark.Bench;

/// <summary>
/// A battle the local server kept, told turn by turn ("battle-account FILE", FILE a record's JSON as the server's
/// battle record holds it under "record", or the record itself): each answer with what it did, and at each main
/// step's end what the seat left unused (active base cards, hand cards it could have paid) and whether an
/// unblocked attack could have taken the other seat's last life. For judging the computer's play by eye.
/// </summary>
public static class BattleAccount
{
    public static int Run(string file)
    {
        var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        var record = BattleRecord.FromJson(json["record"] as JsonObject ?? json);
        var pool = CardPool.Load(Path.Combine(AppContext.BaseDirectory, "SampleContent", "Card", "List"));
        var battle = new RulesBattle(pool, record.Setup);
        var turn = -1;
        foreach (var entry in record.Entries)
        {
            if (battle.Turn != turn)
            {
                turn = battle.Turn;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"turn {turn} (seat {battle.Active}{(record.Setup.Live[battle.Active] ? ", the player" : ", the computer")}): {board(battle, 0)} | {board(battle, 1)}"));
            }

            if (entry.IsSurrender)
            {
                Console.WriteLine("  seat " + entry.Seat + " surrenders");
                battle.Surrender(entry.Seat);
                continue;
            }

            var choice = battle.Pending(entry.Seat)!;
            var what = string.Join(", ", entry.Selects.Select(s => describe(battle, choice, s)));
            var left = choice.Type == Choice.Main && entry.Selects.Length == 1 && choice.Options[entry.Selects[0]].Kind == OptionKind.SelectEnd ? unused(battle, entry.Seat, choice) : string.Empty;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  seat {entry.Seat} {choice.Type}: {(what.Length == 0 ? "(none)" : what)}{left}"));
            if (battle.Answer(entry.Seat, entry.SelectId, null, entry.Selects, entry.Mana) is { } refused)
            {
                Console.WriteLine("  refused: " + refused);
                return 1;
            }
        }

        Console.WriteLine(battle.Ended ? $"ended: seat {battle.Winner} won (reason {battle.EndReason}) in turn {battle.Turn}" : "not ended");
        return 0;
    }

    private static string board(RulesBattle battle, int seat)
    {
        var p = battle.Player(seat);
        return string.Create(CultureInfo.InvariantCulture,
            $"seat {seat} forces [{string.Join(",", p.Forces.Select(static f => f.Life))}] life {p.Life}, hand {p.Hand.Count}, base {p.Base.Count}, field [{string.Join(" ", p.Field.Select(m => battle.Bp(seat, m) + "/" + battle.DpLeft(seat, m) + (m.Rested ? "r" : string.Empty)))}]");
    }

    private static string describe(RulesBattle battle, Choice choice, int index)
    {
        var option = choice.Options[index];
        var player = battle.Player(choice.Seat);
        return option.Kind switch
        {
            OptionKind.SelectCardPlay => "plays " + name(battle, player.Hand[option.HandIndex]),
            OptionKind.SelectManaPlay => "puts " + name(battle, player.Hand[option.HandIndex]) + " as mana",
            OptionKind.SelectNoColorMana => "a colourless token as mana",
            OptionKind.SelectAttack => string.Create(CultureInfo.InvariantCulture,
                $"attacks with {name(battle, player.Field[option.AttackIndex].CardId)} ({battle.Bp(choice.Seat, player.Field[option.AttackIndex])} BP) on {(option.Area == Area.Force ? "force " + option.Index : "the life")}"),
            OptionKind.SelectCard when choice.Type == Choice.Block => "blocks with " + name(battle, battle.Player(option.Seat).Field[option.Index].CardId),
            OptionKind.SelectEnd => choice.Type == Choice.Block ? "no block" : "ends",
            _ => option.Kind + " " + option.Seat.ToString(CultureInfo.InvariantCulture) + "/" + option.Area + "/" + option.Index.ToString(CultureInfo.InvariantCulture),
        };
    }

    private static string name(RulesBattle battle, int cardId) => battle.Pool.Card(cardId) is { } card ? card.Name + " " + card.TotalCost.ToString(CultureInfo.InvariantCulture) : cardId.ToString(CultureInfo.InvariantCulture);

    // What the seat leaves when it ends its main step: payable hand cards and active base cards, and the attacks it still had.
    private static string unused(RulesBattle battle, int seat, Choice choice)
    {
        var p = battle.Player(seat);
        var payable = choice.Options.Where(static o => o.Kind == OptionKind.SelectCardPlay).Select(o => name(battle, p.Hand[o.HandIndex])).ToList();
        var attacks = choice.Options.Count(static o => o.Kind == OptionKind.SelectAttack);
        return string.Create(CultureInfo.InvariantCulture,
            $" (left: {p.Base.Count(static b => !b.Rested)} active base, payable [{string.Join("; ", payable)}], {attacks} attack options)");
    }
}

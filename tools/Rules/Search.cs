namespace Quellmark.Rules;

/// <summary>
/// The computer's look-ahead, always on guessed copies (<see cref="RulesBattle.Guess"/>): never on the other
/// seat's hidden cards. <see cref="Greedy"/> plays each option up to the seat's next choice (the defender's best
/// block weighed); <see cref="Deep"/> plays the near look's best options on through the rest of the turn, the other
/// seat's whole reply and the level's extra turns (<see cref="PlainPlay"/> for both seats past the option, the
/// other seat's first main steps and blocks by its reply level's near look, the defender's best block against the
/// option's own attack), in guessed worlds, and keeps the best average at the end.
/// </summary>
public static class Search
{
    /// <summary>A guard against a play-out that never comes back to the seat: answers beyond this many end it.</summary>
    public const int MostAnswers = 400;

    /// <summary>The near look's answer; <paramref name="guessed"/> when the battle is a guess already (a play-out's), so it is copied as it is.</summary>
    public static (int[] Selects, int[] Mana) Greedy(RulesBattle battle, int seat, Choice choice, Reach reach, Rng rng, bool guessed = false)
    {
        var options = Options(choice);
        return Computer.Answer(battle, seat, choice, options[Best(Near(battle, seat, choice, options, reach, rng.NextUInt64(), guessed), rng)]);
    }

    /// <summary>Each option's evaluation up to the seat's next choice in the guessed world <paramref name="world"/>, the defender's best block weighed.</summary>
    public static int[] Near(RulesBattle battle, int seat, Choice choice, List<int> options, Reach reach, ulong world, bool guessed = false)
    {
        var scores = new int[options.Count];
        for (var i = 0; i < options.Count; i++)
        {
            var option = options[i];
            if (option >= 0 && choice.Options[option].Kind == OptionKind.SelectEnd && choice.Type == Choice.Main)
            {
                scores[i] = Evaluation.Of(battle, seat, reach.Weights);
                continue;
            }

            var copy = guessed ? battle.Simulate() : battle.Guess(seat, world);
            var (selects, mana) = Computer.Answer(copy, seat, choice, option);
            copy.Answer(seat, choice.SelectId, null, selects, mana);
            scores[i] = settle(copy, seat, reach);
        }

        return scores;
    }

    /// <summary>
    /// The search's answer; <paramref name="worlds"/> says in how many guessed worlds it played the options out. The
    /// options go in the near look's order, best first (the main step's end first when there is no near look), so a
    /// timed search whose first world runs out of time answers with the best of those it has played.
    /// </summary>
    public static (int[] Selects, int[] Mana) Deep(RulesBattle battle, int seat, Choice choice, Reach reach, Rng rng, TimeProvider? clock, out int worlds)
    {
        var deadline = clock is null ? 0 : clock.GetTimestamp() + (reach.BudgetMs * clock.TimestampFrequency / 1000);
        var options = Options(choice);
        var end = choice.Type == Choice.Main ? options.Count - 1 : -1;
        if (options.Count > reach.Widest)
        {
            // Only the options the near look ranks highest are played out, and the main step's end always.
            var near = Near(battle, seat, choice, options, reach, rng.NextUInt64());
            var kept = Enumerable.Range(0, options.Count).Where(i => i != end).OrderByDescending(i => near[i]).ThenBy(static i => i).Take(reach.Widest - (end >= 0 ? 1 : 0)).ToList();
            if (end >= 0)
            {
                kept.Insert(kept.FindIndex(i => near[i] < near[end]) is var at && at >= 0 ? at : kept.Count, end);
            }

            options = [.. kept.Select(i => options[i])];
        }
        else if (end >= 0)
        {
            options = [options[end], .. options.Take(end)];
        }

        var sums = new long[options.Count];
        var horizon = (battle.Active == seat ? battle.Turn + 2 : battle.Turn + 1) + reach.ExtraTurns;
        worlds = 0;
        var most = clock is null ? reach.Worlds : reach.Worlds * Reach.TimedWorldsFactor;
        while (worlds < most)
        {
            var world = rng.NextUInt64();
            var scores = new int[options.Count];
            var played = 0;
            for (; played < options.Count; played++)
            {
                if ((worlds > 0 || played > 0) && clock is not null && clock.GetTimestamp() >= deadline)
                {
                    break;
                }

                var copy = battle.Guess(seat, world);
                var (selects, mana) = Computer.Answer(copy, seat, choice, options[played]);
                copy.Answer(seat, choice.SelectId, null, selects, mana);
                scores[played] = playOut(copy, seat, horizon, reach, weighBlock: true, battle.Turn);
            }

            if (played < options.Count)
            {
                // Out of time: a later world cut short is left out (every average over the same worlds); the first
                // keeps the options it has played.
                if (worlds == 0)
                {
                    options = options[..played];
                    sums = [.. scores[..played].Select(static x => (long)x)];
                    worlds = 1;
                }

                break;
            }

            for (var i = 0; i < options.Count; i++)
            {
                sums[i] += scores[i];
            }

            worlds++;
            if (clock is not null && clock.GetTimestamp() >= deadline)
            {
                break;
            }
        }

        return Computer.Answer(battle, seat, choice, options[Best(sums, rng)]);
    }

    /// <summary>The choice's options by position, and -1 for the pass of a pick that may be passed.</summary>
    public static List<int> Options(Choice choice)
    {
        var options = Enumerable.Range(0, choice.Options.Count).ToList();
        if (choice.MinCount == 0 && choice.Type is Choice.EffectTarget or Choice.EffectTargetId)
        {
            options.Add(-1);
        }

        return options;
    }

    /// <summary>The position of the highest score; equal ones drawn by <paramref name="rng"/>.</summary>
    public static int Best<T>(IReadOnlyList<T> scores, Rng rng)
        where T : IComparable<T>
    {
        var top = scores.Max()!;
        var ties = Enumerable.Range(0, scores.Count).Where(i => scores[i].CompareTo(top) == 0).ToList();
        return ties[rng.Next(ties.Count)];
    }

    // Up to the seat's next choice; the other seat answers a block as it suits it best and passes its flash timings.
    private static int settle(RulesBattle copy, int seat, Reach reach)
    {
        while (!copy.Ended)
        {
            if (copy.Pending(seat) is { Type: Choice.Magic } own)
            {
                copy.Answer(seat, own.SelectId, null, [own.Options.Count - 1], []);
                continue;
            }

            if (copy.Pending(1 - seat) is not { } other)
            {
                break;
            }

            if (other.Type == Choice.Magic)
            {
                copy.Answer(1 - seat, other.SelectId, null, [other.Options.Count - 1], []);
                continue;
            }

            if (other.Type != Choice.Block || !reach.WeighBlock)
            {
                break;
            }

            var worst = int.MaxValue;
            for (var i = 0; i < other.Options.Count; i++)
            {
                var branch = copy.Simulate();
                branch.Answer(1 - seat, other.SelectId, null, [i], []);
                worst = Math.Min(worst, settle(branch, seat, reach));
            }

            return worst;
        }

        return Evaluation.Of(copy, seat, reach.Weights);
    }

    // Both seats play plainly up to the seat's next turn (or the battle's end); the other seat's first block is its best.
    private static int playOut(RulesBattle copy, int seat, int horizon, Reach reach, bool weighBlock, int now)
    {
        var (looks, answers) = (0, 0);
        for (; answers < MostAnswers && !copy.Ended && copy.Turn < horizon; answers++)
        {
            var who = copy.Pending(seat) is not null ? seat : 1 - seat;
            if (copy.Pending(who) is not { } choice)
            {
                break;
            }

            if (weighBlock && who != seat && choice.Type == Choice.Block)
            {
                var worst = int.MaxValue;
                for (var i = 0; i < choice.Options.Count; i++)
                {
                    var branch = copy.Simulate();
                    branch.Answer(who, choice.SelectId, null, [i], []);
                    worst = Math.Min(worst, playOut(branch, seat, horizon, reach, weighBlock: false, now));
                }

                return worst;
            }

            // The other seat's reply by the near look of its reply level, when it has one (a shrewder opponent than the simple play).
            var (selects, mana) = reach.Reply is { } reply && who != seat && choice.Type is Choice.Main or Choice.Block && looks++ < reach.ReplyLooks
                ? Greedy(copy, who, choice, reply, new Rng((ulong)answers), guessed: true)
                : PlainPlay.Choose(copy, who, choice);
            copy.Answer(who, choice.SelectId, null, selects, mana);
        }

        // A win sooner (in turns, then answers) is better than a win later, a loss later better than a loss sooner.
        var score = Evaluation.Of(copy, seat, reach.Weights);
        return copy.Ended ? score - (Math.Sign(score) * (((copy.Turn - now) * MostAnswers) + answers) / 10) : score;
    }
}

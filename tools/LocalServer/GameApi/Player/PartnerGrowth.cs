namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>How one seat played one battle: the counts the partner's personality follows and the cards it played (base ids).</summary>
public sealed record BattlePlay(int Attacks, int Blocks, int Magic, int Early, int Late, int AdviceFollowed, IReadOnlySet<int> CardsPlayed)
{
    public static readonly BattlePlay None = new(0, 0, 0, 0, 0, 0, new HashSet<int>());
}

/// <summary>
/// The server's own rule of how a partner grows from the way its player plays. Personality: six shares of
/// <see cref="PersonalityMax"/> points, even at first; each battle moves every share a quarter of the way
/// towards the battle's own mix of attacks (HEAT), cards played in the first <see cref="EarlyTurns"/> turns
/// (BRAVE), advice followed (INNOCENT), magic played (COOL), blocks (CALM) and cards played from turn
/// <see cref="LateTurn"/> on (GLOOMY); a battle with none of these moves nothing. The partner's type is the
/// one strongest share in percent, NEUTRAL ("1") while two or more tie. Understanding: a card gains
/// <see cref="UnderstandingPerBattle"/> points for each battle it was played in (once a battle, however many
/// copies), <see cref="UnderstandingWinBonus"/> more for a win, up to <see cref="UnderstandingMax"/>.
/// </summary>
public static class PartnerGrowth
{
    public const int PersonalityMax = 50000;
    public const string Neutral = "1";
    public const int EarlyTurns = 4;
    public const int LateTurn = 9;

    /// <summary>One battle moves each share this fraction (1 / n) of the way towards the battle's mix.</summary>
    public const int Pull = 4;

    public const int UnderstandingPerBattle = 15;
    public const int UnderstandingWinBonus = 5;
    public const int UnderstandingMax = 100;

    /// <summary>The six personality ids in the server's order: HEAT, INNOCENT, BRAVE, COOL, CALM, GLOOMY.</summary>
    public static readonly IReadOnlyList<string> PersonalityIds = ["2", "3", "4", "5", "6", "7"];

    /// <summary>How much of the battle goes to each personality.</summary>
    public static int CountFor(BattlePlay play, string personalityId)
    {
        ArgumentNullException.ThrowIfNull(play);
        return personalityId switch
        {
            "2" => play.Attacks,
            "3" => play.AdviceFollowed,
            "4" => play.Early,
            "5" => play.Magic,
            "6" => play.Blocks,
            "7" => play.Late,
            _ => 0,
        };
    }

    /// <summary>The points of every personality; a partner without any holds even shares.</summary>
    public static Dictionary<string, int> Points(IReadOnlyDictionary<string, int> stored)
    {
        ArgumentNullException.ThrowIfNull(stored);
        if (PersonalityIds.All(stored.ContainsKey))
        {
            return PersonalityIds.ToDictionary(static id => id, id => stored[id], StringComparer.Ordinal);
        }

        var even = PersonalityMax / PersonalityIds.Count;
        return PersonalityIds.ToDictionary(static id => id, _ => even, StringComparer.Ordinal);
    }

    /// <summary>The points after a battle played so; the total stays what it was.</summary>
    public static Dictionary<string, int> Moved(IReadOnlyDictionary<string, int> stored, BattlePlay play)
    {
        var points = Points(stored);
        long counted = PersonalityIds.Sum(id => (long)CountFor(play, id));
        if (counted == 0)
        {
            return points;
        }

        var total = points.Values.Sum(static p => (long)p);
        var moved = PersonalityIds.ToDictionary(static id => id, id => (int)(((Pull - 1) * points[id] * counted + total * CountFor(play, id)) / (Pull * counted)), StringComparer.Ordinal);

        // What the division cut off goes to the most played personality, so no point is lost.
        var most = PersonalityIds.OrderByDescending(id => CountFor(play, id)).First();
        moved[most] += (int)(total - moved.Values.Sum(static p => (long)p));
        return moved;
    }

    /// <summary>A share in percent, cut towards zero, as the client shows it.</summary>
    public static int Share(int points) => points * 100 / PersonalityMax;

    /// <summary>The personality id of the one strongest share; NEUTRAL when the strongest is shared.</summary>
    public static string Dominant(IReadOnlyDictionary<string, int> stored)
    {
        var shares = Points(stored).ToDictionary(static p => p.Key, static p => Share(p.Value), StringComparer.Ordinal);
        var top = shares.Values.Max();
        var strongest = shares.Where(s => s.Value == top).ToList();
        return strongest.Count == 1 ? strongest[0].Key : Neutral;
    }

    /// <summary>Adds a battle's understanding to the cards it played (by base id).</summary>
    public static void Understand(Dictionary<int, int> understanding, BattlePlay play, bool won)
    {
        ArgumentNullException.ThrowIfNull(understanding);
        ArgumentNullException.ThrowIfNull(play);
        var gain = UnderstandingPerBattle + (won ? UnderstandingWinBonus : 0);
        foreach (var card in play.CardsPlayed)
        {
            understanding[card] = Math.Min(UnderstandingMax, understanding.GetValueOrDefault(card) + gain);
        }
    }

    /// <summary>The base card of a card id: its last two digits set to zero.</summary>
    public static int BaseCard(int cardId) => cardId / 100 * 100;

    /// <summary>Grows the partner's personality and understanding by one battle.</summary>
    public static void Grow(PlayerRecord.BuddyGrowth growth, BattlePlay play, bool won)
    {
        ArgumentNullException.ThrowIfNull(growth);
        growth.Personality = Moved(growth.Personality, play);
        Understand(growth.Understanding, play, won);
    }
}

using System.Globalization;
using System.Text.Json.Nodes;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>
/// The stand-in's own rules where the real ones are the server's: a new player owns 3 copies of every card of
/// the sample "MCard" table, 1000 money and 300 free jewels, and one welcome present of 500 money. Dust prices
/// follow <see cref="CardPrices"/>. A card is an id of the card table with parallel type 1 to 3 and premium type
/// 1 or 2; anything else is refused.
/// The tutorial's ten free packs hold the same cards every run (<see cref="TutorialDraw"/>); the shop's packs follow
/// <see cref="ShopBook"/>. A new player holds 3 pack tickets of kind "1". The content
/// version is the newest "abdata" list the content builder wrote below the content root. A new player owns the
/// starter deck of <see cref="StarterDeck"/> at index 0.
/// </summary>
public sealed class PlayerRules
{
    public const int StartCopies = 3;
    public const int StartMoney = 1000;
    public const int StartFreeJewel = 300;
    public const int WelcomeMoney = 500;

    /// <summary>A new player's second present: one premium copy of this sample card.</summary>
    public const string WelcomePremiumCard = "102003600";
    public const int PackPrice = 100;
    public const int PackCards = 8;

    /// <summary>The first-run tutorial's free packs.</summary>
    public const int TutorialPacks = 10;

    /// <summary>A new player holds this many pack tickets of kind <see cref="StartTicketKind"/>.</summary>
    public const int StartTickets = 3;
    public const string StartTicketKind = "1";

    /// <summary>Parallel types run 1 to 3 and premium types 1 (normal) to 2 (premium).</summary>
    public const int Parallels = 3;
    public const int Premiums = 2;
    public const int PremiumType = 2;

    private readonly Func<int, byte[]> _random;
    private readonly HashSet<int> _cards;

    /// <summary>What a new player's tutorial progress holds when the player starts past the first-run tutorial.</summary>
    public const string PastTutorialProgress = "{\"gasya\":true,\"buddy_selected\":true,\"buddy_decided\":true,\"name_decided\":true,\"readed\":true}";

    /// <summary>The name of a new player who starts past the first-run tutorial.</summary>
    public const string PastTutorialName = "プレイヤー";

    /// <summary>The first partner of a new player who starts past the first-run tutorial.</summary>
    public const string FirstPartnerAiId = "Nurs000";

    private readonly bool _freshPlayers;
    private readonly string _firstPartner;

    /// <param name="cardFolder">The card list's folder; "cards" beside the server when not given.</param>
    public PlayerRules(string masterFolder, string contentRoot, Func<int, byte[]> random, bool freshPlayers = false, string? cardFolder = null)
    {
        Prices = CardPrices.Load(masterFolder, cardFolder ?? Path.Combine(AppContext.BaseDirectory, "cards"));
        Advice = DeckAdvice.Load(masterFolder, cardFolder ?? Path.Combine(AppContext.BaseDirectory, "cards"));
        _random = random;
        _freshPlayers = freshPlayers;
        _firstPartner = buddyId(masterFolder, FirstPartnerAiId);
        CardIds = ids(masterFolder, "MCard");
        BuddyIds = ids(masterFolder, "MBuddyAi").Select(static id => id.ToString(CultureInfo.InvariantCulture)).ToHashSet(StringComparer.Ordinal);
        _cards = [.. CardIds];
        StoryIds = ids(masterFolder, "MStory");
        Stories = StoryTable.Load(masterFolder);
        AssetVersion = newestList(contentRoot, "abdata");
        Starter = StarterDeck.Load(masterFolder, StartCopies);
        CardServerIds = File.Exists(Path.Combine(masterFolder, "MCard.json")) ? StarterDeck.serverIds(masterFolder, "MCard") : [];
        ForceServerIds = File.Exists(Path.Combine(masterFolder, "MForce.json")) ? StarterDeck.serverIds(masterFolder, "MForce") : [];
        SynchroMaxes = synchroMaxes(masterFolder);
    }

    /// <summary>Synchro points a talk grants, and rewarded talks per partner per day.</summary>
    public const int TalkSynchro = 50;
    public const int TalksPerDay = 3;
    public const int MaxSynchroLevel = 9;

    /// <summary>The highest synchro points of each level (index 0 is level 1), from "MBuddyAiSynchroLevel.json".</summary>
    public IReadOnlyList<int> SynchroMaxes { get; }

    /// <summary>The synchro level the points stand at: past a level's highest points the next, up to 9.</summary>
    public int SynchroLevelOf(int points)
    {
        var level = 1;
        while (level < MaxSynchroLevel && level - 1 < SynchroMaxes.Count && points > SynchroMaxes[level - 1])
        {
            level++;
        }

        return level;
    }

    private static List<int> synchroMaxes(string folder)
    {
        var path = Path.Combine(folder, "MBuddyAiSynchroLevel.json");
        try
        {
            if (File.Exists(path) && JsonNode.Parse(File.ReadAllText(path)) is JsonArray rows)
            {
                return [.. rows.OfType<JsonObject>()
                    .Select(r => (Level: r["level"]?.GetValue<int>() ?? 0, Max: r["synchro_exp_max"]?.GetValue<int>() ?? 0))
                    .OrderBy(r => r.Level).Select(r => r.Max)];
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
        }

        return [];
    }

    /// <summary>The deck advice's rule over the card and force tables.</summary>
    public DeckAdvice Advice { get; }

    /// <summary>The server's random source.</summary>
    public Func<int, byte[]> Random => _random;

    /// <summary>The deck a new player owns at index 0; none without a readable starter deck file.</summary>
    public PlayerRecord.Deck? Starter { get; }

    /// <summary>Card and force master ids by their original ids, as content files name them.</summary>
    public Dictionary<string, int> CardServerIds { get; }

    public Dictionary<string, int> ForceServerIds { get; }

    /// <summary>Server card ids of the card table, in table order.</summary>
    public IReadOnlyList<int> CardIds { get; }

    /// <summary>The partners' ids, the rows of "MBuddyAi.json".</summary>
    public IReadOnlySet<string> BuddyIds { get; }

    /// <summary>Partner unlock tickets a new player holds.</summary>
    public const int StartReleaseTickets = 1;

    public IReadOnlyList<int> StoryIds { get; }

    /// <summary>The story rows that decide which stories are listed.</summary>
    public StoryTable Stories { get; }

    /// <summary>The version folder of the newest "abdata" list; "1" when the builder made none.</summary>
    public string AssetVersion { get; }

    /// <summary>A card of the card table in a variant that exists.</summary>
    /// <summary>A force index of the force master.</summary>
    public bool IsForce(int index) => ForceServerIds.ContainsValue(index);

    public bool IsCard(int id, int parallel, int premium) => _cards.Contains(id) && parallel is >= 1 and <= Parallels && premium is >= 1 and <= Premiums;

    /// <summary>Dust prices, dismantling and the premium craft's copies, by rarity.</summary>
    public CardPrices Prices { get; }

    /// <summary>The player is past the tutorial's packs: opened here, or the progress says so (a player started past the tutorial).</summary>
    public static bool PastTutorialPacks(PlayerRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        try
        {
            return record.TutorialGachaDone || (JsonNode.Parse(string.IsNullOrWhiteSpace(record.TutorialProgress) ? "{}" : record.TutorialProgress) is JsonObject node && node["gasya"] is JsonValue v && v.TryGetValue<bool>(out var done) && done);
        }
        catch (System.Text.Json.JsonException)
        {
            return record.TutorialGachaDone;
        }
    }

    /// <summary>The tutorial progress with <paramref name="tutorial"/> in its cleared list "battles"; a progress that is no object starts afresh.</summary>
    public static string WithClearedTutorial(string progress, int tutorial)
    {
        JsonObject node;
        try
        {
            node = JsonNode.Parse(string.IsNullOrWhiteSpace(progress) ? "{}" : progress) as JsonObject ?? [];
        }
        catch (System.Text.Json.JsonException)
        {
            node = [];
        }

        if (node["battles"] is not JsonArray battles)
        {
            battles = [];
            node["battles"] = battles;
        }

        if (!battles.Any(b => b is JsonValue v && v.TryGetValue<int>(out var held) && held == tutorial))
        {
            battles.Add(tutorial);
        }

        return node.ToJsonString();
    }

    /// <summary>The name a new account gets: none at the first-run tutorial, which asks for it.</summary>
    public string StartName => _freshPlayers ? string.Empty : PastTutorialName;

    public PlayerRecord NewPlayer(long now) => new()
    {
        TutorialProgress = _freshPlayers ? "{}" : PastTutorialProgress,
        BuddyAiId = _freshPlayers ? "-1" : _firstPartner,
        Buddies = _freshPlayers || _firstPartner == "-1" ? [] : new() { [_firstPartner] = new PlayerRecord.BuddyGrowth() },
        ReleaseTickets = StartReleaseTickets,
        Money = StartMoney,
        FreeJewel = StartFreeJewel,
        Tickets = new() { [StartTicketKind] = StartTickets },
        Cards = [.. CardIds.Select(id => new PlayerRecord.OwnedCard { CardId = id, Count = StartCopies, FirstGotAt = now })],
        Gifts = welcomeGifts(now),
        Stories = [.. StoryIds.Select(id => new PlayerRecord.Story { Id = id })],
        Decks = Starter is { } deck ? [new PlayerRecord.Deck { Index = 0, Name = deck.Name, SleeveId = 1, Forces = [.. deck.Forces], Cards = [.. deck.Cards.Select(c => (int[])c.Clone())], RegisteredAt = now, IsStarter = true }] : [],
    };

    /// <summary>Seeds the tutorial's draw: every first run opens the same packs, so the first-run road can be scripted.</summary>
    public const int TutorialDrawSeed = 10;

    /// <summary>The tutorial's <see cref="TutorialPacks"/> packs: drawn evenly from the card table, the same every run whatever the random source.</summary>
    public List<int[]> TutorialDraw()
    {
        if (CardIds.Count == 0)
        {
            return [];
        }

        var fixedDraw = new System.Random(TutorialDrawSeed);
        return [.. Enumerable.Range(0, TutorialPacks * PackCards).Select(_ => new[] { CardIds[fixedDraw.Next(CardIds.Count)], 1, 1 })];
    }

    // The partner table's id of a character; "-1" (no partner) when the table lacks it.
    private static string buddyId(string folder, string originalId)
    {
        var path = Path.Combine(folder, "MBuddyAi.json");
        try
        {
            return File.Exists(path) && JsonNode.Parse(File.ReadAllText(path)) is JsonArray rows
                && rows.OfType<JsonObject>().FirstOrDefault(r => r["original_id"] is JsonValue v && v.TryGetValue<string>(out var o) && o == originalId)?["id"] is JsonValue id
                && id.TryGetValue<int>(out var number)
                ? number.ToString(CultureInfo.InvariantCulture)
                : "-1";
        }
        catch (System.Text.Json.JsonException)
        {
            return "-1";
        }
    }

    // The welcome money, and the premium card when the card table has it.
    private List<PlayerRecord.Gift> welcomeGifts(long now)
    {
        List<PlayerRecord.Gift> gifts = [new PlayerRecord.Gift { Id = 1, Subject = "ようこそプレゼント", Money = WelcomeMoney, GaveAt = now }];
        if (CardServerIds.TryGetValue(WelcomePremiumCard, out var card))
        {
            gifts.Add(new PlayerRecord.Gift { Id = 2, Subject = "ようこそプレミアムカード", CardId = card, CardQuantity = 1, Premium = PremiumType, GaveAt = now });
        }

        return gifts;
    }

    private static List<int> ids(string folder, string table)
    {
        // A table the master tables skipped as damaged gives no ids here either, rather than stopping the start.
        var path = Path.Combine(folder, table + ".json");
        JsonArray? rows = null;
        try
        {
            rows = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path)) as JsonArray : null;
        }
        catch (System.Text.Json.JsonException)
        {
        }

        return rows is null ? [] : [.. rows.Select(r => r?["id"] is JsonValue v && v.TryGetValue<int>(out var id) ? id : (int?)null).OfType<int>()];
    }

    // Folders "{root}/{identity}/Android/{version}" holding "{identity}.json"; the greatest number wins.
    private static string newestList(string root, string identity)
    {
        var folder = Path.Combine(root, identity, "Android");
        if (!Directory.Exists(folder))
        {
            return "1";
        }

        var versions = Directory.GetDirectories(folder)
            .Where(d => File.Exists(Path.Combine(d, identity + ".json")))
            .Select(Path.GetFileName)
            .OfType<string>()
            .OrderBy(v => long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1)
            .ThenBy(v => v, StringComparer.Ordinal)
            .ToList();
        return versions.Count > 0 ? versions[^1] : "1";
    }
}

using System.Text.Json.Serialization;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>
/// The card shop of "shop.json": the normal packs, one step-up campaign whose steps are bought in order, the shop
/// banners and the cards of each rarity the packs draw from. The data folder's "shop.json" replaces the built-in
/// file beside the server. A pack is <see cref="NormalSlots"/> cards drawn by its normal odds and one by its
/// rare-slot odds (a pack without rare-slot odds draws all eight by the normal ones).
/// </summary>
public sealed class ShopBook(string builtInFile, string? dataFolder, Action<string> log)
{
    public const string FileName = "shop.json";

    public const int NormalSlots = 7;

    /// <summary>Writes a line to the server's log.</summary>
    public void Log(string line) => log(line);

    private Parsed? _read;

    private sealed record Parsed(string Path, DateTime WrittenAt, long Length, ShopFile File);

    /// <summary>
    /// The shop as it stands: the data folder's file when there is one, else the built-in one; empty without either.
    /// A file is parsed again only when it changed (each purchase reads the shop).
    /// </summary>
    public ShopFile File
    {
        get
        {
            var own = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
            var path = own is not null && System.IO.File.Exists(own) ? own : builtInFile;
            var info = new FileInfo(path);
            var stamp = info.Exists ? (info.LastWriteTimeUtc, info.Length) : (DateTime.MinValue, -1L);
            if (Volatile.Read(ref _read) is { } read && read.Path == path && (read.WrittenAt, read.Length) == stamp)
            {
                return read.File;
            }

            var file = StoredJsonFile.Read(path, () => new ShopFile(), (e, aside) => log("[ShopBook] " + FileName + " cannot be read (" + e.Message + "); kept as " + Path.GetFileName(aside)));
            Volatile.Write(ref _read, new Parsed(path, stamp.Item1, stamp.Item2, file));
            return file;
        }
    }

    /// <summary>A normal pack or a step of the campaign by its id; none for an unknown one.</summary>
    public static Pack? Find(ShopFile shop, string? id) =>
        shop.Packs.FirstOrDefault(p => p.GachaId == id) ?? shop.StepUp.FirstOrDefault(p => p.GachaId == id);

    /// <summary>"bought", "ready" or "yet" of a step: steps of a campaign are bought in index order.</summary>
    public static string StepStatus(ShopFile shop, Pack step, ICollection<string> bought)
    {
        if (bought.Contains(step.GachaId))
        {
            return "bought";
        }

        var next = shop.StepUp.Where(s => s.GroupId == step.GroupId && !bought.Contains(s.GachaId)).OrderBy(s => s.GroupIndex).FirstOrDefault();
        return next == step ? "ready" : "yet";
    }

    /// <summary>One pack's cards as [server id, parallel, premium], drawn with <paramref name="random"/>.</summary>
    public static List<int[]> Draw(ShopFile shop, Pack pack, Func<int, byte[]> random)
    {
        var cards = new List<int[]>();
        for (var slot = 0; slot <= NormalSlots; slot++)
        {
            var odds = slot == NormalSlots && pack.RareOdds.Count > 0 ? pack.RareOdds : pack.NormalOdds;
            if (drawRarity(odds, random) is { } rarity && shop.CardsByRarity.GetValueOrDefault(rarity) is { Count: > 0 } pool)
            {
                cards.Add([pool[(int)(next(random) % (uint)pool.Count)], 1, 1]);
            }
        }

        return cards;
    }

    private static string? drawRarity(List<RarityOdds> odds, Func<int, byte[]> random)
    {
        var total = odds.Sum(o => Math.Max(0, o.Ratio));
        if (total <= 0)
        {
            return null;
        }

        var at = next(random) / (double)uint.MaxValue * total;
        foreach (var row in odds)
        {
            at -= Math.Max(0, row.Ratio);
            if (at < 0)
            {
                return row.RarityId;
            }
        }

        return odds[^1].RarityId;
    }

    private static uint next(Func<int, byte[]> random) => BitConverter.ToUInt32(random(4));

    public sealed class ShopFile
    {
        /// <summary>Server card ids by rarity id.</summary>
        [JsonPropertyName("cards_by_rarity")] public Dictionary<string, List<int>> CardsByRarity { get; set; } = [];
        [JsonPropertyName("packs")] public List<Pack> Packs { get; set; } = [];
        [JsonPropertyName("step_up")] public List<Pack> StepUp { get; set; } = [];
        [JsonPropertyName("banners")] public List<Banner> Banners { get; set; } = [];
        [JsonPropertyName("items")] public List<Item> Items { get; set; } = [];
        [JsonPropertyName("structure_decks")] public List<StructureDeck> StructureDecks { get; set; } = [];
    }

    public sealed class Pack
    {
        [JsonPropertyName("gacha_id")] public string GachaId { get; set; } = string.Empty;
        [JsonPropertyName("title")] public string Title { get; set; } = string.Empty;
        [JsonPropertyName("description")] public string Description { get; set; } = string.Empty;
        [JsonPropertyName("money")] public int Money { get; set; } = -1;
        [JsonPropertyName("paid_jewel")] public int PaidJewel { get; set; } = -1;
        [JsonPropertyName("free_jewel")] public int FreeJewel { get; set; } = -1;

        /// <summary>Whether the pack sells one a day for <see cref="OnceDailyJewel"/> (-1: at its premium price).</summary>
        [JsonPropertyName("once_daily")] public bool OnceDaily { get; set; }
        [JsonPropertyName("once_daily_jewel")] public int OnceDailyJewel { get; set; } = -1;
        [JsonPropertyName("gacha_ticket_id")] public string TicketId { get; set; } = string.Empty;
        [JsonPropertyName("group_id")] public string GroupId { get; set; } = string.Empty;
        [JsonPropertyName("group_index")] public int GroupIndex { get; set; }

        /// <summary>Packs a step sells together for its price; below 1 the buyer chooses 1 to 10 at the price each.</summary>
        [JsonPropertyName("fixed_count")] public int FixedCount { get; set; }
        [JsonPropertyName("start_at")] public long StartAt { get; set; }
        [JsonPropertyName("end_at")] public long EndAt { get; set; }

        /// <summary>A status the file forces on a step (for trying odd answers); empty: by the buying order.</summary>
        [JsonPropertyName("status")] public string Status { get; set; } = string.Empty;
        [JsonPropertyName("normal_odds")] public List<RarityOdds> NormalOdds { get; set; } = [];
        [JsonPropertyName("rare_odds")] public List<RarityOdds> RareOdds { get; set; } = [];

        /// <summary>The premium price: the free price when there is one, else the paid one; -1 when neither.</summary>
        [JsonIgnore] public int PremiumPrice => FreeJewel >= 0 ? FreeJewel : PaidJewel;
    }

    public sealed class RarityOdds
    {
        [JsonPropertyName("rarity_id")] public string RarityId { get; set; } = string.Empty;
        [JsonPropertyName("ratio")] public double Ratio { get; set; }
    }

    /// <summary>An item of the item shop: premium prices, what it gives at once, and a purchase limit (0 for none).</summary>
    public sealed class Item
    {
        [JsonPropertyName("shop_item_id")] public string ShopItemId { get; set; } = string.Empty;
        [JsonPropertyName("name")] public string Name { get; set; } = string.Empty;
        [JsonPropertyName("shop_item_type")] public string Type { get; set; } = "item";
        [JsonPropertyName("paid_jewel")] public int PaidJewel { get; set; }
        [JsonPropertyName("free_jewel")] public int FreeJewel { get; set; }
        [JsonPropertyName("limit")] public int Limit { get; set; }
        [JsonPropertyName("gives")] public Gift Gives { get; set; } = new();

        /// <summary>The pre-built decks a "structure_deck" offer chooses from.</summary>
        [JsonPropertyName("decks")] public List<string> Decks { get; set; } = [];

        /// <summary>The price the client shows and the server takes: the larger premium price.</summary>
        [JsonIgnore] public int Price => Math.Max(PaidJewel, FreeJewel);
    }

    /// <summary>A pre-built deck: forces and cards by their original ids, each card with its copies.</summary>
    public sealed class StructureDeck
    {
        [JsonPropertyName("structure_deck_id")] public string Id { get; set; } = string.Empty;
        [JsonPropertyName("deck_name")] public string Name { get; set; } = string.Empty;
        [JsonPropertyName("card_color_id")] public string ColorId { get; set; } = string.Empty;
        [JsonPropertyName("forces")] public List<string> Forces { get; set; } = [];
        [JsonPropertyName("cards")] public List<System.Text.Json.Nodes.JsonArray> Cards { get; set; } = [];
    }

    /// <summary>What an item gives.</summary>
    public sealed class Gift
    {
        [JsonPropertyName("money")] public int Money { get; set; }
        [JsonPropertyName("dust")] public int Dust { get; set; }
        [JsonPropertyName("gacha_ticket_id")] public string TicketId { get; set; } = string.Empty;
        [JsonPropertyName("gacha_ticket_quantity")] public int Tickets { get; set; }
    }

    public sealed class Banner
    {
        [JsonPropertyName("banner_id")] public string BannerId { get; set; } = string.Empty;
        [JsonPropertyName("image_id")] public string ImageId { get; set; } = string.Empty;
        [JsonPropertyName("jump_to")] public string JumpTo { get; set; } = string.Empty;
        [JsonPropertyName("start_at")] public long StartAt { get; set; }
        [JsonPropertyName("end_at")] public long EndAt { get; set; }
    }
}

using System.Text.Json.Serialization;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>
/// What the home screen shows besides the player's own record, each read from a file of the data folder when the
/// file is there, else the built-in sample: "banners.json" (the carousel), "news.json" (the notices with their
/// articles), "login_bonus.json" (the special bonus's window and rewards; the normal bonus's rewards) and
/// "maintenance.json" ({"start_at", "end_at"} in Unix seconds: an announced maintenance window; the 503 switch is another matter).
/// </summary>
public sealed class HomeContent(string? dataFolder, Action<string> log)
{
    public const string NormalBonusId = "1";
    public const string SpecialBonusId = "2";

    /// <summary>The normal bonus has seven days over eight cells: the seventh pays the last two rewards.</summary>
    public const int NormalBonusDays = 7;

    public IReadOnlyList<Banner> Banners => read("banners.json", sampleBanners);

    public IReadOnlyList<News> NewsList => read("news.json", sampleNews);

    public LoginBonusFile LoginBonus => read("login_bonus.json", () => new LoginBonusFile());

    /// <summary>The announced maintenance, or none.</summary>
    public Window? Maintenance => read<Window?>("maintenance.json", () => null);

    /// <summary>The built-in samples alone, without a data folder.</summary>
    public static HomeContent Samples { get; } = new(null, static _ => { });

    private T read<T>(string name, Func<T> fallback) => dataFolder is null ? fallback() :
        StoredJsonFile.Read(Path.Combine(dataFolder, name), fallback, (e, aside) => log("[HomeContent] " + name + " cannot be read (" + e.Message + "); kept as " + Path.GetFileName(aside)));

    private static List<Banner> sampleBanners() =>
    [
        new() { Id = 1, ImageId = "demo_pack", JumpTo = "shop", Priority = 3 },
        new() { Id = 2, ImageId = "demo_story", JumpTo = "story", Priority = 2 },
        new() { Id = 3, ImageId = "demo_campaign", JumpTo = "news_id:1", Priority = 1 },
    ];

    private static List<News> sampleNews() =>
    [
        new() { NewsId = "1", Subject = "ログインキャンペーン開催中！", SubjectImageId = "demo_campaign", Type = "キャンペーン", ShowStartAt = 1767225600, StartAt = 1767225600, EndAt = 1830297540, Body = "期間中に毎日ログインすると、ゴールドやジュエルがもらえます。", BodyImageId = "demo_campaign" },
        new() { NewsId = "2", Subject = "定期メンテナンスのお知らせ", SubjectImageId = "-1", Type = "メンテナンス", ShowStartAt = 1767225600, StartAt = 1767225600, EndAt = 1830297540, Body = "定期メンテナンスを予定しています。詳しくは公式サイトをご覧ください。", JumpTo = "http://127.0.0.1/news", JumpButtonName = "公式サイトへ" },
        new() { NewsId = "3", Subject = "ストーリーイベント開幕", SubjectImageId = "demo_story", Type = "イベント", ShowStartAt = 1767225600, StartAt = 1767225600, EndAt = 1830297540, Body = "新しいストーリーが読めるようになりました。" },
    ];

    public sealed class Banner
    {
        [JsonPropertyName("id")] public int Id { get; set; }
        [JsonPropertyName("image_id")] public string ImageId { get; set; } = string.Empty;
        [JsonPropertyName("jump_to")] public string JumpTo { get; set; } = string.Empty;
        [JsonPropertyName("priority")] public int Priority { get; set; }
        [JsonPropertyName("start_at")] public long StartAt { get; set; }
        [JsonPropertyName("end_at")] public long EndAt { get; set; }
    }

    public sealed class News
    {
        [JsonPropertyName("news_id")] public string NewsId { get; set; } = string.Empty;
        [JsonPropertyName("subject")] public string Subject { get; set; } = string.Empty;
        [JsonPropertyName("subject_image_id")] public string SubjectImageId { get; set; } = "-1";
        [JsonPropertyName("type")] public string Type { get; set; } = string.Empty;
        [JsonPropertyName("show_start_at")] public long ShowStartAt { get; set; }
        [JsonPropertyName("start_at")] public long StartAt { get; set; }
        [JsonPropertyName("end_at")] public long EndAt { get; set; }
        [JsonPropertyName("body")] public string Body { get; set; } = string.Empty;
        [JsonPropertyName("body_image_id")] public string BodyImageId { get; set; } = "-1";
        [JsonPropertyName("jump_to")] public string JumpTo { get; set; } = string.Empty;
        [JsonPropertyName("jump_button_name")] public string JumpButtonName { get; set; } = string.Empty;
    }

    public sealed class Window
    {
        [JsonPropertyName("start_at")] public long StartAt { get; set; }
        [JsonPropertyName("end_at")] public long EndAt { get; set; }
    }

    public sealed class Reward
    {
        [JsonPropertyName("money")] public int Money { get; set; }
        [JsonPropertyName("free_jewel")] public int FreeJewel { get; set; }
        [JsonPropertyName("dust")] public int Dust { get; set; }
    }

    public sealed class LoginBonusFile
    {
        [JsonPropertyName("normal_name")] public string NormalName { get; set; } = "デイリーログインボーナス";

        /// <summary>One reward per cell, eight cells; none, and the normal bonus does not run.</summary>
        [JsonPropertyName("normal_rewards")]
        public List<Reward> NormalRewards { get; set; } =
        [
            new() { Money = 500 }, new() { Dust = 50 }, new() { Money = 1000 }, new() { FreeJewel = 10 },
            new() { Money = 1500 }, new() { Dust = 100 }, new() { FreeJewel = 30 }, new() { Money = 3000 },
        ];

        [JsonPropertyName("special_name")] public string SpecialName { get; set; } = "スペシャルログインボーナス";

        /// <summary>The special bonus runs while now lies in this window; none, never.</summary>
        [JsonPropertyName("special_window")] public Window? SpecialWindow { get; set; }

        [JsonPropertyName("special_rewards")]
        public List<Reward> SpecialRewards { get; set; } =
        [
            new() { FreeJewel = 20 }, new() { Money = 2000 }, new() { Dust = 150 }, new() { FreeJewel = 30 },
            new() { Money = 3000 }, new() { Dust = 200 }, new() { FreeJewel = 50 },
        ];
    }
}

using System.Security.Cryptography;

namespace Quellmark.LocalServer.GameApi;

/// <summary>Where the game-server side keeps its accounts and finds its master tables.</summary>
public sealed record GameApiOptions
{
    /// <summary>The folder of "accounts.json" and the maintenance switch; "gamedata" beside the server by default.</summary>
    public string? DataDir { get; init; }

    /// <summary>Whether a request's answer is kept for a resend of it; off only to measure what keeping costs.</summary>
    public bool KeepAnswers { get; init; } = true;

    /// <summary>Registrations one client address may make at once, and how fast that allowance comes back.</summary>
    public Accounts.RegistrationLimit.Rate Registrations { get; init; } = new(300, TimeSpan.FromSeconds(2));

    /// <summary>A test's fault hook: while it says so, the database refuses commits as a full or broken disk would.</summary>
    public Func<bool>? FailCommit { get; init; }

    /// <summary>The folder of the master tables (one JSON array per table); "master" beside the server by default.</summary>
    public string? MasterDir { get; init; }

    /// <summary>Source of nonces, keys, IVs and tokens; fixed in tests that replay recorded requests.</summary>
    public Func<int, byte[]> Random { get; init; } = RandomNumberGenerator.GetBytes;

    /// <summary>
    /// The seed of the first battle the rules decide, the next ones counting on from it in start order; null draws
    /// each seed from <see cref="Random"/>. A fixed seed replays the same deal and the same computer every run.
    /// </summary>
    public ulong? BattleSeed { get; init; }

    /// <summary>A developer's choice of how strong every computer opponent of a start plays (a battle against the strongest in any window); null: each start's own level.</summary>
    public Quellmark.Rules.ComputerLevel? ComputerLevel { get; init; }

    /// <summary>Receives every log line of the game-server side as well (tests read them here).</summary>
    public Action<string>? LogLine { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>How long a battle wait for the other seat's move is held before the game is told to ask again.</summary>
    public TimeSpan BattleWaitHold { get; init; } = TimeSpan.FromSeconds(Battle.BattleScript.MaxHoldSeconds);

    /// <summary>The client id the account-ID login page accepts: the game's build setting "TeskIDClientId".</summary>
    public string AccountIdClientId { get; init; } = "quellmark-local";

    /// <summary>How many cipher chains are kept and for how long, before and after a login.</summary>
    public Wire.NonceLimits Nonces { get; init; } = new();

    /// <summary>The access tokens a login hands out; the channel endpoints share it, so they accept the same tokens and close a revoked one's connections.</summary>
    public Channels.ChannelAccounts AccessTokens { get; init; } = new();

    /// <summary>Where the channels open matched players' battles; the channel endpoints share it, so only they open lobby battles.</summary>
    public Channels.LobbyBattles LobbyBattles { get; init; } = new();

    /// <summary>The content host's folder, where the content version is read from; "cdn" beside the server by default.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The folder of the battle scripts and their replays; "battles" beside the server by default.</summary>
    public string? BattleDir { get; init; }

    /// <summary>New players start at the first-run tutorial; otherwise they start past it (tutorial read, a name and the first partner).</summary>
    public bool FreshPlayers { get; init; }

    /// <summary>The script the battles the channels match play, unless the data folder names one; null: the rules decide them.</summary>
    public string? LobbyScript { get; init; }

    /// <summary>The script the starts against the computer play, unless the data folder names one; null: the rules decide them.</summary>
    public string? StartScript { get; init; }

    /// <summary>How long a published open battle runs; 72 hours unless a test runs one out sooner.</summary>
    public long OpenBattleSeconds { get; init; } = Social.OpenBattleEndpoints.OpenSeconds;

    /// <summary>The folder of the card and force master lists the rules read; "cards" beside the server by default.</summary>
    public string? CardDir { get; init; }

    public string ResolvedCardDir => Path.GetFullPath(CardDir ?? Path.Combine(AppContext.BaseDirectory, "cards"));

    /// <summary>The official AI of the day takes one start a player a day; off, a player may start it again and again.</summary>
    public bool OfficialAiOncePerDay { get; init; } = true;

    /// <summary>The computer's own decks; "computer_decks.json" beside the server by default.</summary>
    public string? ComputerDecksFile { get; init; }

    public string ResolvedComputerDecksFile => Path.GetFullPath(ComputerDecksFile ?? Path.Combine(AppContext.BaseDirectory, Battle.BattleRules.ComputerDecksFileName));

    public string ResolvedBattleDir => Path.GetFullPath(BattleDir ?? Path.Combine(AppContext.BaseDirectory, "battles"));

    public string ResolvedContentRoot => Path.GetFullPath(ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "cdn"));

    public string ResolvedDataDir => Path.GetFullPath(DataDir ?? Path.Combine(AppContext.BaseDirectory, "gamedata"));

    public string ResolvedMasterDir => Path.GetFullPath(MasterDir ?? Path.Combine(AppContext.BaseDirectory, "master"));
}

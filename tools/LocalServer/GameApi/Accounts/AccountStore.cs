using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Quellmark.LocalServer.Channels;
using Quellmark.LocalServer.GameApi.Store;
using Quellmark.LocalServer.GameApi.Wire;
using System.Globalization;

namespace Quellmark.LocalServer.GameApi.Accounts;

/// <summary>
/// The accounts in the database's "accounts" table, all held in memory with an index by every key they are
/// looked up by (user id, shown id, refresh token, earlier tokens, link), so registration and login never scan
/// the accounts. User ids come from the database's sequence and are never given twice; shown ids are drawn at
/// random and kept once each by the table's unique key. Each change is stored as it is made (in its request's
/// transaction); one that cannot be stored is put back from the database. All access holds one lock. Access
/// tokens live in memory only, in the registry the channel endpoints ask too: after a restart the client logs
/// in again, and a new login or a transfer takes the account's earlier tokens back.
/// </summary>
public sealed class AccountStore
{
    /// <summary>The file of the accounts before the database, imported once.</summary>
    public const string FileName = "accounts.json";

    private static readonly JsonSerializerOptions _json = new();

    private readonly Lock _lock = new();
    private readonly GameDatabase _database;
    private readonly Func<int, byte[]> _random;
    private readonly ChannelAccounts _accessTokens;
    private readonly List<Account> _accounts = [];
    private readonly Dictionary<string, Account> _byUserId = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Account> _byDisplayId = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Account> _byRefresh = new(StringComparer.Ordinal);
    private readonly HashSet<string> _transferred = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Account> _byLink = new(StringComparer.Ordinal);

    public AccountStore(GameDatabase database, Func<int, byte[]> random, ChannelAccounts accessTokens)
    {
        ArgumentNullException.ThrowIfNull(database);
        _database = database;
        _random = random;
        _accessTokens = accessTokens;
        reload();
    }

    /// <summary>The SHA-256 digest, hexadecimal, in which tokens and codes are kept.</summary>
    public static string Digest(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    /// <summary>The statements that store an account as it is now.</summary>
    public static Action<GameDatabase.Statements> Save(Account account)
    {
        ArgumentNullException.ThrowIfNull(account);
        var (id, display, refresh, link, body) = (long.Parse(account.UserId, CultureInfo.InvariantCulture), account.DisplayId, account.RefreshTokenHash, account.LinkHash, JsonSerializer.Serialize(account, _json));
        return s => s.Run(
            "INSERT INTO accounts (user_id, display_id, refresh_hash, link_hash, body) VALUES ($u, $d, $r, $l, $b) "
            + "ON CONFLICT (user_id) DO UPDATE SET display_id = excluded.display_id, refresh_hash = excluded.refresh_hash, link_hash = excluded.link_hash, body = excluded.body",
            ("$u", id), ("$d", display), ("$r", refresh), ("$l", link), ("$b", body));
    }

    /// <summary>A new account and its refresh token (returned once, stored only as a digest); null when no user id is left.</summary>
    public (Account Account, string RefreshToken)? Register(long now, string name = "")
    {
        if (_database.Next("user_id") is not { } userId)
        {
            return null;
        }

        lock (_lock)
        {
            var token = newToken();
            var account = new Account
            {
                UserId = userId.ToString(CultureInfo.InvariantCulture),
                DisplayId = newDisplayId(),
                Name = name,
                CreatedAt = now,
                RefreshTokenHash = Digest(token),
            };
            _accounts.Add(account);
            index(account);
            save(account);
            return (account, token);
        }
    }

    /// <summary>The account with that shown id; none when no account has it.</summary>
    public Account? FindByDisplayId(string displayId)
    {
        lock (_lock)
        {
            return _byDisplayId.GetValueOrDefault(displayId);
        }
    }

    /// <summary>Every account, in registration order.</summary>
    public IReadOnlyList<Account> All()
    {
        lock (_lock)
        {
            return [.. _accounts];
        }
    }

    /// <summary>The account of a refresh token; <paramref name="transferred"/> when the token was replaced by a transfer.</summary>
    public Account? FindByRefreshToken(string token, out bool transferred)
    {
        lock (_lock)
        {
            var digest = Digest(token);
            var account = _byRefresh.GetValueOrDefault(digest);
            transferred = account is null && _transferred.Contains(digest);
            return account;
        }
    }

    /// <summary>Records the device of a login and hands out a new access token in place of the account's earlier ones.</summary>
    public string Login(Account account, string? platformUserId, string? adId)
    {
        lock (_lock)
        {
            account.PlatformUserId = platformUserId;
            account.AdId = adId;
            save(account);
            var token = newToken();
            _accessTokens.RevokeUser(account.UserId);
            _accessTokens.Register(token, account.DisplayId, account.UserId);
            return token;
        }
    }

    public Account? FindByAccessToken(string? token)
    {
        if (_accessTokens.Find(token) is not { } holder)
        {
            return null;
        }

        lock (_lock)
        {
            return _byUserId.GetValueOrDefault(holder.UserId);
        }
    }

    /// <summary>The account linked to the account-ID user; none when no account is.</summary>
    public Account? FindByLink(string user)
    {
        lock (_lock)
        {
            return _byLink.GetValueOrDefault(Digest(user));
        }
    }

    /// <summary>Links the account to an account-ID user (replacing its earlier link); false when another account holds that user.</summary>
    public bool Link(Account account, string user)
    {
        ArgumentNullException.ThrowIfNull(account);
        lock (_lock)
        {
            var digest = Digest(user);
            if (_byLink.TryGetValue(digest, out var holder) && holder != account)
            {
                return false;
            }

            if (account.LinkHash is { } old)
            {
                _byLink.Remove(old);
            }

            account.LinkHash = digest;
            account.LinkMbid = "tk" + digest[..12];
            _byLink[digest] = account;
            save(account);
            return true;
        }
    }

    /// <summary>False when the account was not linked.</summary>
    public bool Unlink(Account account)
    {
        ArgumentNullException.ThrowIfNull(account);
        lock (_lock)
        {
            if (account.LinkHash is null)
            {
                return false;
            }

            _byLink.Remove(account.LinkHash);
            account.LinkHash = null;
            account.LinkMbid = null;
            save(account);
            return true;
        }
    }

    /// <summary>Gives the account a new name and stores it.</summary>
    public void Rename(Account account, string name)
    {
        ArgumentNullException.ThrowIfNull(account);
        lock (_lock)
        {
            account.Name = name;
            save(account);
        }
    }

    /// <summary>Moves the account to a new device: a new refresh token, the old one marked transferred, its access tokens revoked (closing their channel connections).</summary>
    public string Transfer(Account account, string? platformUserId)
    {
        ArgumentNullException.ThrowIfNull(account);
        lock (_lock)
        {
            var token = newToken();
            _byRefresh.Remove(account.RefreshTokenHash);
            _transferred.Add(account.RefreshTokenHash);
            account.TransferredTokenHashes.Add(account.RefreshTokenHash);
            account.RefreshTokenHash = Digest(token);
            _byRefresh[account.RefreshTokenHash] = account;
            account.PlatformUserId = platformUserId;
            _accessTokens.RevokeUser(account.UserId);
            save(account);
            return token;
        }
    }

    private string newToken() => ApiCipher.ToBase64Url(_random(32)).TrimEnd('=');

    private string newDisplayId()
    {
        while (true)
        {
            var value = BitConverter.ToUInt32(_random(4)) % 900_000_000 + 100_000_000;
            var id = value.ToString(CultureInfo.InvariantCulture);
            if (!_byDisplayId.ContainsKey(id))
            {
                return id;
            }
        }
    }

    private void index(Account account)
    {
        _byUserId[account.UserId] = account;
        _byDisplayId[account.DisplayId] = account;
        _byRefresh[account.RefreshTokenHash] = account;
        _transferred.UnionWith(account.TransferredTokenHashes);
        if (account.LinkHash is { } link)
        {
            _byLink[link] = account;
        }
    }

    // A change that cannot be stored is put back as the database holds it: every account read again.
    private void save(Account account) => _database.Write("account " + account.UserId, Save(account), reload);

    private void reload()
    {
        var stored = _database.Read(static s => s.Rows("SELECT body FROM accounts ORDER BY user_id", static r => JsonSerializer.Deserialize<Account>(r.GetString(0), _json)!));
        lock (_lock)
        {
            _accounts.Clear();
            _byUserId.Clear();
            _byDisplayId.Clear();
            _byRefresh.Clear();
            _transferred.Clear();
            _byLink.Clear();
            foreach (var account in stored)
            {
                _accounts.Add(account);
                index(account);
            }
        }
    }
}

using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Quellmark.LocalServer.Channels;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Accounts;

/// <summary>
/// The accounts in "accounts.json" of the data folder, written whole (temporary file renamed over the old
/// one) after every change. All access holds one lock. Access tokens live in memory only, in the registry the
/// channel endpoints ask too: after a restart the client logs in again, and a new login or a transfer takes
/// the account's earlier tokens back.
/// </summary>
public sealed class AccountStore
{
    public const string FileName = "accounts.json";

    private readonly Lock _lock = new();
    private readonly string _path;
    private readonly Func<int, byte[]> _random;
    private readonly ChannelAccounts _accessTokens;
    private readonly StoredFile _file;

    public AccountStore(string dataFolder, Func<int, byte[]> random, Action<string> log, ChannelAccounts accessTokens)
    {
        _path = Path.Combine(dataFolder, FileName);
        _random = random;
        _accessTokens = accessTokens;
        _file = load(_path, log);
    }

    /// <summary>The SHA-256 digest, hexadecimal, in which tokens and codes are kept.</summary>
    public static string Digest(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));

    /// <summary>A new account and its refresh token (returned once, stored only as a digest); null when no user id is left.</summary>
    public (Account Account, string RefreshToken)? Register(long now, string name = "")
    {
        lock (_lock)
        {
            // A hand-edited counter may sit at the end of the range or behind ids already given out.
            var last = Math.Max(_file.LastUserId, _file.Accounts.Max(a => (long?)long.Parse(a.UserId, System.Globalization.CultureInfo.InvariantCulture)) ?? 0);
            if (last == long.MaxValue)
            {
                return null;
            }

            _file.LastUserId = last + 1;
            var token = newToken();
            var account = new Account
            {
                UserId = _file.LastUserId.ToString(System.Globalization.CultureInfo.InvariantCulture),
                DisplayId = newDisplayId(),
                Name = name,
                CreatedAt = now,
                RefreshTokenHash = Digest(token),
            };
            _file.Accounts.Add(account);
            save();
            return (account, token);
        }
    }

    /// <summary>The account with that shown id; none when no account has it.</summary>
    public Account? FindByDisplayId(string displayId)
    {
        lock (_lock)
        {
            return _file.Accounts.Find(a => a.DisplayId == displayId);
        }
    }

    /// <summary>Every account, in registration order.</summary>
    public IReadOnlyList<Account> All()
    {
        lock (_lock)
        {
            return [.. _file.Accounts];
        }
    }

    /// <summary>The account of a refresh token; <paramref name="transferred"/> when the token was replaced by a transfer.</summary>
    public Account? FindByRefreshToken(string token, out bool transferred)
    {
        lock (_lock)
        {
            var digest = Digest(token);
            transferred = false;
            var account = _file.Accounts.FirstOrDefault(a => a.RefreshTokenHash == digest);
            if (account is null)
            {
                transferred = _file.Accounts.Any(a => a.TransferredTokenHashes.Contains(digest));
            }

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
            save();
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
            return _file.Accounts.FirstOrDefault(a => a.UserId == holder.UserId);
        }
    }

    /// <summary>The account linked to the account-ID user; none when no account is.</summary>
    public Account? FindByLink(string user)
    {
        lock (_lock)
        {
            var digest = Digest(user);
            return _file.Accounts.FirstOrDefault(a => a.LinkHash == digest);
        }
    }

    /// <summary>Links the account to an account-ID user (replacing its earlier link); false when another account holds that user.</summary>
    public bool Link(Account account, string user)
    {
        lock (_lock)
        {
            var digest = Digest(user);
            if (_file.Accounts.Any(a => a.LinkHash == digest && a != account))
            {
                return false;
            }

            account.LinkHash = digest;
            account.LinkMbid = "tk" + digest[..12];
            save();
            return true;
        }
    }

    /// <summary>False when the account was not linked.</summary>
    public bool Unlink(Account account)
    {
        lock (_lock)
        {
            if (account.LinkHash is null)
            {
                return false;
            }

            account.LinkHash = null;
            account.LinkMbid = null;
            save();
            return true;
        }
    }

    /// <summary>Gives the account a new name and writes it.</summary>
    public void Rename(Account account, string name)
    {
        lock (_lock)
        {
            account.Name = name;
            save();
        }
    }

    /// <summary>Moves the account to a new device: a new refresh token, the old one marked transferred, its access tokens revoked (closing their channel connections).</summary>
    public string Transfer(Account account, string? platformUserId)
    {
        lock (_lock)
        {
            var token = newToken();
            account.TransferredTokenHashes.Add(account.RefreshTokenHash);
            account.RefreshTokenHash = Digest(token);
            account.PlatformUserId = platformUserId;
            _accessTokens.RevokeUser(account.UserId);
            save();
            return token;
        }
    }

    private string newToken() => ApiCipher.ToBase64Url(_random(32)).TrimEnd('=');

    private string newDisplayId()
    {
        while (true)
        {
            var value = BitConverter.ToUInt32(_random(4)) % 900_000_000 + 100_000_000;
            var id = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (!_file.Accounts.Any(a => a.DisplayId == id))
            {
                return id;
            }
        }
    }

    // Never overwrite accounts we could not read: the helper keeps the file beside the fresh one.
    private static StoredFile load(string path, Action<string> log) => StoredJsonFile.Read<StoredFile>(path, log, nameof(AccountStore), problem);

    // User ids name the players' files: decimal numbers that fit the counter, each once.
    private static string? problem(StoredFile file) =>
        file.Accounts.Find(a => !long.TryParse(a.UserId, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out _)) is { } bad
            ? "user id \"" + (bad.UserId.Length > 24 ? bad.UserId[..24] : bad.UserId) + "\" is not a decimal number"
            : file.Accounts.GroupBy(a => a.UserId).FirstOrDefault(g => g.Count() > 1) is { } twice ? "user id " + twice.Key + " is given twice" : null;

    private void save() => StoredJsonFile.Write(_path, _file);

    private sealed class StoredFile
    {
        [JsonPropertyName("last_user_id")]
        public long LastUserId { get; set; } = 100000;

        [JsonPropertyName("accounts")]
        public List<Account> Accounts { get; set; } = [];
    }
}

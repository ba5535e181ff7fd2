/*
 * Carries a server's JSON data into its database in three stages whose order matters. Run first
 * loads and checks every source in memory through the read helper, then stores it all inside one
 * database.Write call, and only then moves the sources aside. A bad file therefore throws before
 * the database is touched, and a failed write leaves the sources where the next start finds them
 * again. After a full run none of the sources is left in place, so a later call returns false at
 * once.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Battle;
using Quellmark.LocalServer.GameApi.Player;
using Quellmark.LocalServer.GameApi.Social;

namespace Quellmark.LocalServer.GameApi.Store;

/// <summary>
/// The data folder of the server before its database: "accounts.json", "players/", "social.json" and
/// "battle-records/" are read into a new database in one transaction, then moved whole into
/// <see cref="AsideFolder"/>, untouched. A file that cannot be read stops the import (and the start): nothing
/// of a folder is half taken.
/// </summary>
public static class JsonImport
{
    public const string AsideFolder = "json-before-database";

    private static readonly JsonSerializerOptions _json = new();

    /// <summary>Imports the folder's JSON files when there are any; true when it did.</summary>
    public static bool Run(GameDatabase database, string dataFolder, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(log);
        var accountsFile = Path.Combine(dataFolder, AccountStore.FileName);
        var socialFile = Path.Combine(dataFolder, SocialStore.FileName);
        var playersFolder = Path.Combine(dataFolder, "players");
        var recordsFolder = Path.Combine(dataFolder, BattleRecordStore.FolderName);
        // Holds only the sources that exist, and the same list later drives the move. Any one of
        // the four is enough to start an import; the missing ones count as empty.
        var found = new[] { accountsFile, socialFile }.Where(File.Exists).Concat(new[] { playersFolder, recordsFolder }.Where(Directory.Exists)).ToList();
        if (found.Count == 0)
        {
            return false;
        }

        var accounts = File.Exists(accountsFile) ? read<AccountsFile>(accountsFile) : new AccountsFile();
        // User ids are decimal numbers, each once.
        if (accounts.Accounts.Find(static a => !long.TryParse(a.UserId, NumberStyles.None, CultureInfo.InvariantCulture, out _)) is { } bad
            || accounts.Accounts.GroupBy(static a => a.UserId).FirstOrDefault(static g => g.Count() > 1) is { } twice && (bad = twice.First()) is not null)
        {
            // The id shown is either the first that does not parse or the first of a repeated
            // pair, which the condition above assigns to bad through the pattern. It is cut to 24
            // characters to keep the message short.
            throw new InvalidDataException(accountsFile + " cannot be imported into the database (user id \"" + (bad.UserId.Length > 24 ? bad.UserId[..24] : bad.UserId) + "\" is not a decimal number given once). Mend or remove it and start again; nothing was imported.");
        }
        // The player's id comes from the file name: "100001.json" gives 100001, and a name with
        // anything but digits throws. ToList makes the reads happen here, ahead of the write.
        var players = Directory.Exists(playersFolder)
            ? Directory.GetFiles(playersFolder, "*.json").Select(f => (Id: long.Parse(Path.GetFileNameWithoutExtension(f), NumberStyles.None, CultureInfo.InvariantCulture), Record: read<PlayerRecord>(f))).ToList()
            : [];
        var social = File.Exists(socialFile) ? read<SocialFile>(socialFile) : null;
        // Parsing and writing the JSON out again proves that each record is a JSON object, and
        // stores it without the file's indentation. The file name without its extension becomes
        // the key.
        var records = Directory.Exists(recordsFolder)
            ? Directory.GetFiles(recordsFolder, "*.json").Select(f => (Key: Path.GetFileNameWithoutExtension(f), Body: (read<JsonObject>(f)).ToJsonString())).ToList()
            : [];
        // Takes the higher of the saved counter and the highest account id: a counter of 100000
        // with ids 100001 and 100007 gives 100007. DefaultIfEmpty keeps Max from throwing when
        // there are no accounts.
        var lastUser = Math.Max(accounts.LastUserId, accounts.Accounts.Select(a => long.Parse(a.UserId, NumberStyles.None, CultureInfo.InvariantCulture)).DefaultIfEmpty(0).Max());
        database.Write("import", s =>
        {
            foreach (var account in accounts.Accounts)
            {
                // Save only builds an action; calling it with s runs its statements within this
                // write, as with the other stores below.
                AccountStore.Save(account)(s);
            }

            foreach (var (id, record) in players)
            {
                PlayerRows.Save(id, record)(s);
            }

            if (social is not null)
            {
                SocialStore.Save(social)(s);
            }

            foreach (var (key, body) in records)
            {
                BattleRecordStore.Saved(key, body)(s);
            }

            database.Raise(s, "user_id", lastUser);
        }, static () => { });

        var aside = Directory.CreateDirectory(Path.Combine(dataFolder, AsideFolder)).FullName;
        foreach (var path in found)
        {
            var to = Path.Combine(aside, Path.GetFileName(path));
            if (File.Exists(path))
            {
                File.Move(path, to);
            }
            else
            {
                Directory.Move(path, to);
            }
        }

        log("[GameDatabase] Imported " + accounts.Accounts.Count + " accounts, " + players.Count + " players, " + records.Count + " battle records" + (social is null ? string.Empty : " and the social data")
            + " from the JSON files into " + database.FilePath + "; the files are kept as they were in " + aside);
        return true;
    }

    private static T read<T>(string path)
    {
        try
        {
            var value = JsonSerializer.Deserialize<T>(File.ReadAllText(path), _json) ?? throw new JsonException("the file holds null");
            // A null found inside the value is thrown as a JsonException, so the catch below adds
            // the path to it just as it does for malformed JSON.
            if (StoredValueCheck.FindNull(value) is { } what)
            {
                throw new JsonException(what);
            }

            return value;
        }
        catch (Exception e) when (e is JsonException or FormatException or OverflowException)
        {
            // The promise that nothing was imported holds because read is called only before
            // database.Write; keep it that way. Other exceptions, such as a failed file access,
            // pass through unchanged.
            throw new InvalidDataException(path + " cannot be imported into the database (" + e.Message + "). Mend or remove it and start again; nothing was imported.", e);
        }
    }

    private sealed class AccountsFile
    {
        /// <summary>
        /// The starting value applies when the file is missing or lacks this property.
        /// </summary>
        [System.Text.Json.Serialization.JsonPropertyName("last_user_id")]
        public long LastUserId { get; set; } = 100000;

        [System.Text.Json.Serialization.JsonPropertyName("accounts")]
        public List<Account> Accounts { get; set; } = [];
    }
}

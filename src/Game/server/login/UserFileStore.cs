using System.Text.Json;
using System.Text.Json.Serialization;
using Quellmark.Engine.Device;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Timing;

/// <summary>
/// Reads and writes the account file "/UserFile.json": indented JSON, written whole through a temporary file,
/// with the refresh token sealed by the platform's protected storage. A file whose token is still plain text
/// is read as it is and protected at its next save. A file that exists but cannot be read, or whose token
/// cannot be unsealed, is moved aside (never overwritten, it may hold the only copy of an account) and logged,
/// so the login chain then registers anew. The token is never logged.
/// </summary>
public sealed class UserFileStore(string path, IProtectedStorage protectedStorage, IDateTimeSource dateTime)
{
    public const string FileName = "/UserFile.json";

    /// <summary>The ending of a file moved aside; a number goes before it when one is already kept.</summary>
    public const string UnreadableSuffix = LocalFile.UnreadableSuffix;

    /// <summary>What the sealed token is bound to, so a text sealed for something else is not accepted.</summary>
    public const string TokenPurpose = "UserFile.RefreshToken";

    private static readonly JsonSerializerOptions _json = new()
    {
        WriteIndented = true,
        Encoder = LocalFile.Encoder,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>The store of the running host: its data folder, protected storage and local time.</summary>
    public static UserFileStore ForCurrentHost()
    {
        var engine = EngineContext.Current;
        return new UserFileStore(LocalFile.PathOf(FileName), engine.Platform.ProtectedStorage, engine.DateTime);
    }

    public string Path => path;

    public bool Exists => File.Exists(path);

    /// <summary>The record in the file; false with an empty record when there is none or it was moved aside.</summary>
    public bool Load(out GameServer.UserFile record)
    {
        record = new GameServer.UserFile();
        if (!Exists)
        {
            return false;
        }

        string? problem;
        try
        {
            var read = JsonSerializer.Deserialize<GameServer.UserFile>(LocalFile.ReadAll(path), _json);
            problem = read is null ? "the file holds no record" : unseal(read);
            if (problem is null)
            {
                record = read!;
                return true;
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
        }

        Log.Error($"[{nameof(UserFileStore)}] The account file cannot be read ({problem}); {LocalFile.KeepAside(path)}");
        return false;
    }

    /// <summary>Sets <c>SaveAt</c> and writes the record with its token sealed; false (logged) when it fails.</summary>
    public bool Save(GameServer.UserFile record)
    {
        try
        {
            record.SaveAt = GameServer.UserFile.FormatTime(dateTime.Now);
            var stored = record.Copy();
            if (!string.IsNullOrEmpty(stored.RefreshToken))
            {
                stored.RefreshToken = protectedStorage.Protect(stored.RefreshToken, TokenPurpose);
            }

            LocalFile.WriteWhole(path, JsonSerializer.Serialize(stored, _json));
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"[{nameof(UserFileStore)}] {e.Message}");
            return false;
        }
    }

    public bool Delete()
    {
        if (Exists)
        {
            File.Delete(path);
        }

        return true;
    }

    // Replaces the sealed token by the plain one; the reason when it cannot.
    private string? unseal(GameServer.UserFile record)
    {
        var token = record.RefreshToken;
        if (string.IsNullOrEmpty(token))
        {
            return null;
        }

        if (!protectedStorage.IsProtected(token))
        {
            Log.Info($"[{nameof(UserFileStore)}] The account file holds its token in plain text; it is protected at the next save");
            return null;
        }

        if (!protectedStorage.TryUnprotect(token, out var plain, TokenPurpose))
        {
            return "the refresh token cannot be unprotected with this device's key";
        }

        record.RefreshToken = plain;
        return null;
    }
}

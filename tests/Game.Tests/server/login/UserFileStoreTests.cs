/*
 * Checks that UserFileStore writes the account record to one JSON file and reads it back. The
 * refresh token is sealed by the platform's protected storage on saving and opened on loading, so
 * the tests look at the raw file text as well as at the loaded record. The other cases are an
 * older file with a plain token, files that cannot be read, a missing file and a failed write. The
 * store belongs to the current host, so a HeadlessHost must exist before ForCurrentHost is called.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Device;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;

namespace Quellmark.Game.Tests.server.login;

public class UserFileStoreTests
{
    private const string Token = "refresh-abc-123";

    /// <summary>
    /// Init supplies the token and takes the current time; AdvertisingId is left unset, which the
    /// round trip expects to come back as an empty string.
    /// </summary>
    private static GameServer.UserFile registered(HeadlessHost host)
    {
        var record = new GameServer.UserFile { ParamVersion = "p1", UserId = "100001", DisplayId = "123456789" };
        record.Init(Token, host.DateTime.Now);
        return record;
    }

    private static string fileText(HeadlessHost host) => File.ReadAllText(host.Engine.Application.PersistentDataPath + UserFileStore.FileName);

    [Fact]
    public void The_file_is_indented_with_the_record_fields_and_the_token_only_protected()
    {
        using var host = new HeadlessHost();
        // Fixes the clock, so both stamps can be compared exactly: 4 March 2026, 05:06:07 becomes
        // "20260304050607".
        host.DateTime.Set(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local));
        var store = UserFileStore.ForCurrentHost();
        Assert.False(store.Exists);
        Assert.True(store.Save(registered(host)));

        var text = fileText(host);
        // The two spaces after the line break show the indentation.
        Assert.Contains("\n  \"Version\": \"0.2\"", text, StringComparison.Ordinal);
        Assert.DoesNotContain(Token, text, StringComparison.Ordinal);
        var json = JsonNode.Parse(text)!.AsObject();
        // Compares names and order together, so moving a member of the record fails here.
        Assert.Equal(["Version", "CreatedAt", "SaveAt", "ParamVersion", "RefreshToken", "UserId", "DisplayId", "AdvertisingId"], json.Select(kv => kv.Key));
        Assert.Equal("20260304050607", (string)json["CreatedAt"]!);
        Assert.Equal("20260304050607", (string)json["SaveAt"]!);
        Assert.True(host.Engine.Platform.ProtectedStorage.IsProtected((string)json["RefreshToken"]!));

        Assert.True(store.Load(out var read));
        Assert.Equal(Token, read.RefreshToken);
        Assert.Equal(("p1", "100001", "123456789", ""), (read.ParamVersion, read.UserId, read.DisplayId, read.AdvertisingId));
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Message.Contains(Token, StringComparison.Ordinal));
    }

    /// <summary>
    /// Without Init the record has no Version, CreatedAt or RefreshToken, and these are left out
    /// instead of written as null. SaveAt is there because saving sets it.
    /// </summary>
    [Fact]
    public void A_new_record_leaves_out_the_fields_it_does_not_have()
    {
        using var host = new HeadlessHost();
        Assert.True(UserFileStore.ForCurrentHost().Save(new GameServer.UserFile { ParamVersion = "p1" }));
        var json = JsonNode.Parse(fileText(host))!.AsObject();
        Assert.Equal(["SaveAt", "ParamVersion", "UserId", "DisplayId", "AdvertisingId"], json.Select(kv => kv.Key));
    }

    [Fact]
    public void An_old_file_with_a_plain_token_is_read_and_protected_at_its_next_save()
    {
        using var host = new HeadlessHost();
        var store = UserFileStore.ForCurrentHost();
        File.WriteAllText(store.Path, $$"""
            {
              "Version": "0.2",
              "CreatedAt": "20250101000000",
              "SaveAt": "20250101000000",
              "ParamVersion": "p0",
              "RefreshToken": "{{Token}}",
              "UserId": "7",
              "DisplayId": "8",
              "AdvertisingId": ""
            }
            """);

        Assert.True(store.Load(out var record));
        Assert.Equal(Token, record.RefreshToken);
        // Loading does not rewrite the file: the plain token stays on disk until the record is
        // saved.
        Assert.Contains(Token, fileText(host), StringComparison.Ordinal);

        Assert.True(store.Save(record));
        Assert.DoesNotContain(Token, fileText(host), StringComparison.Ordinal);
        Assert.True(store.Load(out var again));
        Assert.Equal(Token, again.RefreshToken);
        Assert.DoesNotContain(host.LogSink.Entries, e => e.Message.Contains(Token, StringComparison.Ordinal));
    }

    /// <summary>
    /// The contents are functions because one case needs the running host's own storage to seal a
    /// token. Two others are valid JSON that gives no record. In the lost-key case the purpose is
    /// right, but the token was sealed by a storage in another folder, so this host cannot open it.
    /// </summary>
    public static TheoryData<string, Func<HeadlessHost, string>> UnreadableFiles => new()
    {
        { "not JSON", _ => "{\"Version\": \"0.2\", " },
        { "no record", _ => "null" },
        { "wrong type", _ => "{\"UserId\": {\"a\": 1}}" },
        { "token sealed for something else", h => "{\"RefreshToken\": \"" + h.Engine.Platform.ProtectedStorage.Protect(Token, "other") + "\"}" },
        { "token sealed with a lost key", _ => "{\"RefreshToken\": \"" + new FileProtectedStorage(Directory.CreateTempSubdirectory().FullName).Protect(Token, UserFileStore.TokenPurpose) + "\"}" },
        { "damaged seal", _ => "{\"RefreshToken\": \"qp1:AAAA\"}" },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_moved_aside_kept_and_logged(string name, Func<HeadlessHost, string> content)
    {
        using var host = new HeadlessHost();
        var store = UserFileStore.ForCurrentHost();
        var text = content(host);
        File.WriteAllText(store.Path, text);
        // Occupies the first name for kept files, which forces the store to pick a numbered one
        // instead of overwriting an older account.
        File.WriteAllText(store.Path + UserFileStore.UnreadableSuffix, "an account kept earlier");

        // The case's name is passed as the failure message, to tell which content was accepted.
        Assert.False(store.Load(out var record), name);

        Assert.False(store.Exists);
        // A failed load still hands out a record, one with no token.
        Assert.Null(record.RefreshToken);
        // The moved file holds the exact text, so nothing of the unreadable account is lost.
        Assert.Equal(text, File.ReadAllText(store.Path + ".1" + UserFileStore.UnreadableSuffix));
        Assert.Equal("an account kept earlier", File.ReadAllText(store.Path + UserFileStore.UnreadableSuffix));
        var error = Assert.Single(host.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("[UserFileStore] The account file cannot be read", error.Message, StringComparison.Ordinal);
        Assert.Contains("kept as UserFile.json.1.unreadable", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(Token, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_no_error_and_a_failed_save_is_logged_and_false()
    {
        using var host = new HeadlessHost();
        var store = UserFileStore.ForCurrentHost();
        Assert.False(store.Load(out _));
        // A missing file is the normal first start, so the load returns false without logging
        // anything.
        Assert.Empty(host.LogSink.Entries);

        // A folder at the file's path makes the write fail; it has to be removed again before the
        // next save can succeed.
        Directory.CreateDirectory(store.Path);
        Assert.False(store.Save(registered(host)));
        Assert.Contains(host.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("[UserFileStore]", StringComparison.Ordinal));
        Directory.Delete(store.Path);

        Assert.True(store.Save(registered(host)));
        Assert.True(store.Delete());
        Assert.False(store.Exists);
        // Deleting when no file exists counts as success, so callers need not check first.
        Assert.True(store.Delete());
    }
}

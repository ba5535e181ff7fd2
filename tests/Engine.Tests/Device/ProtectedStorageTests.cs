/*
 * Tests the storage that encrypts secrets with a key kept in the data folder. It is used in two
 * ways: SetSecret and GetSecret keep named values in the store's own file, while Protect and
 * TryUnprotect seal a text that the caller stores elsewhere. A fresh FileProtectedStorage on the
 * same folder stands for a restart, so it has only the files to work from. The tests cover the
 * round trip, the texts that must be turned down and the Unix file modes.
 */
using System.Text;
using Quellmark.Engine.Device;
using Quellmark.Engine.Tests.Support;

namespace Quellmark.Engine.Tests.Device;

public class ProtectedStorageTests
{
    private const string Secret = "rt-4f9c0e1d-very-secret-refresh-token";

    [Fact]
    public void Secrets_round_trip_across_restarts_and_no_file_holds_them_in_the_clear()
    {
        using var folder = new TempFolder();
        var store = new FileProtectedStorage(folder.Path);
        store.SetSecret("framework/token", Secret);
        // The second argument is a purpose bound into the sealed text; TryUnprotect succeeds only
        // when given the same one.
        var sealedText = store.Protect(Secret, "UserFile.RefreshToken");
        File.WriteAllText(Path.Combine(folder.Path, "UserFile.json"), "{\"RefreshToken\":\"" + sealedText + "\"}");

        var restarted = new FileProtectedStorage(folder.Path);
        Assert.Equal(Secret, restarted.GetSecret("framework/token"));
        Assert.True(restarted.TryUnprotect(sealedText, out var plain, "UserFile.RefreshToken"));
        Assert.Equal(Secret, plain);
        // Sealing the same text for the same purpose twice gives different results, so sealed
        // texts cannot be compared to see whether their secrets match.
        Assert.NotEqual(sealedText, restarted.Protect(Secret, "UserFile.RefreshToken"));

        var secretBytes = Encoding.UTF8.GetBytes(Secret);
        foreach (var file in Directory.EnumerateFiles(folder.Path, "*", SearchOption.AllDirectories))
        {
            var bytes = File.ReadAllBytes(file);
            Assert.True(bytes.AsSpan().IndexOf(secretBytes) < 0, $"{file} holds the secret in the clear");
            // Plain Base64 of the secret would pass the byte search above, so it is looked for
            // separately.
            Assert.DoesNotContain(Convert.ToBase64String(secretBytes), Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Altered_foreign_or_plain_texts_do_not_unprotect()
    {
        using var folder = new TempFolder();
        using var other = new TempFolder();
        var store = new FileProtectedStorage(folder.Path);
        var sealedText = store.Protect(Secret, "a");
        // Changes the fourth character from the end and keeps the length. An 'A' becomes 'B' and
        // anything else becomes 'A', so the text is sure to differ.
        var tampered = sealedText[..^4] + (sealedText[^4] == 'A' ? "B" : "A") + sealedText[^3..];

        Assert.False(store.TryUnprotect(sealedText, out _, "b"));
        Assert.False(store.TryUnprotect(tampered, out _, "a"));
        // The other folder has a key of its own, so the right purpose is not enough there.
        Assert.False(new FileProtectedStorage(other.Path).TryUnprotect(sealedText, out _, "a"));
        Assert.False(store.IsProtected(Secret));
        Assert.False(store.TryUnprotect(Secret, out _));
        // Carries the prefix, but the rest cannot be decoded: the answer is false, not an
        // exception.
        Assert.False(store.TryUnprotect(FileProtectedStorage.Prefix + "!!", out _));
        Assert.Null(store.GetSecret("never-set"));
        Assert.False(store.DeleteSecret("never-set"));
    }

    [Fact]
    public void The_key_is_kept_owner_only()
    {
        if (OperatingSystem.IsWindows())
        {
            // Windows has no Unix file modes to check, and reading them there throws.
            return;
        }

        using var folder = new TempFolder();
        new FileProtectedStorage(folder.Path).SetSecret("k", "v");
        var keys = Path.Combine(folder.Path, FileProtectedStorage.KeyFolderName);
        // A folder needs the execute bit for its owner to open the files inside; the files
        // themselves do without it.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(keys));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(keys, FileProtectedStorage.KeyFileName)));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(keys, FileProtectedStorage.SecretsFileName)));

        // A key file someone loosened is tightened again when read.
        File.SetUnixFileMode(Path.Combine(keys, FileProtectedStorage.KeyFileName), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        Assert.Equal("v", new FileProtectedStorage(folder.Path).GetSecret("k"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(keys, FileProtectedStorage.KeyFileName)));
    }
}

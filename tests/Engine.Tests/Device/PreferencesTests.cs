/*
 * Covers how preferences reach the disk and come back. The tests write through one HeadlessHost
 * and read through a second host or a bare FilePreferences on the same folder, so a value can only
 * arrive by way of the file. They also cover the flush when the program ends and the recovery from
 * a file that cannot be parsed.
 */
using Quellmark.Engine.Device;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;

namespace Quellmark.Engine.Tests.Device;

public class PreferencesTests
{
    [Fact]
    public void Saved_values_survive_a_restart_with_their_kinds()
    {
        using var folder = new TempFolder();
        // The first host has to be disposed before the second opens the folder, as a real restart
        // would do.
        using (var first = new HeadlessHost(folder.Path))
        {
            var prefs = first.Engine.Platform.Preferences;
            prefs.SetInt("volume", 7);
            prefs.SetFloat("speed", 1.25f);
            prefs.SetString("name", "ユーザー");
            prefs.SetString("gone", "x");
            prefs.DeleteKey("gone");
            prefs.Save();
        }

        using var second = new HeadlessHost(folder.Path);
        var again = second.Engine.Platform.Preferences;
        Assert.Equal(7, again.GetInt("volume"));
        Assert.Equal(1.25f, again.GetFloat("speed"));
        Assert.Equal("ユーザー", again.GetString("name"));
        Assert.False(again.HasKey("gone"));
        // A key read as another kind gives the default.
        Assert.Equal(-1, again.GetInt("name", -1));
        Assert.Equal("", again.GetString("volume"));
    }

    public enum Ending
    {
        Quit,
        Shutdown,
    }

    [Theory]
    [InlineData(Ending.Quit)]
    [InlineData(Ending.Shutdown)]
    public void Unsaved_changes_are_flushed_before_the_program_ends(Ending ending)
    {
        using var folder = new TempFolder();
        using (var first = new HeadlessHost(folder.Path))
        {
            first.Engine.Platform.Preferences.SetInt("flag", 1);
            // Quit must have written the file by the time it returns, while the host is still
            // alive. In the Shutdown case nothing but the disposal at the end of the block can
            // write it.
            if (ending == Ending.Quit)
            {
                first.Engine.Application.Quit();
                Assert.True(File.Exists(Path.Combine(folder.Path, FilePreferences.FileName)));
            }
        }

        Assert.Equal(1, new FilePreferences(folder.Path).GetInt("flag"));
    }

    [Fact]
    public void A_damaged_file_starts_empty_with_a_log_line_and_is_replaced_on_save()
    {
        using var folder = new TempFolder();
        File.WriteAllText(Path.Combine(folder.Path, FilePreferences.FileName), "{ not json");
        using var host = new HeadlessHost(folder.Path);
        var prefs = host.Engine.Platform.Preferences;
        // The unreadable file counts as empty: asking for a key gives false and does not throw.
        Assert.False(prefs.HasKey("a"));
        Assert.True(host.LogSink.Contains("[FilePreferences] Could not read"));
        prefs.SetInt("a", 2);
        prefs.Save();
        Assert.Equal(2, new FilePreferences(folder.Path).GetInt("a"));
        // Saving over the damaged file must not leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }
}

/*
 * Checks that a card list or settings file which fails to load is moved to a side copy and logged,
 * and that the following save does not destroy it. One theory covers both kinds of file:
 * settingsOrCards picks a pair of load and save delegates by file name, both bound to one fresh
 * object, and the test writes the bad text, loads, saves and compares the files on disk.
 */
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using SaveData;
using VEK;

namespace Quellmark.Game.Tests.core;

/// <summary>The owned-card and settings files: one that cannot be read is kept aside before a fresh one is written.</summary>
public sealed class UnreadableLocalFileTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public UnreadableLocalFileTests()
    {
        _host.Engine.Services.Set<IAudioMixer>(new RecordingMixer());
        _host.Engine.Services.Set<ISaveDataMaster>(new FakeSaveDataMaster());
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each row holds a file name, the expected log tag and the bad text. Well-formed JSON can be
    /// refused as well: the second row lists the same cardId under two nums, the third carries
    /// another version number, and the fourth has a number where an object belongs.
    /// </summary>
    public static TheoryData<string, string, string> Files => new()
    {
        { SD_CardList.FileName, "[SD_CardList]", """{"version": 20180122, "cards": [{"num": 3, "cardId": 100000100, "isFavorite": true, "dayTime": null}, {"num": """ },
        { SD_CardList.FileName, "[SD_CardList]", """{"version": 20180122, "cards": [{"num": 1, "cardId": 100000100, "isFavorite": false, "dayTime": null}, {"num": 2, "cardId": 100000100, "isFavorite": false, "dayTime": null}]}""" },
        { SD_CardList.FileName, "[SD_CardList]", """{"version": 20170101, "cards": []}""" },
        { LocalSettings.FileName, "[LocalSettings]", """{"audio":{"bgm":7}}""" },
        { LocalSettings.FileName, "[LocalSettings]", "{\"audio\":" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void An_unreadable_file_is_kept_aside_logged_and_not_overwritten_by_the_fresh_record(string name, string logTag, string text)
    {
        // The file names begin with a slash, so they are joined to the path as they are, and
        // name[1..] below drops the slash for the log text.
        var path = _host.Engine.Application.PersistentDataPath + name;
        File.WriteAllText(path, text);

        var (load, save) = settingsOrCards(name);
        Assert.False(load());
        Assert.True(save());

        Assert.Equal(text, File.ReadAllText(path + ".unreadable"));
        Assert.NotEqual(text, File.ReadAllText(path));
        var error = Assert.Single(_host.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith(logTag, error.Message, StringComparison.Ordinal);
        Assert.Contains("kept as " + name[1..] + ".unreadable", error.Message, StringComparison.Ordinal);

        // A second bad file does not push the first one out.
        File.WriteAllText(path, text);
        // Loading through a new object shows that the free side name is found on disk: .unreadable
        // is taken, so the copy goes to .1.unreadable.
        Assert.False(settingsOrCards(name).load());
        Assert.Equal(text, File.ReadAllText(path + ".unreadable"));
        Assert.Equal(text, File.ReadAllText(path + ".1.unreadable"));
    }

    private (Func<bool> load, Func<bool> save) settingsOrCards(string name) => name == LocalSettings.FileName ? settingsOf() : cardsOf();

    private static (Func<bool> load, Func<bool> save) settingsOf()
    {
        var settings = new LocalSettings();
        return (settings.Load, settings.Save);
    }

    private static (Func<bool> load, Func<bool> save) cardsOf()
    {
        var cards = new SD_CardList();
        return (cards.Load, () =>
        {
            // Adds to the same list whose load has just failed, so the save has to work from the
            // state that the failure left behind.
            cards.AddCard(FakeSaveDataMaster.CardOf(7), 4);
            return cards.Save();
        });
    }
}

/*
 * Checks the local save: two JSON files, one for general data and one for card marks, each with
 * its own load and save. A fresh host supplies the data folder, and a second LocalSave object is
 * used to prove what really reached the disk. The tests cover a first start, a full round trip,
 * older or damaged files, a save that breaks off midway and a reset. The last ones check the rules
 * that decide whether a download is needed. Golden files pin the written text, so renaming or
 * reordering a stored member shows up here.
 */
using Common;
using Menu;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.core.LocalSave;

public sealed class LocalSaveTests : IDisposable
{
    /// <summary>
    /// Initializers run in this order, so the host exists before the save object is made.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly global::Common.LocalSave _save = new();

    private string DataPath => _host.Engine.Application.PersistentDataPath;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void First_start_loads_defaults_and_writes_nothing_until_a_save()
    {
        // A missing file makes Load return false but is no error: defaults are in place, nothing
        // is logged at warning level or above, and no file appears.
        Assert.False(_save.Load());
        Assert.False(_save.LoadCardData());

        // These defaults are -1 and not 0, which keeps "nothing stored" apart from a stored 0.
        Assert.Equal(-1, _save.Value.LastSelectedOepnBattleHostDeckId);
        Assert.Equal(-1L, _save.Value.OpenBattleEndAt);
        Assert.Null(_save.Value.FriendData.LastMyBattleRoom);
        Assert.True(_save.CardSave.CardData.IsEmpty);
        Assert.Empty(Directory.GetFiles(DataPath, "Local*"));
        Assert.DoesNotContain(_host.LogSink.Entries, e => e.Level >= LogLevel.Warning);

        // Saving is what creates the files, and the untouched defaults are pinned as text.
        Assert.True(_save.Save());
        Assert.True(_save.SaveCardData());
        GoldenFile.AssertMatches("LocalSave.defaults.json", File.ReadAllText(DataPath + "/LocalSave.json"));
        GoldenFile.AssertMatches("LocalCardSave.defaults.json", File.ReadAllText(DataPath + "/LocalCardSave.json"));
    }

    [Fact]
    public void A_filled_record_is_written_in_the_pinned_form_and_reads_back_whole()
    {
        // The helper moves many members away from their defaults, so one that is lost in writing
        // or reading can be noticed.
        fill(_save.Value);
        _save.CardSave.CardData.Add(120010100, isNew: true);
        _save.CardSave.CardData.Add(120010101, isNew: false);

        Assert.True(_save.Save());
        Assert.True(_save.SaveCardData());
        var text = File.ReadAllText(DataPath + "/LocalSave.json");
        GoldenFile.AssertMatches("LocalSave.filled.json", text);
        GoldenFile.AssertMatches("LocalCardSave.filled.json", File.ReadAllText(DataPath + "/LocalCardSave.json"));

        var again = new global::Common.LocalSave();
        Assert.True(again.Load());
        Assert.True(again.LoadCardData());
        var room = again.Value.FriendData.LastMyBattleRoom!;
        Assert.Equal(FriendMenu.FriendBattleType.Player, room.Rule);
        Assert.Equal(3, room.NumWin);
        var row = Assert.Single(again.Value.FriendData.BattleRequestLog);
        Assert.Equal("ともだち", row.name);
        Assert.Equal(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc), row.lastConnectedAt);
        Assert.Equal(FriendScrollViewCell.StatusType.Battle_Friend, row.status);
        // The helper did set a handler on this row; it is not stored, so it comes back as null and
        // must be attached again after loading.
        Assert.Null(row.onClick);
        Assert.Equal(1767225600L, again.Value.OpenBattleEndAt);
        Assert.Equal(["Nurse"], again.Value.DownloadedAITypes);
        Assert.True(again.CardSave.CardData[120010100]!.IsNew);
        Assert.False(again.CardSave.CardData.IsEmpty);

        // Everything read is written again unchanged.
        Assert.True(again.Save());
        Assert.Equal(text, File.ReadAllText(DataPath + "/LocalSave.json"));
    }

    [Fact]
    public void A_file_from_an_older_version_keeps_the_defaults_of_the_members_it_lacks()
    {
        // Covers three cases at once: members missing at the top level, a nested object with only
        // one of its members, and a name the record does not know, which is ignored.
        File.WriteAllText(DataPath + "/LocalSave.json", """{"IsReadedTutorial": true, "ProgressData": {"IsFirstLaunch": true}, "Unknown": 1}""");

        Assert.True(_save.Load());

        Assert.True(_save.Value.IsReadedTutorial);
        Assert.True(_save.Value.ProgressData.IsFirstLaunch);
        Assert.False(_save.Value.ProgressData.IsClearTutorial);
        Assert.Equal(-1, _save.Value.LastSelectedBattleDeckId);
        Assert.Equal(string.Empty, _save.Value.DownloadedAssetVersion);
        // A nested object missing from the file must still be created, or code reading through it
        // would fail on null.
        Assert.NotNull(_save.Value.AiAdviceData);
        Assert.Empty(_save.Value.AnnounceStoryUnlockedList);
    }

    /// <summary>
    /// Four ways to be unreadable: text cut off midway, a valid JSON null, a value of the wrong
    /// type, and an array where an object is expected.
    /// </summary>
    [Theory]
    [InlineData("/LocalSave.json", "{\"IsReadedTutorial\": tru")]
    [InlineData("/LocalSave.json", "null")]
    [InlineData("/LocalSave.json", "{\"LastSelectedBattleDeckId\": \"three\"}")]
    [InlineData("/LocalCardSave.json", "[1, 2]")]
    public void An_unreadable_file_gives_fresh_defaults_is_kept_aside_and_logged(string name, string text)
    {
        File.WriteAllText(DataPath + name, text);

        // Both files follow the same rule, so the file name in the row picks the loader to run.
        var read = name == "/LocalSave.json" ? _save.Load() : _save.LoadCardData();

        Assert.False(read);
        Assert.NotNull(_save.Value.ProgressData);
        Assert.Equal(-1, _save.Value.LastSelectedBattleDeckId);
        Assert.NotNull(_save.CardSave.CardData);
        // The bad text is moved and not deleted: it is found unchanged under the new name, and the
        // old name is free for the next save.
        Assert.Equal(text, File.ReadAllText(DataPath + name + ".unreadable"));
        Assert.False(File.Exists(DataPath + name));
        var error = Assert.Single(_host.LogSink.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("[LocalSave] ", error.Message, StringComparison.Ordinal);
        // The range drops the leading slash, because the message names the file without its
        // folder.
        Assert.Contains("kept as " + name[1..] + ".unreadable", error.Message, StringComparison.Ordinal);

        // The fresh record can be written and later reads work again.
        Assert.True(_save.Save() && _save.SaveCardData());
        Assert.True(new global::Common.LocalSave().Load());
        // Saving the fresh record must leave the file kept aside as it was.
        Assert.Equal(text, File.ReadAllText(DataPath + name + ".unreadable"));
    }

    [Fact]
    public void A_failure_between_write_and_rename_keeps_the_old_file_whole()
    {
        // The first save creates the whole file that the failed second one must not harm.
        _save.Value.LinkedTKID = "old";
        Assert.True(_save.Save());
        var before = File.ReadAllText(DataPath + "/LocalSave.json");
        _save.Value.LinkedTKID = "new";
        // This hook runs with the path of the temporary file once that is written and before it
        // replaces the real one. Throwing here imitates a stop at that point.
        _save.BeforeReplace = temp =>
        {
            Assert.Contains("\"new\"", File.ReadAllText(temp), StringComparison.Ordinal);
            throw new IOException("power lost");
        };

        // The exception does not reach the caller; Save reports it by returning false and writing
        // a log entry.
        Assert.False(_save.Save());

        Assert.Equal(before, File.ReadAllText(DataPath + "/LocalSave.json"));
        // Only the file stays old. The value in memory is not rolled back, so a later save can
        // still write it.
        Assert.Equal("new", _save.Value.LinkedTKID);
        // Only the real file matches, so the temporary one has been cleared away.
        Assert.Equal(["LocalSave.json"], Directory.GetFiles(DataPath, "*LocalSave*").Select(Path.GetFileName));
        Assert.True(_host.LogSink.Contains("[LocalSave] power lost", LogLevel.Error));
    }

    [Fact]
    public void Card_marks_are_added_once_per_card_and_found_by_id()
    {
        var cards = _save.CardSave.CardData;
        cards.Add(7, isNew: true);
        // The second add for the same id changes nothing: the count stays at one for card 7 and
        // its new mark stays true.
        cards.Add(7, isNew: false);
        cards.Add(8, isNew: false);

        Assert.Equal(2, cards.Cards.Count);
        Assert.True(cards[7]!.IsNew);
        Assert.True(cards.Has(8));
        Assert.False(cards.Has(9));
        // Looking up an unknown id gives null and does not throw, so callers have to check the
        // result.
        Assert.Null(cards[9]);
    }

    /// <summary>
    /// An equal level (4 against 4) keeps the flag, and 5 clears it. The check leaves synchroLevel
    /// at 4, so storing the new level is up to the caller.
    /// </summary>
    [Fact]
    public void Story_unlock_announcement_is_due_again_only_above_the_announced_level()
    {
        var entry = new global::Common.LocalSave.AnnouncedStoryUnlocked { aiType = 3, isStoryUnlockedAnnounced = true, synchroLevel = 4 };
        entry.CheckStoryUnlocked(4);
        Assert.True(entry.isStoryUnlockedAnnounced);
        entry.CheckStoryUnlocked(5);
        Assert.False(entry.isStoryUnlockedAnnounced);
        Assert.Equal(4, entry.synchroLevel);
    }

    [Fact]
    public void Reset_keeps_only_the_first_launch_flag_and_writes_both_files()
    {
        // Fills both records first, so that a value surviving the reset would be seen.
        fill(_save.Value);
        _save.Value.ProgressData.IsFirstLaunch = true;
        _save.CardSave.CardData.Add(1, isNew: true);

        _save.Reset();

        Assert.True(_save.Value.ProgressData.IsFirstLaunch);
        Assert.False(_save.Value.ProgressData.IsClearTutorial);
        Assert.Equal(-1, _save.Value.LastSelectedBattleDeckId);
        Assert.Empty(_save.Value.FriendData.BattleRequestLog);
        Assert.True(_save.CardSave.CardData.IsEmpty);
        // Reading with a new object shows that Reset wrote both files itself, with no separate
        // save call.
        var again = new global::Common.LocalSave();
        Assert.True(again.Load() && again.LoadCardData());
        Assert.True(again.Value.ProgressData.IsFirstLaunch);
        Assert.True(again.CardSave.CardData.IsEmpty);
    }

    // Without a framework manifest only the server's flag and the phase flags count.
    [Theory]
    [InlineData(false, false, false, false, true, true, true)]
    [InlineData(false, true, true, true, false, false, false)]
    [InlineData(false, true, false, true, false, false, true)]
    [InlineData(false, false, true, false, true, true, true)]
    [InlineData(false, true, true, false, true, false, false)]
    [InlineData(true, true, true, true, true, true, true)]
    public void Download_needs_follow_the_server_flag_and_the_completed_phases(
        bool assetUpdate, bool first, bool second, bool all, bool needAll, bool needFirst, bool needSecond)
    {
        // Replacing this function lets the row choose the server's answer.
        _save.IsAssetUpdate = () => assetUpdate;
        _save.Value.IsDownloadedFirstData = first;
        _save.Value.IsDownloadedSecondData = second;
        _save.Value.IsDownloadedAll = all;

        Assert.Equal(assetUpdate, _save.IsUpdateDownloadVersion);
        Assert.Equal(needAll, _save.IsNeedDownload);
        Assert.Equal(needFirst, _save.IsNeedDownloadFirstData);
        Assert.Equal(needSecond, _save.IsNeedDownloadSecondData);
        // States the rule between the phases: whoever needs the first data also needs the second.
        Assert.True(!_save.IsNeedDownloadFirstData || _save.IsNeedDownloadSecondData);
    }

    /// <summary>
    /// Any text other than the listed version asks for an update, including the empty default of a
    /// record that never completed a download.
    /// </summary>
    [Theory]
    [InlineData("12", false)]
    [InlineData("11", true)]
    [InlineData("", true)]
    public void A_download_is_due_when_the_abdata_list_version_is_not_the_completed_one(string downloaded, bool update)
    {
        using var framework = new FrameworkFixture();
        // The framework has to be booted before the needs are read, since the version to compare
        // with comes from it.
        framework.Boot();
        var save = new global::Common.LocalSave();
        save.Value.DownloadedAssetVersion = downloaded;
        // With all phases marked as done, only the version can still cause a need.
        save.Value.IsDownloadedFirstData = save.Value.IsDownloadedSecondData = save.Value.IsDownloadedAll = true;

        Assert.Equal(update, save.IsUpdateDownloadVersion);
        Assert.Equal(update, save.IsNeedDownloadSecondData);
    }

    /// <summary>
    /// Shared by the round-trip and reset tests. The golden file pins these values, so changing one
    /// here changes the expected text as well.
    /// </summary>
    private static void fill(global::Common.LocalSave.SaveData value)
    {
        value.IsReadedTutorial = true;
        value.LastSelectedBattleDeckId = 3;
        value.LastSelected317Training317DeckId = 35;
        // Zero differs from the default of -1, so it shows that a stored 0 is kept.
        value.LastSelectedOepnBattleHostDeckId = 0;
        value.CheckedStrongAiReword = true;
        value.ViewTutorialAiOpenBattle = true;
        value.DownloadedAssetVersion = "12";
        value.IsDownloadedFirstData = true;
        value.LinkedTKID = "tk-01";
        value.OpenBattleEndAt = 1767225600L;
        value.DownloadedAITypes.Add("Nurse");
        value.ProgressData.IsClearTutorial = true;
        value.HelpData.RetryBattleHelpViewed = true;
        value.StorySaveData.BeforeSelectAIID = "Nurs000";
        value.AiAdviceData.CheckedTestMatch = true;
        value.AnnounceStoryUnlockedList.Add(new global::Common.LocalSave.AnnouncedStoryUnlocked { aiType = 2, isStoryUnlockedAnnounced = true, synchroLevel = 3 });
        // The room is null by default, so a whole object is needed to get its members into the
        // file.
        value.FriendData.LastMyBattleRoom = new global::Common.LocalSave.FriendData.BattleRoom
        {
            IsServer = true,
            TargetDeckNo = 4,
            TargetUserId = "u-9",
            TargetDisplayId = "123456789",
            TargetOs = "android",
            Rule = FriendMenu.FriendBattleType.Player,
            NumWin = 3,
            NumLose = 1,
            BeforeBattleId = "b-1",
        };
        // The row carries text beyond ASCII, a UTC time, an enum value and a handler, to cover how
        // each of these is written or left out.
        value.FriendData.BattleRequestLog.Add(new FriendCellDto
        {
            displayId = "987654321",
            name = "ともだち",
            buddyAiId = "Nurs000",
            buddyAiLevel = 12,
            userRank = 21,
            userRankPoint = 340,
            totalWinCount = 57,
            titleId = "t-5",
            canFriendBattleRecord = true,
            lastConnectedAt = new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc),
            status = FriendScrollViewCell.StatusType.Battle_Friend,
            onClick = _ => { },
        });
    }
}

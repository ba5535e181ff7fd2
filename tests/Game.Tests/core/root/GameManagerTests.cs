/*
 * Checks what the game manager owns, wires up and loads once its fixture has woken it, and how a
 * load that fails is reported. Each test builds its own GameManagerFixture, whose callback changes
 * the clock, files, resources or sheets before the manager reads them. The test then steps frames
 * until the loads have run. The music sheet stands apart from the other sheets: it waits for
 * IsFinishedDownloadAssetBundles, which the tests set by hand.
 */
using System.Collections;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Input;
using Quellmark.Game.Tests.Support;
using SaveData;
using VallorFramework;

namespace Quellmark.Game.Tests.core.root;

public class GameManagerTests
{
    [Fact]
    public void Waking_creates_what_it_owns_wires_the_shared_services_and_starts_the_resident_loads_in_order()
    {
        var now = new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        using var f = new GameManagerFixture(f =>
        {
            f.Host.DateTime.Set(now);
            // Has to exist before the manager wakes, because the save is read then; the "41"
            // asserted below comes from this file.
            File.WriteAllText(LocalFile.PathOf(global::Common.LocalSave.SaveFileName), "{\"DownloadedAssetVersion\":\"41\"}");
        });
        var gm = f.Manager;

        Assert.Same(gm, GameManager.Instance);
        Assert.All(new object?[] { gm.GameServer, gm.DownloadManager, gm.MatchingServer, gm.TubeServer, gm.teskIDSystem, gm.CardList, gm.ForceList, gm.UserData, gm.OpponentData, gm.FriendData, gm.MyOption, gm.EventLogging }, Assert.NotNull);
        Assert.Null(gm.Server);
        Assert.Null(gm.RecordListSever);
        Assert.Equal("41", gm.LocalSave.Value.DownloadedAssetVersion);

        // Seeded from the engine's local time, so a test that sets the time gets the same sequence.
        Assert.Equal(new Random(unchecked((int)f.Engine.DateTime.Now.Ticks)).Next(), gm.Rand.Next());
        // One shared instance, not merely an equal seed: a draw through either reference moves the
        // same sequence on.
        Assert.Same(gm.Rand, AudioManager.Instance!.Random);
        Assert.IsType<SaveDataMaster>(ISaveDataMaster.Current);
        Assert.Same(gm.CardList, gm.GameServer!.Database.Cards);
        Assert.Same(gm.GameServer.Database, gm.GameServer.Database.Main);
        Assert.Equal(27, gm.AiColor.Count);

        // Only the server's flag changes between the two checks, so the save must ask the server
        // for the answer rather than hold a copy taken at wake.
        Assert.False(gm.LocalSave.IsAssetUpdate());
        gm.GameServer.IsAssetUpdate = true;
        Assert.True(gm.LocalSave.IsAssetUpdate());

        // The list loads start with the wake; the effect sheets go one after the other.
        Assert.Equal([CardList.ListAssetPath, ForceList.ListAssetPath], f.Lists.Requests);
        // Before any step just the first sheet has been asked for; the full list in its order is
        // there only after stepping.
        Assert.Equal([GameManager.CommonSEPath], f.Sheets.Requested);
        f.StepUntilResidentLoaded();
        Assert.Equal(GameManagerFixture.ResidentSheets, f.Sheets.Requested);
        Assert.True(gm.IsReadyServer);
        Assert.False(gm.IsFailedReadiness);
        Assert.Equal("http://127.0.0.1:7100/cdn", gm.BuildTargetSettings!.CDNUrl);
        Assert.Same(gm.BuildTargetSettings, Vallor.vallor!.BuildTargetSettingsProvider!());
        Assert.NotNull(AudioManager.Instance.GetPlayer(nameof(AudioBankID.MenuSE)));
        Assert.Empty(gm.FailedResidentLoads);
    }

    [Fact]
    public void The_music_sheet_and_its_flag_wait_for_the_finished_download()
    {
        using var f = new GameManagerFixture();
        f.StepUntilResidentLoaded();
        // Sixty idle frames on top of the finished loads give a music request that ignored the
        // flag time to show up.
        f.Host.Step(60);
        Assert.False(f.Manager.IsReadyResidentResources);
        Assert.DoesNotContain(GameManager.BgmPath, f.Sheets.Requested);

        // Setting the flag loads nothing by itself; the manager notices it during the frames that
        // follow.
        f.Manager.IsFinishedDownloadAssetBundles = true;
        f.Host.StepUntil(() => f.Manager.IsReadyResidentResources, "the music sheet");
        Assert.NotNull(f.Manager.BgmSound);
        Assert.NotNull(AudioManager.Instance!.GetPlayer("BGM"));
        // Exactly one request, although the flag stays set over many frames.
        Assert.Single(f.Sheets.Requested, GameManager.BgmPath);
    }

    /// <summary>
    /// The path is both what gets removed and what the failure report must name. The card list row
    /// is the exception: its path is not used by the test, since that list reports its own failure.
    /// </summary>
    public static TheoryData<string, string> FailedLoads => new()
    {
        { "build settings", BuildTargetSettings.ResourcePath },
        { "common sheet", GameManager.CommonSEPath },
        { "music sheet", GameManager.BgmPath },
        { "card list", CardList.ListAssetPath },
    };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public void A_failed_resident_load_is_logged_and_reported_and_the_other_loads_go_on(string what, string path)
    {
        using var f = new GameManagerFixture(f =>
        {
            switch (what)
            {
                case "build settings":
                    f.Host.Resources.Remove(BuildTargetSettings.ResourcePath);
                    break;
                // Nothing to remove here, as this failure comes from the cardListFails argument
                // below.
                case "card list":
                    break;
                default:
                    f.Sheets.Sheets.Remove(path);
                    break;
            }
        }, cardListFails: what == "card list");
        // Set before the first step so that the music sheet is tried in all four cases. A fixed
        // number of frames is stepped because a failed case would not reach its ready flag.
        f.Manager.IsFinishedDownloadAssetBundles = true;
        f.Host.Step(120);

        var gm = f.Manager;
        Assert.Equal(what != "build settings", gm.IsReadyServerUrl);
        Assert.Equal(what == "build settings", gm.IsFailedServerUrl);
        // Readiness depends on the build settings and the card list, not on the sheets. With
        // "common sheet" missing, readiness has not failed and the resident resources still become
        // ready; the loss shows only in FailedResidentLoads and the log.
        Assert.Equal(what is "build settings" or "card list", gm.IsFailedReadiness);
        Assert.Equal(what == "music sheet", gm.IsFailedResidentResources);
        Assert.Equal(what != "music sheet", gm.IsReadyResidentResources);
        // Holds in the "common sheet" case too, which shows that the sheets queued behind a failed
        // one are still loaded.
        Assert.NotNull(gm.SeResident);
        if (what != "card list")
        {
            Assert.Contains(path, gm.FailedResidentLoads);
            Assert.Contains(f.Host.LogSink.Entries, e => e.Message.StartsWith("[GameManager] Resident load failed: " + path, StringComparison.Ordinal));
        }
        else
        {
            Assert.True(gm.CardList!.IsLoadFailed());
        }
    }
}

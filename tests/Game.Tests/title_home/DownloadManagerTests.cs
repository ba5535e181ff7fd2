using Common;
using Menu.Popup;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.title_home;

public class DownloadManagerTests
{
    private static readonly Dictionary<string, string[]> _lists = new()
    {
        ["abdata"] = ["base", "bundle_character_nurs000", "bundle_sounds_nurse", "bundle_sournds_bgm_nurse", "bundle_sournds_bgm_police", "movie_introduction"],
        ["firstdata"] = ["firstdata_tutorial"],
        ["seconddata"] = ["seconddata_tutorial"],
    };

    /// <summary>The content lists above; the size query answers with what the test gives.</summary>
    private sealed class FakeContent : DownloadManager.IContent
    {
        public Func<IEnumerable<string>, Observable<PreloadInfo>> Preload { get; set; } = names => Observable.Return(new PreloadInfo(2048, names.ToList()));

        public List<string[]> Queried { get; } = [];

        public IEnumerable<string> GetBundleList(IEnumerable<string>? identities, IEnumerable<string>? ignores)
        {
            var wanted = identities?.ToList() is { Count: > 0 } named ? named : [.. _lists.Keys];
            var ignored = ignores?.ToHashSet() ?? [];
            return [.. wanted.SelectMany(i => _lists[i]).Where(n => !ignored.Contains(n))];
        }

        public Observable<PreloadInfo> GetPreloadInfo(IEnumerable<string> bundleNames)
        {
            Queried.Add([.. bundleNames]);
            return Preload(bundleNames);
        }
    }

    private sealed class Planner : IDisposable
    {
        private readonly HeadlessHost? _ownHost;

        public Planner(Action<LocalSave.SaveData>? flags = null, bool tutorialRead = false, AIType partner = AIType.Nurse, bool update = false, HeadlessHost? host = null)
        {
            _ownHost = host is null ? new HeadlessHost() : null;
            (host ?? _ownHost!).Engine.MakeCurrentForFlow();
            Save = new LocalSave();
            User = new UserData();
            flags?.Invoke(Save.Value);
            Save.IsAssetUpdate = () => update;
            User.tutorialData.readed = tutorialRead;
            User.buddyData.aidata.Type = partner;
            Manager = new DownloadManager(() => Save, () => User, Content);
        }

        public LocalSave Save { get; }

        public UserData User { get; }

        public FakeContent Content { get; } = new();

        public DownloadManager Manager { get; }

        public void Dispose() => _ownHost?.Dispose();
    }

    public static TheoryData<string, bool, DownloadManager.Phase, DownloadManager.Type> Phases => new()
    {
        { "fresh", false, DownloadManager.Phase.None, DownloadManager.Type.Update },
        { "first", false, DownloadManager.Phase.First, DownloadManager.Type.Update },
        { "second", false, DownloadManager.Phase.Second, DownloadManager.Type.Update },
        { "all", false, DownloadManager.Phase.All, DownloadManager.Type.Update },
        { "all", true, DownloadManager.Phase.All, DownloadManager.Type.Update },
        { "movie", false, DownloadManager.Phase.All, DownloadManager.Type.DownloadWithMovie },
        { "first", true, DownloadManager.Phase.All, DownloadManager.Type.DownloadWithMovie },
        { "fresh", true, DownloadManager.Phase.All, DownloadManager.Type.DownloadWithMovie },
    };

    [Theory]
    [MemberData(nameof(Phases))]
    public void The_due_phase_is_the_highest_reached_or_the_full_download_once_the_tutorial_is_read(string reached, bool tutorialRead, DownloadManager.Phase phase, DownloadManager.Type type)
    {
        using var planner = new Planner(flags: f =>
        {
            f.IsDownloadedFirstData = reached is "first" or "second";
            f.IsDownloadedSecondData = reached == "second";
            f.IsDownloadedAll = reached == "all";
            f.IsDownloadedMovie = reached == "movie";
        }, tutorialRead: tutorialRead);

        Assert.Equal((phase, type), planner.Manager.ChoosePhase());
    }

    [Fact]
    public void A_fresh_installation_plans_nothing_on_the_title_and_asks_no_size()
    {
        using var planner = new Planner();

        var proposed = PopupFixture.Record(planner.Manager.CheckWithDownload(() => Assert.Fail("nothing was downloaded")));

        Assert.Equal([false], proposed.Values);
        Assert.Empty(planner.Content.Queried);
        Assert.Equal(DownloadManager.Phase.None, planner.Manager.CurrentPhase);
    }

    [Fact]
    public void The_first_phase_lists_the_partners_packs_the_first_list_and_the_partners_music_in_order()
    {
        using var planner = new Planner(partner: AIType.Police);

        Assert.Equal(["bundle_character_poli000", "bundle_sounds_police", "firstdata_tutorial", "bundle_sournds_bgm_police"], planner.Manager.GetBundles(DownloadManager.Phase.First));
    }

    [Theory]
    [InlineData(new[] { "nurs000" }, false, 0)]
    [InlineData(new[] { "poli000" }, false, 4)]
    [InlineData(new[] { "nurs000" }, true, 4)]
    public void The_first_phase_lists_again_for_a_new_partner_or_new_content_despite_its_flag(string[] downloaded, bool update, int listed)
    {
        using var planner = new Planner(flags: f =>
        {
            f.IsDownloadedFirstData = true;
            f.DownloadedAITypes = [.. downloaded];
        }, update: update);

        Assert.Equal(listed, planner.Manager.GetBundles(DownloadManager.Phase.First).Count);
    }

    [Fact]
    public void The_second_phase_with_its_own_data_current_still_lists_the_first_packs_of_a_new_partner()
    {
        using var planner = new Planner(flags: f =>
        {
            f.IsDownloadedFirstData = true;
            f.IsDownloadedSecondData = true;
            f.DownloadedAITypes = ["poli000"];
        });

        Assert.Equal(["bundle_character_nurs000", "bundle_sounds_nurse", "firstdata_tutorial", "bundle_sournds_bgm_nurse"], planner.Manager.GetBundles(DownloadManager.Phase.Second));
    }

    [Fact]
    public void The_full_download_lists_every_pack_but_the_movie_and_nothing_once_complete_and_current()
    {
        using var needed = new Planner();
        using var complete = new Planner(flags: f => f.IsDownloadedAll = true);

        var all = needed.Manager.GetBundles(DownloadManager.Phase.All);

        Assert.DoesNotContain("movie_introduction", all);
        Assert.Equal(7, all.Count);
        Assert.Empty(complete.Manager.GetBundles(DownloadManager.Phase.All));
    }

    [Theory]
    [InlineData(1_572_864L, 1.5)]
    [InlineData(1023L, 0.0)]
    [InlineData(1024L, 1.0 / 1024.0)]
    [InlineData(2047L, 1.0 / 1024.0)]
    [InlineData(3L * 1024 * 1024 * 1024, 3072.0)]
    public void The_size_is_whole_kilobytes_over_1024(long bytes, double megabytes) =>
        Assert.Equal(megabytes, DownloadManager.SizeInMegabytes(bytes));

    // The question never names "約0.0MB" for a real download; a sum of nothing is no question at all.
    [Theory]
    [InlineData(0L, 0.0)]
    [InlineData(1023L, 0.1)]
    [InlineData(40_000L, 0.1)]
    [InlineData(1_572_864L, 1.5)]
    public void The_question_names_at_least_a_tenth_of_a_megabyte(long bytes, double shown) =>
        Assert.Equal(shown, DownloadManager.ShownMegabytes(bytes));

    [Theory]
    [InlineData(DownloadManager.Phase.All, true, false, false)]
    [InlineData(DownloadManager.Phase.Second, false, true, true)]
    [InlineData(DownloadManager.Phase.First, false, false, true)]
    [InlineData(DownloadManager.Phase.None, false, false, false)]
    public void A_finished_phase_records_its_own_flags_and_the_first_phase_records_the_partner(DownloadManager.Phase phase, bool all, bool second, bool first)
    {
        using var planner = new Planner(partner: AIType.Police);
        planner.Content.Preload = names => Observable.Return(new PreloadInfo(0, []));
        _ = phase switch
        {
            DownloadManager.Phase.All => planner.Manager.DownloadAll(() => { }),
            DownloadManager.Phase.Second => planner.Manager.DownloadSecondData(() => { }),
            DownloadManager.Phase.First => planner.Manager.DownloadFirstData(() => { }),
            _ => planner.Manager.CheckWithDownload(() => { }),
        };

        planner.Manager.OnDownloaded();

        var flags = planner.Save.Value;
        Assert.Equal((all, second, first), (flags.IsDownloadedAll, flags.IsDownloadedSecondData, flags.IsDownloadedFirstData));
        Assert.Equal(first ? ["poli000"] : Array.Empty<string>(), flags.DownloadedAITypes);
    }

    [Fact]
    public void Nothing_missing_or_outdated_yields_false_without_a_question()
    {
        using var planner = new Planner(flags: f => f.IsDownloadedFirstData = true);
        planner.Content.Preload = _ => Observable.Return(new PreloadInfo(0, []));

        var proposed = PopupFixture.Record(planner.Manager.CheckWithDownload(() => Assert.Fail("nothing was downloaded")));

        Assert.Equal([false], proposed.Values);
        Assert.Single(planner.Content.Queried);
    }

    private static readonly string[][] _confirmRows =
    [
        ["AssetDownloadConfirm", "DL {0}", "Download {0}"],
        ["AssetUpdateConfirm", "UP {0}", "Update {0}"],
        ["AssetDownloadWithMovieConfirm", "MV {0}", "Movie {0}"],
        ["DownloadError", "失敗", "Failed"],
    ];

    [Theory]
    [InlineData("all", false, true, "UP 0.5")]
    [InlineData("none", true, false, "MV 0.5")]
    [InlineData("first", false, false, "UP 0.5")]
    public void The_question_names_the_kind_and_the_size(string reached, bool tutorialRead, bool update, string text)
    {
        var (path, _) = PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.ButtonLR_M);
        using var popups = new PopupFixture(extraPack: ("dialogs", path + ".prefab", "{\"template\":\"" + path + "\"}"), commonRows: _confirmRows);
        using var planner = new Planner(flags: f =>
        {
            f.IsDownloadedAll = reached == "all";
            f.IsDownloadedFirstData = reached == "first";
        }, tutorialRead: tutorialRead, update: update, host: popups.Host);
        planner.Content.Preload = names => Observable.Return(new PreloadInfo(512 * 1024, ["base"]));

        var proposed = PopupFixture.Record(planner.Manager.CheckWithDownload(() => Assert.Fail("nothing was downloaded")));
        popups.Host.StepUntil(() => popups.System.CurrentPopup is not null, "the question");

        Assert.Equal([true], proposed.Values);
        var question = Assert.IsType<PopupWindowButtonLR.Param>(popups.System.CurrentPopup!.PopupParam);
        Assert.Equal(text, question.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_size_query_that_fails_or_ends_without_an_answer_shows_the_download_error(bool fails)
    {
        using var popups = new PopupFixture(commonRows: _confirmRows);
        using var planner = new Planner(host: popups.Host, tutorialRead: true);
        planner.Content.Preload = _ => fails ? Observable.Throw<PreloadInfo>(new InvalidOperationException("no lists")) : Observable.Empty<PreloadInfo>();

        var proposed = PopupFixture.Record(planner.Manager.CheckWithDownload(() => Assert.Fail("nothing was downloaded")));
        popups.Host.StepUntil(() => popups.System.CurrentPopup is not null, "the error");

        Assert.Equal([true], proposed.Values);
        Assert.Equal("失敗", Assert.IsType<PopupWindowButton1.Param>(popups.System.CurrentPopup!.PopupParam).Text);
    }

    private sealed class FakeScreens : IDownloadScreens
    {
        public List<string> Opened { get; } = [];

        public IReadOnlyList<string> Bundles { get; private set; } = [];

        public Action? Finish { get; private set; }

        public void OpenMovie(Action onDownloaded)
        {
            Opened.Add("movie");
            Finish = onDownloaded;
        }

        public void OpenDownload(Action onDownloaded, IReadOnlyList<string> assetBundles, bool isFadeOut)
        {
            Opened.Add("download" + (isFadeOut ? " with fade" : string.Empty));
            Bundles = assetBundles;
            Finish = onDownloaded;
        }
    }

    [Theory]
    [InlineData(true, "movie")]
    [InlineData(false, "download")]
    public void Yes_hands_exactly_the_missing_packs_to_the_screens_and_their_end_records_the_phase_then_completes(bool tutorialRead, string screen)
    {
        var (path, _) = PopupSystem.CommonPopupSource(PopupSystem.CommonPopupType.ButtonLR_M);
        using var popups = new PopupFixture(extraPack: ("dialogs", path + ".prefab", "{\"template\":\"" + path + "\"}"), commonRows: _confirmRows);
        using var planner = new Planner(flags: f => f.IsDownloadedFirstData = !tutorialRead, tutorialRead: tutorialRead, update: true, host: popups.Host);
        var screens = new FakeScreens();
        popups.Host.Engine.Services.Set<IDownloadScreens>(screens);
        planner.Content.Preload = names => Observable.Return(new PreloadInfo(4096, ["bundle_sounds_nurse"]));
        var completed = 0;

        PopupFixture.Record(planner.Manager.CheckWithDownload(() => completed++));
        popups.Host.StepUntil(() => popups.System.CurrentPopup is PopupWindowButtonLR, "the question");
        popups.Settle();
        ((PopupWindowButtonLR.Param)popups.System.CurrentPopup!.PopupParam).ButtonRAction!.Invoke();
        popups.Host.StepUntil(() => !popups.System.IsOpen, "the question closed");

        Assert.Equal([screen], screens.Opened);
        Assert.Equal(tutorialRead ? [] : ["bundle_sounds_nurse"], screens.Bundles);
        Assert.Equal(0, completed);
        screens.Finish!.Invoke();
        Assert.Equal(1, completed);
        Assert.Equal(tutorialRead, planner.Save.Value.IsDownloadedAll);
        Assert.Equal(!tutorialRead, planner.Save.Value.DownloadedAITypes.Contains("nurs000"));
    }
}

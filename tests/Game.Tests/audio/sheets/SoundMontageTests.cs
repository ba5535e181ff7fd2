/*
 * Checks how SoundMontage turns a stored sheet into playable data, and how sheets and settings are
 * read from JSON. Some tests call BuildEntries or CreateFromAsset directly, while others load a
 * sheet through SoundFixture and inspect the montage its player holds. Loading cuts looping clips,
 * numbers the items, works out their timings and draws the shuffle order. The results belong to
 * the montage, and the stored sheet keeps its own values.
 */
using Quellmark.Engine.Audio;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.audio.sheets;

public class SoundMontageTests
{
    /// <summary>
    /// The columns are loop, loop start, loop end, streamed, clip length and the expected entries.
    /// An end of 0 or -1 means the end of the clip. Start 1000 and end 60000 give an intro of 1000
    /// samples and a loop of 60000 - 1000 = 59000, and the tail is dropped. A start at or past the
    /// clip's end leaves nothing to loop, so the whole clip plays once. A streamed clip is not cut
    /// and loops as a whole, even with a loop start set.
    /// </summary>
    public static TheoryData<int, int, int, bool, int, (int Samples, bool Loop)[]> EntryCases => new()
    {
        { 0, -1, -1, false, 88200, [(88200, false)] },
        { 1, 0, -1, false, 88200, [(88200, true)] },
        { 1, 44100, 0, false, 88200, [(44100, false), (44100, true)] },
        { 1, 1000, 60000, false, 88200, [(1000, false), (59000, true)] },
        { 1, 88200, -1, false, 88200, [(88200, false)] },
        { 1, 90000, 50000, false, 88200, [(88200, false)] },
        { 1, 44100, 0, true, 88200, [(88200, true)] },
    };

    [Theory]
    [MemberData(nameof(EntryCases))]
    public void Looping_materials_are_cut_into_an_intro_and_a_loop(int loop, int loopStart, int loopEnd, bool streamed, int samples, (int Samples, bool Loop)[] expected)
    {
        var clip = streamed
            ? AudioClip.FromWav("m", WavEncoder.Encode16(new float[samples], 1, 44100), streamed: true)!
            : AudioClip.Create("m", samples, 1, 44100);
        var mat = new SoundMontage.Material { loop = loop, loop_start = loopStart, loop_end = loopEnd };

        var entries = SoundMontage.BuildEntries(mat, clip);

        Assert.Equal(expected, entries.Select(e => (e.clip.Samples, e.loop)).ToArray());
        if (entries.Count == 2)
        {
            Assert.Equal(["m_intro", "m_loop"], entries.Select(e => e.clip.Name));
            // The intro is a new clip cut from the source, and it must not be a streamed one.
            Assert.False(entries[0].clip.IsStreamed);
        }
    }

    [Fact]
    public void Intro_and_loop_hold_the_source_samples_on_each_side_of_the_loop_start()
    {
        var clip = AudioClip.Create("ramp", 6, 2, 100);
        // Both channels of a frame hold the frame's number, so a cut that counted single values
        // instead of frames would show up at once.
        clip.SetData([0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5], 0);

        var entries = SoundMontage.BuildEntries(new SoundMontage.Material { loop = 1, loop_start = 2, loop_end = 5 }, clip);

        // Loop start 2 puts frames 0 and 1 in the intro, 2 × 2 = 4 values. The loop holds frames 2
        // to 4, six values. The end is exclusive, so frame 5 is in neither.
        var intro = new float[4];
        var loop = new float[6];
        entries[0].clip.GetData(intro, 0);
        entries[1].clip.GetData(loop, 0);
        Assert.Equal([0f, 0, 1, 1], intro);
        Assert.Equal([2f, 2, 3, 3, 4, 4], loop);
        Assert.Equal(2, entries[1].clip.Channels);
    }

    [Fact]
    public void Loading_cuts_extensions_numbers_items_drops_bad_ones_and_works_out_timings()
    {
        using var f = new SoundFixture();
        var sheet = new SoundSheetAsset
        {
            materials =
            [
                f.Material("one", 1.0),
                new SoundMontage.Material { file = "" },
                f.Material("bed", 2.0, loop: 1, loopStart: 500),
            ],
            cues =
            [
                new()
                {
                    id = "A", volume = 0.5f,
                    tracks =
                    [
                        new SoundMontage.Track
                        {
                            volume = 0.5f,
                            items =
                            [
                                SoundFixture.Item(0, time: 0.25f, loop: 2, interval: 1.5f),
                                SoundFixture.Item(7),
                                SoundFixture.Item(1),
                                SoundFixture.Item(0, loop: -1),
                            ],
                        },
                    ],
                },
                new() { id = "B", tracks = [SoundFixture.Track(SoundFixture.Item(2, time: 1f))] },
            ],
        };

        var montage = f.Load(sheet).GetMontage()!;

        Assert.Equal("Sounds/se_test", montage.dataPath);
        // The material without a file stays in the list, so the indices that items hold still
        // point at the right entries.
        Assert.Equal(["one", "", "bed"], montage.materials.Select(m => m.file));
        var a = montage.GetCue("A")!;
        var items = a.tracks[0].items;
        // The item naming no material is dropped without an id; the one whose material has no file uses one up.
        Assert.Equal([0, 2], items.Select(i => i.id));
        // The count covers the ids given out, including the one used by the dropped item, so it is
        // 3 although two items remain.
        Assert.Equal(3, a.item_count);
        // The constant volume is the product of cue, track and item volume, and 0.5 × 0.5 = 0.25
        // is the share of the first two.
        Assert.All(items, i => Assert.Equal(0.25f * i.volume, i.const_volume));
        // Two repeats 1.5 s apart put the last start at 2 × 1.5 = 3 s, and the 1 s clip ends at 4
        // s. The track adds the item's own start time, 0.25 s, to reach 4.25.
        Assert.Equal((3f, 4f, false), (items[0].lastEntry, items[0].duration, items[0].isInfinite));
        Assert.Equal((SoundMontage.EndlessEntry, true), (items[1].lastEntry, items[1].isInfinite));
        Assert.Equal((4.25f, SoundMontage.EndlessEntry, true), (a.tracks[0].duration, a.tracks[0].lastEntry, a.tracks[0].isInfinite));
        var bed = montage.materials[2];
        Assert.Equal(2f, bed.duration, 0.0001f);
        // Two seconds at 1000 samples a second are 2000 samples, cut at 500 into 500 and 1500. Cue
        // B starts this material at 1 s, so its track lasts 3 s and is infinite because the
        // material loops.
        Assert.Equal([500, 1500], bed.entries!.Select(e => e.clip.Samples));
        Assert.Equal((1, 3f, true), (montage.GetCue("B")!.index, montage.GetCue("B")!.tracks[0].duration, montage.GetCue("B")!.tracks[0].isInfinite));
        // The montage holds on to the very sheet it was given, while the extension is cut only
        // from its own material names.
        Assert.Same(sheet, montage.Asset);
        Assert.Equal("one.wav", sheet.materials[0].file);
    }

    [Fact]
    public void A_material_missing_from_its_pack_is_logged_and_the_sheet_still_becomes_ready()
    {
        using var f = new SoundFixture();
        var sheet = new SoundSheetAsset
        {
            materials = [new SoundMontage.Material { file = "gone.wav" }],
            cues = [new() { id = "A", tracks = [SoundFixture.Track(SoundFixture.Item(0))] }],
        };

        var montage = f.Load(sheet).GetMontage()!;

        // A missing clip does not hold up readiness, so callers must expect a null clip in a ready
        // montage.
        Assert.True(montage.isReady);
        Assert.Null(montage.materials[0].clip);
        Assert.Contains(f.Host.LogSink.Entries, e => e.Message == "[SoundMontage] File Not Found: gone");
    }

    [Fact]
    public void Streaming_sheets_are_ready_at_once_and_load_nothing_up_front()
    {
        using var f = new SoundFixture();
        var sheet = new SoundSheetAsset { IsStreaming = true, materials = [f.Material("one", 1.0)], cues = [new() { id = "A", tracks = [SoundFixture.Track(SoundFixture.Item(0))] }] };

        var montage = f.Load(sheet).GetMontage()!;

        // A streaming sheet asks the source for no clip at load time; clips wait until a cue needs
        // them.
        Assert.Empty(f.Source.ClipLoads);
        Assert.Null(montage.materials[0].clip);
    }

    [Fact]
    public void Cues_are_found_by_id_and_by_hash_the_first_in_sheet_order()
    {
        var montage = new SoundMontage();
        montage.CreateFromAsset(new SoundSheetAsset { cues = [new() { id = "X", hash = 5 }, new() { id = "Y", hash = 5 }] }, false);

        // Both cues share hash 5, so the hash finds only the first, while the id still reaches the
        // second. An unknown key gives null instead of throwing.
        Assert.Equal("X", montage.GetCue(5)!.id);
        Assert.Equal("Y", montage.GetCue("Y")!.id);
        Assert.Null(montage.GetCue(6));
        Assert.Null(montage.GetCue("Z"));
    }

    [Fact]
    public void OnReady_subscribed_after_the_sheet_is_ready_yields_at_once()
    {
        using var f = new SoundFixture();
        var montage = f.Load(new SoundSheetAsset()).GetMontage()!;
        var yields = 0;

        // Readiness is replayed to late subscribers, so a caller need not subscribe before the
        // load ends.
        montage.OnReady.Subscribe(_ => yields++);

        Assert.Equal(1, yields);
    }

    [Fact]
    public void Dispose_releases_every_clip_and_empties_the_sheet()
    {
        using var f = new SoundFixture();
        var montage = f.Load(new SoundSheetAsset { materials = [f.Material("one", 1.0)] }).GetMontage()!;
        // The clip is kept here because Dispose empties the list it is read from.
        var clip = montage.materials[0].clip!;

        montage.Dispose();

        Assert.Contains(clip, f.Source.Unloaded);
        Assert.Equal(AudioDataLoadState.Unloaded, clip.LoadState);
        Assert.Empty(montage.materials);
        Assert.False(montage.isReady);
        Assert.Equal(string.Empty, montage.path);
    }

    [Fact]
    public void Shuffle_order_is_drawn_at_each_load_from_the_random_source_and_kept_within_a_load()
    {
        static SoundSheetAsset sheet() => new()
        {
            cues = [new() { id = "S", type = SoundMontage.ECueType.Shuffle, tracks = Enumerable.Range(0, 6).Select(i => new SoundMontage.Track { volume = i }).ToList() }],
        };

        float[] orderOf(int seed)
        {
            // The seeded random source is set before the load, as the order is drawn from it
            // during loading.
            var m = new SoundMontage { Random = new Random(seed) };
            m.CreateFromAsset(sheet(), false);
            m.Initialize("x");
            var routine = m.LoadMaterialsAsync();
            // No host runs this routine, so it is stepped by hand until it ends.
            while (routine.MoveNext())
            {
            }

            // Indices are numbered after the shuffle and run 0 to 5 in the new order. The volumes
            // tell which stored track went where.
            Assert.Equal([0, 1, 2, 3, 4, 5], m.cues[0].tracks.Select(t => t.index));
            return m.cues[0].tracks.Select(t => t.volume).ToArray();
        }

        var first = orderOf(1);
        Assert.Equal(first, orderOf(1));
        Assert.Equal([0f, 1, 2, 3, 4, 5], first.Order());
        // Two seeds may draw the same order by chance, so it is enough that one of the seeds 2 to
        // 9 differs from seed 1.
        Assert.Contains(Enumerable.Range(2, 8), seed => !orderOf(seed).SequenceEqual(first));
    }

    [Fact]
    public void Sheets_are_stored_as_json_with_their_field_names()
    {
        const string json = """
            {
              "materials": [ { "file": "bgm.wav", "loop": 1, "loop_start": 44100, "loop_end": 0 } ],
              "cues": [ { "id": "BGM_01", "type": "Sequencial", "volume": 0.8, "group": "BGM", "hash": 12, "limit": 1, "limit_type": 1,
                          "tracks": [ { "volume": 1, "random_weight": 2, "no_repeat": true,
                                        "items": [ { "data": 0, "time": 0.5, "volume": 1, "attack": 0.1, "release": 0.2, "loop": -1, "loop_interval": 0 } ] } ] } ],
              "IsStreaming": false
            }
            """;

        var sheet = SoundSheetAsset.FromJson(json)!;
        var cue = sheet.cues[0];

        // The limit type is read here from the number 1 but written back by name, so both forms
        // must stay readable.
        Assert.Equal((SoundMontage.ECueType.Sequencial, SoundMontage.ECueLimitType.First, (byte)1, 12), (cue.type, cue.limit_type, cue.limit, cue.hash));
        Assert.Equal((44100, 0, 0.5f, -1, true), (sheet.materials[0].loop_start, sheet.materials[0].loop_end, cue.tracks[0].items[0].time, cue.tracks[0].items[0].loop, cue.tracks[0].no_repeat));
        var written = sheet.ToJson();
        Assert.Contains("\"limit_type\": \"First\"", written);
        // Values worked out at load time are not stored in the sheet.
        Assert.DoesNotContain("const_volume", written);
        Assert.DoesNotContain("item_count", written);
        // Writing what was read gives the same text, so saving a sheet again does not change it.
        Assert.Equal(written, SoundSheetAsset.FromJson(written)!.ToJson());

        var settings = SoundCommonSettings.FromJson("""{ "categories": [ { "name": "SE" }, { "name": "BGM", "limits": 2 } ] }""")!;
        // A category that names no limit gets 1.
        Assert.Equal([("SE", 1), ("BGM", 2)], settings.categories.Select(c => (c.name, c.limits)));
    }
}

/*
 * Tests how subtitles become speech, from the split into syllables to the rendered clip and its
 * lip-sync data. The sheet tests write a sheet, a subtitle file and a voice file into a temporary
 * folder, then call entries, which hands the voice file to VoiceSource; the sheet and subtitles
 * are found beside it. The last test renders a single line through SoundSynth instead. xUnit makes
 * a new instance for each case, so no case sees another's folder.
 */
using Quellmark.ContentBuilder;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Audio;

namespace Quellmark.Integration.Tests.Content;

public sealed class VoiceSourceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quellmark-voice-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each expected item is a vowel and its beats, with _ for a pause. In カード the long mark
    /// stretches the first vowel to a2; in ちょっと、ね。 the small ょ joins its kana, the small っ pauses
    /// for half a beat, the comma for a whole one, and the final stop adds nothing.
    /// </summary>
    [Theory]
    [InlineData("あいうえお", "a1 i1 u1 e1 o1")]
    [InlineData("カード", "a2 o1")]
    [InlineData("きょう", "o1 u1")]
    [InlineData("ちょっと、ね。", "o1 _0.5 o1 _1 e1")]
    [InlineData("今日", "a1 o1 a1 u1")]
    [InlineData("ん…OK!", "n1 _1.5 o1")]
    [InlineData("Attack 3!", "a1 a1 e1")]
    [InlineData("！？", "")]
    public void A_subtitle_speaks_a_syllable_per_kana_two_per_kanji_and_pauses_at_its_punctuation_but_not_at_its_end(string text, string expected)
    {
        // A space as the vowel marks a pause. The invariant culture keeps 0.5 written with a point
        // on any machine.
        var syllables = VoiceSource.Syllables(text).Select(s => (s.Vowel == ' ' ? "_" : s.Vowel.ToString()) + s.Beats.ToString(System.Globalization.CultureInfo.InvariantCulture));

        Assert.Equal(expected, string.Join(' ', syllables));
    }

    [Fact]
    public void Each_material_of_the_sheet_becomes_its_cue_s_spoken_clip_and_lip_sync_data_the_same_every_time()
    {
        write("VEK_VOICE_TEST.asset", """{"materials":[{"file":"TEST_A.wav"},{"file":"TEST_B.wav"}],"cues":[]}""");
        write("TEST.vs.json", """{"VoiceSet":[{"CueId":"TEST_A","Text":"あいう"},{"CueId":"TEST_B","Text":"あ、い"}]}""");
        write("TEST.voice.json", """{"rate":8000,"pitch":200,"partials":[0.3,0.2],"syllable":0.2,"release":0.02}""");

        var spoken = entries();

        // Pins the order that the indexes below rely on: clip then lip-sync data, material by
        // material as in the sheet.
        Assert.Equal(["data/TEST_A.wav", "data/TEST_A.asset", "data/TEST_B.wav", "data/TEST_B.asset"], spoken.Select(e => e.Path[("Sounds/voice/TEST/".Length)..]));
        var clip = AudioClip.FromWav("a", spoken[0].Bytes)!;
        // Three syllables of 0.2 s after a short lead-in, and a short tail.
        Assert.Equal(0.67f, clip.Length, 2);
        var lipSync = LipSyncData.FromJson(System.Text.Encoding.UTF8.GetString(spoken[1].Bytes))!;
        Assert.Equal((30f, 1f), (lipSync.Rate, lipSync.Values.Max()));
        // The comma's pause closes the mouth between the two syllables.
        var paused = LipSyncData.FromJson(System.Text.Encoding.UTF8.GetString(spoken[3].Bytes))!;
        // One syllable and one pause last 0.2 s each. The clip above leaves at most 0.07 s for the
        // lead-in, so the pause starts by 0.27 s and runs to at least 0.4 s, with 0.33 s inside
        // it.
        Assert.Equal(0f, paused.At(0.33), 2);
        Assert.Equal(spoken.Select(e => e.Bytes), entries().Select(e => e.Bytes));
    }

    /// <summary>
    /// The rows cover a material with no subtitle of its name, a file that is not a .wav, a
    /// partials list with a single value, and an unknown key in the voice. All three input files
    /// exist each time, so it is their content that is refused.
    /// </summary>
    [Theory]
    [InlineData("""{"materials":[{"file":"TEST_C.wav"}]}""", """{"rate":8000}""")]
    [InlineData("""{"materials":[{"file":"TEST_A.ogg"}]}""", """{"rate":8000}""")]
    [InlineData("""{"materials":[{"file":"TEST_A.wav"}]}""", """{"rate":8000,"partials":[0.3]}""")]
    [InlineData("""{"materials":[{"file":"TEST_A.wav"}]}""", """{"rate":8000,"colour":"warm"}""")]
    public void A_material_without_a_subtitle_or_a_voice_that_is_not_one_stops_the_build(string sheet, string voice)
    {
        write("VEK_VOICE_TEST.asset", sheet);
        write("TEST.vs.json", """{"VoiceSet":[{"CueId":"TEST_A","Text":"あ"}]}""");
        write("TEST.voice.json", voice);

        Assert.Throws<InvalidDataException>(() => entries());
    }

    /// <summary>
    /// A length of 0 marks a description that must be refused: one that has notes beside speak, and
    /// one whose text is empty.
    /// </summary>
    [Theory]
    [InlineData("""{"speak":{"text":"あいう","voice":{"rate":8000,"pitch":200,"partials":[0.3,0.2],"syllable":0.2,"release":0.02}}}""", 0.67f)]
    [InlineData("""{"speak":{"text":"あいう","voice":{"rate":8000}},"notes":[{"length":1}]}""", 0f)]
    [InlineData("""{"speak":{"text":"","voice":{"rate":8000}}}""", 0f)]
    public void A_sound_description_that_speaks_renders_the_line_in_its_voice_and_nothing_else(string description, float seconds)
    {
        byte[] render() => SoundSynth.RenderFile(System.Text.Encoding.UTF8.GetBytes(description), "line.sound.json");
        if (seconds == 0f)
        {
            Assert.Throws<InvalidDataException>(render);
            return;
        }

        // The same clip a voice sheet's material of the same text and voice gets.
        Assert.Equal(seconds, AudioClip.FromWav("line", render())!.Length, 2);
    }

    private List<(string Path, byte[] Bytes)> entries() => [.. VoiceSource.Entries("Sounds/voice/TEST/TEST.voice.json", Path.Combine(_folder, "TEST.voice.json"))];

    private void write(string name, string text) => File.WriteAllText(Path.Combine(_folder, name), text);
}

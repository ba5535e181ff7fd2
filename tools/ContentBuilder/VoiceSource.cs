using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Audio;

namespace Quellmark.ContentBuilder;

/// <summary>
/// A character's voice folder, named by its "ID.voice.json": every material "X.wav" of the sheet "VEK_VOICE_ID.asset"
/// beside it is spoken from the subtitle of cue "X" in "ID.vs.json" and rendered by the sound synthesizer into
/// "data/X.wav", with its lip-sync data "data/X.asset" (mouth openings 30 a second, from the clip's loudness). The
/// voice description itself is not packed. The same files always give the same bytes.
/// </summary>
public static class VoiceSource
{
    public const string SourceExtension = ".voice.json";
    public const float LipSyncRate = 30f;

    private static readonly JsonSerializerOptions _options = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    private static readonly JsonDocumentOptions _reading = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // First and second formants of the five vowels (and the nasal), in hertz.
    private static readonly Dictionary<char, (double F1, double F2)> _formants = new()
    {
        ['a'] = (800, 1250), ['i'] = (300, 2300), ['u'] = (350, 1350), ['e'] = (500, 1900), ['o'] = (500, 900), ['n'] = (260, 1500),
    };

    private const string Kana =
        "あa いi うu えe おo かa きi くu けe こo さa しi すu せe そo たa ちi つu てe とo なa にi ぬu ねe のo はa ひi ふu へe ほo "
        + "まa みi むu めe もo やa ゆu よo らa りi るu れe ろo わa をo がa ぎi ぐu げe ごo ざa じi ずu ぜe ぞo だa ぢi づu でe どo "
        + "ばa びi ぶu べe ぼo ぱa ぴi ぷu ぺe ぽo ゔu";

    private static readonly Dictionary<char, char> _vowels = Kana.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToDictionary(p => p[0], p => p[1]);

    public static bool IsSource(string path) => path.EndsWith(SourceExtension, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The clips and lip-sync data of the voice folder of the description at the path (relative to its pack, "/"
    /// separated); file is the description's file on disk, its sheet and subtitles beside it.
    /// </summary>
    public static IEnumerable<(string Path, byte[] Bytes)> Entries(string relativePath, string file)
    {
        var folder = relativePath[..(relativePath.LastIndexOf('/') + 1)];
        var id = Path.GetFileName(file)[..^SourceExtension.Length];
        var directory = Path.GetDirectoryName(file)!;
        VoiceDescription voice;
        try
        {
            voice = JsonSerializer.Deserialize<VoiceDescription>(File.ReadAllText(file), _options) ?? throw new InvalidDataException(relativePath + ": empty voice");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{relativePath}: {e.Message}");
        }

        var sheet = readJson(Path.Combine(directory, $"VEK_VOICE_{id}.asset"), relativePath);
        var texts = (readJson(Path.Combine(directory, id + ".vs.json"), relativePath)["VoiceSet"] as JsonArray ?? [])
            .OfType<JsonObject>()
            .ToDictionary(s => (string?)s["CueId"] ?? string.Empty, s => (string?)s["Text"] ?? string.Empty, StringComparer.Ordinal);
        var lines = new List<(string Clip, string Cue, string Text)>();
        foreach (var material in (sheet["materials"] as JsonArray ?? []).OfType<JsonObject>())
        {
            var clip = (string?)material["file"] ?? string.Empty;
            var cue = Path.GetFileNameWithoutExtension(clip);
            if (!clip.EndsWith(".wav", StringComparison.Ordinal) || !texts.TryGetValue(cue, out var text))
            {
                throw new InvalidDataException($"{relativePath}: the material \"{clip}\" is no cue with a subtitle");
            }

            lines.Add((clip, cue, text));
        }

        var description = File.ReadAllText(file);
        List<(string Clip, string Cue, byte[] Wav, byte[] LipSync)> rendered;
        try
        {
            rendered = render(lines, voice, description, relativePath);
        }
        catch (AggregateException e) when (e.InnerExceptions[0] is InvalidDataException invalid)
        {
            // The build reports a content fault by its message.
            throw invalid;
        }

        foreach (var (clip, cue, wav, lipSync) in rendered)
        {
            yield return (folder + "data/" + clip, wav);
            yield return (folder + "data/" + cue + ".asset", lipSync);
        }
    }

    // Lines are independent, so they render side by side; the order of the entries stays the sheet's.
    private static List<(string Clip, string Cue, byte[] Wav, byte[] LipSync)> render(List<(string Clip, string Cue, string Text)> lines, VoiceDescription voice, string description, string relativePath) =>
        lines.AsParallel().AsOrdered().Select(line =>
        {
            var (wav, lipSync) = cached(description, line.Text, () =>
            {
                var spoken = Speak(voice, line.Text, $"{relativePath} {line.Cue}");
                var openings = LipSyncData.FromClip(AudioClip.FromWav(line.Cue, spoken)!, LipSyncRate);
                return (spoken, System.Text.Encoding.UTF8.GetBytes(openings.ToJson()));
            });
            return (line.Clip, line.Cue, wav, lipSync);
        }).ToList();

    /// <summary>A line spoken in the voice: one burst per syllable of the text, pauses at its punctuation, as a WAV file.</summary>
    public static byte[] Speak(VoiceDescription voice, string text, string name)
    {
        ArgumentNullException.ThrowIfNull(voice);
        if (voice.Partials.Count is < 2 or > 3)
        {
            throw new InvalidDataException($"{name}: a voice has two or three partials");
        }

        var syllables = Syllables(text);
        var notes = new List<SoundDescription.Note>();
        var at = 0.02;
        var spoken = syllables.Count(s => s.Vowel != ' ');
        var index = 0;
        foreach (var (vowel, beats) in syllables)
        {
            var length = beats * voice.Syllable;
            if (vowel == ' ')
            {
                at += length;
                continue;
            }

            // The line's intonation, and closed vowels a little higher.
            var pitch = voice.Pitch * Math.Pow(2, voice.Glide * index / Math.Max(1, spoken - 1) / 12) * (vowel is 'i' or 'e' ? 1.04 : 1);
            var (f1, f2) = _formants[vowel];
            var weight = vowel == 'n' ? 0.5 : 1;
            notes.Add(burst(voice.Wave, pitch, voice.Partials[0] * weight));
            notes.Add(burst("sine", f1 * voice.Formants, voice.Partials[1] * weight));
            if (voice.Partials.Count > 2)
            {
                notes.Add(burst("sine", f2 * voice.Formants, voice.Partials[2] * weight));
            }

            at += length;
            index++;

            SoundDescription.Note burst(string wave, double hertz, double volume) => new()
            {
                At = at,
                Length = length * 0.9,
                Wave = wave,
                Pitch = hertz.ToString("0.##", CultureInfo.InvariantCulture),
                Volume = volume,
                Attack = voice.Attack,
                Release = voice.Release,
            };
        }

        if (notes.Count == 0)
        {
            throw new InvalidDataException($"{name}: the subtitle \"{text}\" has nothing to speak");
        }

        return SoundSynth.Render(new SoundDescription { Rate = voice.Rate, Length = at + 0.05, Notes = notes }, name);
    }

    /// <summary>
    /// The syllables of a subtitle as vowels and lengths in beats: each kana one (a small kana changes the vowel
    /// before it, a long mark lengthens it, a small tsu is a short pause), each kanji two, each vowel group of a
    /// Latin word and each digit one; punctuation pauses (' ' stands for a pause).
    /// </summary>
    public static List<(char Vowel, double Beats)> Syllables(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = new List<(char Vowel, double Beats)>();
        var previousLatinVowel = false;
        foreach (var raw in text)
        {
            var c = raw is >= 'ァ' and <= 'ヶ' ? (char)(raw - 0x60) : raw;
            var latinVowel = char.IsAsciiLetter(c) && "aeiouyAEIOUY".Contains(c, StringComparison.Ordinal);
            if (_vowels.TryGetValue(c, out var vowel))
            {
                result.Add((vowel, 1));
            }
            else if (c is 'ゃ' or 'ゅ' or 'ょ' or 'ぁ' or 'ぃ' or 'ぅ' or 'ぇ' or 'ぉ' && result.Count > 0 && result[^1].Vowel != ' ')
            {
                result[^1] = ("ゃゅょぁぃぅぇぉ".IndexOf(c, StringComparison.Ordinal) switch { 0 => 'a', 1 => 'u', 2 => 'o', 3 => 'a', 4 => 'i', 5 => 'u', 6 => 'e', _ => 'o' }, 1);
            }
            else if (c is 'ー' or '〜' or '～' && result.Count > 0 && result[^1].Vowel != ' ')
            {
                result[^1] = (result[^1].Vowel, result[^1].Beats + 1);
            }
            else if (c == 'っ')
            {
                result.Add((' ', 0.5));
            }
            else if (c == 'ん')
            {
                result.Add(('n', 1));
            }
            else if (c is >= '\u4E00' and <= '\u9FFF')
            {
                result.Add(("aiueo"[c % 5], 1));
                result.Add(("aiueo"[c / 5 % 5], 1));
            }
            else if (latinVowel && !previousLatinVowel)
            {
                result.Add((char.ToLowerInvariant(c) == 'y' ? 'i' : char.ToLowerInvariant(c), 1));
            }
            else if (char.IsAsciiDigit(c))
            {
                result.Add(("aiueo"[(c - '0') % 5], 1));
            }
            else if (c is '、' or ',' or '，')
            {
                result.Add((' ', 1));
            }
            else if (c is '。' or '.' or '！' or '!' or '？' or '?' or '…')
            {
                result.Add((' ', 1.5));
            }

            previousLatinVowel = latinVowel;
        }

        // A pause at the end is silence the clip need not hold.
        while (result.Count > 0 && result[^1].Vowel == ' ')
        {
            result.RemoveAt(result.Count - 1);
        }

        return result;
    }

    // Rendered lines are kept beside the builder, keyed by the builds of the builder and the engine, the voice and the
    // text, so the projects that each build the content render a line once; files are written whole and renamed
    // into place.
    private static (byte[] Wav, byte[] LipSync) cached(string description, string text, Func<(byte[] Wav, byte[] LipSync)> render)
    {
        var key = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(
            typeof(VoiceSource).Assembly.ManifestModule.ModuleVersionId + "\n" + typeof(LipSyncData).Assembly.ManifestModule.ModuleVersionId + "\n" + description + "\n" + text)));
        var folder = Path.Combine(AppContext.BaseDirectory, "voice-cache");
        var wavPath = Path.Combine(folder, key + ".wav");
        var lipPath = Path.Combine(folder, key + ".lip.json");
        if (File.Exists(wavPath) && File.Exists(lipPath))
        {
            return (File.ReadAllBytes(wavPath), File.ReadAllBytes(lipPath));
        }

        var result = render();
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var (path, bytes) in new[] { (lipPath, result.LipSync), (wavPath, result.Wav) })
            {
                var temporary = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
                File.WriteAllBytes(temporary, bytes);
                File.Move(temporary, path, overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without the cache the line is rendered again next time; the build goes on.
        }

        return result;
    }

    private static JsonObject readJson(string path, string source)
    {
        if (!File.Exists(path))
        {
            throw new InvalidDataException($"{source}: no {Path.GetFileName(path)} beside it");
        }

        return JsonNode.Parse(File.ReadAllText(path), documentOptions: _reading) as JsonObject ?? throw new InvalidDataException($"{source}: {Path.GetFileName(path)} is no JSON object");
    }
}

/*
 * Tests the built voice packs from two sides, once per character type in Voices. The first test
 * loads a voice through VoiceCondition on a headless host and checks its entries against the rows
 * parsed from the content README. The second opens the voice's pack directly, without the
 * component, and compares each clip with its lip-sync data. The README, the master data and the
 * built packs must all be on disk, because the theory data and the static table are read from
 * them.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Resources.Packs;
using Quellmark.Engine.Testing;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Content;

/// <summary>
/// The built voices of the nurse, the official colours and every sample partner: their files load through the
/// voice condition, every cue has its clip and lip-sync data, and every list the content README tables is there
/// with a neutral line.
/// </summary>
public sealed partial class VoiceContentTests : IDisposable
{
    private const string Root = "Assets/PreAssetBundles/";
    private static readonly string _packFolder = Path.Combine(AppContext.BaseDirectory, "cdn", "abdata", "Android", "1");
    private readonly HeadlessHost _host = new();

    /// <summary>Each voice's character type: every sample partner, and the grey official for the official colours.</summary>
    public static TheoryData<AIType> Voices
    {
        get
        {
            // An original_id that maps to no character type throws with that id, so a partner
            // cannot drop out of the theory unnoticed.
            var partners = JsonNode.Parse(File.ReadAllText(Path.Combine(DesktopProgram.RepositoryRoot(), "content", "server", "master", "MBuddyAi.json")))!.AsArray()
                .Select(row => Data.TryGetAITypeFromAIID((string)row!["original_id"]!, out var type) ? type : throw new InvalidDataException((string?)row["original_id"]));
            return [.. partners.Append(AIType.OfficalGray)];
        }
    }

    /// <summary>
    /// A row such as "| 123456 | some words | hello | 3 |" gives id 123456, line hello and wait 3;
    /// with an empty last cell the third group is empty and the wait becomes 0. The id must have
    /// exactly six digits and the line must be a single word.
    /// </summary>
    [GeneratedRegex(@"^\| (\d{6}) \| [^|]+ \| (\w+) \| ?(\d*) ?\|$", RegexOptions.Multiline)]
    private static partial Regex listRow();

    // The lists of the content README's table: id, the neutral line's word, and its wait in seconds (0 for none).
    private static readonly (int Id, string Line, int Wait)[] _tabled = [.. listRow()
        .Matches(File.ReadAllText(Path.Combine(DesktopProgram.RepositoryRoot(), "content", "README.md")))
        .Select(m => (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), m.Groups[2].Value, m.Groups[3].Value.Length == 0 ? 0 : int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)))];

    public void Dispose() => _host.Dispose();

    [Theory]
    [MemberData(nameof(Voices))]
    public void Each_voice_loads_its_own_files_and_sheet_and_holds_every_tabled_list_with_its_neutral_line(AIType type)
    {
        BuiltPacks.Start(_host);
        var voice = new GameObject("Body").AddComponent<VoiceCondition>();
        voice.id = type;
        // The type is set before the first step, and the wait gives up at its limit of 600 if
        // loading never completes.
        _host.StepUntil(() => voice.IsLoadComplate, "the voice's files and sheet", 600);

        var id = VoiceCondition.VoiceId(type);
        Assert.Equal(id, voice.Id);
        Assert.True(voice.AudioPlayer!.IsReady);
        Assert.DoesNotContain(_host.LogSink.Entries, e => e.Message.StartsWith("Jsonデータ", StringComparison.Ordinal));
        // Pins the number of parsed rows. A README row that no longer fits the pattern is skipped
        // silently by the regex, and the loop below would then simply not check it. Adding or
        // removing a row means changing this number.
        Assert.Equal(90, _tabled.Length);
        var cues = voice.AudioPlayer.GetMontage()!.Asset!.cues.Select(c => c.id).ToHashSet();
        foreach (var (list, line, wait) in _tabled)
        {
            var entries = voice.Item(list);
            // An entry counts as neutral when each condition has id 0, or has id 1 with the tabled
            // wait as its parameter. For a wait of 5, the pair (1, 5) passes and (1, 3) does not;
            // an entry without conditions passes too.
            var neutral = entries.Where(e => e.ConditionParams.All(c => c.ConditionId == 0 || (c.ConditionId == 1 && c.Param == wait))).ToList();
            Assert.True(neutral.Exists(e => e.CordmanParam_N.VoiceCue == id + "_" + line), $"{id} {list}: no neutral {line}");
            // A slot may name either a cue of the sheet or a key of scriptItems; any other name
            // fails with the voice, list and cue in the message.
            Assert.All(entries.SelectMany(slots), cue => Assert.True(cues.Contains(cue) || voice.scriptItems.ContainsKey(cue), $"{id} {list}: {cue}"));
        }

        var messages = MessageManager.Instance!;
        Assert.All(cues, cue => Assert.True(messages.TryGetVoiceText(cue, out _), cue));
        Assert.Contains(voice.Data.Keys, k => _tabled.Any(t => t.Id == k));
    }

    [Theory]
    [MemberData(nameof(Voices))]
    public void Every_cue_has_a_short_clip_and_lip_sync_data_that_lasts_as_long_and_opens_the_mouth(AIType type)
    {
        var id = VoiceCondition.VoiceId(type);
        var folder = $"{Root}Sounds/voice/{id}/";
        // The pack is named after the lower-cased enum member, while the folder inside it uses the
        // voice id.
        using var pack = AssetPack.LoadFromFile(Path.Combine(_packFolder, "bundle_sounds_" + type.ToString().ToLowerInvariant()))!;
        var sheet = pack.LoadAsset<SoundSheetAsset>(folder + $"VEK_VOICE_{id}.asset")!;

        Assert.All(sheet.cues, c => Assert.Equal("Voice", c.group));
        Assert.All(sheet.materials, material =>
        {
            // The file name without its extension ties the parts together: X.wav has its lip-sync
            // data in X.asset in the same folder.
            var cue = Path.GetFileNameWithoutExtension(material.file);
            var clip = pack.LoadAsset<AudioClip>(folder + "data/" + material.file)!;
            var lipSync = pack.LoadAsset<LipSyncData>(folder + "data/" + cue + ".asset")!;
            // A story line is spoken whole; a battle or menu cue stays short.
            Assert.InRange(clip.Length, 0.2f, cue.Contains("_STORY_", StringComparison.Ordinal) ? 10f : 4f);
            Assert.Equal(30f, lipSync.Rate);
            // At 30 values a second one value lasts about 0.033 s, so the tolerance of 0.05 s lets
            // the two lengths differ by one value but not by two.
            Assert.InRange(lipSync.Duration - clip.Length, -0.05f, 0.05f);
            Assert.Equal(1f, lipSync.Values.Max(), 3);
            Assert.InRange(lipSync.Values.Min(), 0f, 0.1f);
        });
    }

    /// <summary>
    /// OfType drops the slots whose cue is null, so an entry need not fill all its colours.
    /// </summary>
    private static IEnumerable<string> slots(VoiceCondition.Param entry) =>
        new[] { entry.CordmanParam_N, entry.CordmanParam_R, entry.CordmanParam_Y, entry.CordmanParam_W, entry.CordmanParam_G, entry.CordmanParam_B, entry.CordmanParam_P }
            .Select(s => s.VoiceCue).OfType<string>();
}

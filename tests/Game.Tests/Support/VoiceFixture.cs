using System.Text.Json.Nodes;
using Common;
using Quellmark.Engine.Core;
using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// Characters that speak: the stand-in bodies with their real voice conditions, voice files in a pack "sounds" (by
/// default, for NURSE and OFFICIAL, empty condition, text and script files and an empty common script file; a test
/// replaces or removes files before the fixture starts), voice sheets of one-second clips (1000 frames a second) in
/// memory on a sound manager, and the root service for the random source and the personalities.
/// </summary>
internal sealed class VoiceFixture : IDisposable
{
    public static readonly string[] Characters = ["Nurs000", "Poli000", "Offi000", "Offi001", "Offi002", "Offi004", "Arch000"];

    private readonly ModelFixture _models;

    public VoiceFixture(Action<VoiceFixture>? setup = null)
    {
        foreach (var voice in new[] { "NURSE", "OFFICIAL" })
        {
            Files[Path(voice, "vc")] = ConditionFile(voice);
            Files[Path(voice, "vs")] = """{"VoiceSet":[]}""";
            Files[Path(voice, "sc")] = """{"Script":[]}""";
        }

        Files[VoiceCondition.callVoiceScriptPath] = """{"Script":[]}""";
        setup?.Invoke(this);
        _models = new ModelFixture(Characters, e => CharacterModelTemplate.Register(e, models: Figures.Model), packs: r => r.Abdata("sounds", [], [.. Files.Select(f => (f.Key, f.Value))]));
        Root = RootService.Wake();
        var audio = new GameObject(nameof(AudioManager));
        audio.SetActive(false);
        Audio = audio.AddComponent<AudioManager>();
        Audio.AssetSource = Sounds;
        audio.SetActive(true);
    }

    /// <summary>Voice files by asset path (below "Assets/PreAssetBundles/"), packed when the fixture starts.</summary>
    public Dictionary<string, string> Files { get; } = new(StringComparer.Ordinal);

    public MemorySoundAssetSource Sounds { get; } = new();

    public AudioManager Audio { get; }

    public GameManager Root { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => _models.Host;

    public ResourceManagerFixture Resources => _models.Resources;

    public static string Path(string voice, string kind) => $"Sounds/voice/{voice}/{voice}.{kind}.json";

    public static string LipSyncPath(string voice, string cue) => $"Sounds/voice/{voice}/data/{cue}.asset";

    /// <summary>A condition file of lists, each an id and its entries.</summary>
    public static string ConditionFile(string name, params (object Id, JsonObject[] Entries)[] lists) => new JsonObject
    {
        ["Name"] = name,
        ["Conditions"] = new JsonArray([.. lists.Select(l => (JsonNode)new JsonObject
        {
            ["Id"] = JsonValue.Create(l.Id),
            ["Array"] = new JsonArray([.. l.Entries.Select(e => (JsonNode)e.DeepClone())]),
        })]),
    }.ToJsonString();

    /// <summary>An entry of a condition list from its keys and values.</summary>
    public static JsonObject Entry(params (string Key, object Value)[] fields) =>
        new([.. fields.Select(f => KeyValuePair.Create(f.Key, (JsonNode?)JsonValue.Create(f.Value)))]);

    /// <summary>A text file of cue subtitles.</summary>
    public static string TextFile(params (string Cue, string Text)[] lines) =>
        new JsonObject { ["VoiceSet"] = new JsonArray([.. lines.Select(l => (JsonNode)new JsonObject { ["CueId"] = l.Cue, ["Text"] = l.Text })]) }.ToJsonString();

    /// <summary>A script file: each script a name and its steps (speaker's number, cue, motion, face, delay).</summary>
    public static string ScriptFile(params (string Name, (int Chara, string Cue, string? Motion, string? Face, double Delay)[] Steps)[] scripts) =>
        new JsonObject
        {
            ["Script"] = new JsonArray([.. scripts.Select(s => (JsonNode)new JsonObject
            {
                ["Id"] = s.Name,
                ["Array"] = new JsonArray([.. s.Steps.Select(t => (JsonNode)new JsonObject
                {
                    ["CharaId"] = t.Chara,
                    ["CueId"] = t.Cue,
                    ["Motion_N"] = t.Motion,
                    ["Face_N"] = t.Face,
                    ["VoiceDelay"] = t.Delay,
                })]),
            })]),
        }.ToJsonString();

    /// <summary>The voice's sheet in memory: each cue one clip of that many seconds.</summary>
    public void Sheet(string voice, params (string Cue, double Seconds)[] cues)
    {
        var sheet = new SoundSheetAsset();
        foreach (var (cue, seconds) in cues)
        {
            Sounds.Clips[$"Sounds/voice/{voice}/data/{cue}.wav"] = SoundFixture.Clip(cue, seconds);
            sheet.materials.Add(new SoundMontage.Material { file = cue + ".wav" });
            sheet.cues.Add(new SoundMontage.CueData { id = cue, hash = cue.GetHashCode(StringComparison.Ordinal), group = "Voice", tracks = [SoundFixture.Track(SoundFixture.Item(sheet.materials.Count - 1))] });
        }

        Sounds.Sheets[VoiceCondition.GetVoicePath(voice)] = sheet;
    }

    /// <summary>A model of that side with the character loaded and its voice loaded or failed.</summary>
    public ModelController Speaker(string aiId, Side side = Side.Player, string name = "Model")
    {
        var model = ModelFixture.Model(name);
        model.side = side;
        _models.Load(model, aiId);
        return model;
    }

    /// <summary>A bare body of that character with its voice condition, outside any model, started in the next frame.</summary>
    public VoiceCondition Body(AIType type)
    {
        var body = Figures.Body(Common.Data.VararurAIID[type]);
        var voice = body.AddComponent<VoiceCondition>();
        voice.id = type;
        return voice;
    }

    public List<T> Run<T>(Observable<T> stream, int maxFrames = 120) => _models.Run(stream, maxFrames);

    public void Dispose() => _models.Dispose();
}

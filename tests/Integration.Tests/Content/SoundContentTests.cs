using System.Reflection;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Resources;
using Quellmark.Engine.Resources.Packs;
using Quellmark.Engine.Testing;

namespace Quellmark.Integration.Tests.Content;

/// <summary>The built sound sheets: every material is a readable clip beside its sheet, and the cue hashes are the game's tables.</summary>
public sealed class SoundContentTests : IDisposable
{
    private const string Root = "Assets/PreAssetBundles/";
    private static readonly string _built = AppContext.BaseDirectory;
    private readonly HeadlessHost _host = new();
    private readonly List<AssetPack> _packs = [];

    /// <summary>The sound sheets, then the voice sheet of every voice the content tests know.</summary>
    public static TheoryData<string, string, string?> Sheets
    {
        get
        {
            var sheets = fixedSheets;
            foreach (var type in VoiceContentTests.Voices)
            {
                var id = Common.VoiceCondition.VoiceId(type);
                sheets.Add(Common.VoiceCondition.GetVoicePath(id), "VEK_VOICE_" + id, "cdn/abdata/Android/1/bundle_sounds_" + type.ToString().ToLowerInvariant());
            }

            return sheets;
        }
    }

    private static TheoryData<string, string, string?> fixedSheets => new()
    {
        { "Sounds/bgm/VEK_BGM.asset", "VEK_BGM", "cdn/abdata/Android/1/sound_bgm" },
        { "Sounds/se_battle/VEK_SE_BATTLE.asset", "VEK_SE_BATTLE", "cdn/abdata/Android/1/sound_battle" },
        { "Sounds/se_common/VEK_SE_COMMON.asset", "VEK_SE_COMMON", "Package/AssetBundles/packdata/Android/1/sound" },
        { "Sounds/se_menu/VEK_SE_MENU.asset", "VEK_SE_MENU", "Package/AssetBundles/packdata/Android/1/sound" },
        { "Sounds/bgm/VEK_BGM_title", "VEK_BGM_title", null },
        { "Sounds/se_resident/VEK_SE_RESIDENT", "VEK_SE_RESIDENT", null },
    };

    public void Dispose()
    {
        foreach (var pack in _packs)
        {
            pack.Unload(true);
        }

        _host.Dispose();
    }

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Each_sheet_holds_a_cue_for_every_constant_of_its_table_with_the_same_hash(string path, string table, string? pack)
    {
        var sheet = load<SoundSheetAsset>(path, pack);
        var constants = typeof(AudioHash.VEK_BGM).Assembly.GetType("AudioHash." + table)!
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .ToDictionary(f => f.Name, f => (int)f.GetRawConstantValue()!);
        var enumeration = typeof(AudioHash.VEK_BGM).Assembly.GetType("AudioHash.E_" + table)!;

        Assert.Equal(constants.OrderBy(c => c.Key, StringComparer.Ordinal), sheet.cues.Select(c => KeyValuePair.Create(c.id, c.hash)).OrderBy(c => c.Key, StringComparer.Ordinal));
        Assert.Equal(constants.Values.Order(), Enum.GetValues(enumeration).Cast<object>().Select(Convert.ToInt32).Order());
        Assert.All(sheet.cues, c => Assert.Equal(c.hash, (int)Enum.Parse(enumeration, "E_" + c.id)));
    }

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Every_material_is_a_clip_in_the_data_folder_and_every_item_names_one(string path, string table, string? pack)
    {
        _ = table;
        var sheet = load<SoundSheetAsset>(path, pack);
        var folder = path[..path.LastIndexOf('/')];

        foreach (var mat in sheet.materials)
        {
            var file = folder + "/data/" + (pack is null ? Path.GetFileNameWithoutExtension(mat.file) : mat.file);
            var clip = load<AudioClip>(file, pack);
            // A story line is spoken whole; a cue of the battle or the menus stays short.
            Assert.True(clip.Samples > 0 && clip.Length < (file.Contains("_STORY_", StringComparison.Ordinal) ? 10 : 4), file);
            if (mat.loop != 0)
            {
                // The loop starts after the intro and both sides of the seam are quiet, so looping does not click.
                Assert.InRange(mat.loop_start, 1, clip.Samples - 1);
                var edges = new float[1];
                clip.GetData(edges, clip.Samples - 1);
                Assert.InRange(edges[0], -0.05f, 0.05f);
            }
        }

        Assert.All(sheet.cues.SelectMany(c => c.tracks).SelectMany(t => t.items), item => Assert.InRange(item.data, 0, sheet.materials.Count - 1));
    }

    [Theory]
    [MemberData(nameof(Sheets))]
    public void Every_cue_group_is_a_group_of_the_shipped_mixer_and_a_category_of_the_shipped_settings(string path, string table, string? pack)
    {
        _ = table;
        var sheet = load<SoundSheetAsset>(path, pack);
        var mixer = AudioMixer.FromData(load<AudioMixerData>(AudioManager.MixerResourcePath, null));
        var categories = load<SoundCommonSettings>(AudioManager.CommonSettingsResourcePath, null).categories;

        Assert.Equal(["BGMVolume", "SEVolume", "VoiceVolume"], mixer.ExposedParameters.Order(StringComparer.Ordinal));
        Assert.All(sheet.cues, c =>
        {
            Assert.Equal("Master/" + c.group, mixer.FindMatchingGroups(c.group).Single(g => g.Name == c.group).Path);
            Assert.InRange(categories.Single(k => k.name == c.group).limits, 1, 64);
        });
    }

    private T load<T>(string path, string? pack) where T : class
    {
        if (pack is null)
        {
            return new FolderBuiltinResources(Path.Combine(_built, "Resources")).Load<T>(path) ?? throw new Xunit.Sdk.XunitException("no built-in " + path);
        }

        var opened = AssetPack.LoadFromMemory(File.ReadAllBytes(Path.Combine(_built, pack)))!;
        _packs.Add(opened);
        return opened.LoadAsset<T>(Root + path) ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} {path} in {pack}");
    }
}

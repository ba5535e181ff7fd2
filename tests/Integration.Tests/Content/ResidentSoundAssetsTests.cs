using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;
using R3;

namespace Quellmark.Integration.Tests.Content;

/// <summary>The resident sound manager set up from the shipped built-in mixer and categories, playing the shipped title sheet.</summary>
public sealed class ResidentSoundAssetsTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly AudioManager _manager;

    public ResidentSoundAssetsTests()
    {
        var obj = new GameObject(nameof(AudioManager));
        obj.SetActive(false);
        _manager = obj.AddComponent<AudioManager>();
        _manager.AssetSource = new BuiltinSoundAssetSource();
        _manager.LoadResidentAssets(_host.Engine.BuiltinResources);
        obj.SetActive(true);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_shipped_voice_limit_stops_the_oldest_title_call_when_one_call_too_many_sounds()
    {
        var voices = _manager.Common.categories.Single(c => c.name == "Voice").limits;
        var montage = loadTitleSheet(nameof(AudioBankID.TitleBGM));
        var calls = montage.cues.Where(c => c.group == "Voice").Select(c => c.id).Take(voices + 1).ToList();
        Assert.Equal(voices + 1, calls.Count);

        var sessions = new List<int>();
        foreach (var call in calls)
        {
            sessions.Add(_manager.Play(nameof(AudioBankID.TitleBGM), call));
            _host.Step(2);
        }

        var player = _manager.GetPlayer(nameof(AudioBankID.TitleBGM))!;
        Assert.Equal([false, .. Enumerable.Repeat(true, voices)], sessions.Select(player.IsPlaying));
        Assert.All(player.Sessions.Where(s => s.IsPlaying).SelectMany(s => s.items), i => Assert.Equal("Master/Voice", i.source!.OutputAudioMixerGroup!.Path));
    }

    [Fact]
    public void The_shipped_music_limit_lets_one_music_cue_sound_across_players()
    {
        var limit = _manager.Common.categories.Single(c => c.name == "BGM").limits;
        var players = Enumerable.Range(0, limit + 1).Select(i => "Music" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();
        foreach (var name in players)
        {
            loadTitleSheet(name);
        }

        var sessions = new List<int>();
        foreach (var name in players)
        {
            sessions.Add(_manager.Play(name, "BGM_00_Title"));
            _host.Step(2);
        }

        Assert.Equal([false, .. Enumerable.Repeat(true, limit)], players.Zip(sessions, (p, s) => _manager.GetPlayer(p)!.IsPlaying(s)));
    }

    private SoundMontage loadTitleSheet(string player)
    {
        SoundMontage? montage = null;
        _manager.CreatePlayer(player);
        _manager.LoadMontage(player, "Sounds/bgm/VEK_BGM_title", isAssetBundle: false).Subscribe(m => montage = m);
        _host.StepUntil(() => montage is { isReady: true }, "the title sheet is ready");
        _manager.SetMontage(player, montage);
        return montage!;
    }
}

/*
 * Checks that destroying a BattleManager after AudioMute leaves the registered mixer with the
 * volumes the local audio settings prescribe, and leaves both mute switches as they were set.
 */
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using VEK;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.flow;

/// <summary>A resumed battle left while its stored responses still replay muted.</summary>
public sealed class ResumeMuteTests : IDisposable
{
    private readonly GameManagerFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Leaving_during_the_fast_replay_gives_the_mixer_its_settings_back_and_keeps_the_mute_switches(bool seMute, bool voiceMute)
    {
        var mixer = new RecordingMixer();
        // Registered before the manager is created and muted, so the volumes written from then on
        // can be read back from Values.
        _f.Engine.Services.Set<IAudioMixer>(mixer);
        var audio = _f.Manager.LocalSettings.Audio;
        (audio.SEMute.Value, audio.VoiceMute.Value, audio.SE.Value, audio.Voice.Value) = (seMute, voiceMute, 0.5f, 0.7f);
        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        manager.AudioMute();

        manager.GameObject.Destroy();
        _f.Host.Step();

        // Writing the same settings into a fresh mixer gives the expected volumes, so the test
        // repeats no conversion of 0.5 and 0.7 and the muted rows need no special case.
        var expected = new RecordingMixer();
        audio.WriteToMixer(expected);
        Assert.Equal(expected.Values[IAudioMixer.SEVolume], mixer.Values[IAudioMixer.SEVolume]);
        Assert.Equal(expected.Values[IAudioMixer.VoiceVolume], mixer.Values[IAudioMixer.VoiceVolume]);
        Assert.Equal((seMute, voiceMute), (audio.SEMute.Value, audio.VoiceMute.Value));
    }
}

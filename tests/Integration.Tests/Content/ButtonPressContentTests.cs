using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Resources.Packs;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Content;

/// <summary>The press sequence of the built common pack, and our pressable button playing it with its sound.</summary>
public sealed class ButtonPressContentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_common_pack_s_press_plays_the_push_state_on_its_animation_track_for_the_press_time()
    {
        using var pack = AssetPack.LoadFromFile(Path.Combine(BuiltPacks.PackFolder, "common"))!;

        var sequence = pack.LoadAsset<SequenceAsset>(BuiltPacks.AssetRoot + ButtonAnimation.DefaultPushAnimationPath)!;

        var track = Assert.Single(sequence.OutputTracks());
        var clip = Assert.Single(track.Clips);
        Assert.Equal((ButtonAnimation.DefaultAnimationObjName, SequenceTrackKind.Animation), (track.Name, track.Kind));
        Assert.Equal((ButtonAnimationTemplate.PushState, 0.0), (clip.State, clip.Start));
        Assert.Equal(ButtonAnimationTemplate.PushSeconds, clip.Duration, 6);
        Assert.Equal(ButtonAnimationTemplate.PushSeconds, sequence.Duration, 6);
    }

    [Fact]
    public void A_tap_on_the_pressable_button_sounds_the_decide_cue_and_dips_it_with_the_sequence_of_the_built_packs()
    {
        BuiltPacks.Start(_host);
        _host.StepUntil(() => AudioManager.Instance?.IsReadyMontage(nameof(AudioBankID.CommonSE)) == true, "the common sounds", 600);
        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("Screen");
        var templates = _host.Engine.Templates;
        var button = templates.Instantiate(templates.Get(ButtonAnimationTemplate.TemplatePath)!, canvas.Transform);
        var player = button.GetComponent<SequencePlayer>()!;
        _host.StepUntil(() => player.Asset is not null, "the press sequence", 300);
        var body = button.Transform.Find(ButtonAnimationTemplate.BodyName)!;
        var sounds = AudioManager.Instance!.GetPlayer(nameof(AudioBankID.CommonSE))!;
        var before = sounds.Sessions.Count;

        _host.Tap(button);
        _host.Step(3);

        Assert.Equal(ButtonAnimationTemplate.PushedScale, body.LocalScale.X, 2);
        Assert.Equal(before + 1, sounds.Sessions.Count);
        _host.Step(5);
        Assert.Equal(1f, body.LocalScale.X);
    }
}

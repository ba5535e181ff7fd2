/*
 * Gives two models a voice on separate audio players and checks that stopping one through the
 * manager silences only that model. The local function sets up a model, registers it and ties it
 * to a real playing session; the test then stops the first model and asks both players what still
 * sounds.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;
using PlayPersonalData = Common.VoiceCondition.Param.PlayPersonalData;
using PlayState = Common.VoiceCondition.Param.PlayPersonalData.PlayState;
using Position = AITalkWindow.AiTalkWindowPosition;

namespace Quellmark.Game.Tests.battle.screen;

public sealed class BattleModelManagerStopTests
{
    [Fact]
    public void Stopping_one_model_stops_its_playing_voice_and_leaves_the_other_model_speaking()
    {
        using var sound = new SoundFixture();
        var sheet = new SoundSheetAsset
        {
            materials = [sound.Material("line", 5)],
            cues = [new SoundMontage.CueData { id = "V_Line", hash = 5, tracks = [SoundFixture.Track(SoundFixture.Item(0))] }],
        };
        // The same sheet is loaded for both players, so the cue name is identical and only the
        // player tells the voices apart.
        var mine = sound.Load(sheet, SoundFixture.SheetPath, "VoiceMine");
        var theirs = sound.Load(sheet, SoundFixture.SheetPath, "VoiceTheirs");
        var manager = new GameObject(nameof(BattleModelManager)).AddComponent<BattleModelManager>();

        (ModelController Model, int Session) speaking(string id, string player)
        {
            var body = Figures.Body(id);
            var voice = body.AddComponent<FakeVoiceCondition>();
            var model = ModelFixture.Model();
            model.SetupAndEffect(id, body).Subscribe();
            manager.RegistModelController(model);
            // The cue is started first, because its session number goes into the queued answer
            // that PlayVoice then takes from the fake condition. That is how the model knows which
            // session to stop.
            var session = sound.Manager.Play(player, "V_Line");
            voice.Answers.Enqueue(new PlayPersonalData { VoiceCue = "V_Line", AudioPlayerName = player, PlayId = session, VoiceState = PlayState.Playing });
            model.PlayVoice(1, new VoiceCondition.PlayParamBattle(), Position.Up);
            return (model, session);
        }

        var own = speaking("Nurs000", "VoiceMine");
        var other = speaking("Poli000", "VoiceTheirs");
        sound.Host.Step(2);
        // Confirms that both voices really sound beforehand; otherwise the later silence would
        // prove nothing.
        Assert.Equal((true, true, true), (own.Session >= 0, mine.IsPlaying(own.Session), theirs.IsPlaying(other.Session)));

        manager.StopVoice(own.Model);
        sound.Host.Step(3);

        Assert.False(mine.IsPlaying(own.Session));
        Assert.True(theirs.IsPlaying(other.Session));
        // The manager's own view must agree with the player's.
        Assert.True(manager.IsVoicePlaying(other.Model));
    }
}

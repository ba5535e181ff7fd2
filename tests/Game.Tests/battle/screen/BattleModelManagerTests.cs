/*
 * Checks how BattleModelManager sums remaining voice time, reports a playing voice and stops
 * voices, using models whose voices are faked. The constructor loads two speaking models, of which
 * only the own one is ever registered; the other stands for a model the manager does not know. A
 * test registers the model first, then starts voices through speak, and reads the result from the
 * manager or its voiceMonitors. Changing the VoiceState of an entry that speak returned is how a
 * test moves a voice on.
 */
using Common;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using PlayPersonalData = Common.VoiceCondition.Param.PlayPersonalData;
using PlayState = Common.VoiceCondition.Param.PlayPersonalData.PlayState;
using Position = AITalkWindow.AiTalkWindowPosition;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>
/// xUnit builds a new instance for each test, so no registration or voice carries over from one
/// test to the next.
/// </summary>
public sealed class BattleModelManagerTests : IDisposable
{
    private readonly ModelFixture _models = new(["Nurs000", "Poli000"], e =>
    {
        ModelFixture.SpeakingBody(e, "Nurs000");
        ModelFixture.SpeakingBody(e, "Poli000");
    });

    private readonly BattleModelManager _manager;
    private readonly (ModelController Model, FakeVoiceCondition Voice) _own;
    private readonly (ModelController Model, FakeVoiceCondition Voice) _other;

    public BattleModelManagerTests()
    {
        _own = _models.LoadSpeaking("Nurs000");
        _other = _models.LoadSpeaking("Poli000", Side.Opponent);
        _manager = new GameObject(nameof(BattleModelManager)).AddComponent<BattleModelManager>();
    }

    public void Dispose() => _models.Dispose();

    /// <summary>
    /// The answer and its remaining time must be in the fake before PlayVoice runs, because that
    /// call is what asks for them. The returned entry is the very object queued, so a test can
    /// change its state later. Remain is keyed by cue, so two voices of one model need different
    /// cues.
    /// </summary>
    private static PlayPersonalData speak((ModelController Model, FakeVoiceCondition Voice) who, string cue, PlayState state, float remain)
    {
        var entry = new PlayPersonalData { VoiceCue = cue, VoiceState = state, AudioPlayerName = "Voice_" + cue };
        who.Voice.Remain[cue] = remain;
        who.Voice.Answers.Enqueue(entry);
        who.Model.PlayVoice(1, new VoiceCondition.PlayParamBattle(), Position.Up);
        return entry;
    }

    [Fact]
    public void Nothing_started_counts_nothing_and_nothing_plays()
    {
        _manager.RegistModelController(_own.Model);
        Assert.Equal(0f, _manager.GetStackVoiceTime());
        Assert.False(_manager.IsVoicePlaying(_own.Model));
        Assert.False(_manager.IsVoicePlaying(_other.Model));
        // Neither null nor an unregistered model may throw; these two calls have no assertion
        // because returning at all is the pass.
        _manager.StopVoice(null);
        _manager.StopVoice(_other.Model);
    }

    [Fact]
    public void A_waiting_voice_counts_in_the_stack_time_but_is_neither_playing_nor_stopped()
    {
        _manager.RegistModelController(_own.Model);
        var waiting = speak(_own, "wait", PlayState.Stanby, 2f);
        var untouched = new List<string>();
        _own.Model.RegistPlayVoiceExAct(_ => untouched.Add("told"));

        // The 2 seconds count although the voice is still in Stanby, while IsVoicePlaying stays
        // false for the same entry.
        Assert.Equal(2f, _manager.GetStackVoiceTime());
        Assert.False(_manager.IsVoicePlaying(_own.Model));
        _manager.StopVoice(_own.Model);
        Assert.Equal(PlayState.Stanby, waiting.VoiceState);
        Assert.Single(_manager.voiceMonitors[0].ppdList);
        Assert.Empty(untouched);
    }

    [Fact]
    public void An_ended_voice_is_dropped_from_the_stack_time_and_the_list()
    {
        _manager.RegistModelController(_own.Model);
        var first = speak(_own, "a", PlayState.Playing, 1.5f);
        speak(_own, "b", PlayState.None, 0.5f);
        // 1.5 + 0.5 = 2: an entry in state None counts as well as a playing one.
        Assert.Equal(2f, _manager.GetStackVoiceTime());

        // Only the state changes here; the following GetStackVoiceTime call leaves the ended entry
        // out and takes it off the list, so 0.5 and "b" remain.
        first.VoiceState = PlayState.End;
        Assert.Equal(0.5f, _manager.GetStackVoiceTime());
        Assert.Equal(["b"], _manager.voiceMonitors[0].ppdList.Select(e => e.VoiceCue));
        Assert.False(_manager.IsVoicePlaying(_own.Model));
    }

    [Fact]
    public void A_model_registered_twice_records_and_counts_each_voice_twice()
    {
        _manager.RegistModelController(_own.Model);
        _manager.RegistModelController(_own.Model);
        // One play reaches both monitors, so its single second is summed as 1 + 1 = 2.
        speak(_own, "twice", PlayState.Playing, 1f);

        Assert.Equal(2, _manager.voiceMonitors.Count);
        Assert.Equal(2f, _manager.GetStackVoiceTime());
        Assert.True(_manager.IsVoicePlaying(_own.Model));
    }
}

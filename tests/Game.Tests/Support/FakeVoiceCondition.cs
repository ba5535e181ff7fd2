using System.Collections;
using Common;
using Quellmark.Engine.Animation;
using R3;
using VEK.Battle;
using PlayPersonalData = Common.VoiceCondition.Param.PlayPersonalData;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A voice condition that answers every play with the next scripted entry and records what was asked. Its cue form
/// plays the cue on the sound manager's player <see cref="Player"/> when one is set. Its files count as loaded
/// unless <see cref="LoadEnded"/> is cleared.
/// </summary>
internal sealed class FakeVoiceCondition : VoiceCondition
{
    public Queue<PlayPersonalData?> Answers { get; } = new();

    public List<string> Asked { get; } = [];

    public bool LoadEnded { get; set; } = true;

    public string? Player { get; set; }

    /// <summary>The remaining seconds answered per cue; 0 for a cue not named.</summary>
    public Dictionary<string, float> Remain { get; } = new(StringComparer.Ordinal);

    public override bool IsLoadEnded => LoadEnded;

    public override float GetRemaintime(string? cue_id) => cue_id is not null && Remain.TryGetValue(cue_id, out var seconds) ? seconds : 0f;

    public override PlayPersonalData? Play(int id, PlayParamBattle param, Side side) => answer($"battle {id} {side}");

    public override PlayPersonalData? Play(int id, PlayParamMenu param, Side side) => answer($"menu {id} {side}");

    public override PlayPersonalData? Play(List<Param>? matchParams, Side side) => answer($"matched {matchParams?.Count ?? -1} {side}");

    public override List<Param>? GetMatchParams(int id, PlayParamBattle param) => [new Param()];

    public override List<Param>? GetMatchParams(int id, PlayParamMenu param) => [new Param(), new Param()];

    public override Observable<PlayPersonalData>? PlayVoiceWithLipSync(string cueId, string motionId, Action<PlayPersonalData?>? playParamUseAct)
    {
        Asked.Add($"cue {cueId} {motionId}");
        var entry = new PlayPersonalData { VoiceCue = cueId, MotionId = motionId, AudioPlayerName = Player, PlayId = -1 };
        playParamUseAct?.Invoke(entry);
        if (Player is not null)
        {
            entry.PlayId = AudioManager.Instance!.Play(Player, cueId);
        }

        return Observable.Return(entry);
    }

    public override IEnumerator PlayVoice(PlayPersonalData playParam, LipSyncData? data)
    {
        Asked.Add($"voice {playParam.VoiceCue} {data?.Values.Count ?? -1}");
        playParam.VoiceState = PlayPersonalData.PlayState.Playing;
        yield return null;
        playParam.VoiceState = PlayPersonalData.PlayState.End;
    }

    private PlayPersonalData? answer(string what)
    {
        Asked.Add(what);
        return Answers.Count > 0 ? Answers.Dequeue() : null;
    }
}

using System.Collections;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Timing;
using Personal;
using R3;
using VEK.Battle;
using PlayPersonalData = Common.VoiceCondition.Param.PlayPersonalData;
using PlayState = Common.VoiceCondition.Param.PlayPersonalData.PlayState;

namespace Common;

// Choosing a line for a situation and playing it: voice, motion and face, or a voice script step by step.
public partial class VoiceCondition
{
    /// <summary>Fills the card's master record, then chooses and starts a battle line of the list; the started entry or none.</summary>
    public virtual PlayPersonalData? Play(int id, PlayParamBattle param, Side side)
    {
        ArgumentNullException.ThrowIfNull(param);
        if (param.Card is { } card)
        {
            param.CardDetail = card.Detail;
        }
        else if (param.CardId != 0 && GameManager.Instance?.CardList is { } cards)
        {
            param.CardDetail = cards[param.CardId];
        }

        return Play(GetMatchParams(id, param), side);
    }

    /// <summary>Chooses and starts a menu line of the list; the started entry or none.</summary>
    public virtual PlayPersonalData? Play(int id, PlayParamMenu param, Side side) => Play(GetMatchParams(id, param), side);

    /// <summary>
    /// Draws one of the matched entries, takes its slot for the personality of the side's character (the opponent's,
    /// or the player's partner) and starts it; none when nothing matched or that character's record is absent.
    /// </summary>
    public virtual PlayPersonalData? Play(List<Param>? matchParams, Side side)
    {
        if (matchParams is not { Count: > 0 })
        {
            return null;
        }

        var entry = matchParams.Random(random());
        var root = GameManager.Instance;
        PersonalType? personality = side == Side.Opponent ? root?.OpponentData?.personalityId : root?.UserData?.buddyData?.personalityId;
        if (personality is not { } personal)
        {
            return null;
        }

        var slot = entry.GetPlayParam(personal);
        slot.IsBalloon = entry.IsBalloon;
        Play(slot).Subscribe();
        return slot;
    }

    /// <summary>The matching entries of the list for a battle situation; the situation's turn counts one more on every call.</summary>
    public virtual List<Param>? GetMatchParams(int id, PlayParamBattle param)
    {
        ArgumentNullException.ThrowIfNull(param);
        param.ElapsedTurn += 1;
        var context = matchContext();
        return match(id, c => PlayData.IsMatch(c, param, context));
    }

    /// <summary>The matching entries of the list for a menu situation.</summary>
    public virtual List<Param>? GetMatchParams(int id, PlayParamMenu param)
    {
        ArgumentNullException.ThrowIfNull(param);
        var context = matchContext();
        return match(id, c => PlayData.IsMatch(c, param, context));
    }

    /// <summary>
    /// Plays an entry once this character's files have loaded: its voice, motion and face on this character, or, for
    /// a script, each step on the character it names, one after another. Shared; started by the first subscriber.
    /// </summary>
    public Observable<Unit> Play(PlayPersonalData playParam) =>
        SharedRun.StartOnFirstSubscription(() => RoutineObservable.FromRoutine(() => playEntry(playParam), Engine.Routines, this));

    /// <summary>Plays a cue with its motion and lip sync; the callback may change the entry first. Yields the entry when it has played.</summary>
    public virtual Observable<PlayPersonalData>? PlayVoiceWithLipSync(string cueId, string motionId, Action<PlayPersonalData?>? playParamUseAct)
    {
        var entry = new PlayPersonalData { VoiceCue = cueId, MotionId = motionId };
        playParamUseAct?.Invoke(entry);
        return Play(entry).Select(entry, static (_, e) => e);
    }

    /// <summary>
    /// The per-frame routine that plays an entry's voice on this character: after a positive delay in game time it
    /// starts the cue, moves the mouth with the data and ends when the cue no longer plays on the own player.
    /// </summary>
    public virtual IEnumerator PlayVoice(PlayPersonalData playParam, LipSyncData? data)
    {
        ArgumentNullException.ThrowIfNull(playParam);
        if (string.IsNullOrEmpty(playParam.VoiceCue))
        {
            playParam.VoiceState = PlayState.End;
            yield break;
        }

        playParam.VoiceState = PlayState.Stanby;
        if (playParam.VoiceDelay > 0f)
        {
            yield return new WaitForSeconds(playParam.VoiceDelay);
        }

        playParam.VoiceState = PlayState.Playing;
        playParam.AudioPlayerName = audioPlayerID;
        playParam.PlayId = PlayVoice(playParam.VoiceCue);
        if (AudioManager.Instance is not { } audio || audioPlayerID is not { } player)
        {
            playParam.VoiceState = PlayState.End;
            yield break;
        }

        if (data is not null)
        {
            var voice = new AudioPlayerLipSyncVoice(player, playParam.VoiceCue);
            if (_characterModelController is { } model)
            {
                model.PlayLipSync(data, voice);
            }
            else
            {
                _characterMotionController?.PlayLipSync(data, voice);
            }
        }

        while (audio.IsPlaying(player, playParam.VoiceCue))
        {
            yield return null;
        }

        playParam.VoiceState = PlayState.End;
    }

    private IEnumerator playEntry(PlayPersonalData playParam)
    {
        while (!IsLoadComplate)
        {
            yield return null;
        }

        var steps = playParam.IsScript ? scriptSteps(playParam) : [ownStep(playParam)];
        for (var index = 0; index < steps.Count; index++)
        {
            var (step, own) = steps[index];
            LipSyncData? data = null;
            if (!string.IsNullOrEmpty(step.VoiceCue) && lipSyncOf(step, own) is { } load)
            {
                var wait = load.ToYieldInstruction();
                yield return wait;
                data = wait.Result;
            }

            if (playParam.IsScript)
            {
                playParam.ScriptState = PlayState.Playing;
                _onPlayScriptItem?.OnNext(new ScriptItemInfo { Script = playParam, Item = step, Index = index });
            }

            var voiceEnded = false;
            voiceOf(step, own, data).Subscribe(_ => { }, _ => voiceEnded = true);
            var motion = StartRoutine(motionRoutine(step));
            if (!string.IsNullOrEmpty(step.FaceId))
            {
                (step.Target ?? _characterModelController)?.ForceChangeFacial(step.FaceId);
            }

            while (!voiceEnded || motion.IsRunning)
            {
                yield return null;
            }
        }

        if (playParam.IsScript)
        {
            // The script's own entry has no voice of its own: it ends with its last step, so callers watching
            // its voice (balloons, voice-linked effects) end too.
            playParam.ScriptState = PlayState.End;
            playParam.VoiceState = PlayState.End;
        }
    }

    private (PlayPersonalData Step, bool Own) ownStep(PlayPersonalData playParam)
    {
        playParam.Target = _characterModelController;
        return (playParam, true);
    }

    // Each step of the named script as an entry of its own, performed by this character or by the scene's other one.
    private List<(PlayPersonalData Step, bool Own)> scriptSteps(PlayPersonalData script)
    {
        if (script.VoiceCue is not { } name || !_scriptItems.TryGetValue(name, out var items))
        {
            return [];
        }

        var model = _characterModelController;
        var ownType = model?.AIType ?? id;
        return [.. items.Select(item =>
        {
            var own = item.AIType == ownType;
            return (new PlayPersonalData
            {
                VoiceCue = item.CueID,
                MotionId = item.MotionID,
                FaceId = item.FaceID,
                VoiceDelay = item.VoiceDelay,
                OverrideText = script.OverrideText,
                IsBalloon = script.IsBalloon,
                Target = own ? model : model?.OpponentInstance,
            }, own);
        })];
    }

    // Through the performing model when there is one; this character's own step without a model is its own.
    private Observable<LipSyncData?>? lipSyncOf(PlayPersonalData step, bool own) =>
        step.Target is { } target ? target.LoadLipSyncData(step.VoiceCue!) : own ? LoadLipSyncData(step.VoiceCue!) : null;

    private Observable<Unit> voiceOf(PlayPersonalData step, bool own, LipSyncData? data)
    {
        if (step.Target is { } target)
        {
            return target.PlayVoice(step, data);
        }

        if (own)
        {
            return RoutineObservable.FromRoutine(() => PlayVoice(step, data), Engine.Routines, this);
        }

        // The other character of a script is not in the scene: its line is skipped.
        step.VoiceState = PlayState.End;
        return Observable.ReturnUnit();
    }

    private IEnumerator motionRoutine(PlayPersonalData step)
    {
        if (string.IsNullOrEmpty(step.MotionId))
        {
            step.MotionState = PlayState.End;
            yield break;
        }

        if (step.VoiceDelay < 0f)
        {
            yield return new WaitForSeconds(-step.VoiceDelay);
        }

        (step.Target ?? _characterModelController)?.ChangeMotion(step.MotionId, true);
    }

    // Every condition of every entry is tested, so a random condition always draws; the highest priority wins.
    private List<Param>? match(int id, Func<Param.ConditionParam, bool> test)
    {
        var matched = new List<Param>();
        foreach (var entry in Item(id))
        {
            var all = true;
            foreach (var condition in entry.ConditionParams)
            {
                all &= test(condition);
            }

            if (all)
            {
                matched.Add(entry);
            }
        }

        if (matched.Count == 0)
        {
            return null;
        }

        var top = matched.Max(e => e.Priority);
        return [.. matched.Where(e => e.Priority == top)];
    }

    private PlayData.Context matchContext() => new(GameManager.Instance?.UserData?.buddyData, random(), GameDateTime.Now);

    private static Random random() => GameManager.Instance?.Rand ?? Random.Shared;
}

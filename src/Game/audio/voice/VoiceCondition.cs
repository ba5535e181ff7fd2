using System.Collections;
using Quellmark.Engine.Animation;
using R3;
using VEK.Battle;

namespace Common;

/// <summary>
/// A 3D character's voice conditions: the component on the character's body that loads its voice data and
/// chooses the line to speak for a situation. So far only the surface the character model speaks through
/// exists: loading the condition files and choosing and playing lines come with the character voices, and
/// until then every voice form answers none and nothing is loaded or played.
/// </summary>
public partial class VoiceCondition : VEKComponent
{
    /// <summary>The character's voice sheet and condition files have loaded.</summary>
    public virtual bool IsLoadComplate => false;

    /// <summary>The load of the voice files has ended, loaded or failed; nothing to load so far.</summary>
    public virtual bool IsLoadEnded => true;

    /// <summary>A voice line of this character plays.</summary>
    public virtual bool IsPlaying => false;

    /// <summary>The started steps of voice scripts; none so far.</summary>
    public virtual Observable<ScriptItemInfo>? OnPlayScriptItem => null;

    /// <summary>Chooses and starts a battle line of the condition list; the started entry or none.</summary>
    public virtual Param.PlayPersonalData? Play(int id, PlayParamBattle param, Side side) => null;

    /// <summary>Chooses and starts a menu line of the condition list; the started entry or none.</summary>
    public virtual Param.PlayPersonalData? Play(int id, PlayParamMenu param, Side side) => null;

    /// <summary>Starts one of already matched entries; the started entry or none.</summary>
    public virtual Param.PlayPersonalData? Play(List<Param>? matchParams, Side side) => null;

    /// <summary>The entries of the condition list that match a battle situation; none when nothing matches.</summary>
    public virtual List<Param>? GetMatchParams(int id, PlayParamBattle param) => null;

    /// <summary>The entries of the condition list that match a menu situation; none when nothing matches.</summary>
    public virtual List<Param>? GetMatchParams(int id, PlayParamMenu param) => null;

    /// <summary>
    /// Plays a cue with its motion and lip sync; the callbacks may change the entry before it plays. A shared
    /// stream of the entry when it has played; none when nothing can play.
    /// </summary>
    public virtual Observable<Param.PlayPersonalData>? PlayVoiceWithLipSync(string cueId, string motionId, Action<Param.PlayPersonalData?>? playParamUseAct) => null;

    /// <summary>The per-frame routine that plays an entry's voice on this character; with nothing to play the entry ends at once.</summary>
    public virtual IEnumerator PlayVoice(Param.PlayPersonalData playParam, LipSyncData? data)
    {
        playParam.VoiceState = Param.PlayPersonalData.PlayState.End;
        yield break;
    }

    /// <summary>The lip-sync data of a cue; an empty value when there is none.</summary>
    public virtual Observable<LipSyncData?> LoadLipSyncData(string cueID) => Observable.Return<LipSyncData?>(null);

    /// <summary>Stops the mouth; the voice plays on.</summary>
    public virtual void StopLipSync()
    {
    }

    /// <summary>Seconds left of the cue on the character's player; 0 when it does not play.</summary>
    public virtual float GetRemaintime(string? cue_id) => 0f;
}

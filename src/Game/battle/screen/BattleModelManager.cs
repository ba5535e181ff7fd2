using Common;
using Quellmark.Engine.Core;
using PlayPersonalData = Common.VoiceCondition.Param.PlayPersonalData;
using PlayState = Common.VoiceCondition.Param.PlayPersonalData.PlayState;

namespace VEK.Battle;

/// <summary>
/// Keeps track of the voice lines the battle's two characters are speaking, so the battle can ask whether a
/// character still speaks, stop it, or wait for all speech to end; and holds the idle time behind the partner's
/// thinking voice. A singleton of the battle scene; the battle registers both character models when it loads them.
/// </summary>
public class BattleModelManager : Singleton<BattleModelManager>
{
    private readonly List<VoiceMonitor> _voiceMonitors = [];

    /// <summary>Seconds the player has spent on the open choice since the partner last spoke.</summary>
    public float ThinkingWaitTime { get; set; }

    /// <summary>The monitors, one per registration, in order.</summary>
    public IReadOnlyList<VoiceMonitor> voiceMonitors => _voiceMonitors;

    /// <summary>Starts watching the voices of the model. A model registered twice is watched twice.</summary>
    public void RegistModelController(ModelController model)
    {
        var monitor = new VoiceMonitor(model);
        _voiceMonitors.Add(monitor);
        model.RegistPlayVoiceExAct(entry =>
        {
            if (entry is null)
            {
                return;
            }

            monitor.ppdList.Add(entry);
            foreach (var each in _voiceMonitors)
            {
                each.Prune();
            }
        });
    }

    /// <summary>Stops every voice of the model that is playing now; entries still waiting for their delay go on.</summary>
    public void StopVoice(ModelController? model)
    {
        if (model is null)
        {
            return;
        }

        foreach (var monitor in monitorsOf(model))
        {
            foreach (var entry in monitor.ppdList.Where(static e => e.VoiceState == PlayState.Playing))
            {
                if (entry.AudioPlayerName is { } player)
                {
                    AudioManager.Instance?.Stop(player, null);
                }

                model.StopLipSync();
            }
        }
    }

    /// <summary>The remaining play time of every voice not yet ended, waiting ones included, all models together.</summary>
    public float GetStackVoiceTime()
    {
        var total = 0f;
        foreach (var monitor in _voiceMonitors)
        {
            monitor.Prune();
            foreach (var entry in monitor.ppdList)
            {
                total += monitor.modelController.GetVoiceRemaintime(entry);
            }
        }

        return total;
    }

    /// <summary>Whether a voice of the model is playing now; one waiting for its delay does not count.</summary>
    public bool IsVoicePlaying(ModelController? model) =>
        model is not null && monitorsOf(model).Any(static m => m.ppdList.Exists(static e => e.VoiceState == PlayState.Playing));

    private IEnumerable<VoiceMonitor> monitorsOf(ModelController model) => _voiceMonitors.Where(m => ReferenceEquals(m.modelController, model));

    /// <summary>The voice entries one registration of a model has started and that had not ended at the last prune.</summary>
    public sealed class VoiceMonitor(ModelController model)
    {
        public ModelController modelController { get; } = model;

        public List<PlayPersonalData> ppdList { get; private set; } = [];

        internal void Prune() => ppdList = [.. ppdList.Where(static e => e.VoiceState != PlayState.End)];
    }
}

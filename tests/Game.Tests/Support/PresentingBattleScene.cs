using Common;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Game.Tests.Support;

/// <summary>The battle scene with its presentations registered; voices, motions and the end of the stored responses are journalled.</summary>
internal sealed class PresentingBattleScene : BattleScene
{
    public List<string> Journal { get; } = [];

    /// <summary>The parameters of the voices asked for, in order.</summary>
    public List<VoiceCondition.PlayParamBattle> VoiceParams { get; } = [];

    public void Register() => initEventHandler();

    public override void applyCurrentState() => Journal.Add("apply");

    protected override void onStoredResponsesEnded() => Journal.Add("responses ended");

    protected override void onEmitSelectEvent(SelectEvent e, string handler) => Journal.Add(handler);

    protected override Common.VoiceCondition.Param.PlayPersonalData? speak(Side side, int id, VoiceCondition.PlayParamBattle param)
    {
        Journal.Add($"voice {side} {id}");
        VoiceParams.Add(param);
        return null;
    }

    protected override void changeMotion(Side side, string trigger) => Journal.Add($"motion {side} {trigger}");
}

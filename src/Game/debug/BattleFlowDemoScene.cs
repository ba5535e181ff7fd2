using VEK.Battle;

/// <summary>The battle scene of the battle flow demo: each state application also shows as a row.</summary>
public class BattleFlowDemoScene : BattleScene
{
    public Action? StateApplied { get; set; }

    public override void applyCurrentState()
    {
        base.applyCurrentState();
        StateApplied?.Invoke();
    }
}

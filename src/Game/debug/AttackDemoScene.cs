using VEK.Battle;

/// <summary>The battle scene's presentations over the demo's own board: the handler table without the response loop's state copies.</summary>
public sealed class AttackDemoScene : BattleScene
{
    public void Register() => initEventHandler();

    // The demo's board is its own; no server state replaces it.
    public override void applyCurrentState()
    {
    }

    protected override void onStoredResponsesEnded()
    {
    }
}

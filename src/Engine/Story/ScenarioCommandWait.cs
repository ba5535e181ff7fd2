namespace Quellmark.Engine.Story;

/// <summary>"Wait": holds the scenario for <c>Arg6</c> seconds (a tenth of it in the skip mode).</summary>
public sealed class ScenarioCommandWait(ScenarioRow row) : ScenarioCommand(row)
{
    private float _left;

    public float Seconds { get; } = row.ParseCell<float>("Arg6");

    public override void DoCommand(ScenarioEngine engine) => _left = engine.Config.WaitSeconds(Seconds);

    public override bool Wait(ScenarioEngine engine)
    {
        _left -= engine.DeltaTime;
        return _left > 1e-4f;
    }
}

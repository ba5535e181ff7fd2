using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;

namespace Quellmark.Game.Tests.debug;

public sealed class StateComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _runs = [];
    private readonly StateComponent _state;

    public StateComponentTests()
    {
        _state = new GameObject("State").AddComponent<StateComponent>();
        _state.RegisterState("A", s =>
        {
            _runs.Add("A" + s.phase);
            if (s.phase == 0)
            {
                s.SetPhase(1, true);
            }
        });
        _state.RegisterState("B", s => _runs.Add("B" + s.phase));
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_immediate_phase_runs_again_in_the_frame_and_a_later_frame_runs_once()
    {
        _state.ChangeState("A", false);
        _host.Step();
        Assert.Equal(["A0", "A1"], _runs);
        _host.Step();
        Assert.Equal(["A0", "A1", "A1"], _runs);
    }

    [Fact]
    public void An_immediate_change_runs_the_new_state_from_phase_0_in_the_same_frame()
    {
        _state.RegisterState("C", s =>
        {
            _runs.Add("C" + s.phase);
            s.ChangeState("B", true);
        });
        _state.ChangeState("C", false);
        _state.SetPhase(3, false);
        _host.Step();
        Assert.Equal(["C0", "B0"], _runs);
        Assert.Equal("B", _state.GetState());
    }

    [Fact]
    public void An_unknown_state_runs_nothing_until_another_change()
    {
        _state.ChangeState("Nowhere", false);
        _host.Step(3);
        Assert.Empty(_runs);
        Assert.Equal("Nowhere", _state.GetState());
        _state.ChangeState("B", false);
        _host.Step();
        Assert.Equal(["B0"], _runs);
    }

    [Fact]
    public void Parameters_are_taken_typed_and_a_none_value_reads_as_the_default()
    {
        _state.SetParam("n", 5);
        _state.SetParam("none", null);
        Assert.Equal(5, _state.GetParam<int>("n"));
        Assert.Equal(5, _state.TakeParam<int>("n"));
        Assert.False(_state.ContainsParam("n"));
        Assert.Null(_state.GetParam<string>("none"));
        Assert.Throws<KeyNotFoundException>(() => _state.GetParam<int>("n"));
        Assert.Throws<InvalidCastException>(() => { _state.SetParam("s", "x"); _ = _state.GetParam<int>("s"); });
    }
}

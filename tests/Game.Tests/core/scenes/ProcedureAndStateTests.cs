/*
 * Pins down the contracts of three small helpers: a procedure slot that holds one step and a state
 * number, a keyed state machine with start, update and end actions, and a plain range. The order
 * of calls is read from a string log that the actions write to.
 */
using StateMachine;

namespace Quellmark.Game.Tests.core.scenes;

public class ProcedureAndStateTests
{
    [Fact]
    public void Procedure_runs_the_installed_step_and_hands_over_at_the_next_execute()
    {
        var p = new Procedure();
        // Executing with no step installed is allowed and does nothing.
        p.Execute(0.1f);
        Assert.Null(p.Func);

        var log = new List<string>();
        void second(float d) => log.Add($"second {d}");
        void first(float d)
        {
            log.Add("first");
            // Replaces the running step from inside itself. The state is 0 as soon as this Execute
            // returns, but second first runs on the next one, with that call's 0.25.
            p.SetProcedure(second, 0);
        }

        p.SetProcedure(first, 5);
        Assert.Equal(5, p.State);
        p.Execute(0.5f);
        Assert.Equal(["first"], log);
        Assert.Equal(0, p.State);
        p.Execute(0.25f);
        Assert.Equal(["first", "second 0.25"], log);

        // Passing null empties the slot and still stores the state number.
        p.SetProcedure(null, 3);
        Assert.Null(p.Func);
        Assert.Equal(3, p.State);

        p.SetProcedure(second, 7);
        // AddProcedure leaves an occupied slot alone: both second and its state 7 stay, and first
        // with 9 is dropped.
        p.AddProcedure(first, 9);
        Assert.Equal(7, p.State);
        Assert.Equal((Procedure.Function)second, p.Func);
    }

    private enum S
    {
        A,
        B,
    }

    /// <summary>
    /// Two states that log their actions. B has no update action, so updating it must be harmless.
    /// </summary>
    private static (State<S>.Machine Machine, List<string> Log) machine()
    {
        var log = new List<string>();
        var m = new State<S>.Machine();
        m.AddState(S.A, () => log.Add("A start"), d => log.Add($"A update {d}"), () => log.Add("A end"));
        m.AddState(S.B, () => log.Add("B start"), null, () => log.Add("B end"));
        return (m, log);
    }

    [Fact]
    public void State_machine_enter_and_exit_order()
    {
        var (m, log) = machine();
        // True runs the start action of the first state; the false used further down enters
        // without it.
        m.Setup(S.A, true);
        m.Update(0.5f);
        // The return value is the key that was left, not the one entered.
        Assert.Equal(S.A, m.ChangeState(S.B, false));
        Assert.Equal(S.B, m.GetCurrentKey());
        m.Update(1f); // B has no update action
        Assert.Equal(["A start", "A update 0.5", "A end", "B start"], log);

        log.Clear();
        // Changing to the current state does nothing unless the second argument is true, which
        // ends and starts it again.
        Assert.Equal(S.B, m.ChangeState(S.B, false));
        Assert.Empty(log);
        Assert.Equal(S.B, m.ChangeState(S.B, true));
        Assert.Equal(["B end", "B start"], log);

        log.Clear();
        m.Setup(S.A, false);
        Assert.Empty(log); // no end action of B
    }

    [Fact]
    public void State_machine_failures_leave_it_unchanged()
    {
        var (m, _) = machine();
        Assert.Throws<ArgumentException>(() => m.AddState(S.A, null, null, null));
        Assert.Equal(2, m._States.Count);
        m.Setup(S.A, false);
        // A cast to an undeclared enum value compiles, so the machine itself has to reject the
        // key. The current state is still A after both failures.
        var missing = (S)42;
        Assert.Throws<KeyNotFoundException>(() => m.ChangeState(missing, false));
        Assert.Throws<KeyNotFoundException>(() => m.Setup(missing, false));
        Assert.Equal(S.A, m.GetCurrentKey());
        Assert.Throws<InvalidOperationException>(() => new State<S>.Machine().GetCurrentKey());
    }

    [Fact]
    public void MinMax_starts_at_zero_values()
    {
        var range = new MinMax<int>();
        Assert.Equal((0, 0), (range.Min, range.Max));
        range.Min = 2;
        range.Max = 9;
        Assert.Equal((2, 9), (range.Min, range.Max));
    }
}

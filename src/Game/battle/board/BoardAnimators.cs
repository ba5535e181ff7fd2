using Quellmark.Engine.Animation;

namespace VEK.Battle;

/// <summary>The animator controllers of the board's screen objects, as data.</summary>
public static class BoardAnimators
{
    public const string MinimizedState = "Minimized";
    public const string NormalState = "Normal";

    /// <summary>A single looping state with these parameters: the views read the values.</summary>
    public static AnimatorController Parameters(string name, params AnimatorParameter[] parameters) => new()
    {
        Name = name,
        Parameters = [.. parameters],
        Layers = [new AnimatorLayer { Name = "Base", DefaultState = "Idle", States = [new AnimatorState { Name = "Idle", Loop = true }] }],
    };

    public static AnimatorParameter Bool(string name) => new() { Name = name, Type = AnimatorParameterType.Bool };

    public static AnimatorParameter Int(string name) => new() { Name = name, Type = AnimatorParameterType.Int };

    public static AnimatorParameter Trigger(string name) => new() { Name = name, Type = AnimatorParameterType.Trigger };

    /// <summary>The hand parent: "Minimize" and "Maximize" switch between the open hand and the state "Minimized".</summary>
    public static AnimatorController HandParent() => TwoStates("HandParent", NormalState, "Maximize", MinimizedState, "Minimize");

    /// <summary>Two looping states, the first the default, each entered by its trigger from the other.</summary>
    public static AnimatorController TwoStates(string name, string first, string toFirst, string second, string toSecond)
    {
        static AnimatorTransition on(string trigger, string to) =>
            new() { Destination = to, Conditions = [new AnimatorCondition { Parameter = trigger, Mode = AnimatorConditionMode.If }] };
        return new AnimatorController
        {
            Name = name,
            Parameters = [Trigger(toSecond), Trigger(toFirst)],
            Layers =
            [
                new AnimatorLayer
                {
                    Name = "Base",
                    DefaultState = first,
                    States =
                    [
                        new AnimatorState { Name = first, Loop = true, Transitions = [on(toSecond, second)] },
                        new AnimatorState { Name = second, Loop = true, Transitions = [on(toFirst, first)] },
                    ],
                },
            ],
        };
    }
}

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
    public static AnimatorController HandParent()
    {
        static AnimatorTransition on(string trigger, string to) =>
            new() { Destination = to, Conditions = [new AnimatorCondition { Parameter = trigger, Mode = AnimatorConditionMode.If }] };
        return new AnimatorController
        {
            Name = "HandParent",
            Parameters = [Trigger("Minimize"), Trigger("Maximize")],
            Layers =
            [
                new AnimatorLayer
                {
                    Name = "Base",
                    DefaultState = NormalState,
                    States =
                    [
                        new AnimatorState { Name = NormalState, Loop = true, Transitions = [on("Minimize", MinimizedState)] },
                        new AnimatorState { Name = MinimizedState, Loop = true, Transitions = [on("Maximize", NormalState)] },
                    ],
                },
            ],
        };
    }
}

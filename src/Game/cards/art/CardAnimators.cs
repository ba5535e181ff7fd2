using Quellmark.Engine.Animation;

/// <summary>Animator controllers of the card templates: parameters, and states that follow them.</summary>
public static class CardAnimators
{
    /// <summary>A state per trigger, entered (again) whenever the trigger fires; the first is the start.</summary>
    public static AnimatorController Triggers(string name, params string[] triggers) => new()
    {
        Name = name,
        Parameters = [.. triggers.Select(t => new AnimatorParameter { Name = t, Type = AnimatorParameterType.Trigger })],
        Layers =
        [
            new AnimatorLayer
            {
                Name = "Base Layer",
                States = [.. triggers.Select(t => new AnimatorState { Name = t, Loop = true })],
                AnyStateTransitions = [.. triggers.Select(t => new AnimatorTransition { Destination = t, CanTransitionToSelf = true, Conditions = [new AnimatorCondition { Parameter = t }] })],
            },
        ],
    };

    /// <summary>Bool parameters with their defaults, and one looping state.</summary>
    public static AnimatorController Bools(string name, params (string Name, bool Default)[] bools) => new()
    {
        Name = name,
        Parameters = [.. bools.Select(b => new AnimatorParameter { Name = b.Name, Type = AnimatorParameterType.Bool, DefaultBool = b.Default })],
        Layers = [new AnimatorLayer { Name = "Base Layer", States = [new AnimatorState { Name = "Idle", Loop = true }] }],
    };
}

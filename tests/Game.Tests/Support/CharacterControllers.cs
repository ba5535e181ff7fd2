/*
 * Builds an animator controller in memory for tests. Two local helpers make the transitions, one
 * fired by a trigger and one by the end of a state, and the layers are put together from them. The
 * state names, transition triggers and parameter list for faces and eyes come from the same two
 * arrays, so they stay in step.
 */
using Quellmark.Engine.Animation;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A small character controller: "Base Layer" (Idle; "Happy" for a second with the blush event at 0.1; "Attack"
/// for half a second), "Facial" (Base, Smile, Angry) and, unless left out, "Eye_Blink" (Idle, a 0.2 s Blink from
/// Idle, Open, Close). The eye triggers exist either way. Motions go back to Idle blending for 0.2 s.
/// </summary>
internal static class CharacterControllers
{
    /// <summary>
    /// Each name gives a looping state and a trigger with the prefix "Facial_", so "Smile" is
    /// entered from any state through "Facial_Smile".
    /// </summary>
    public static readonly string[] Faces = ["Base", "Smile", "Angry"];
    /// <summary>
    /// "Blink" is left out because these states can be entered from any state, while Blink is
    /// entered from Idle alone.
    /// </summary>
    public static readonly string[] Eyes = ["Idle", "Open", "Close"];

    public static AnimatorController Character(bool eyeLayer = true)
    {
        AnimatorTransition on(string destination, string trigger) =>
            new() { Destination = destination, Conditions = [new AnimatorCondition { Parameter = trigger }] };
        // Has no condition, so the exit time alone drives it.
        AnimatorTransition back(string destination, float blend = 0.2f) =>
            new() { Destination = destination, HasExitTime = true, ExitTime = 1f, Duration = blend };
        var layers = new List<AnimatorLayer>
        {
            new()
            {
                Name = "Base Layer",
                States =
                [
                    new AnimatorState { Name = "Idle", Loop = true },
                    new AnimatorState
                    {
                        Name = "Happy",
                        Transitions = [back("Idle")],
                        Events = [new AnimationEventData { Time = 0.1f, Function = "OnVisibleParts", StringParameter = "Cheek_Tere" }],
                    },
                    new AnimatorState { Name = "Attack", Duration = 0.5f, Transitions = [back("Idle")] },
                ],
                AnyStateTransitions = [on("Happy", "Happy"), on("Attack", "Attack")],
            },
            new()
            {
                Name = "Facial",
                States = [.. Faces.Select(f => new AnimatorState { Name = f, Loop = true })],
                AnyStateTransitions = [.. Faces.Select(f => on(f, "Facial_" + f))],
            },
        };
        if (eyeLayer)
        {
            // Setting "Eye_Blink" during Open or Close finds no transition there. Blink returns
            // with a blend of 0, unlike the body motions.
            layers.Add(new AnimatorLayer
            {
                Name = "Eye_Blink",
                States =
                [
                    new AnimatorState { Name = "Idle", Loop = true, Transitions = [on("Blink", "Eye_Blink")] },
                    new AnimatorState { Name = "Blink", Duration = 0.2f, Transitions = [back("Idle", 0f)] },
                    new AnimatorState { Name = "Open", Loop = true },
                    new AnimatorState { Name = "Close", Loop = true },
                ],
                AnyStateTransitions = [.. Eyes.Select(e => on(e, "Eye_" + e))],
            });
        }

        // Built regardless of eyeLayer: 3 + 3 + 3 = 9 triggers, so setting an eye trigger still
        // finds its parameter without that layer.
        var triggers = new[] { "Happy", "Attack", "Eye_Blink" }.Concat(Faces.Select(f => "Facial_" + f)).Concat(Eyes.Select(e => "Eye_" + e));
        return new AnimatorController
        {
            Name = "TestCharacter",
            Parameters = [.. triggers.Select(t => new AnimatorParameter { Name = t, Type = AnimatorParameterType.Trigger })],
            Layers = layers,
        };
    }
}

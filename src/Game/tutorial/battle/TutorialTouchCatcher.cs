using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>The touch catcher takes a tap only while a talk waits for one: a tap earlier would be lost.</summary>
public sealed class TutorialTouchCatcher : Component, ITapReadiness
{
    public TutorialContainer? director;

    public bool TakesTaps => director is { WaitsForTap: true };
}

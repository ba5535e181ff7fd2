using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>
/// The AI advice button; a scene reference of the screen registry. Shown while advice is offered, it takes taps
/// only while the advice rules allow; its look and its tap come with the AI advice.
/// </summary>
public class AIAdviceButton : Component
{
    /// <summary>Whether a tap on the button is taken; a button that takes none stays shown, greyed out.</summary>
    public bool TapEnabled { get; private set; } = true;

    public void SetTapEnable(bool enable) => TapEnabled = enable;
}

using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The partner AI's advice button: shown while advice is offered, tappable only while the advice rules allow.</summary>
public class AIAdviceButton : Component
{
    /// <summary>Whether a tap on the button is taken; a button that takes none stays shown, greyed out.</summary>
    public bool TapEnabled { get; private set; } = true;

    public void SetTapEnable(bool enable) => TapEnabled = enable;
}

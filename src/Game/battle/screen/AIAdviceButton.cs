using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The AI advice button; a scene reference of the screen registry. Its behaviour comes with the AI advice.</summary>
public class AIAdviceButton : Component
{
}

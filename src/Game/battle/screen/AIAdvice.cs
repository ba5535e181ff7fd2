namespace VEK.Battle;

/// <summary>
/// The partner AI's advice presenter of one battle, made by the battle manager. Showing the AI's stored choice
/// comes with the battle screen.
/// </summary>
public class AIAdvice
{
}

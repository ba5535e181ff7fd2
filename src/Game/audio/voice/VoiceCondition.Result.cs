namespace Common;

public partial class VoiceCondition
{
    /// <summary>The outcome a line speaks about.</summary>
    public enum Result
    {
        Draw = 0,
        Win = 1,
        Lose = 2,
    }
}

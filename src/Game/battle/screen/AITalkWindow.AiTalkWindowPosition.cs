public partial class AITalkWindow
{
    /// <summary>Where the balloon shows.</summary>
    public enum AiTalkWindowPosition
    {
        Up = 0,
        Down = 1,
        BigDown = 3,
    }
}

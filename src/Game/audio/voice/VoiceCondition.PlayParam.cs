namespace Common;

public partial class VoiceCondition
{
    /// <summary>The situation a voice line is chosen for; its battle and menu forms come with the character voices.</summary>
    public abstract partial class PlayParam
    {
    }
}

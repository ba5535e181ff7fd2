namespace Common;

public partial class VoiceCondition
{
    /// <summary>A battle situation a voice line is chosen for; its values come with the character voices.</summary>
    public partial class PlayParamBattle : PlayParam
    {
    }
}

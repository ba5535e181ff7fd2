namespace Common;

public partial class VoiceCondition
{
    /// <summary>A menu situation a voice line is chosen for; its values come with the character voices.</summary>
    public partial class PlayParamMenu : PlayParam
    {
    }
}

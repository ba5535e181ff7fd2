namespace Common;

public partial class VoiceCondition
{
    /// <summary>One entry of a condition list; its conditions and colour slots come with the character voices.</summary>
    public partial class Param
    {
    }
}

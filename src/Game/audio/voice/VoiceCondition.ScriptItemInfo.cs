namespace Common;

public partial class VoiceCondition
{
    /// <summary>A started step of a voice script: the script entry and the step's index; the step itself comes with the scripts.</summary>
    public partial class ScriptItemInfo
    {
        public Param.PlayPersonalData? Entry { get; set; }

        public int Index { get; set; }
    }
}

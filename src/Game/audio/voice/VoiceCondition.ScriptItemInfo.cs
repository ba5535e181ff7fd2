namespace Common;

public partial class VoiceCondition
{
    /// <summary>A voice-script step that starts: the script's entry, the step's own entry and the step's index from 0.</summary>
    public sealed class ScriptItemInfo
    {
        public Param.PlayPersonalData? Script { get; set; }

        public Param.PlayPersonalData? Item { get; set; }

        public int Index { get; set; }
    }
}

namespace Common;

public partial class VoiceCondition
{
    /// <summary>One step of a voice script: who speaks, the cue, the motion, the face and the voice's delay in seconds.</summary>
    public sealed class ScriptItem
    {
        public AIType AIType { get; set; } = AIType.Nurse;

        public string? CueID { get; set; }

        public string? MotionID { get; set; }

        public string? FaceID { get; set; }

        public float VoiceDelay { get; set; }
    }
}

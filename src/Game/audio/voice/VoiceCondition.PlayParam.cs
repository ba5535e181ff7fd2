namespace Common;

public partial class VoiceCondition
{
    /// <summary>The situation a voice line is chosen for; the battle and menu forms add their own values.</summary>
    public abstract class PlayParam
    {
        /// <summary>Seconds the situation has lasted, such as the time spent thinking or idling.</summary>
        public float WaitTime { get; set; }

        public Result Result { get; set; }

        public VoiceBattleType VoiceBattleType { get; set; }
    }
}

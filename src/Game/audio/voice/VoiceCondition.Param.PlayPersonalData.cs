namespace Common;

public partial class VoiceCondition
{
    public partial class Param
    {
        /// <summary>One chosen voice line, as its colour slot gives it, and how far it has played.</summary>
        public partial class PlayPersonalData
        {
            private const string ScriptPrefix = "VC_SCRIPT_";

            /// <summary>The voice cue id, or the name of a voice script.</summary>
            public string? VoiceCue { get; set; }

            /// <summary>Shown instead of the cue's own text when not empty.</summary>
            public string OverrideText { get; set; } = string.Empty;

            public string? MotionId { get; set; }

            public string? FaceId { get; set; }

            /// <summary>Seconds: above 0 the voice starts that much later, below 0 the motion does.</summary>
            public float VoiceDelay { get; set; }

            /// <summary>Session id of the started voice; -1 when it did not start.</summary>
            public int PlayId { get; set; }

            /// <summary>Id of the sound player that plays the voice.</summary>
            public string? AudioPlayerName { get; set; }

            /// <summary>The caller shows the line in a speech balloon.</summary>
            public bool IsBalloon { get; set; }

            public PlayState VoiceState { get; set; }

            public PlayState MotionState { get; set; }

            public PlayState ScriptState { get; set; }

            /// <summary>The character model that performs the line.</summary>
            public ModelController? Target { get; set; }

            public bool IsScript => VoiceCue?.StartsWith(ScriptPrefix, StringComparison.Ordinal) ?? false;

            public bool ScriptFinished => ScriptState == PlayState.End;

            public IEnumerable<PlayPersonalData> ToEnumerable() => [this];
        }
    }
}

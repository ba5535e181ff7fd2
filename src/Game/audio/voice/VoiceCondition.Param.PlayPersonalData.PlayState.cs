/*
 * Tracks separately how far a line's voice, motion and script have got.
 */
namespace Common;

public partial class VoiceCondition
{
    public partial class Param
    {
        public partial class PlayPersonalData
        {
            public enum PlayState
            {
                None = 0,
                Stanby = 1,
                Playing = 2,
                /// <summary>
                /// Also set straight away when the voice cue or motion id is empty.
                /// </summary>
                End = 3,
            }
        }
    }
}

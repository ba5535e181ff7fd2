namespace Common;

public partial class CharacterMotionController
{
    /// <summary>The bits of <see cref="Flag"/>.</summary>
    public enum BitFlag
    {
        /// <summary>The eyes are in their blinking state; nothing reads it.</summary>
        EyeBlink = 0,

        /// <summary>While set, automatic and forced eye changes are refused.</summary>
        ForceOpenEye = 1,

        /// <summary>While set, eye changes are refused; cleared on a return to idle.</summary>
        ForceEyeMotion = 2,

        /// <summary>While set, facial changes are refused; cleared on a return to idle.</summary>
        ForceFacial = 3,

        /// <summary>While set, facial changes are refused; cleared only by a manual "Base".</summary>
        ForceFacialManual = 4,
    }
}

using System.Numerics;

namespace VEK;

public partial class ScreenShaker
{
    /// <summary>One target's shake this frame and its resting local position.</summary>
    public class TargetState
    {
        public float CurrentRatio { get; set; }

        public Vector3 InitialPosition { get; set; }
    }
}

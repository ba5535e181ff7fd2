using System.Numerics;

namespace VEK;

public partial class ScreenShaker
{
    /// <summary>One transform that can shake, known by its reference name (any case).</summary>
    public class Target
    {
        public string ReferenceName { get; set; } = string.Empty;

        public Quellmark.Engine.Core.Transform? Transform { get; set; }

        /// <summary>Euler angles in degrees turning the shared offset for this target.</summary>
        public Vector3 Rotation { get; set; }

        public float Scale { get; set; } = 1f;
    }
}

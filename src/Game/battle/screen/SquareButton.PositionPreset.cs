using System.Numerics;

namespace VEK.Battle;

public partial class SquareButton
{
    /// <summary>A named local position the button can move to.</summary>
    public sealed class PositionPreset
    {
        public string Name = string.Empty;

        public Vector3 Position;
    }
}

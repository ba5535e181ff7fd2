using System.Numerics;

namespace VEK.Battle.Effects;

public partial class EffectPlayer
{
    /// <summary>Where one leg of an effect starts, bends and ends, in local positions under the effect's parent.</summary>
    public record struct Path(Vector3 Start, Vector3 Middle, Vector3 End);
}

using Quellmark.Engine.Animation;

namespace VEK.Battle;

public partial class AttackTargetIcon
{
    /// <summary>One side's markers: over its life display and over each force slot.</summary>
    public class Icons
    {
        public Animator? Player;

        public Animator?[] Forces = [];

        /// <summary>The force markers in slot order, then the life marker.</summary>
        public IEnumerable<Animator> Animators => Forces.Append(Player).OfType<Animator>();
    }
}

using System.Collections;
using Quellmark.Engine.Physics;

namespace VEK.Battle;

public partial class FieldLayout
{
    /// <summary>The colliders over the opponent's life display and force slots (element i for force i); life first when enumerated.</summary>
    public class AttackArea : IEnumerable<Collider>
    {
        /// <summary>The layer the colliders lie on; a drag's ray looks at this layer only.</summary>
        public const int Layer = 12;

        public Collider? Life;

        public List<Collider> Forces = [];

        public IEnumerator<Collider> GetEnumerator()
        {
            if (Life is not null)
            {
                yield return Life;
            }

            foreach (var force in Forces)
            {
                yield return force;
            }
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}

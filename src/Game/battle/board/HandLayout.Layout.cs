using System.Numerics;
using Quellmark.Engine.Core;

namespace VEK.Battle;

public partial class HandLayout
{
    /// <summary>One side's hand values; the lists hold one element per card count, first for one card.</summary>
    public class Layout
    {
        public Vector2 RegionSize;
        public List<float> SpreadRatio = [];
        public Vector3 Center;
        public float Radius = 400f;
        public float ScaleY = 1f;
        public List<float> Angle = [];
        public GameObject? ParentObject;
    }
}

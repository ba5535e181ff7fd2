using System.Numerics;
using Quellmark.Engine.Core;

namespace Menu;

public partial class Delaunay
{
    /// <summary>One dot of the grid: its object, its home position and whether it is free for a new drift.</summary>
    public sealed class DotMesh
    {
        public GameObject? dotObj;

        public Vector3 basePos;

        public bool isMove;
    }
}

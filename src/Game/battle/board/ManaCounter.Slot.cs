using Quellmark.Engine.Graphics;

namespace VEK.Battle;

public partial class ManaCounter
{
    /// <summary>One colour's chip and its number.</summary>
    public sealed class Slot
    {
        public MeshRenderer? Renderer;
        public TextMesh? Count;
    }
}

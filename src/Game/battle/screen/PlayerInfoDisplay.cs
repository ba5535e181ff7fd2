using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The player info panel of a side: whether it shows and may show. Its contents come with the battle screen's panels.</summary>
public class PlayerInfoDisplay : Component
{
    public bool Visible { get; protected set; }

    public bool Available { get; set; } = true;

    /// <summary>The side last asked for.</summary>
    public Side? ShownSide { get; private set; }

    public virtual void Show(Side side)
    {
        ShownSide = side;
        Visible = true;
    }
}

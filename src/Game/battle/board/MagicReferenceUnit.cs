using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>One side's magic slot.</summary>
public class MagicReferenceUnit : Component
{
    public CardLayout? layout;

    public CardLayout? Layout => layout;
}

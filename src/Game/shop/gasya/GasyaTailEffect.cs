using Quellmark.Engine.Core;

namespace Menu;

/// <summary>A tail effect of the pack opening: the template its copies under the card slots are made from.</summary>
public class GasyaTailEffect : Component
{
    public ObjectTemplate? template;
}

using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>A card slot of the mulligan panel: it takes taps once the panel's dealt cards take marks.</summary>
public sealed class MulliganSlot : Component, ITapReadiness
{
    public Mulligan? panel;

    public bool TakesTaps => panel is { TakesMarks: true };
}

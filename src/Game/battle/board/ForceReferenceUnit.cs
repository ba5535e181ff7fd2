using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace VEK.Battle;

/// <summary>One force slot of a side: its own transform is the slot's place and scale; its life text and frame.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class ForceReferenceUnit : Component
{
    public TextMesh? text;

    /// <summary>The slot's frame; its animator has the bool "Selectable".</summary>
    public GameObject? forcefeam;
}

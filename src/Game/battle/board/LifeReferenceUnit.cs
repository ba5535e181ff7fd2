using System.Diagnostics.CodeAnalysis;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Common;
using Quellmark.Engine.Graphics;

namespace VEK.Battle;

/// <summary>A side's life display: its text, character, animator and frame. The life area drives it.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class LifeReferenceUnit : Component
{
    public TextMesh? text;

    public ModelController? ModelController;

    /// <summary>With the trigger "Damaged".</summary>
    public Animator? animator;

    public GameObject? playerFeam;
}

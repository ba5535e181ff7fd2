using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace VEK.Battle;

/// <summary>One side's trash pile on the screen: its card anchor, where incoming cards end, and the count bubble.</summary>
public class TrashReferenceUnit : Component
{
    public CardLayout? layout;
    public GameObject? movePosition;
    public GameObject? numberDisplay;
    public TextMesh? number;

    public CardLayout? Layout => layout;

    public GameObject? MovePosition => movePosition;

    public GameObject? NumberDisplay => numberDisplay;

    public TextMesh? Number => number;
}

/*
 * Bundles the tint for each selectable state with a multiplier and a fade time in seconds; the
 * properties are init-only, so a variant is made with a with-expression and the shared Default
 * instance stays as it is.
 */
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.UI;

/// <summary>The tints of a selectable's states and how fast it fades between them.</summary>
public sealed record ColorBlock
{
    public static readonly ColorBlock Default = new();

    public Color NormalColor { get; init; } = Color.White;

    public Color HighlightedColor { get; init; } = Color.FromBytes(245, 245, 245);

    public Color PressedColor { get; init; } = Color.FromBytes(200, 200, 200);

    public Color SelectedColor { get; init; } = Color.FromBytes(245, 245, 245);

    public Color DisabledColor { get; init; } = Color.FromBytes(200, 200, 200, 128);

    public float ColorMultiplier { get; init; } = 1f;

    public float FadeDuration { get; init; } = 0.1f;
}

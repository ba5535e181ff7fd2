using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Story;

/// <summary>
/// The colour the scenario puts over a graphic object: the script's own colour and the scene's custom colour, drawn
/// as their product.
/// </summary>
public sealed record ScenarioEffectColor(Color ScriptColor, Color CustomColor)
{
    public static readonly ScenarioEffectColor None = new(Color.White, Color.White);

    public Color MultipliedColor => new(
        ScriptColor.R * CustomColor.R,
        ScriptColor.G * CustomColor.G,
        ScriptColor.B * CustomColor.B,
        ScriptColor.A * CustomColor.A);
}

namespace Quellmark.Engine.Graphics;

/// <summary>
/// A font by name. The renderer's font backend maps names to faces; a name it does not know falls back to
/// the default face, so texts that name the game's own fonts still draw.
/// </summary>
public sealed class Font(string name)
{
    public const string DefaultName = "Default";

    /// <summary>The default face (Latin and Japanese).</summary>
    public static readonly Font Default = new(DefaultName);

    public string Name { get; } = name;

    public override string ToString() => Name;
}

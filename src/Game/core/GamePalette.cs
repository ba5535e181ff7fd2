using Quellmark.Engine.Graphics;

/// <summary>The game's own colours: navy screens, off-white panels, orange to decide, slate to cancel.</summary>
public static class GamePalette
{
    public static readonly Color Navy = Color.FromBytes(24, 36, 64);

    public static readonly Color NavyLight = Color.FromBytes(44, 62, 100);

    public static readonly Color Panel = Color.FromBytes(250, 246, 238);

    public static readonly Color Accent = Color.FromBytes(240, 138, 36);

    public static readonly Color Slate = Color.FromBytes(112, 124, 144);

    public static readonly Color Ink = Color.FromBytes(30, 30, 36);

    public static readonly Color Dimmer = Color.FromBytes(10, 14, 28, 150);
}

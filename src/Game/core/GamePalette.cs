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

    /// <summary>The common dialogs' frame edge and their cancelling and deciding buttons.</summary>
    public static readonly Color DialogEdge = Color.FromBytes(232, 128, 32);

    public static readonly Color CancelButton = Color.FromBytes(214, 218, 226);

    public static readonly Color DecideButton = Color.FromBytes(246, 170, 60);

    /// <summary>Red and green of lowered and raised values (and the dialogs' red and green buttons).</summary>
    public static readonly Color Decrease = Color.FromBytes(226, 84, 72);

    public static readonly Color Increase = Color.FromBytes(92, 184, 92);

    public static readonly Color Dimmer = Color.FromBytes(10, 14, 28, 150);

    /// <summary>The battle log's player and opponent sides (rows, titles and connector lines).</summary>
    public static readonly Color LogPlayer = Color.FromBytes(76, 150, 236);

    public static readonly Color LogOpponent = Color.FromBytes(230, 92, 84);
}

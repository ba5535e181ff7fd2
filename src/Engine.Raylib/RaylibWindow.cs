namespace Quellmark.Engine.Raylib;

/// <summary>The game's window as the desktop sees it.</summary>
public static class RaylibWindow
{
    /// <summary>Brings the window forward: restored when minimized, then given the focus.</summary>
    public static void ComeForward()
    {
        if (Raylib_cs.Raylib.IsWindowMinimized())
        {
            Raylib_cs.Raylib.RestoreWindow();
        }

        Raylib_cs.Raylib.SetWindowFocused();
    }
}

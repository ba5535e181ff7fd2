/// <summary>The bridge to an in-app browser view; the desktop opens pages in the system browser, so there is none to close.</summary>
public static class SafariView
{
    /// <summary>Closes the in-app browser view; nothing to do here.</summary>
    public static void CloseVC()
    {
    }
}

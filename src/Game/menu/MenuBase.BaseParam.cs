namespace Menu;

/// <summary>Base of every menu screen; the screen behaviour comes with the menu scene.</summary>
public partial class MenuBase
{
    /// <summary>The parameter a screen is opened with; each screen derives its own.</summary>
    public class BaseParam
    {
    }
}

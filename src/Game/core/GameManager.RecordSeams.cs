using Common;
using Menu;
using VEK;

// The members of the root service that the data records read and that the root service's own work has not
// placed yet; they carry the names and meaning the root service gives them.
public partial class GameManager
{
    private readonly LocalSettings localSettings = new();

    private readonly LocalSave localSave = new();

    /// <summary>The menu state shared between scenes.</summary>
    public MenuParam MenuParam { get; } = new();

    /// <summary>The current local settings tree.</summary>
    public LocalSettings.Settings LocalSettings => localSettings.Value;

    /// <summary>The local save files.</summary>
    public LocalSave LocalSave => localSave;
}

namespace Quellmark.Engine.Device;

/// <summary>Chooses the data folder: the command-line option, else QUELLMARK_DATA_DIR, else a per-user folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "QUELLMARK_DATA_DIR";

    /// <summary>The name of the per-user folder under <see cref="UserRoot"/>.</summary>
    public const string UserFolderName = "Quellmark";

    /// <summary>Where the per-user folder goes (the user's local application data); asking makes nothing.</summary>
    public static string UserRoot => Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);

    /// <summary>The chosen folder as a full path, made when missing; the per-user folder goes under userRoot when given.</summary>
    public static string Resolve(string? commandLine, string? environment, string? userRoot = null)
    {
        var chosen = !string.IsNullOrWhiteSpace(commandLine) ? commandLine
            : !string.IsNullOrWhiteSpace(environment) ? environment
            : Path.Combine(userRoot ?? UserRoot, UserFolderName);
        var full = Path.GetFullPath(chosen);
        Directory.CreateDirectory(full);
        return full;
    }
}

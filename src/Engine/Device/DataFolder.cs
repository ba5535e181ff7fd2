namespace Quellmark.Engine.Device;

/// <summary>Chooses the data folder: the command-line option, else QUELLMARK_DATA_DIR, else a per-user folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "QUELLMARK_DATA_DIR";

    public static string Resolve(string? commandLine, string? environment)
    {
        var chosen = !string.IsNullOrWhiteSpace(commandLine) ? commandLine
            : !string.IsNullOrWhiteSpace(environment) ? environment
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Quellmark");
        var full = Path.GetFullPath(chosen);
        Directory.CreateDirectory(full);
        return full;
    }
}

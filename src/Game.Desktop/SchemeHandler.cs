using Quellmark.Engine.Device;

namespace Quellmark.Desktop;

/// <summary>
/// Makes this program the user's handler of "quellmark" links by the freedesktop conventions: a desktop entry
/// in $XDG_DATA_HOME/applications and the scheme's default in $XDG_CONFIG_HOME/mimeapps.list. The entry runs the
/// program over the same data folder, so a link the browser opens reaches the running game.
/// </summary>
public static class SchemeHandler
{
    public const string DesktopFileName = "quellmark-link.desktop";
    public const string MimeType = "x-scheme-handler/quellmark";
    public const string DefaultsSection = "[Default Applications]";

    // The characters that make an Exec argument need quotes.
    private const string reserved = " \t\n\"'\\><~|&;$*?#()`";

    /// <summary>The command line that opens a link: the program (through the dotnet host when it runs that way) over the data folder.</summary>
    public static IReadOnlyList<string> Command(string dataDir, string? buildSettings)
    {
        var process = Environment.ProcessPath ?? "dotnet";
        var program = Path.Combine(AppContext.BaseDirectory, "Quellmark.dll");
        List<string> command = Path.GetFileNameWithoutExtension(process) == "dotnet" ? [process, program] : [process];
        command.AddRange(["--data-dir", Path.GetFullPath(dataDir)]);
        if (buildSettings is not null)
        {
            command.AddRange(["--build-settings", Path.GetFullPath(buildSettings)]);
        }

        return command;
    }

    /// <summary>One argument of an Exec line: quoted when it holds a reserved character, with the value escapes applied; null when it holds a control character, which no Exec line carries safely.</summary>
    public static string? ExecArgument(string argument)
    {
        if (argument.Any(char.IsControl))
        {
            return null;
        }

        var text = argument.Replace("%", "%%", StringComparison.Ordinal);
        if (argument.Length == 0 || argument.Any(reserved.Contains))
        {
            var inner = string.Concat(text.Select(static c => c is '"' or '`' or '$' or '\\' ? "\\" + c : c.ToString()));
            text = "\"" + inner + "\"";
        }

        // The entry's string escape comes on top of the quoting: each backslash is written twice.
        return text.Replace("\\", "\\\\", StringComparison.Ordinal);
    }

    /// <summary>The desktop entry that opens links with the command; null when an argument cannot be written.</summary>
    public static string? DesktopEntry(IReadOnlyList<string> command)
    {
        var arguments = command.Select(ExecArgument).ToList();
        if (arguments.Any(static a => a is null))
        {
            return null;
        }

        return string.Join("\n",
            "[Desktop Entry]",
            "Type=Application",
            "Name=Quellmark",
            "Comment=Opens quellmark links in the game",
            "Exec=" + string.Join(" ", arguments) + " %u",
            "Terminal=false",
            "NoDisplay=true",
            "MimeType=" + MimeType + ";",
            string.Empty);
    }

    /// <summary>The defaults file with this entry as the scheme's default, everything else kept as it was.</summary>
    public static string WithDefault(string? mimeapps)
    {
        var line = MimeType + "=" + DesktopFileName + ";";
        var lines = (mimeapps ?? string.Empty).Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n').ToList();
        if (lines.Count > 0 && lines[^1].Length == 0)
        {
            lines.RemoveAt(lines.Count - 1);
        }

        var section = lines.FindIndex(static l => l.Trim() == DefaultsSection);
        if (section < 0)
        {
            if (lines.Count > 0)
            {
                lines.Add(string.Empty);
            }

            lines.AddRange([DefaultsSection, line]);
            return string.Join("\n", lines) + "\n";
        }

        var end = lines.FindIndex(section + 1, static l => l.TrimStart().StartsWith('['));
        end = end < 0 ? lines.Count : end;
        for (var i = end - 1; i > section; i--)
        {
            if (lines[i].TrimStart().StartsWith(MimeType + "=", StringComparison.Ordinal))
            {
                lines.RemoveAt(i);
                end--;
            }
        }

        // After the section's last entry, before any blank lines that close it.
        var at = end;
        while (at > section + 1 && lines[at - 1].Trim().Length == 0)
        {
            at--;
        }

        lines.Insert(at, line);
        return string.Join("\n", lines) + "\n";
    }

    /// <summary>Writes the desktop entry and the default; the message says what was done or why not.</summary>
    public static (bool Ok, string Message) Register(IReadOnlyList<string> command, string dataHome, string configHome)
    {
        if (DesktopEntry(command) is not { } entry)
        {
            return (false, "--register-scheme: a path holds a control character, so no desktop entry can run it");
        }

        try
        {
            var entryPath = Path.Combine(dataHome, "applications", DesktopFileName);
            AtomicFile.WriteAllText(entryPath, entry);
            var defaultsPath = Path.Combine(configHome, "mimeapps.list");
            var defaults = File.Exists(defaultsPath) ? File.ReadAllText(defaultsPath) : null;
            AtomicFile.WriteAllText(defaultsPath, WithDefault(defaults));
            return (true, $"quellmark links now open this game: {entryPath}, default in {defaultsPath}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (false, "--register-scheme: " + e.Message);
        }
    }

    /// <summary>$XDG_DATA_HOME, else ~/.local/share; $XDG_CONFIG_HOME, else ~/.config (relative values are ignored, as the conventions say).</summary>
    public static (string DataHome, string ConfigHome) UserFolders(Func<string, string?> environment, string home)
    {
        static string? absolute(string? path) => path is { Length: > 0 } && Path.IsPathRooted(path) ? path : null;
        return (absolute(environment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share"),
            absolute(environment("XDG_CONFIG_HOME")) ?? Path.Combine(home, ".config"));
    }
}

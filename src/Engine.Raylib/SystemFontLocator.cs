using System.Diagnostics;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Raylib;

/// <summary>Finds installed font files through fontconfig (fc-match): a face that covers Japanese, else any sans-serif face.</summary>
internal static class SystemFontLocator
{
    /// <summary>The file and face index of the best match for the pattern, or null when fontconfig has none.</summary>
    public static (string Path, int Index)? Match(string pattern)
    {
        var lines = fcMatch("%{file}\n%{index}", pattern)?.Split('\n');
        if (lines is null || lines.Length < 2 || !File.Exists(lines[0]))
        {
            return null;
        }

        return (lines[0], int.TryParse(lines[1], out var index) ? index : 0);
    }

    /// <summary>Whether fontconfig says the best match for the pattern covers a language.</summary>
    public static bool Covers(string pattern, string language) =>
        fcMatch("%{lang}", pattern)?.Split('|').Contains(language, StringComparer.OrdinalIgnoreCase) == true;

    private static string? fcMatch(string format, string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("--format=" + format);
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit(5000);
            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"[SystemFontLocator] fontconfig is not available: {e.Message}");
            return null;
        }
    }
}

/*
 * Chooses the regular and bold font files that pictures with Japanese text are drawn with. Find
 * asks fontconfig through match for each weight and turns to search, a scan of the font folder,
 * only when match gives null. Both report failure as null instead of throwing for the cases they
 * handle, so Find can end with no path at all. Identity turns the chosen files into text that
 * ImageCache puts in its keys.
 */
using System.Diagnostics;

namespace Quellmark.ContentBuilder.Images;

/// <summary>
/// The font files pictures are drawn with: a face with Japanese glyphs found through fontconfig, else by a search
/// of the system font folder; loaded by file, as the game's own font loading does.
/// </summary>
public sealed record FontFiles(string? Regular, int RegularIndex, string? Bold, int BoldIndex)
{
    private const string FontFolder = "/usr/share/fonts";

    public static FontFiles Find()
    {
        var regular = match("sans-serif:lang=ja") ?? search("Regular");
        // With no bold face the regular one stands in, path and index alike, which lets
        // ImageRenderer load a single typeface for both.
        var bold = match("sans-serif:lang=ja:weight=bold") ?? search("Bold") ?? regular;
        return new FontFiles(regular?.Path, regular?.Index ?? 0, bold?.Path, bold?.Index ?? 0);
    }

    /// <summary>What identifies the files, so cached pictures are drawn again when a font changes.</summary>
    public string Identity => describe(Regular, RegularIndex) + "|" + describe(Bold, BoldIndex);

    private static string describe(string? path, int index)
    {
        if (path is null || !File.Exists(path))
        {
            return "none";
        }

        var info = new FileInfo(path);
        // For example "/a/b.ttc#1:5000": path, face index within the file, and length in bytes.
        return $"{path}#{index}:{info.Length}";
    }

    private static (string Path, int Index)? match(string pattern)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // Each value goes on its own line, read back below as lines[0], lines[1] and lines[2].
            info.ArgumentList.Add("--format=%{file}\n%{index}\n%{lang}");
            info.ArgumentList.Add(pattern);
            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }

            var lines = process.StandardOutput.ReadToEnd().Split('\n');
            process.WaitForExit(5000);
            // fc-match answers with its nearest font even when none fits the pattern, so the
            // language list, parted by "|", must really hold "ja". If the process still runs after
            // the wait, ExitCode throws InvalidOperationException, which the catch turns into
            // null.
            if (process.ExitCode != 0 || lines.Length < 3 || !File.Exists(lines[0]) || !lines[2].Split('|').Contains("ja", StringComparer.OrdinalIgnoreCase))
            {
                return null;
            }

            return (lines[0], int.TryParse(lines[1], out var index) ? index : 0);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static (string Path, int Index)? search(string weight)
    {
        if (!Directory.Exists(FontFolder))
        {
            return null;
        }

        // Ordinal order makes the pick independent of the order in which the file system lists
        // files.
        var file = Directory.EnumerateFiles(FontFolder, "*", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f).Contains("CJK", StringComparison.OrdinalIgnoreCase) && Path.GetFileName(f).Contains(weight, StringComparison.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .FirstOrDefault(f => Path.GetFileName(f).Contains("Sans", StringComparison.OrdinalIgnoreCase));
        return file is null ? null : (file, 0);
    }
}

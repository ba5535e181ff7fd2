using System.Globalization;
using System.Text.RegularExpressions;
using Quellmark.Engine.Raylib;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The Japanese font is read from its file mapped in place, with the face's directory written over the collection's
/// header. Giving the read pages back between screens must drop them from the resident set and keep that directory.
/// </summary>
public sealed partial class MappedFontTests
{
    [Fact]
    public void Pages_given_back_leave_the_resident_set_and_the_face_reads_the_same_with_its_directory_in_place()
    {
        var found = SystemFontLocator.Match("sans-serif:lang=ja");
        Assert.True(found is not null, "a Japanese font (scripts/setup.sh installs fonts-noto-cjk)");
        // Another font of the process mapping the same file, read whole, keeps its own pages.
        using var other = new MappedFont(found!.Value.Path, found.Value.Index);
        _ = other.Bytes.ToArray();
        using var font = new MappedFont(found.Value.Path, found.Value.Index);
        var read = font.Bytes.ToArray();
        var touched = ResidentKb(found.Value.Path, font.Address);

        font.ReleasePages();
        var released = ResidentKb(found.Value.Path, font.Address);

        Assert.True(touched > 1024 && released < 64, $"resident kB of the font's mapping: {touched} read, {released} given back");
        Assert.True(font.Bytes.SequenceEqual(read), "the face reads as before, its written directory included");
    }

    // Resident kB of the mapping of the file that holds the address: other mappings of the test process may map it too.
    internal static long ResidentKb(string path, nint address)
    {
        path = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? Path.GetFullPath(path);
        long kb = 0;
        var inFile = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            if (MappingLine().IsMatch(line))
            {
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                var range = fields[0].Split('-');
                var (start, end) = (ulong.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture), ulong.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture));
                inFile = fields.Length == 6 && fields[5].Trim() == path && start <= (ulong)address && (ulong)address < end;
            }
            else if (inFile && line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                kb += long.Parse(line["Rss:".Length..].Replace("kB", string.Empty, StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture);
            }
        }

        return kb;
    }

    [GeneratedRegex("^[0-9a-f]+-[0-9a-f]+ ")]
    private static partial Regex MappingLine();
}

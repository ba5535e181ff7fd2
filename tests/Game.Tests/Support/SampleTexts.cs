namespace Quellmark.Game.Tests.Support;

/// <summary>The sample message tables as sources, cut into sheets the way the content builder cuts them.</summary>
internal static class SampleTexts
{
    public static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "SampleContent", "Texts");

    /// <summary>The sheets of "Texts/{F}/{F}.chapter.tsv": a "[Name]" line starts a sheet, empty lines are skipped.</summary>
    public static string[][][] Sheets(string fileName)
    {
        var sheets = new List<List<string[]>>();
        foreach (var line in File.ReadAllLines(Path.Combine(Folder, fileName, fileName + ".chapter.tsv")))
        {
            if (line.Length == 0)
            {
                continue;
            }

            if (line.StartsWith('[') && line.EndsWith(']') && !line.Contains('\t'))
            {
                sheets.Add([]);
                continue;
            }

            if (sheets.Count == 0)
            {
                sheets.Add([]);
            }

            sheets[^1].Add(line.Split('\t'));
        }

        return [.. sheets.Select(s => s.ToArray())];
    }
}

/*
 * Setup makes one engine and one in-memory chapter, and both benchmarks go over that same chapter
 * without changing its source lists. The baseline walks books, sheets, rows and cells through the
 * chapter interface, while the other hands the chapter to the engine, which is reused from one
 * boot to the next.
 */
using BenchmarkDotNet.Attributes;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Story;
using Quellmark.Engine.Testing;

namespace Quellmark.Bench;

/// <summary>
/// The scenario engine booting from a chapter of 5,000 rows (text lines, waits and parameters over ten labels, with
/// the settings sheets), against reading every cell of the same chapter once (the baseline). The boot should stay
/// within three times the read.
/// </summary>
[MemoryDiagnoser]
public class ScenarioBootBenchmark
{
    /// <summary>
    /// Counts script rows only, without headers or settings sheets. It should divide evenly by
    /// Labels, since the integer division below drops a remainder; here each label gets 500.
    /// </summary>
    private const int Rows = 5000;
    private const int Labels = 10;

    private HeadlessHost _host = null!;
    private ScenarioEngine _engine = null!;
    private ChapterAsset _chapter = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _engine = new GameObject("Engine").AddComponent<ScenarioEngine>();
        _host.Step();
        // One list instance serves as the header row of all ten label sheets, and every row below
        // fills these seven columns in order.
        var columns = new List<string> { "Command", "Arg1", "Arg2", "Arg6", "Text", "English", "PageCtrl" };
        var sheets = new List<ChapterAsset.Sheet>
        {
            new() { Name = "Param", Cells = [["Label", "Type", "Value"], ["count", "Int", "0"], ["name", "String", "Aki"]] },
            new() { Name = "Layer", Cells = [["LayerName", "X", "Y"], ["LayerLeft", "-140", "0"]] },
        };
        for (var label = 0; label < Labels; label++)
        {
            var cells = new List<List<string>> { columns };
            for (var row = 0; row < Rows / Labels; row++)
            {
                // Of every five rows one is a parameter, one a wait and three are text, so the
                // chapter holds 1,000, 1,000 and 3,000 of them.
                cells.Add((row % 5) switch
                {
                    0 => ["Param", "count", row.ToString(System.Globalization.CultureInfo.InvariantCulture), "", "", "", ""],
                    1 => ["Wait", "", "", "0.5", "", "", ""],
                    _ => ["", "Mina", "", "", "{@name}, line " + row + " of the long night.", "Line " + row + ".", row % 7 == 0 ? "Br" : ""],
                });
            }

            sheets.Add(new ChapterAsset.Sheet { Name = "Label" + label, Cells = cells });
        }

        _chapter = new ChapterAsset { Books = [new ChapterAsset.Book { Name = "Long", Sheets = sheets }] };
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int ReadCells()
    {
        var length = 0;
        foreach (var sheet in ((IScenarioChapter)_chapter).ImportBooks.SelectMany(static b => b.ImportSheets))
        {
            foreach (var row in sheet.Rows)
            {
                foreach (var cell in row)
                {
                    // Summing the lengths touches each cell, and returning the sum keeps the reads
                    // from being optimised away.
                    length += cell.Length;
                }
            }
        }

        return length;
    }

    [Benchmark]
    public int Boot()
    {
        _engine.BootFromChapters([_chapter], "Story");
        return _engine.BootErrors.Count;
    }
}

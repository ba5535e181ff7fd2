using System.Text.RegularExpressions;
using Quellmark.Desktop;
using Quellmark.Engine.Testing;
using Quellmark.Game;
using Quellmark.Integration.Tests.Support;
using Quellmark.LocalServer;

namespace Quellmark.Integration.Tests.Docs;

/// <summary>
/// README.md and the pages of docs/ name only options the programs take, scenes the game registers, scripts and
/// files the repository holds, and links that lead somewhere, so a page stays true when the code moves on.
/// </summary>
public sealed partial class DocsTruthTests
{
    private static readonly string _root = DesktopProgram.RepositoryRoot();

    // Options of other programs the pages show in commands: the dotnet CLI's and BenchmarkDotNet's.
    private static readonly HashSet<string> _foreignOptions = ["--project", "--no-build", "--filter"];

    // Placeholders in a path: a folder or file that stands for many.
    private static readonly string[] _placeholders = ["<", "{", "*", "…", "...", "NNN", "-N.", "/N/"];

    private static readonly string[] _topFolders = ["src/", "tools/", "tests/", "content/", "roads/", "scripts/", "bench/", "docs/"];

    [Fact]
    public void Every_option_a_page_names_is_one_of_a_program_that_takes_it()
    {
        var game = OptionsIn(DesktopOptions.Usage).Where(o => TakesOption(DesktopOptions.Parse, o));
        var server = OptionsIn(LocalServerOptions.Usage).Where(o => TakesOption(LocalServerOptions.Parse, o));
        var play = OptionsIn(ShellUsage("play.sh"));
        var scripts = new[] { "scripts/memory.sh", "scripts/frames.sh" }.SelectMany(s => OptionsIn(ShellUsage(s)));
        var known = new HashSet<string>(game.Concat(server).Concat(play).Concat(scripts).Concat(_foreignOptions), StringComparer.Ordinal);

        AssertNoFaults(Pages().SelectMany(page => Lines(page)
            .SelectMany(line => OptionsIn(line.Text).Where(o => !known.Contains(o)).Select(o => line.Fault("no program takes the option " + o)))));
    }

    [Fact]
    public void Every_scene_a_page_names_is_registered_and_the_scene_table_lists_every_scene()
    {
        var registered = RegisteredScenes();
        var named = Pages().SelectMany(page => Lines(page).SelectMany(line =>
            SceneOption().Matches(line.Text).Select(m => (line, m.Groups[1].Value))
                .Concat(page.EndsWith("playing.md", StringComparison.Ordinal) ? SceneRow().Matches(line.Text).Select(m => (line, m.Groups[1].Value)) : [])));
        var faults = named.Where(n => !registered.Contains(n.Item2)).Select(n => n.line.Fault("no scene is registered as " + n.Item2)).ToList();

        var table = Lines("docs/playing.md").SelectMany(l => SceneRow().Matches(l.Text)).Select(m => m.Groups[1].Value).ToHashSet(StringComparer.Ordinal);
        faults.AddRange(registered.Where(s => !table.Contains(s)).Select(s => "docs/playing.md: the scene " + s + " has no line in the scene table"));
        AssertNoFaults(faults);
    }

    [Fact]
    public void Every_path_a_page_names_is_in_the_repository_every_link_leads_to_a_page_and_heading_and_the_readme_links_every_page()
    {
        var faults = new List<string>();
        foreach (var page in Pages())
        {
            foreach (var line in Lines(page))
            {
                faults.AddRange(PathsIn(line.Text).Where(p => !File.Exists(Path.Combine(_root, p)) && !Directory.Exists(Path.Combine(_root, p)))
                    .Select(p => line.Fault("no such file or folder: " + p)));
                foreach (Match link in Link().Matches(line.Text))
                {
                    var target = link.Groups["file"].Value;
                    var file = target.Length == 0 ? page : Path.GetRelativePath(_root, Path.GetFullPath(Path.Combine(_root, Path.GetDirectoryName(page)!, target)));
                    if (!File.Exists(Path.Combine(_root, file)))
                    {
                        faults.Add(line.Fault("the link leads to no file: " + target));
                    }
                    else if (link.Groups["anchor"].Value is { Length: > 0 } anchor && !Anchors(file).Contains(anchor))
                    {
                        faults.Add(line.Fault("the link leads to no heading: " + target + "#" + anchor));
                    }
                }
            }
        }

        var linked = Lines("README.md").SelectMany(l => Link().Matches(l.Text)).Select(m => m.Groups["file"].Value).ToHashSet(StringComparer.Ordinal);
        faults.AddRange(Pages().Where(p => p != "README.md" && !linked.Contains(p)).Select(p => "README.md: no link to " + p));
        AssertNoFaults(faults);
    }

    [Fact]
    public void Every_script_a_page_names_is_in_the_repository()
    {
        var battles = Path.Combine(_root, "content", "server", "battles");
        var faults = Pages().SelectMany(page => Lines(page).SelectMany(line =>
            ScriptOption().Matches(line.Text).Where(m => !File.Exists(Path.Combine(battles, m.Groups[1].Value + ".json")))
                .Select(m => line.Fault("no battle script content/server/battles/" + m.Groups[1].Value + ".json"))
            .Concat(page.EndsWith("input-scripts.md", StringComparison.Ordinal)
                ? WalkRow().Matches(line.Text).Where(m => !File.Exists(Path.Combine(_root, "roads", "walk", m.Groups[1].Value)))
                    .Select(m => line.Fault("no walk roads/walk/" + m.Groups[1].Value))
                : [])));
        AssertNoFaults(faults);
    }

    [Fact]
    public void Every_benchmark_has_its_line_in_the_performance_page_and_every_line_is_a_benchmark()
    {
        var benchmarks = Directory.EnumerateFiles(Path.Combine(_root, "bench"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal))
            .SelectMany(f => BenchmarkClass().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value)).ToHashSet(StringComparer.Ordinal);
        var rows = Lines("docs/performance.md").SelectMany(l => BenchmarkRow().Matches(l.Text).Select(m => (l, m.Groups[1].Value))).ToList();

        AssertNoFaults(benchmarks.Where(b => rows.All(r => r.Value != b)).Order(StringComparer.Ordinal)
            .Select(b => "docs/performance.md: the benchmark " + b + " has no line")
            .Concat(rows.Where(r => !benchmarks.Contains(r.Value)).Select(r => r.l.Fault("no benchmark is called " + r.Value))));
    }

    /// <summary>README.md and every page under docs/, as paths from the repository root.</summary>
    private static IEnumerable<string> Pages() =>
        Directory.EnumerateFiles(Path.Combine(_root, "docs"), "*.md", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(_root, f)).Prepend("README.md").Order(StringComparer.Ordinal);

    private static IEnumerable<DocLine> Lines(string page) =>
        File.ReadLines(Path.Combine(_root, page)).Select((text, i) => new DocLine(page, i + 1, text));

    private static IEnumerable<string> OptionsIn(string text) => Option().Matches(text).Select(m => m.Value).Distinct();

    /// <summary>The parser takes the option when, given a value, it does not call the option itself unknown.</summary>
    private static bool TakesOption<T>(Func<IReadOnlyList<string>, (T?, string?)> parse, string option) =>
        parse([option, "1"]).Item2 != "unknown argument: " + option;

    /// <summary>The usage a shell script prints: its here-document after "usage() {".</summary>
    private static string ShellUsage(string script)
    {
        var text = File.ReadAllText(Path.Combine(_root, script));
        var start = text.IndexOf("usage() {", StringComparison.Ordinal);
        Assert.True(start >= 0, script + " has no usage()");
        return text[start..text.IndexOf("\n}", start, StringComparison.Ordinal)];
    }

    private static HashSet<string> RegisteredScenes()
    {
        var dataDir = Directory.CreateTempSubdirectory("quellmark-docs-").FullName;
        try
        {
            using var host = new HeadlessHost(dataDir);
            // A scene no one registers: the game registers everything, then opens nothing.
            Assert.False(host.Boot(QuellmarkGame.CreateSetup(openTitle: true), "\u0000"));
            return host.Engine.Scenes.RegisteredNames.ToHashSet(StringComparer.Ordinal);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>Repository paths in code spans and code lines: from a top folder, or one of the root's files.</summary>
    private static IEnumerable<string> PathsIn(string text) =>
        text.Split([' ', '`', '(', ')', '"', '\'', ',', ';', '|', '>'], StringSplitOptions.RemoveEmptyEntries)
            .Select(t => t.TrimEnd('.', ':'))
            .Select(t => t.StartsWith("./", StringComparison.Ordinal) ? t[2..] : t)
            .Where(t => _topFolders.Any(f => t.StartsWith(f, StringComparison.Ordinal)) || t is "play.sh" or "test.sh" or "Quellmark.slnx")
            .Where(t => !_placeholders.Any(p => t.Contains(p, StringComparison.Ordinal)))
            .Where(t => !t.Contains("/bin/", StringComparison.Ordinal) && !t.Contains("/obj/", StringComparison.Ordinal))
            .Select(t => t.Split('#')[0]);

    /// <summary>The anchors a page's headings get: lower case, punctuation dropped, spaces as hyphens.</summary>
    private static HashSet<string> Anchors(string page) =>
        File.ReadLines(Path.Combine(_root, page)).Where(l => l.StartsWith('#'))
            .Select(l => Regex.Replace(l.TrimStart('#').Trim().ToLowerInvariant(), @"[^\p{L}\p{N} _-]", "").Replace(' ', '-'))
            .ToHashSet(StringComparer.Ordinal);

    private static void AssertNoFaults(IEnumerable<string> faults)
    {
        var list = faults.ToList();
        Assert.True(list.Count == 0, string.Join("\n", list));
    }

    private sealed record DocLine(string Page, int Number, string Text)
    {
        public string Fault(string what) => $"{Page}:{Number}: {what}";
    }

    [GeneratedRegex(@"(?<![\w/-])--[a-z][a-z0-9-]+")]
    private static partial Regex Option();

    [GeneratedRegex(@"--scene (?:`)?([A-Z][A-Za-z0-9]*[a-z][A-Za-z0-9]*)")]
    private static partial Regex SceneOption();

    [GeneratedRegex(@"^\| `([A-Za-z0-9]+)` \|")]
    private static partial Regex SceneRow();

    [GeneratedRegex(@"--(?:lobby|start)-script (?:`)?([a-z][a-z0-9_-]*)")]
    private static partial Regex ScriptOption();

    [GeneratedRegex(@"^\| `([a-z-]+\.txt)` \|")]
    private static partial Regex WalkRow();

    [GeneratedRegex(@"public (?:sealed )?class (\w+Benchmark)\b")]
    private static partial Regex BenchmarkClass();

    [GeneratedRegex(@"^\| `(\w+Benchmark)` \|")]
    private static partial Regex BenchmarkRow();

    [GeneratedRegex(@"\]\((?<file>[^)#\s]*)(?:#(?<anchor>[^)\s]+))?\)")]
    private static partial Regex Link();
}

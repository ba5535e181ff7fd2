namespace Quellmark.Engine.Story;

/// <summary>A chapter the scenario engine boots from: its import books, each a set of sheets.</summary>
public interface IScenarioChapter
{
    IEnumerable<IScenarioBook> ImportBooks { get; }
}

/// <summary>One import book of a chapter.</summary>
public interface IScenarioBook
{
    string BookName { get; }

    IEnumerable<IScenarioSheet> ImportSheets { get; }
}

/// <summary>One sheet: row 0 names the columns, the rows after it are settings or commands.</summary>
public interface IScenarioSheet
{
    string SheetName { get; }

    IReadOnlyList<IReadOnlyList<string>> Rows { get; }
}

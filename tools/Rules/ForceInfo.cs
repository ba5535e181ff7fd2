namespace Quellmark.Rules;

/// <summary>One force of the pool: its printed life and ability texts.</summary>
public sealed record ForceInfo(int Id, string Name, int Life, IReadOnlyList<string> Abilities);

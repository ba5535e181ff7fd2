namespace Quellmark.Engine.Story;

/// <summary>One offered choice: its text, the label it goes on at, and an optional place of its own.</summary>
public sealed record ScenarioSelectionData(string Text, string JumpLabel, float? X, float? Y, string Key)
{
    /// <summary>True when the choice carries both an X and a Y.</summary>
    public bool HasPosition => X is not null && Y is not null;
}

namespace Quellmark.Rules;

/// <summary>A force in play and the life it has left; at 0 it is broken and no target any more.</summary>
public sealed class ForceState(int id, int life)
{
    public int Id { get; } = id;

    public int Life { get; set; } = life;

    public ForceState Clone() => new(Id, Life);
}

/*
 * Answers board queries from dictionaries that a test fills; a missing key reads as null for cards
 * and forces, and as 0 for life.
 */
using VEK.Battle;

namespace Quellmark.Game.Tests.Support;

/// <summary>Card and force objects of both sides put in by a test.</summary>
internal sealed class FakeBoardObjects : IBoardObjects
{
    public Dictionary<(Side, AreaType), List<IBoardCard>> Cards { get; } = [];

    public Dictionary<Side, List<IBoardForce>> Forces { get; } = [];

    public Dictionary<Side, int> Lives { get; } = [];

    public IReadOnlyList<IBoardCard>? GetCards(Side side, AreaType area) => Cards.GetValueOrDefault((side, area));

    public IReadOnlyList<IBoardForce>? GetForces(Side side) => Forces.GetValueOrDefault(side);

    public int GetLife(Side side) => Lives.GetValueOrDefault(side);

    /// <summary>
    /// Replaces the list for that side and area, so a second call does not append.
    /// </summary>
    public void Put(Side side, AreaType area, params IBoardCard[] cards) => Cards[(side, area)] = [.. cards];

    public sealed record Force(int ID, string? Name, int Life) : IBoardForce;
}

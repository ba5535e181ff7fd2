namespace VEK.Battle.Events;

public partial class DestroyEvent
{
    /// <summary>
    /// Where each target stood before any of the event's removals: the server counts each index after the removals
    /// of the earlier targets of the same side and area, so each index is raised by one for every removed original
    /// position at or below it, walking those positions upwards. [2, 0, 1] on a, b, c, d names c, a, d.
    /// </summary>
    public IReadOnlyList<int> PositionsBeforeRemoval() => OriginalPositions(_targets);

    public static IReadOnlyList<int> OriginalPositions(IReadOnlyList<AttackPosition> targets)
    {
        var removed = new Dictionary<(Side, AreaType), List<int>>();
        var result = new List<int>(targets.Count);
        foreach (var target in targets)
        {
            var key = (target.Side, target.Area);
            if (!removed.TryGetValue(key, out var seen))
            {
                seen = [];
                removed[key] = seen;
            }

            var position = target.Index;
            foreach (var gone in seen)
            {
                if (gone <= position)
                {
                    position++;
                }
            }

            result.Add(position);
            seen.Add(position);
            seen.Sort();
        }

        return result;
    }
}

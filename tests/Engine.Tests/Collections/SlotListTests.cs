/*
 * Checks that a slot list keeps joining order while members come and go, and that each member's
 * Slot agrees with its place. Removal only empties a slot, so Count still includes the holes until
 * Compact closes them and renumbers the rest.
 */
using Quellmark.Engine.Collections;

namespace Quellmark.Engine.Tests.Collections;

public class SlotListTests
{
    [Fact]
    public void Members_joining_and_leaving_in_any_order_stay_in_the_order_they_joined()
    {
        var list = new SlotList<Member>();
        var members = Enumerable.Range(0, 50).Select(i => new Member(i)).ToArray();
        var model = new List<Member>();
        // The fixed seed repeats the same 2000 steps on each run, so a failure can be reproduced.
        var random = new Random(3);
        for (var step = 0; step < 2000; step++)
        {
            var m = members[random.Next(members.Length)];
            if (random.Next(2) == 0)
            {
                // Add runs inside the assertion and must come before the model changes; it returns
                // false for a member already present.
                Assert.Equal(!model.Contains(m), list.Add(m));
                if (!model.Contains(m))
                {
                    model.Add(m);
                }
            }
            else
            {
                list.Remove(m);
                model.Remove(m);
            }

            // Compacting only at times lets holes pile up in between, including members that leave
            // and rejoin at the end.
            if (step % 7 == 0)
            {
                list.Compact();
                Assert.Equal(model, Enumerable.Range(0, list.Count).Select(i => list[i]!));
            }
        }

        list.Compact();
        Assert.Equal(model, Enumerable.Range(0, list.Count).Select(i => list[i]!));
        // IndexOf gives -1 for members that are out, which is also the Slot they must have.
        Assert.All(members, m => Assert.Equal(model.IndexOf(m), m.Slot));
    }

    [Fact]
    public void Leaving_leaves_a_hole_until_compacted_and_a_stranger_is_not_removed()
    {
        var list = new SlotList<Member>();
        var (a, b, c) = (new Member(0), new Member(1), new Member(2));
        list.Add(a);
        list.Add(b);
        list.Add(c);
        list.Remove(b);
        Assert.Equal([a, null, c], Enumerable.Range(0, list.Count).Select(i => list[i]));

        // The stranger claims slot 0, which belongs to a; removal must compare the member itself
        // and not rely on its Slot.
        var stranger = new Member(9) { Slot = 0 };
        list.Remove(stranger);
        Assert.Same(a, list[0]);

        list.Compact();
        Assert.Equal([a, c], Enumerable.Range(0, list.Count).Select(i => list[i]));
        Assert.Equal((0, -1, 1), (a.Slot, b.Slot, c.Slot));
    }
}

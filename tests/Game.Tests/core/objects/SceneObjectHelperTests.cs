/*
 * Checks three small scene components: ChangeParent, which moves a target under another parent
 * while enabled, DisableTarget, which hides objects when it is disabled, and IgnoreParentScale,
 * which holds an object's world scale. The placed helper sets up objects with known local values,
 * and assertNear compares vectors to three decimals, since world values are recomputed through
 * scaled parents.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;

namespace Quellmark.Game.Tests.core.objects;

public sealed class SceneObjectHelperTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static void assertNear(Vector3 expected, Vector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Z, actual.Z, 3);
    }

    private static GameObject placed(string name, Vector3 position, Vector3 scale, Transform? parent = null)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        // Set after the parent, so position and scale are read in the parent's space.
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        return obj;
    }

    [Fact]
    public void A_change_parent_lends_its_target_while_enabled_and_gives_it_back_when_disabled_keeping_it_in_place()
    {
        var home = placed("Home", new Vector3(10, 20, 0), Vector3.One);
        var away = placed("Away", new Vector3(-50, 5, 0), new Vector3(2, 2, 1));
        var target = placed("Target", new Vector3(1, 2, 0), Vector3.One, home.Transform);
        // Home at (10, 20) plus (1, 2) gives (11, 22). Under Away, at (-50, 5) with scale 2, the
        // same place is local (30.5, 8.5), so staying put needs new local values.
        var world = target.Transform.Position;
        var holder = new GameObject("Holder");
        // Kept inactive while target and parent are filled in, so that the activation below finds
        // both.
        holder.SetActive(false);
        var change = holder.AddComponent<ChangeParent>();
        change.target = target.Transform;
        change.parent = away.Transform;

        holder.SetActive(true);
        Assert.Equal((away.Transform, home.Transform), (target.Transform.Parent, change.defaultParent));
        assertNear(world, target.Transform.Position);

        // Two rounds show that lending again still remembers Home and not Away as the parent to
        // return to.
        for (var i = 0; i < 2; i++)
        {
            change.Enabled = false;
            Assert.Same(home.Transform, target.Transform.Parent);
            assertNear(world, target.Transform.Position);
            change.Enabled = true;
            Assert.Same(away.Transform, target.Transform.Parent);
            assertNear(world, target.Transform.Position);
        }

        // A new target is lent at once and remembered with its own parent; a disabled component only remembers.
        var other = placed("Other", Vector3.Zero, Vector3.One);
        change.Target = other.Transform;
        // The new target had no parent, so null is remembered and disabling puts it back at the
        // root.
        Assert.Equal((away.Transform, (Transform?)null), (other.Transform.Parent, change.defaultParent));
        change.Enabled = false;
        Assert.Null(other.Transform.Parent);
        // While disabled the new parent is stored without moving the target.
        change.Parent = home.Transform;
        Assert.Null(other.Transform.Parent);
        change.Target = null;
        Assert.Null(change.defaultParent);
    }

    [Fact]
    public void A_disable_target_hides_its_targets_when_disabled_and_leaves_them_when_enabled()
    {
        var a = new GameObject("A");
        var b = new GameObject("B");
        var disable = new GameObject("Holder").AddComponent<DisableTarget>();
        disable.targetObjects = [a, b];

        disable.Enabled = false;
        Assert.Equal((false, false), (a.ActiveSelf, b.ActiveSelf));
        // One object is shown again by hand, so the enable below is seen neither to hide A nor to
        // show B.
        a.SetActive(true);
        disable.Enabled = true;
        Assert.Equal((true, false), (a.ActiveSelf, b.ActiveSelf));
    }

    [Fact]
    public void An_object_that_ignores_its_parent_s_scale_keeps_its_world_scale_from_start_whatever_the_parents_do()
    {
        var outer = placed("Outer", Vector3.Zero, new Vector3(2, 1, 1));
        var inner = placed("Inner", Vector3.Zero, new Vector3(1, 3, 1), outer.Transform);
        var badge = placed("Badge", Vector3.Zero, new Vector3(0.5f, 1, 1), inner.Transform);
        badge.AddComponent<IgnoreParentScale>();
        // The component takes the scale to keep in this first frame, so the parents must not
        // change before it.
        _host.Step();
        var start = badge.Transform.LossyScale;
        // The product of the three scales: x is 2 * 1 * 0.5 = 1, y is 1 * 3 * 1 = 3.
        assertNear(new Vector3(1, 3, 1), start);

        outer.Transform.LocalScale = new Vector3(4, 0.5f, 2);
        inner.Transform.LocalScale = new Vector3(0.25f, 3, 1);
        _host.Step();
        // The parents now multiply to (1, 1.5, 2), so the badge's local scale has to become (1, 2,
        // 0.5) to keep (1, 3, 1).
        assertNear(start, badge.Transform.LossyScale);

        // An axis squashed to nothing waits, and catches up once the parent grows again.
        outer.Transform.LocalScale = new Vector3(0, 1, 1);
        // With a parent scale of 0 on x no local value can give 1, and a division by it would have
        // no finite result.
        _host.Step();
        outer.Transform.LocalScale = new Vector3(8, 1, 1);
        _host.Step();
        // On x the parents give 8 * 0.25 = 2, so a local 0.5 restores the world scale of 1.
        assertNear(start, badge.Transform.LossyScale);
    }
}

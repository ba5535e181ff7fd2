/*
 * Checks the routine that builds a list of templates under a parent, one a frame, while the parent
 * is hidden. The first test samples child count and visibility after the call and after each step
 * until the routine ends; the second destroys the parent midway. ActivationLog on the parent
 * records how often it was switched.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;

namespace Quellmark.Game.Tests.core.objects;

public sealed class InstantateAsyncManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly InstantateAsyncManager _manager;

    public InstantateAsyncManagerTests()
    {
        _manager = new GameObject(nameof(InstantateAsyncManager)).AddComponent<InstantateAsyncManager>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The factories run when a template is built, not when it is registered; array order is the
    /// expected child order.
    /// </summary>
    private ObjectTemplate[] templates(int count) =>
        Enumerable.Range(0, count).Select(i => _host.Engine.Templates.Register("Test/Row" + i, () => new GameObject("Row" + i))).ToArray();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void The_templates_are_built_one_a_frame_in_order_under_a_hidden_parent_that_shows_after_the_last(int count)
    {
        var parent = new GameObject("List");
        var switches = parent.AddComponent<ActivationLog>();
        // Drops what was logged while the component was added, leaving only the routine's own
        // switches.
        switches.Events.Clear();

        var routine = _manager.InstanceAsync(templates(count), parent.Transform);
        var built = new List<int> { parent.Transform.ChildCount };
        var shown = new List<bool> { parent.ActiveSelf };
        while (routine.IsRunning)
        {
            _host.Step();
            built.Add(parent.Transform.ChildCount);
            shown.Add(parent.ActiveSelf);
        }

        // The first is built in the call's frame; with nothing to build the parent is hidden and shown again in it.
        Assert.Equal(count == 0 ? [0] : Enumerable.Range(1, count).Append(count).ToList(), built);
        // With three templates the child counts run 1, 2, 3, 3 and the parent is shown in the
        // fourth sample, one frame after the last build.
        Assert.Equal(Enumerable.Repeat(false, count).Append(true).ToList(), shown);
        Assert.Equal(Enumerable.Range(0, count).Select(i => "Row" + i), parent.Transform.Children.Select(c => c.GameObject.Name));
        // The parent is hidden once and shown once, not toggled for each row.
        Assert.Equal(["disable", "enable"], switches.Events);
    }

    [Fact]
    public void A_parent_destroyed_meanwhile_ends_the_routine_and_nothing_more_is_built()
    {
        var parent = new GameObject("List");
        var made = 0;
        var rows = Enumerable.Range(0, 4).Select(i => _host.Engine.Templates.Register("Test/Counted" + i, () =>
        {
            made++;
            return new GameObject("Row" + i);
        })).ToArray();

        var routine = _manager.InstanceAsync(rows, parent.Transform);
        _host.Step();
        parent.Destroy();
        _host.Step(5);

        Assert.False(routine.IsRunning);
        // One was built in the call and one in the step; five more frames must not touch the
        // remaining two.
        Assert.Equal(2, made);
        Assert.Null(routine.Error);
    }

    private sealed class ActivationLog : Component
    {
        public List<string> Events { get; } = [];

        protected override void OnEnable() => Events.Add("enable");

        protected override void OnDisable() => Events.Add("disable");
    }
}

/*
 * Checks that work from outside the main thread waits for the dispatcher and runs there during the
 * next frame. One test posts directly from a thread, the other lets an awaited task inside a
 * component resume.
 */
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Timing;

public class DispatcherTests
{
    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        long? ranInFrame = null;
        var thread = new Thread(() => host.Engine.Dispatcher.Post(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            ranInFrame = host.Engine.Clock.FrameCount;
        }));
        thread.Start();
        // Joining ensures the post has been made, so the null check that follows shows it is
        // queued and not run on the posting thread.
        thread.Join();
        Assert.Null(ranOn);
        host.Step();
        Assert.Equal(mainThread, ranOn);
        Assert.Equal(1, ranInFrame);
    }

    [Fact]
    public async Task Awaited_continuations_inside_a_frame_come_back_through_the_dispatcher()
    {
        using var host = new HeadlessHost();
        var continued = false;
        // Completing the gate must not run the awaiting code inside SetResult, hence the
        // asynchronous continuations.
        var gate = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var scene = "S";
        host.Engine.Scenes.Register(scene, _ => new Quellmark.Engine.Core.GameObject("w").AddComponent<AwaitingComponent>().Setup(gate.Task, () => continued = true));
        host.Engine.Scenes.LoadScene(scene);
        // This frame brings the scene's component to Start, where it begins to wait on the gate.
        host.Step();
        gate.SetResult();
        await Task.Yield();
        // The continuation reaches the queue from another thread at an unknown moment, so the test
        // gives it up to 50 turns without stepping a frame, which would run it.
        for (var i = 0; i < 50 && host.Engine.Dispatcher.PendingCount == 0; i++)
        {
            await Task.Run(() => { });
        }

        Assert.False(continued);
        host.Step();
        Assert.True(continued);
    }

    private sealed class AwaitingComponent : Quellmark.Engine.Core.Component
    {
        private Task? _gate;
        private Action? _then;

        public AwaitingComponent Setup(Task gate, Action then)
        {
            _gate = gate;
            _then = then;
            return this;
        }

        protected override async void Start()
        {
            // Awaited without ConfigureAwait, so the rest resumes through the context that was
            // current in the frame.
            await _gate!;
            _then!();
        }
    }
}

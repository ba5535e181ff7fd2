using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Tests.Hosting;

public class SceneChangeReleaseTests
{
    [Fact]
    public void The_release_runs_once_when_a_change_has_settled_and_a_change_meanwhile_starts_the_count_again()
    {
        var released = 0;
        var release = new SceneChangeRelease(() => released++);
        void frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                release.Frame();
            }
        }

        // Nothing before the first change.
        frames(SceneChangeRelease.SettleFrames * 2);
        Assert.Equal(0, released);
        Assert.False(release.Settling);

        release.SceneChanged();
        frames(SceneChangeRelease.SettleFrames - 1);
        release.SceneChanged();
        frames(SceneChangeRelease.SettleFrames - 1);
        Assert.Equal(0, released);
        Assert.True(release.Settling);
        frames(1);
        Assert.Equal(1, released);
        Assert.False(release.Settling);

        // Once a change, however long the scene then runs.
        frames(SceneChangeRelease.SettleFrames * 3);
        Assert.Equal(1, released);
        release.SceneChanged();
        frames(SceneChangeRelease.SettleFrames);
        Assert.Equal((2, 2), (released, release.Releases));
    }

    [Fact]
    public void Scenes_unloaded_in_a_frame_are_released_once_at_its_end_and_again_once_settled()
    {
        var released = 0;
        var release = new SceneChangeRelease(() => released++);

        // A single load unloads several scenes in one frame, then loads its own.
        release.SceneUnloaded();
        release.SceneUnloaded();
        release.SceneChanged();
        Assert.Equal(0, released);
        release.Frame();
        Assert.Equal(1, released);
        for (var i = 1; i < SceneChangeRelease.SettleFrames; i++)
        {
            Assert.True(release.Settling);
            release.Frame();
        }

        Assert.Equal(2, released);
        Assert.False(release.Settling);

        // An unload alone, with no scene loaded after it, still counts as settling until its frame's end.
        release.SceneUnloaded();
        Assert.True(release.Settling);
        for (var i = 0; i < SceneChangeRelease.SettleFrames * 2; i++)
        {
            release.Frame();
        }

        Assert.Equal((4, 4), (released, release.Releases));
        Assert.False(release.Settling);
    }
}

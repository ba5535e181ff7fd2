using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

public class FixedStepScreenshotTests
{
    [Fact]
    public void One_input_script_played_twice_draws_the_same_pictures_at_the_same_steps()
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-fixed-").FullName;
        var script = Path.Combine(dir, "steps.txt");
        // Tweens, a sequence, an animator, particles and a shake all move between these shots.
        File.WriteAllText(script, "frames 7\nsnap early\nframes 23\nsnap second\nframes 41\nshot settled\n");

        string[] run(string name)
        {
            var shots = Path.Combine(dir, name);
            var (code, output) = DesktopProgram.Run("--data-dir", Path.Combine(dir, name + "-data"), "--scene", "AnimationDemo", "--input-script", script, "--screenshot-dir", shots);
            Assert.True(code == 0, output);
            return Directory.GetFiles(shots, "*.png").Order(StringComparer.Ordinal).ToArray();
        }

        var first = run("first");
        var second = run("second");
        Assert.Equal(["01-early.png", "02-second.png", "03-settled.png"], first.Select(Path.GetFileName));
        Assert.Equal(first.Select(Path.GetFileName), second.Select(Path.GetFileName));
        for (var i = 0; i < first.Length; i++)
        {
            Assert.True(File.ReadAllBytes(first[i]).AsSpan().SequenceEqual(File.ReadAllBytes(second[i])), $"{Path.GetFileName(first[i])} differs between the runs");
        }

        // The shots are of a moving screen: the steps between them show different frames.
        Assert.False(File.ReadAllBytes(first[0]).AsSpan().SequenceEqual(File.ReadAllBytes(first[1])), "the screen did not move between the shots");
        Directory.Delete(dir, recursive: true);
    }

    [Fact]
    public void The_frames_no_picture_needs_go_undrawn_without_changing_a_picture()
    {
        var dir = Directory.CreateTempSubdirectory("quellmark-undrawn-").FullName;
        var script = Path.Combine(dir, "steps.txt");
        // Long stretches before each shot go undrawn but for one frame a game second, while the scene moves on.
        File.WriteAllText(script, "frames 50\nshot first\nframes 70\nsnap moving\nframes 100\nshot later\n");

        byte[][] run(string name, params string[] extra)
        {
            var shots = Path.Combine(dir, name);
            var (code, output) = DesktopProgram.Run(["--data-dir", Path.Combine(dir, name + "-data"), "--scene", "AnimationDemo", "--input-script", script, "--screenshot-dir", shots, .. extra]);
            Assert.True(code == 0, output);
            return [.. Directory.GetFiles(shots, "*.png").Order(StringComparer.Ordinal).Select(File.ReadAllBytes)];
        }

        var undrawn = run("undrawn");
        var every = run("every", "--draw-every-frame");
        Assert.Equal(3, undrawn.Length);
        Assert.Equal(every.Length, undrawn.Length);
        for (var i = 0; i < every.Length; i++)
        {
            Assert.True(every[i].AsSpan().SequenceEqual(undrawn[i]), $"picture {i + 1} differs when the frames between are left undrawn");
        }

        // A count of frames with its screenshot at the end draws only its last frames.
        byte[] counted(string name, params string[] extra)
        {
            var png = Path.Combine(dir, name + ".png");
            var (code, output) = DesktopProgram.Run(["--data-dir", Path.Combine(dir, name + "-data"), "--scene", "AnimationDemo", "--frames", "95", "--screenshot", png, .. extra]);
            Assert.True(code == 0, output);
            return File.ReadAllBytes(png);
        }

        Assert.True(counted("counted-every", "--draw-every-frame").AsSpan().SequenceEqual(counted("counted")), "the screenshot after a count of frames differs when the frames before are left undrawn");
        Directory.Delete(dir, recursive: true);
    }
}

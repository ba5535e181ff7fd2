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
}

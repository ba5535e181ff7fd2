using Quellmark.Engine.Device;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

public class LaunchLinkStartTests
{
    [Theory]
    [InlineData("quellmark://deck?code=a\u0007", "control character")]
    [InlineData(null, "longer than")]
    public void A_link_the_running_game_refuses_ends_the_second_start_with_the_reason(string? link, string reason)
    {
        // The listener stands for the running game; socket paths must stay short.
        var dir = Directory.CreateTempSubdirectory("ql-").FullName;
        var taken = new List<string>();
        using (LaunchLinkChannel.Listen(dir, taken.Add))
        {
            var (code, output) = DesktopProgram.Run("--data-dir", dir, "--frames", "1", link ?? "quellmark://deck?code=" + new string('a', LaunchLinkChannel.MaxLinkLength));

            Assert.True(code == 4, output);
            Assert.Contains("refused", output, StringComparison.Ordinal);
            Assert.Contains(reason, output, StringComparison.Ordinal);
        }

        Assert.Empty(taken);
        // The second start ended before it made any file of a game.
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
        Directory.Delete(dir);
    }

    [Fact]
    public void A_second_start_without_a_link_asks_the_running_game_to_come_forward_and_ends()
    {
        var dir = Directory.CreateTempSubdirectory("ql-").FullName;
        var forward = 0;
        using (LaunchLinkChannel.Listen(dir, static _ => { }, () => Interlocked.Increment(ref forward)))
        {
            var (code, output) = DesktopProgram.Run("--data-dir", dir, "--frames", "1");

            Assert.True(code == 0, output);
            Assert.Contains("asked to come forward", output, StringComparison.Ordinal);
        }

        Assert.Equal(1, forward);
        Assert.Empty(Directory.EnumerateFileSystemEntries(dir));
        Directory.Delete(dir);

        // With nobody running there the same start is a game of its own.
        Assert.Equal(LaunchLinkDelivery.NoneRunning, LaunchLinkChannel.AskToComeForward(dir + "-none"));
    }
}

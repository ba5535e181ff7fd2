/*
 * Exercises the socket in a data folder through which a second start hands its launch link to the
 * program already running. Each test takes its own temporary folder, opens a listener there with
 * Listen and plays the second start with TrySendToRunning or SendToRunning. The folder path is
 * what ties the two sides together. One Listen overload hands links to the engine, which publishes
 * them on a host step; the other calls a plain callback.
 */
using Quellmark.Engine.Device;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using R3;

namespace Quellmark.Engine.Tests.Device;

public class LaunchLinkChannelTests
{
    /// <summary>A short data folder: socket paths have a small length limit.</summary>
    private static TempFolder shortFolder() => new();

    [Fact]
    public void A_link_from_a_second_start_reaches_the_running_program_on_its_main_thread()
    {
        using var folder = shortFolder();
        using var host = new HeadlessHost(folder.Path);
        var received = new List<string>();
        host.Engine.Application.LaunchUrlReceived.Subscribe(received.Add);
        using var channel = LaunchLinkChannel.Listen(folder.Path, host.Engine);
        Assert.NotNull(channel);

        Assert.True(LaunchLinkChannel.TrySendToRunning(folder.Path, "quellmark://match?code=12345678"));
        // The send has already succeeded, yet nobody is told until the host steps: the link waits
        // for the main thread.
        Assert.Empty(received);
        host.Step();

        Assert.Equal(["quellmark://match?code=12345678"], received);
        Assert.Equal("quellmark://match?code=12345678", host.Engine.Application.LaunchUrl);
    }

    [Theory]
    [InlineData("https://evil.test/")]
    [InlineData("quellmark://deck?code=a\nquellmark://x")]
    [InlineData("")]
    public void Texts_that_are_not_launch_links_are_refused(string text)
    {
        using var folder = shortFolder();
        var taken = new List<string>();
        using var channel = LaunchLinkChannel.Listen(folder.Path, taken.Add);
        Assert.False(LaunchLinkChannel.TrySendToRunning(folder.Path, text));
        // The 12 characters of the scheme push this link past MaxLinkLength, although its tail
        // alone would just fit.
        Assert.False(LaunchLinkChannel.TrySendToRunning(folder.Path, "quellmark://" + new string('a', LaunchLinkChannel.MaxLinkLength)));
        Assert.Equal(LaunchLinkDelivery.Refused, LaunchLinkChannel.SendToRunning(folder.Path, text));
        Assert.Empty(taken);
    }

    [Fact]
    public void Without_a_running_program_the_link_stays_with_the_new_start_and_a_stale_socket_is_replaced()
    {
        using var folder = shortFolder();
        Assert.Equal(LaunchLinkDelivery.NoneRunning, LaunchLinkChannel.SendToRunning(folder.Path, "quellmark://deck?code=x"));
        // With nobody listening the answer is NoneRunning even for a link holding a control
        // character, so a missing listener is not reported as a refusal.
        Assert.Equal(LaunchLinkDelivery.NoneRunning, LaunchLinkChannel.SendToRunning(folder.Path, "quellmark://deck?code=\u0007"));

        var first = LaunchLinkChannel.Listen(folder.Path, _ => { });
        Assert.NotNull(first);
        // One folder has one listener: a second Listen gives null while the first is alive.
        Assert.Null(LaunchLinkChannel.Listen(folder.Path, _ => { }));
        first.Dispose();
        Assert.False(File.Exists(Path.Combine(folder.Path, LaunchLinkChannel.SocketFileName)));

        // A socket file left by a crashed run answers nobody; the next listener takes its place.
        File.WriteAllText(Path.Combine(folder.Path, LaunchLinkChannel.SocketFileName), "");
        Assert.Equal(LaunchLinkDelivery.NoneRunning, LaunchLinkChannel.SendToRunning(folder.Path, "quellmark://deck?code=x"));
        var taken = new List<string>();
        using var second = LaunchLinkChannel.Listen(folder.Path, taken.Add);
        Assert.NotNull(second);
        Assert.True(LaunchLinkChannel.TrySendToRunning(folder.Path, "quellmark://deck?code=x"));
        // The callback has run by the time the send returns; no host step is involved here.
        Assert.Equal(["quellmark://deck?code=x"], taken);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder.Path, LaunchLinkChannel.SocketFileName)));
        }
    }
}

using Quellmark.Desktop;
using Quellmark.Engine.Device;

namespace Quellmark.Integration.Tests.Desktop;

public class DesktopOptionsTests
{
    [Fact]
    public void Parses_every_option_and_the_launch_link()
    {
        var (options, error) = DesktopOptions.Parse(["--data-dir", "/tmp/d", "--frames", "12", "--screenshot", "a.png", "--scene", "TestPattern", "--back-key-at", "5", "--tap-at", "3", "--tap-at", "9:100,200.5", "--register-scheme", "quellmark://deck?code=abc"]);
        Assert.Null(error);
        Assert.Equal([new DesktopOptions.Tap(3, DesktopOptions.Tap.Middle), new DesktopOptions.Tap(9, new System.Numerics.Vector2(100, 200.5f))], options!.TapAt);
        Assert.Equal(new DesktopOptions { DataDir = "/tmp/d", Frames = 12, Screenshot = "a.png", Scene = "TestPattern", BackKeyAt = 5, TapAt = options.TapAt, RegisterScheme = true, LaunchLink = "quellmark://deck?code=abc" }, options);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(false, "--scene", "TestPattern", "--data-dir", "/tmp/d")]
    [InlineData(true, "--fixed-step")]
    [InlineData(true, "--frames", "3")]
    [InlineData(true, "--screenshot", "a.png")]
    [InlineData(true, "--input-script", "s.txt", "--screenshot-dir", "shots")]
    [InlineData(true, "--tap-at", "3")]
    [InlineData(true, "--drag-at", "3:1,2:3,4")]
    [InlineData(true, "--back-key-at", "3")]
    [InlineData(false, "--real-time", "--input-script", "s.txt", "--screenshot-dir", "shots")]
    public void Screen_check_options_step_the_clock_by_fixed_frames(bool fixedStep, params string[] args)
    {
        var (options, error) = DesktopOptions.Parse(args);
        Assert.Null(error);
        Assert.Equal(fixedStep, options!.UsesFixedStep);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--scene")]
    [InlineData("--back-key-at", "0")]
    [InlineData("--tap-at", "0")]
    [InlineData("--tap-at")]
    [InlineData("--tap-at", "4:12")]
    [InlineData("--tap-at", "4:a,b")]
    [InlineData("--bogus")]
    [InlineData("http://elsewhere")]
    [InlineData("--fixed-step", "--real-time")]
    public void Refuses_faulty_arguments(params string[] args)
    {
        var (options, error) = DesktopOptions.Parse(args);
        Assert.Null(options);
        Assert.NotNull(error);
    }

    [Fact]
    public void Data_folder_prefers_the_option_then_the_environment_then_a_user_folder()
    {
        var root = Directory.CreateTempSubdirectory("quellmark-df-").FullName;
        var cli = Path.Combine(root, "cli");
        var env = Path.Combine(root, "env");
        Assert.Equal(cli, DataFolder.Resolve(cli, env));
        Assert.Equal(env, DataFolder.Resolve(null, env));
        // The user's real folder is never made by a test: the per-user choice goes under a stand-in root here.
        var home = Path.Combine(root, "home");
        Assert.Equal(Path.Combine(home, "Quellmark"), DataFolder.Resolve(null, null, home));
        Assert.True(Directory.Exists(cli) && Directory.Exists(env) && Directory.Exists(Path.Combine(home, "Quellmark")));
        Directory.Delete(root, recursive: true);
    }
}

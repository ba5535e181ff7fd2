using Quellmark.Desktop;
using Quellmark.Engine.Device;
using Quellmark.Engine.Input;
using Quellmark.Engine.Raylib;
using Quellmark.Game;

var (options, error) = DesktopOptions.Parse(args);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

string? buildSettingsJson = null;
if (options.BuildSettings is { } settingsFile)
{
    (buildSettingsJson, var settingsError) = BuildSettingsFile.Read(settingsFile);
    if (buildSettingsJson is null)
    {
        Console.Error.WriteLine(settingsError);
        return 2;
    }
}

InputScript? inputScript = null;
if (options.InputScript is { } scriptFile)
{
    if (options.ScreenshotDir is null)
    {
        Console.Error.WriteLine("--input-script needs --screenshot-dir for its shots");
        return 2;
    }

    string scriptText;
    try
    {
        scriptText = File.ReadAllText(scriptFile);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"--input-script: cannot read {scriptFile}: {e.Message}");
        return 2;
    }

    (inputScript, var scriptError) = InputScript.Parse(scriptText);
    if (inputScript is null)
    {
        Console.Error.WriteLine($"--input-script {scriptFile}: {scriptError}");
        return 2;
    }
}

var dataDir = DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable));

if (options.RegisterScheme)
{
    if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
    {
        Console.Error.WriteLine("--register-scheme: only desktops that follow the freedesktop conventions (Linux) are supported");
        return 2;
    }

    var (dataHome, configHome) = SchemeHandler.UserFolders(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    var (registered, message) = SchemeHandler.Register(SchemeHandler.Command(dataDir, options.BuildSettings), dataHome, configHome);
    (registered ? Console.Out : Console.Error).WriteLine(message);
    return registered ? 0 : 1;
}

// A link opened while the game runs goes to the running game; this start ends, even when the link is refused,
// so two games never share one data folder. Without a link the running game is asked to come forward.
switch (options.LaunchLink is { } link ? LaunchLinkChannel.SendToRunning(dataDir, link) : LaunchLinkChannel.AskToComeForward(dataDir))
{
    case LaunchLinkDelivery.Taken when options.LaunchLink is null:
        Console.WriteLine($"The game already runs over the data folder {dataDir}; it was asked to come forward. This start ends.");
        return 0;
    case LaunchLinkDelivery.Refused when options.LaunchLink is null:
        Console.Error.WriteLine($"The game already runs over the data folder {dataDir} and did not answer. This start ends.");
        return 4;
    case LaunchLinkDelivery.Taken:
        Console.WriteLine("The running game took the link.");
        return 0;
    case LaunchLinkDelivery.Refused:
        var reason = LaunchLinkChannel.RefusalReason(options.LaunchLink) ?? "the running game did not take it";
        Console.Error.WriteLine($"The game already runs over the data folder {dataDir} and the link was refused: {reason}. This start ends.");
        return 4;
}

var setup = QuellmarkGame.CreateSetup(openTitle: true);
RaylibHost host;
try
{
    host = new RaylibHost(dataDir, options.UsesFixedStep) { FramePixels = options.FramePixels };
}
catch (InvalidOperationException e)
{
    Console.Error.WriteLine(e.Message);
    return 3;
}

using var hostScope = host;
if (buildSettingsJson is not null)
{
    BuildSettingsFile.Install(host.Engine, buildSettingsJson);
}

if (options.BackKeyAt is { } backFrame)
{
    host.Engine.Input.Device = new ScriptedBackKey(host.Engine.Input.Device, backFrame);
}

if (options.TapAt.Count > 0)
{
    host.Engine.Input.Device = new ScriptedTaps(host.Engine.Input.Device, options.TapAt);
}

InputScriptPlayer? player = null;
if (inputScript is not null)
{
    player = new InputScriptPlayer(host.Engine.Input.Device, inputScript, host.Engine, host.WriteScreenshot, options.ScreenshotDir!, new MemoryReport(host).Write, new FrameReport(host).Measure, FrameReport.Mark);
    host.Engine.Input.Device = player;
}

// The frames no picture needs go undrawn, as drawing in software is most of a check's time: an input script's
// pictures say which it needs, a run of so many frames needs its last ones for its screenshot. While a channel
// server's reply is out every frame is drawn, so the engine clock its time-out runs on keeps about the real pace.
if (!options.DrawEveryFrame && (player is not null || options.Frames is not null))
{
    var last = (options.Screenshot ?? options.WindowScreenshot) is not null && options.Frames is { } count ? count - InputScriptPlayer.DrawnBeforeShot : int.MaxValue;
    host.FrameWanted = () => player?.NeedsFrame == true || host.Frame > last || Quellmark.Engine.Net.Channels.ChannelWaits.Count > 0;
}

if (options.Developer)
{
    host.Engine.Services.Set(new Quellmark.Engine.Hosting.DeveloperSetting());
}

host.Engine.Application.LaunchUrl = options.LaunchLink;
host.Engine.Application.ComeForwardRequested += RaylibWindow.ComeForward;
using var linkChannel = LaunchLinkChannel.Listen(dataDir, host.Engine);
if (!host.Boot(setup, options.Scene))
{
    Console.Error.WriteLine($"unknown scene: {options.Scene}");
    Console.Error.WriteLine("scenes: " + string.Join(", ", host.Engine.Scenes.RegisteredNames.Order(StringComparer.Ordinal)));
    return 2;
}

host.Run(options.Frames, options.Screenshot, options.WindowScreenshot);
if (player is { Failure: { } failure })
{
    Console.Error.WriteLine("input script failed: " + failure);
    return 5;
}

if (player is { Finished: false })
{
    Console.Error.WriteLine("input script did not reach its end");
    return 5;
}

return 0;

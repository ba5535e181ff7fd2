/*
 * Checks, with a sink of its own beside the host's, which log lines reach which sink and that
 * secrets are masked in what a sink receives.
 */
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Logging;

public class LogTests
{
    private sealed class ListSink : ILogSink
    {
        public List<LogEntry> Lines { get; } = [];

        /// <summary>
        /// True makes this sink obey EngineLoggingEnabled, so it stands for a sink that can be
        /// silenced, unlike host.LogSink.
        /// </summary>
        public bool HonoursEngineLoggingSwitch => true;

        public void Write(in LogEntry entry) => Lines.Add(entry);
    }

    [Fact]
    public void Engine_logging_off_silences_engine_lines_only_and_never_the_test_sink()
    {
        using var host = new HeadlessHost();
        var console = new ListSink();
        host.Engine.Logger.AddSink(console);
        host.Engine.Logger.EngineLoggingEnabled = false;

        // Loading an unknown scene makes the engine itself log an error, while the next line logs
        // as game code does.
        host.Engine.Scenes.LoadScene("Nowhere");
        Log.Warning("[Game] still here");

        Assert.Equal(["[Game] still here"], console.Lines.Select(l => l.Message));
        Assert.True(host.LogSink.Contains("Unknown scene: Nowhere", LogLevel.Error));
        Assert.True(host.LogSink.Contains("[Game] still here", LogLevel.Warning));
    }

    [Theory]
    [InlineData("access_token=abc123&x=1", "access_token=***&x=1")]
    [InlineData("{\"refresh_token\":\"zzz\"}", "{\"refresh_token\":\"***\"}")]
    [InlineData("Authorization: Basic dXNlcjpwYXNz", "Authorization: ***")]
    [InlineData("plain line", "plain line")]
    public void Secrets_are_masked_before_any_sink_sees_them(string line, string expected)
    {
        using var host = new HeadlessHost();
        Log.Info(line);
        // Single also requires that the host has logged nothing of its own by this point.
        Assert.Equal(expected, host.LogSink.Entries.Single().Message);
    }
}

/*
 * Owns one headless host and passes stepping, time and input through to it, so a test moves the
 * game on frame by frame; disposing the game disposes the host.
 */
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Testing;
using Quellmark.Game;

namespace Quellmark.Game.Tests.Support;

/// <summary>The game on a headless host: manual clock, null renderer, scripted input, temporary data folder.</summary>
public sealed class HeadlessGame : IDisposable
{
    public HeadlessGame(bool boot = true, string? scene = null)
    {
        Host = new HeadlessHost();
        if (boot)
        {
            Host.Boot(QuellmarkGame.CreateSetup(), scene);
        }
        else
        {
            // Only the configuration is applied here and the scene argument goes unused, leaving
            // the caller to build its own objects.
            QuellmarkGame.Configure(Host.Engine);
        }
    }

    public HeadlessHost Host { get; }

    public EngineContext Engine => Host.Engine;

    /// <summary>
    /// Each read wraps the host's same input, so holding on to a facade is harmless.
    /// </summary>
    public ScriptedInputFacade Input => new(Host.Input);

    public void Step(int frames = 1) => Host.Step(frames);

    public void Advance(double seconds) => Host.Advance(seconds);

    public int StepUntil(Func<bool> condition, string what, int maxFrames = 300) => Host.StepUntil(condition, what, maxFrames);

    public void Dispose() => Host.Dispose();
}

/// <summary>Shorthand over the scripted input.</summary>
public readonly struct ScriptedInputFacade(ScriptedInput input)
{
    public ScriptedInput Raw => input;
}

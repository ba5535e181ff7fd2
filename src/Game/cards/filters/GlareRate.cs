using System.Numerics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;

/// <summary>
/// Keeps the global "_fakeHDRRate" of one host in step with its glare components: each glare class counts its
/// enabled components; any enable halves the rate, and the last disable of either class puts it back to one.
/// </summary>
public sealed class GlareRate
{
    /// <summary>The rate while a glare is on: colours keep half their value for the glare to add back.</summary>
    public static readonly Vector4 GlareOn = new(0.5f, 0.5f, 0.5f, 1f);

    public static readonly Vector4 GlareOff = Vector4.One;

    private readonly Dictionary<string, int> _counts = new(StringComparer.Ordinal);
    private readonly EngineContext _engine;

    private GlareRate(EngineContext engine) => _engine = engine;

    public static GlareRate Of(EngineContext engine)
    {
        var rate = engine.Services.Get<GlareRate>();
        if (rate is null)
        {
            rate = new GlareRate(engine);
            engine.Services.Set(rate);
        }

        return rate;
    }

    /// <summary>Enabled components of the class, by its name.</summary>
    public int CountOf(string glareClass) => _counts.GetValueOrDefault(glareClass);

    /// <summary>Sets the rate for glare on or off and logs it under the class name (a debug line: a camera may switch it every frame).</summary>
    public void Set(bool on, string glareClass)
    {
        _engine.Shaders.SetGlobalVector(Startup.FakeHdrRate, on ? GlareOn : GlareOff);
        Log.Debug("[" + glareClass + "] " + (on ? "Glare Enable" : "Glare Disable"));
    }

    internal void Enabled(string glareClass)
    {
        _counts[glareClass] = CountOf(glareClass) + 1;
        Set(true, glareClass);
    }

    internal void Disabled(string glareClass)
    {
        var count = CountOf(glareClass);
        _counts[glareClass] = Math.Max(0, count - 1);
        if (count == 1)
        {
            Set(false, glareClass);
        }
    }
}

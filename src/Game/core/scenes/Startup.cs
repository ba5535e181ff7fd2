using System.Numerics;
using Quellmark.Engine.Hosting;

/// <summary>Start-up hook that sets the global HDR rate every shader reads.</summary>
public static class Startup
{
    public const string FakeHdrRate = "_fakeHDRRate";

    [StartupHook(StartupWave.BeforeFirstScene)]
    public static void Initialize() => EngineContext.Current.Shaders.SetGlobalVector(FakeHdrRate, Vector4.One);
}

using System.Numerics;
using Quellmark.Engine.Hosting;

/// <summary>Start-up hook of the glare and diffusion filter: the same global HDR rate.</summary>
public static class GlareAndDiffusionStartup
{
    [StartupHook(StartupWave.BeforeFirstScene)]
    public static void Initialize() => EngineContext.Current.Shaders.SetGlobalVector(Startup.FakeHdrRate, Vector4.One);
}

using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

/// <summary>
/// The chain the glare and the hologram share: two temporary images A and B of a quarter of the screen in each
/// direction; pass 0 from the source into B, pass 1 from B into A, pass 2 from A into B; B handed to the last pass
/// (as a global texture or the material's), pass 3 from the source into the destination; both images back to the pool.
/// </summary>
internal static class QuarterBlurChain
{
    public static void Run(EngineContext engine, Material material, RenderTexture source, RenderTexture? destination, int blurredId, bool global)
    {
        var screen = engine.Screen;
        var a = RenderTexture.GetTemporary(screen.Width / 4, screen.Height / 4);
        var b = RenderTexture.GetTemporary(screen.Width / 4, screen.Height / 4);
        RenderGraphics.Blit(source, b, material, 0);
        RenderGraphics.Blit(b, a, material, 1);
        RenderGraphics.Blit(a, b, material, 2);
        if (global)
        {
            engine.Shaders.SetGlobalTexture(blurredId, b);
        }
        else
        {
            material.SetTexture(blurredId, b);
        }

        RenderGraphics.Blit(source, destination, material, 3);
        RenderTexture.ReleaseTemporary(a);
        RenderTexture.ReleaseTemporary(b);
    }
}

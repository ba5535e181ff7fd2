using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Graphics;

/// <summary>Drawing commands for post effects and screen filters, through the running host's renderer.</summary>
public static class RenderGraphics
{
    /// <summary>Every pass of the material (or a plain copy without one), each drawing the source over the whole destination.</summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material = null) =>
        Blit(source, destination, material, -1);

    /// <summary>
    /// Draws the source over the whole destination (null: the screen) through one pass of the material; pass
    /// -1 runs every pass in turn. The source is the material's "_MainTex" while the pass runs.
    /// </summary>
    public static void Blit(Texture? source, RenderTexture? destination, Material? material, int pass)
    {
        var renderer = EngineContext.Current.Renderer;
        if (material is null || pass >= 0)
        {
            renderer.Blit(source, destination, material, pass < 0 ? 0 : pass);
        }
        else
        {
            for (var p = 0; p < material.PassCount; p++)
            {
                renderer.Blit(source, destination, material, p);
            }
        }

        destination?.MarkDrawn();
    }

    /// <summary>Where <see cref="DrawFullScreenQuad"/> draws; null is the screen.</summary>
    public static RenderTexture? ActiveTarget
    {
        get => EngineContext.Current.Services.Get<ActiveTargetSlot>()?.Target;
        set
        {
            var services = EngineContext.Current.Services;
            var slot = services.Get<ActiveTargetSlot>();
            if (slot is null)
            {
                slot = new ActiveTargetSlot();
                services.Set(slot);
            }

            slot.Target = value;
        }
    }

    /// <summary>One quad over the whole active target, texture coordinates 0 to 1, through a pass of the material.</summary>
    public static void DrawFullScreenQuad(Material material, int pass) => Blit(null, ActiveTarget, material, pass);

    private sealed class ActiveTargetSlot
    {
        public RenderTexture? Target { get; set; }
    }
}

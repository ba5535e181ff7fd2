using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;

/// <summary>What a filter does without its material: the picture goes on unchanged, and the lack is logged once per filter.</summary>
internal static class PostEffectFallback
{
    public static void CopyThrough(Component filter, ref bool logged, RenderTexture source, RenderTexture? destination)
    {
        if (!logged)
        {
            logged = true;
            Log.Warning("[" + filter.GetType().Name + "] " + filter.GameObject.Name + " has no material; its picture goes on unchanged");
        }

        RenderGraphics.Blit(source, destination);
    }
}

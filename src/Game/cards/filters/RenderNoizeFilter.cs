using Quellmark.Engine.Graphics;

/// <summary>A noise look over the camera's picture: rows and columns shifted and the colour channels split by the six parameters.</summary>
public class RenderNoizeFilter : NoizeParameters, IPostEffect
{
    private bool _toldNoMaterial;

    public void OnRenderImage(RenderTexture source, RenderTexture? destination)
    {
        if (_material is not { } material)
        {
            PostEffectFallback.CopyThrough(this, ref _toldNoMaterial, source, destination);
            return;
        }

        WriteParameters(material);
        RenderGraphics.Blit(source, destination, material);
    }
}

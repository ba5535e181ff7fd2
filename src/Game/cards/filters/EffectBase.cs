using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;

/// <summary>Base of the image effects that make their own material and images: the four operations they share.</summary>
public abstract class EffectBase : Component
{
    /// <summary>
    /// Puts a material of the shader into the slot when it is empty or holds another shader's; false (with a
    /// warning, the slot unchanged) without a shader. A made material is never saved nor freed by a clean-up.
    /// </summary>
    protected bool EnsureMaterial(ref Material? material, Shader? shader)
    {
        if (shader is null)
        {
            Log.Warning("[" + GetType().Name + "] missing shader");
            return false;
        }

        if (material is null || material.Shader != shader)
        {
            material = new Material(shader) { HideFlags = HideFlags.DontSaveAndUnload };
        }

        return true;
    }

    /// <summary>Switches the keyword only when its state differs.</summary>
    public static void EnsureKeyword(Material material, string keyword, bool on)
    {
        if (material.IsKeywordEnabled(keyword) == on)
        {
            return;
        }

        if (on)
        {
            material.EnableKeyword(keyword);
        }
        else
        {
            material.DisableKeyword(keyword);
        }
    }

    /// <summary>
    /// Keeps the image in the slot when its size, format, filter mode and depth all match; otherwise returns it
    /// to the pool and takes a temporary one with those settings, clamped at its edges.
    /// </summary>
    protected static void EnsureRenderTarget(ref RenderTexture? target, int width, int height, RenderTextureFormat format, TextureFilter filterMode, int depth)
    {
        if (target is { } held && held.Width == width && held.Height == height && held.Format == format && held.Filter == filterMode && held.Depth == depth)
        {
            return;
        }

        if (target is not null)
        {
            RenderTexture.ReleaseTemporary(target);
        }

        target = RenderTexture.GetTemporary(width, height, depth, format);
        target.Filter = filterMode;
        target.WrapMode = TextureWrapMode.Clamp;
    }

    /// <summary>One quad over the whole active target, texture coordinates 0 to 1, through a pass of the material.</summary>
    protected static void DrawFullScreenQuad(Material material, int pass) => RenderGraphics.DrawFullScreenQuad(material, pass);
}

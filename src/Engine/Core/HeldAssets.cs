using System.Runtime.CompilerServices;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Core;

/// <summary>
/// The pictures, meshes and sounds alive in the process, with the bytes their data holds, for memory figures.
/// Each registers when made and is forgotten once collected, so a census taken after a full collection counts
/// what something still holds. Each remembers the engine it was made under, so one of several engines in a process
/// (the tests run many) can be counted alone.
/// </summary>
public static class HeldAssets
{
    private static readonly ConditionalWeakTable<Texture2D, EngineContext?> _textures = new();
    private static readonly ConditionalWeakTable<Mesh, EngineContext?> _meshes = new();
    private static readonly ConditionalWeakTable<AudioClip, EngineContext?> _clips = new();

    internal static void Add(Texture2D texture) => _textures.AddOrUpdate(texture, EngineContext.CurrentOrNull);

    internal static void Add(Mesh mesh) => _meshes.AddOrUpdate(mesh, EngineContext.CurrentOrNull);

    internal static void Add(AudioClip clip) => _clips.AddOrUpdate(clip, EngineContext.CurrentOrNull);

    /// <summary>What the living assets hold now: all of them, or those made under the engine given.</summary>
    public static HeldAssetFigures Take(EngineContext? engine = null)
    {
        var figures = new HeldAssetFigures();
        foreach (var (texture, madeUnder) in _textures)
        {
            if (engine is not null && madeUnder != engine)
            {
                continue;
            }

            figures.Textures++;
            figures.TextureBytes += texture.HeldBytes;
        }

        foreach (var (mesh, madeUnder) in _meshes)
        {
            if (engine is not null && madeUnder != engine)
            {
                continue;
            }

            figures.Meshes++;
            figures.MeshBytes += mesh.HeldBytes;
        }

        foreach (var (clip, madeUnder) in _clips)
        {
            if (engine is not null && madeUnder != engine)
            {
                continue;
            }

            figures.Clips++;
            figures.ClipFileBytes += clip.FileBytes;
            figures.ClipDecodedBytes += clip.DecodedBytes;
        }

        return figures;
    }
}

/// <summary>Counts and bytes of the assets alive at a census.</summary>
public sealed class HeldAssetFigures
{
    public int Textures { get; set; }

    /// <summary>Pixel bytes the textures keep in memory (a renderer's uploaded copies are its own).</summary>
    public long TextureBytes { get; set; }

    public int Meshes { get; set; }

    public long MeshBytes { get; set; }

    public int Clips { get; set; }

    /// <summary>Bytes of the sound files the clips keep to decode from.</summary>
    public long ClipFileBytes { get; set; }

    /// <summary>Bytes of the samples the clips hold decoded.</summary>
    public long ClipDecodedBytes { get; set; }
}

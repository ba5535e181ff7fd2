using System.IO.MemoryMappedFiles;
using System.Runtime.InteropServices;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// A font file's face as the rasteriser reads it, from the file mapped copy-on-write: only the pages of the glyphs
/// rasterised come in, and they are the file's own, where reading the whole Japanese collection and copying its face
/// held 16.5 MB on the managed heap for the whole run and 19.5 MB more while the window opened. A face whose
/// directory cannot stand at the start is copied out into native memory instead.
/// </summary>
internal sealed unsafe class MappedFont : IDisposable
{
    private readonly MemoryMappedFile? _file;
    private readonly MemoryMappedViewAccessor? _view;
    private byte* _copy;

    public MappedFont(string path, int faceIndex)
    {
        var length = new FileInfo(path).Length;
        if (length is 0 or > int.MaxValue)
        {
            throw new InvalidDataException($"[MappedFont] {path} is {length} bytes");
        }

        _file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.CopyOnWrite);
        try
        {
            _view = _file.CreateViewAccessor(0, length, MemoryMappedFileAccess.CopyOnWrite);
            byte* start = null;
            _view.SafeMemoryMappedViewHandle.AcquirePointer(ref start);
            start += _view.PointerOffset;
            var data = new Span<byte>(start, (int)length);
            if (TrueTypeCollection.TryFaceInPlace(data, faceIndex))
            {
                Pointer = start;
                Length = (int)length;
                return;
            }

            var face = TrueTypeCollection.ExtractFace(data.ToArray(), faceIndex);
            _copy = (byte*)NativeMemory.Alloc((nuint)face.Length);
            face.CopyTo(new Span<byte>(_copy, face.Length));
            Pointer = _copy;
            Length = face.Length;
            releaseMapping();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The face's bytes, valid until disposed.</summary>
    public byte* Pointer { get; private set; }

    public int Length { get; private set; }

    public void Dispose()
    {
        releaseMapping();
        if (_copy != null)
        {
            NativeMemory.Free(_copy);
            _copy = null;
        }

        Pointer = null;
        Length = 0;
    }

    private void releaseMapping()
    {
        if (_view is { } view && !view.SafeMemoryMappedViewHandle.IsClosed)
        {
            view.SafeMemoryMappedViewHandle.ReleasePointer();
            view.Dispose();
        }

        _file?.Dispose();
    }
}

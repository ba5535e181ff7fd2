using System.Buffers.Binary;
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

    /// <summary>Where the face's bytes start in the process's memory.</summary>
    public nint Address => (nint)Pointer;

    /// <summary>The face's bytes as a span, valid until disposed.</summary>
    public ReadOnlySpan<byte> Bytes => new(Pointer, Length);

    /// <summary>
    /// Gives the mapped file's resident pages back, all but those of the face's directory: the directory was written
    /// over the mapping, and a written page given back would read as the file's own bytes again. The rasteriser reads
    /// the others in again from the page cache when it next needs them; kept, every outline ever rasterised stayed
    /// resident, a little more with each screen's new text.
    /// </summary>
    public void ReleasePages()
    {
        if (_view is null || _copy != null || Pointer == null || !OperatingSystem.IsLinux())
        {
            return;
        }

        var page = (nint)Environment.SystemPageSize;
        // The face's directory stands at the start: 12 bytes and 16 a table.
        var directory = 12 + (16 * BinaryPrimitives.ReadUInt16BigEndian(new ReadOnlySpan<byte>(Pointer + 4, 2)));
        var kept = ((nint)Pointer + directory + page - 1) & ~(page - 1);
        var end = ((nint)Pointer + Length) & ~(page - 1);
        if (end > kept)
        {
            _ = madvise((void*)kept, (nuint)(end - kept), DontNeed);
        }
    }

    // Linux's MADV_DONTNEED: a private file mapping's unwritten pages read from the file again.
    private const int DontNeed = 4;

    [DllImport("libc", EntryPoint = "madvise")]
    private static extern int madvise(void* address, nuint length, int advice);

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

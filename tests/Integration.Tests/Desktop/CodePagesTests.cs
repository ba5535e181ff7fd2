using System.Runtime.InteropServices;
using Quellmark.Engine.Raylib;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// The software renderer's compiler code is given back after a scene change: an executable mapping of a library's
/// file leaves the resident set and reads the file's bytes again, while a mapping with a written page (a library's
/// relocated part) keeps what was written.
/// </summary>
public sealed class CodePagesTests : IDisposable
{
    private const int Pages = 64;
    private const int ProtRead = 1, ProtWrite = 2, ProtExec = 4, MapPrivate = 2;

    private readonly string _folder = Directory.CreateTempSubdirectory("code-pages").FullName;

    [Fact]
    public void Only_never_written_executable_mappings_of_the_named_file_leave_the_resident_set_and_read_the_same()
    {
        var page = Environment.SystemPageSize;
        var bytes = new byte[Pages * page];
        new Random(133).NextBytes(bytes);
        var path = Path.Combine(_folder, "libCodeFixture.so");
        File.WriteAllBytes(path, bytes);
        using var file = File.OpenHandle(path);
        var clean = map(file, ProtRead | ProtExec);
        // Written while writable, then made executable: its pages are no longer the file's.
        var written = map(file, ProtRead | ProtWrite);
        Marshal.WriteByte(written, 7, (byte)~bytes[7]);
        Assert.Equal(0, mprotect(written, (nuint)bytes.Length, ProtRead | ProtExec));
        try
        {
            touch(clean, bytes.Length);
            touch(written, bytes.Length);
            var before = (MappedFontTests.ResidentKb(path, clean), MappedFontTests.ResidentKb(path, written));

            var released = CodePages.Release("libCodeFixture");

            Assert.Equal((Pages * page / 1024, Pages * page / 1024), before);
            Assert.Equal((0L, Pages * page / 1024L), (MappedFontTests.ResidentKb(path, clean), MappedFontTests.ResidentKb(path, written)));
            Assert.Equal((long)Pages * page, released);
            Assert.True(read(clean, bytes.Length).SequenceEqual(bytes), "the released mapping reads the file's bytes");
            Assert.Equal((byte)~bytes[7], Marshal.ReadByte(written, 7));
            Assert.Equal(0L, CodePages.Release("libNoSuchLibrary"));
        }
        finally
        {
            _ = munmap(clean, (nuint)bytes.Length);
            _ = munmap(written, (nuint)bytes.Length);
        }
    }

    // Resident file bytes, frame by frame, and whether each frame gives the compiler's code back: only a burst over
    // the lowest since the last release, so a set that falls and rises again by less never does.
    [Theory]
    [InlineData(new long[] { 100, 104, 107 }, "no no no")]
    [InlineData(new long[] { 100, 108 }, "no yes")]
    [InlineData(new long[] { 100, 90, 97, 98 }, "no no no yes")]
    [InlineData(new long[] { 100, 120, 100, 107 }, "no yes no no")]
    public void The_compilers_code_goes_after_a_burst_of_file_pages_over_the_lowest_since_the_last_release(long[] megabytes, string expected)
    {
        var floor = -1L;
        var due = new List<string>();
        foreach (var mb in megabytes)
        {
            var now = mb * 1024 * 1024;
            var release = CodePages.Due(now, ref floor);
            due.Add(release ? "yes" : "no");
            if (release)
            {
                // The release gives the burst back; the new floor is what stays.
                floor = 100L * 1024 * 1024;
            }
        }

        Assert.Equal(expected, string.Join(' ', due));
    }

    [Fact]
    public void The_file_backed_resident_set_is_read_from_the_process_and_grows_as_a_mapped_file_is_read()
    {
        using var statm = CodePages.OpenStatm();
        var before = CodePages.FileResident(statm);
        var path = Path.Combine(_folder, "libReadFixture.so");
        File.WriteAllBytes(path, new byte[Pages * Environment.SystemPageSize]);
        using var file = File.OpenHandle(path);
        var mapped = map(file, ProtRead);
        try
        {
            touch(mapped, Pages * Environment.SystemPageSize);
            var after = CodePages.FileResident(statm);
            Assert.True(before > 0 && after - before >= Pages * Environment.SystemPageSize / 2, $"file-backed resident bytes {before} -> {after}");
        }
        finally
        {
            _ = munmap(mapped, (nuint)(Pages * Environment.SystemPageSize));
        }

        Assert.Equal(-1, CodePages.FileResident(null));
    }

    [Theory]
    [InlineData("5000 1200 300 10 0 900 0\n", 1200, 300)]
    [InlineData("5000 1200 300", 1200, 300)]
    [InlineData("5000 1200", -1, -1)]
    [InlineData("", -1, -1)]
    public void Statm_gives_the_resident_and_shared_pages_in_bytes(string line, long resident, long shared)
    {
        var (r, s) = CodePages.ParseStatm(System.Text.Encoding.ASCII.GetBytes(line), 4096);
        Assert.Equal((resident < 0 ? -1 : resident * 4096, shared < 0 ? -1 : shared * 4096), (r, s));
    }

    [Fact]
    public void The_anonymous_resident_set_grows_as_anonymous_memory_is_written()
    {
        using var statm = CodePages.OpenStatm();
        const int size = 64 * 1024 * 1024;
        var memory = Marshal.AllocHGlobal(size);
        try
        {
            var before = CodePages.AnonymousResident(statm);
            for (var i = 0; i < size; i += Environment.SystemPageSize)
            {
                Marshal.WriteByte(memory, i, 1);
            }

            var after = CodePages.AnonymousResident(statm);
            Assert.True(before > 0 && after - before >= size * 3 / 4, $"anonymous resident bytes {before} -> {after} for {size} written");
        }
        finally
        {
            Marshal.FreeHGlobal(memory);
        }

        Assert.Equal(-1, CodePages.AnonymousResident(null));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static nint map(Microsoft.Win32.SafeHandles.SafeFileHandle file, int protection)
    {
        var address = mmap(0, (nuint)(Pages * Environment.SystemPageSize), protection, MapPrivate, (int)file.DangerousGetHandle(), 0);
        Assert.NotEqual(-1, address);
        return address;
    }

    private static void touch(nint address, int length)
    {
        for (var i = 0; i < length; i += Environment.SystemPageSize)
        {
            _ = Marshal.ReadByte(address, i);
        }
    }

    private static byte[] read(nint address, int length)
    {
        var copy = new byte[length];
        Marshal.Copy(address, copy, 0, length);
        return copy;
    }

    [DllImport("libc", EntryPoint = "mmap")]
    private static extern nint mmap(nint address, nuint length, int protection, int flags, int fd, long offset);

    [DllImport("libc", EntryPoint = "mprotect")]
    private static extern int mprotect(nint address, nuint length, int protection);

    [DllImport("libc", EntryPoint = "munmap")]
    private static extern int munmap(nint address, nuint length);
}

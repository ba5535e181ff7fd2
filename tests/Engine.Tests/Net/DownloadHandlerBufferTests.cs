/*
 * Checks that the buffering download handler returns exactly the delivered bytes, whatever length
 * was announced, and that a correct announcement spares it reallocations.
 */
using Quellmark.Engine.Net;

namespace Quellmark.Engine.Tests.Net;

public class DownloadHandlerBufferTests
{
    /// <summary>
    /// The cast wraps at 256, and since bytes 128 apart differ by 128, swapped neighbouring
    /// 128-byte chunks would show.
    /// </summary>
    private static byte[] body(int length) => Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();

    private static void deliver(DownloadHandler handler, byte[] data, int chunk)
    {
        for (var at = 0; at < data.Length; at += chunk)
        {
            // Each chunk is a fresh array, the last one cut to the rest: 1000 bytes make seven
            // chunks of 128 and one of 104. An empty body delivers nothing.
            var part = data.AsSpan(at, Math.Min(chunk, data.Length - at)).ToArray();
            Assert.True(handler.DeliverData(part, part.Length));
        }
    }

    [Theory]
    [InlineData(1000, 1000L)] // as announced
    [InlineData(1000, 1500L)] // shorter than announced
    [InlineData(1000, 600L)] // longer than announced
    [InlineData(1000, null)] // no length
    [InlineData(0, 0L)]
    [InlineData(1000, (long)DownloadHandlerBuffer.PresizeLimit + 1)] // an announcement too large to take at its word
    public void Data_is_the_body_whatever_length_was_announced(int length, long? announced)
    {
        using var handler = new DownloadHandlerBuffer();
        var data = body(length);
        if (announced is { } a)
        {
            handler.DeliverContentLength((ulong)a);
        }

        deliver(handler, data, 128);
        // Data must already be right before completion, not just after it.
        var partial = handler.Data;
        handler.DeliverComplete();

        Assert.Equal(data, partial);
        Assert.Equal(data, handler.Data);
    }

    [Fact]
    public void An_announced_body_is_kept_in_one_array_of_its_size()
    {
        const int length = 4 * 1024 * 1024;
        var data = body(length);
        using var handler = new DownloadHandlerBuffer();
        // Read after the body is built, so that it isn't counted. The upper bound leaves 512 KiB
        // of slack on 8 MiB.
        var before = GC.GetAllocatedBytesForCurrentThread();
        handler.DeliverContentLength(length);
        deliver(handler, data, 64 * 1024);
        handler.DeliverComplete();
        var received = handler.Data;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(data, received);
        // The body once and the chunks delivered (themselves the body's size), not a doubled buffer and its copy.
        Assert.InRange(allocated, 2L * length, 2L * length + (length / 8));
    }
}

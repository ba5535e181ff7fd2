/*
 * Appends each received chunk to dataList and adds its length to the shared snuffData, whose frame
 * routine turns the counts into a per-second figure. GetData and GetText build their results anew
 * from dataList on each call. CompleteContent sets isDone, which the content-pack subclass does
 * only after its pack is made.
 */
using System.Text;
using Quellmark.Engine.Logging;

namespace VEK.Network;

/// <summary>Keeps the whole body and counts each chunk into the shared measurement.</summary>
public class DownloadHandlerBufferWithSniffer : DownloadHandlerWithSniffer
{
    protected int receivedByte;
    protected readonly List<byte> dataList = [];

    public DownloadHandlerBufferWithSniffer()
    {
    }

    public DownloadHandlerBufferWithSniffer(byte[] preallocatedBuffer)
        : base(preallocatedBuffer)
    {
    }

    /// <summary>Set when the body is complete.</summary>
    public bool isDone { get; set; }

    /// <summary>Prefix of this handler's log lines.</summary>
    protected virtual string LogTag => "[DownloadHandlerBufferWithSniffer]";

    protected override byte[]? GetData() => [.. dataList];

    protected override string? GetText() => dataList.Count == 0 ? null : Encoding.UTF8.GetString([.. dataList]);

    protected override float GetProgress() => dataList.Count == 0 ? 0f : (float)receivedByte / dataList.Count;

    protected override bool ReceiveData(byte[] data, int dataLength)
    {
        Log.Debug($"{LogTag} copy data origin:{receivedByte} length:{dataLength}");
        // Only the first dataLength bytes belong to this chunk; data may be longer, and copying it
        // whole would corrupt the body.
        dataList.AddRange(data.AsSpan(0, dataLength));
        receivedByte += dataLength;
        snuffData.AddDataLength(dataLength);
        return true;
    }

    protected override void CompleteContent()
    {
        Log.Debug($"{LogTag} download completed!");
        isDone = true;
    }
}

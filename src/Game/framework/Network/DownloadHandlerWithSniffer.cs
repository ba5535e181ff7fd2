using System.Collections;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Net;

namespace VEK.Network;

/// <summary>
/// Base of the download handlers that count every received byte into one shared measurement; a per-frame
/// routine turns the counts into the bytes received during the last second (30 frames).
/// </summary>
public abstract class DownloadHandlerWithSniffer : DownloadHandlerScript
{
    protected DownloadHandlerWithSniffer()
    {
    }

    protected DownloadHandlerWithSniffer(byte[] preallocatedBuffer)
        : base(preallocatedBuffer)
    {
    }

    /// <summary>The running host's shared measurement, made at first use and replaced by <see cref="StartSniff"/>.</summary>
    public static SniffData snuffData
    {
        get
        {
            var services = EngineContext.Current.Services;
            var data = services.Get<SniffData>();
            if (data is null)
            {
                data = new SniffData();
                services.Set(data);
            }

            return data;
        }
    }

    /// <summary>
    /// Replaces the measurement with a fresh one and starts its frame routine through the root service's
    /// routine starter; without one, logs the error and starts nothing.
    /// </summary>
    public static void StartSniff(Action<IEnumerator>? callStartRoutine)
    {
        if (callStartRoutine is null)
        {
            Log.Error("[DownloadHandlerBufferWithSniffer] need GameManager instance.");
            return;
        }

        var data = new SniffData();
        EngineContext.Current.Services.Set(data);
        callStartRoutine(data.SniffFrame());
    }

    /// <summary>Ends the measuring routine at its next frame.</summary>
    public static void StopSniff() => snuffData.StopSniff = true;

    public static int GetDataLengthPerSec() => snuffData.DataLengthPerSec();

    /// <summary>Bytes received in each of the last 30 frames, as a ring.</summary>
    public sealed class SniffData
    {
        public const int SEC_FRAME_NUM = 30;

        public readonly List<int> bufferData = [.. new int[SEC_FRAME_NUM]];
        public int bufferIndex;
        public int frameData;

        public bool StopSniff { get; set; }

        public void AddDataLength(int length) => frameData += length;

        public int DataLengthPerSec()
        {
            var sum = 0;
            foreach (var n in bufferData)
            {
                sum += n;
            }

            return sum;
        }

        public IEnumerator SniffFrame()
        {
            while (true)
            {
                if (StopSniff)
                {
                    StopSniff = false;
                    yield break;
                }

                bufferData[bufferIndex] = frameData;
                frameData = 0;
                bufferIndex = (bufferIndex + 1) % SEC_FRAME_NUM;
                yield return null;
            }
        }
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quellmark.Engine.Audio;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// The sound card through one Raylib audio stream of 32-bit float stereo. Raylib's audio thread pulls frames
/// through the stream callback straight from the software mixer, which the main thread feeds only through its
/// command queue. Opening fails soft: without a playback device there is no device and the host uses the null one.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    // The stream callback carries no user data, and Raylib has one audio device per process.
    private static SoftwareMixer? _mixer;

    private AudioStream _stream;
    private bool _streamLoaded;
    private bool _open = true;

    private RaylibAudioDevice(int sampleRate) => SampleRate = sampleRate;

    public string Name => "Raylib";

    public int SampleRate { get; }

    /// <summary>Opens the playback device, quietly; none when there is no sound card (or QUELLMARK_AUDIO is "null").</summary>
    public static RaylibAudioDevice? TryOpen(int sampleRate = 48000)
    {
        if (string.Equals(Environment.GetEnvironmentVariable("QUELLMARK_AUDIO"), "null", StringComparison.OrdinalIgnoreCase) || !soundMayExist())
        {
            return null;
        }

        // A machine without sound is normal (CI, Xvfb): keep Raylib's own warnings about it off the log.
        RL.SetTraceLogLevel(TraceLogLevel.None);
        try
        {
            RL.InitAudioDevice();
            if (!RL.IsAudioDeviceReady())
            {
                return null;
            }
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        finally
        {
            RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }

        return new RaylibAudioDevice(sampleRate);
    }

    /// <summary>
    /// On Linux, asking the sound library for a device where there is none makes it print errors of its own to
    /// the console; so it is asked only when there are sound cards or a sound server to reach.
    /// </summary>
    private static bool soundMayExist()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        if (Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            return true;
        }

        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public void Start(SoftwareMixer mixer)
    {
        Volatile.Write(ref _mixer, mixer);
        // About 21 ms per buffer at 48 kHz: short enough for effects, long enough to ride over a slow frame.
        RL.SetAudioStreamBufferSizeDefault(1024);
        _stream = RL.LoadAudioStream((uint)SampleRate, 32, SoftwareMixer.OutputChannels);
        _streamLoaded = true;
        RL.SetAudioStreamCallback(_stream, &fill);
        RL.PlayAudioStream(_stream);
    }

    public void Update(double unscaledSeconds)
    {
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        if (_streamLoaded)
        {
            RL.StopAudioStream(_stream);
            Volatile.Write(ref _mixer, null);
            RL.UnloadAudioStream(_stream);
            _streamLoaded = false;
        }

        RL.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * SoftwareMixer.OutputChannels);
        var mixer = Volatile.Read(ref _mixer);
        if (mixer is null)
        {
            output.Clear();
            return;
        }

        try
        {
            mixer.Render(output);
        }
        catch (Exception)
        {
            // Nothing may unwind into native code; a failed block is silence.
            output.Clear();
        }
    }
}

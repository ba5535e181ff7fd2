using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Audio;

/// <summary>
/// The engine's audio output: one software mixer feeding one device. Hosts install a device; without one, the
/// null device is used. Ticked once per frame after the components and routines, so sounds started in a frame
/// are handed to the device in that frame.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    private readonly EngineContext _engine;
    private bool _mute;
    private bool _disposed;

    private AudioSystem(EngineContext engine, IAudioDevice device)
    {
        _engine = engine;
        Device = device;
        Mixer = new SoftwareMixer(device.SampleRate);
        device.Start(Mixer);
    }

    public IAudioDevice Device { get; }

    public SoftwareMixer Mixer { get; }

    /// <summary>True while the output goes nowhere.</summary>
    public bool IsNull => Device is NullAudioDevice;

    /// <summary>Silences everything (play positions go on).</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            Mixer.Muted = value;
        }
    }

    public int Order => 1000;

    /// <summary>The engine's audio system, installing the null device when none was installed.</summary>
    public static AudioSystem Of(EngineContext engine) => engine.Services.Get<AudioSystem>() ?? Install(engine, new NullAudioDevice());

    /// <summary>Makes the device the engine's output, replacing (and closing) any earlier one.</summary>
    public static AudioSystem Install(EngineContext engine, IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(device);
        var old = engine.Services.Get<AudioSystem>();
        if (old is not null)
        {
            engine.RemoveSystem(old);
            old.Dispose();
        }

        var system = new AudioSystem(engine, device);
        engine.Services.Set(system);
        engine.AddSystem(system);
        engine.Lifetime.Add(R3.Disposable.Create(system.Dispose));
        EngineLog.Info($"[AudioSystem] Output: {device.Name}, {device.SampleRate} Hz");
        return system;
    }

    public void Tick() => Device.Update(_engine.Clock.UnscaledDeltaTime);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Device.Dispose();
    }
}

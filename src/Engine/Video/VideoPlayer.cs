using System.Security.Cryptography;
using System.Text;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Device;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Net;

namespace Quellmark.Engine.Video;

/// <summary>
/// Plays a movie file of the engine's format into a texture on the engine clock: the frame shown is the one the
/// played time falls in, so a manual clock steps it frame-exactly. At the end it stops on the last frame; playing
/// again starts from the beginning. The address is a "file://" URL, a plain path, or an http(s) address: that one
/// is fetched once into the data folder's movie cache and played from there, now and on later runs. A movie's sound
/// track plays on an audio source of the same object, started, moved and stopped with the frames.
/// </summary>
public sealed class VideoPlayer : Component
{
    private MovieFile? _movie;
    private string? _loadedUrl;
    private byte[] _pixels = [];
    private double _time;
    private int _shownFrame = -1;
    private string? _fetching;
    private bool _playWhenFetched;
    private WebRequest? _request;
    private AudioSource? _sound;
    private AudioMixerGroup? _soundOutput;

    /// <summary>How far the sound may run from the frames (seconds) before it is moved back to them.</summary>
    public const double SoundTolerance = 0.1;

    /// <summary>The folder under the data folder where fetched movies are kept.</summary>
    public const string CacheFolderName = "MovieCache";

    public string Url { get; set; } = string.Empty;

    /// <summary>The texture the frames are decoded into; made when the movie is opened.</summary>
    public Texture2D? Texture { get; private set; }

    /// <summary>Called with the texture once a movie is opened, so an image can show it.</summary>
    public event Action<Texture2D>? Prepared;

    public bool IsPlaying { get; private set; }

    /// <summary>The played time in seconds.</summary>
    public double Time => _time;

    /// <summary>The frame shown, or -1 before the first.</summary>
    public int Frame => _shownFrame;

    public MovieFile? Movie => _movie;

    /// <summary>The source that plays the movie's sound track; none until a movie with one is opened.</summary>
    public AudioSource? Sound => _sound;

    /// <summary>The mixer group the sound track goes through; none: straight to the output.</summary>
    public AudioMixerGroup? SoundOutput
    {
        get => _soundOutput;
        set
        {
            _soundOutput = value;
            if (_sound is not null)
            {
                _sound.OutputAudioMixerGroup = value;
            }
        }
    }

    /// <summary>Opens the movie when the address changed, then plays from the start, or from where it was paused.</summary>
    public void Play()
    {
        if (!open())
        {
            _playWhenFetched = _fetching is not null;
            return;
        }

        if (_time >= _movie!.Length)
        {
            _time = 0;
        }

        IsPlaying = true;
        show(frameAt(_time));
        syncSound();
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        _playWhenFetched = false;
        IsPlaying = false;
        _time = 0;
        _sound?.Stop();
    }

    protected override void Update()
    {
        if (!IsPlaying || _movie is null)
        {
            return;
        }

        _time += Engine.Clock.DeltaTime;
        if (_time >= _movie.Length)
        {
            _time = _movie.Length;
            IsPlaying = false;
            show(_movie.FrameCount - 1);
            _sound?.Stop();
            return;
        }

        show(frameAt(_time));
        syncSound();
    }

    // The frames lead: a sound that has not started, was stopped by a disabled object, or ran off on the audio
    // device's own clock starts again where the frames are.
    private void syncSound()
    {
        if (_sound?.Clip is not { } clip)
        {
            return;
        }

        if (_time >= clip.Length - SoundTolerance)
        {
            return;
        }

        if (!_sound.IsPlaying || Math.Abs(_sound.Time - _time) > SoundTolerance)
        {
            _sound.Stop();
            _sound.Time = (float)_time;
            _sound.Play();
        }
    }

    private int frameAt(double time) => Math.Clamp((int)Math.Floor(time * _movie!.FramesPerSecond), 0, Math.Max(0, _movie.FrameCount - 1));

    private void show(int frame)
    {
        if (frame == _shownFrame || _movie is null || _movie.FrameCount == 0)
        {
            return;
        }

        _movie.DecodeFrame(frame, _pixels);
        Texture!.Apply();
        _shownFrame = frame;
    }

    /// <summary>Where a fetched address is kept: its hash names the file, so no address can reach outside the cache.</summary>
    public static string CachePath(string dataFolder, string url) =>
        Path.Combine(dataFolder, CacheFolderName, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url))) + ".bytes");

    public static bool IsWebAddress(string url) =>
        url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    protected override void OnDestroy()
    {
        _request?.Dispose();
        _request = null;
        base.OnDestroy();
    }

    private bool open()
    {
        if (_movie is not null && _loadedUrl == Url)
        {
            return true;
        }

        if (IsWebAddress(Url))
        {
            var cached = CachePath(Engine.Application.PersistentDataPath, Url);
            if (File.Exists(cached))
            {
                if (read(cached))
                {
                    return true;
                }

                // A cached file that no longer reads is dropped, so the next play fetches it anew.
                dropCached(cached);
            }

            fetch(Url, cached);
            return false;
        }

        var path = Url.StartsWith("file://", StringComparison.Ordinal) ? Url["file://".Length..] : Url;
        if (path.StartsWith("//", StringComparison.Ordinal))
        {
            path = path[1..];
        }

        return read(path);
    }

    // One fetch per address at a time; when it has arrived the player plays if it was still asked to.
    private void fetch(string url, string cached)
    {
        if (_fetching == url)
        {
            return;
        }

        _request?.Dispose();
        _fetching = url;
        var request = WebRequest.CreateGet(url);
        _request = request;
        request.OnCompleted(done =>
        {
            if (!ReferenceEquals(done, _request))
            {
                return;
            }

            _request = null;
            _fetching = null;
            var bytes = done.DownloadHandler?.Data;
            if (done.Result != WebRequestResult.Success || bytes is null)
            {
                Log.Error($"[{nameof(VideoPlayer)}] Cannot fetch the movie: {done.Error ?? done.ResponseCode.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
                done.Dispose();
                return;
            }

            try
            {
                MovieFile.Read(bytes);
            }
            catch (InvalidDataException e)
            {
                // A broken answer is not kept, or every later run would play nothing from it.
                Log.Error($"[{nameof(VideoPlayer)}] The fetched movie is not whole: {e.Message}");
                done.Dispose();
                return;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
                AtomicFile.WriteAllBytes(cached, bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"[{nameof(VideoPlayer)}] Cannot keep the movie: {e.Message}");
            }

            done.Dispose();
            if (_playWhenFetched && Url == url && IsAlive)
            {
                _playWhenFetched = false;
                Play();
            }
        });
        request.SendWebRequest();
    }

    private static void dropCached(string cached)
    {
        try
        {
            File.Delete(cached);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[{nameof(VideoPlayer)}] Cannot drop the cached movie: {e.Message}");
        }
    }

    private void openSound(string path)
    {
        var clip = _movie!.Sound is { } wav ? AudioClip.FromWav(Path.GetFileName(path), wav) : null;
        if (clip is null)
        {
            if (_movie.Sound is not null)
            {
                Log.Error($"[{nameof(VideoPlayer)}] The sound track of {path} does not read; the movie plays silent.");
            }

            if (_sound is not null)
            {
                _sound.Clip = null;
            }

            return;
        }

        _sound ??= GameObject.AddComponent<AudioSource>();
        _sound.Clip = clip;
        _sound.OutputAudioMixerGroup = _soundOutput;
    }

    private bool read(string path)
    {
        try
        {
            _movie = MovieFile.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"[{nameof(VideoPlayer)}] Cannot open {path}: {e.Message}");
            _movie = null;
            return false;
        }

        _loadedUrl = Url;
        Texture = new Texture2D(_movie.Width, _movie.Height);
        _pixels = Texture.Pixels;
        _time = 0;
        _shownFrame = -1;
        openSound(path);
        Prepared?.Invoke(Texture);
        return true;
    }
}

using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Video;

namespace Quellmark.Bench;

/// <summary>
/// One frame of a movie of the intro's size (270 × 480, flat bands and a disc, as the content builder paints them)
/// decoded from its runs into its texture, against copying the same frame's raw pixels into the texture (the baseline).
/// </summary>
[MemoryDiagnoser]
public class MovieFrameBenchmark
{
    private const int Width = 270;
    private const int Height = 480;

    private MovieFile _movie = null!;
    private Texture2D _texture = null!;
    private byte[] _raw = null!;

    [GlobalSetup]
    public void Setup()
    {
        _raw = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var i = ((y * Width) + x) * 4;
                var inDisc = ((x - 135) * (x - 135)) + ((y - 230) * (y - 230)) < 80 * 80;
                var band = y % 80 < 6;
                (_raw[i], _raw[i + 1], _raw[i + 2], _raw[i + 3]) = inDisc ? ((byte)242, (byte)140, (byte)40, (byte)255) : band ? ((byte)127, (byte)163, (byte)224, (byte)255) : ((byte)22, (byte)33, (byte)62, (byte)255);
            }
        }

        _movie = MovieFile.Read(MovieFile.Encode(Width, Height, 15, [_raw]));
        _texture = new Texture2D(Width, Height);
    }

    [Benchmark(Baseline = true)]
    public void CopyRawFrame()
    {
        _raw.CopyTo(_texture.Pixels, 0);
        _texture.Apply();
    }

    [Benchmark]
    public void DecodeFrame()
    {
        _movie.DecodeFrame(0, _texture.Pixels);
        _texture.Apply();
    }
}

using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Raylib;

/// <summary>
/// Counts the draw calls rlgl will make: geometry runs on one texture until the texture changes or the batch is
/// flushed (a clip, a target, a shader); a mesh of its own buffers is a draw of its own.
/// </summary>
internal sealed class DrawCounter : IRenderStatistics
{
    private const uint NoTexture = uint.MaxValue;
    private FrameDrawCounts _frame;
    private FrameDrawCounts _total;
    private long _frames;
    private uint _texture = NoTexture;
    private bool _open;
    private uint _batchShader;
    private uint _bound = NoTexture;

    public FrameDrawCounts LastFrame { get; private set; }

    public (FrameDrawCounts Counts, long Frames) Total => (_total, _frames);

    /// <summary>Geometry on this texture follows.</summary>
    public void Texture(uint id)
    {
        if (id != _texture)
        {
            _frame = _frame with { TextureSwitches = _frame.TextureSwitches + 1 };
            _texture = id;
            _open = false;
        }

        if (!_open)
        {
            _frame = _frame with { DrawCalls = _frame.DrawCalls + 1 };
            useProgram(_batchShader);
            _open = true;
        }
    }

    /// <summary>The batch was flushed: the next geometry starts a draw of its own.</summary>
    public void Break() => _open = false;

    /// <summary>A draw from buffers of its own, with its texture and program.</summary>
    public void Draw(uint texture, uint program)
    {
        useProgram(program);
        if (texture != _texture)
        {
            _frame = _frame with { TextureSwitches = _frame.TextureSwitches + 1 };
            _texture = texture;
        }

        _frame = _frame with { DrawCalls = _frame.DrawCalls + 1 };
        _open = false;
    }

    /// <summary>rlgl's batch draws with this program from here (0: its default).</summary>
    public void BatchShader(uint id)
    {
        _batchShader = id;
        _open = false;
    }

    private void useProgram(uint id)
    {
        if (id != _bound)
        {
            _frame = _frame with { ShaderSwitches = _frame.ShaderSwitches + 1 };
            _bound = id;
        }
    }

    public void EndFrame()
    {
        LastFrame = _frame;
        _total += _frame;
        _frames++;
        _frame = default;
        _texture = NoTexture;
        _bound = NoTexture;
        _open = false;
    }
}

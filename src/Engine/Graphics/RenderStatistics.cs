namespace Quellmark.Engine.Graphics;

/// <summary>What frames sent the graphics side: draw calls, texture switches and shader switches.</summary>
public readonly record struct FrameDrawCounts(int DrawCalls, int TextureSwitches, int ShaderSwitches)
{
    public static FrameDrawCounts operator +(FrameDrawCounts a, FrameDrawCounts b) =>
        new(a.DrawCalls + b.DrawCalls, a.TextureSwitches + b.TextureSwitches, a.ShaderSwitches + b.ShaderSwitches);

    public static FrameDrawCounts operator -(FrameDrawCounts a, FrameDrawCounts b) =>
        new(a.DrawCalls - b.DrawCalls, a.TextureSwitches - b.TextureSwitches, a.ShaderSwitches - b.ShaderSwitches);
}

/// <summary>A renderer that counts what each frame sends the graphics side (the developer overlay shows it).</summary>
public interface IRenderStatistics
{
    /// <summary>The counts of the last whole frame.</summary>
    FrameDrawCounts LastFrame { get; }

    /// <summary>The counts summed over every frame so far, with the number of frames, for figures over a stretch.</summary>
    (FrameDrawCounts Counts, long Frames) Total { get; }
}

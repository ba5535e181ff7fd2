namespace Quellmark.Game.Tests.Support;

/// <summary>A talk window that records what it was asked to show and when it was hidden (by frame).</summary>
internal sealed class RecordingTalkWindow : AITalkWindow
{
    public List<(string Text, AiTalkWindowPosition Position, long Frame)> Shown { get; } = [];

    public List<long> Hidden { get; } = [];

    public override void Show(string text, AiTalkWindowPosition position) => Shown.Add((text, position, Engine.Clock.FrameCount));

    public override void Hide() => Hidden.Add(Engine.Clock.FrameCount);
}

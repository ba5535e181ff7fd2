using BenchmarkDotNet.Attributes;
using Menu;
using Menu.Story;
using Quellmark.Engine.Core;
using Quellmark.Engine.Story;
using Quellmark.Engine.Testing;

namespace Quellmark.Bench;

/// <summary>
/// The story's back log open over 1,000 lines: one frame that scrolls it by a line (its rows refilled, the scene
/// drawn headless). The target is at most 1 ms a frame.
/// </summary>
[MemoryDiagnoser]
public class StoryBacklogBenchmark
{
    private const int Lines = 1000;

    private HeadlessHost _host = null!;
    private StoryBacklogWindow _backlog = null!;
    private int _direction = 1;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        StorySceneTemplate.BuildObjects();
        _host.Step();
        var engine = GameObject.FindObjectOfType<ScenarioEngine>()!;
        for (var k = 0; k < Lines; k++)
        {
            engine.Backlog.Add(new ScenarioBacklog.Entry("ミナ", "診療所の灯りを消すと、この街はとても静かになるんです。 " + k, k % 3 == 0 ? string.Empty : "NURSE_STORY_" + k, "ミナ"));
        }

        _backlog = GameObject.FindObjectOfType<StoryBacklogWindow>()!;
        _backlog.Open();
        _host.Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int ScrolledFrame()
    {
        if (_backlog.Top == 0 || _backlog.Top >= Lines - StorySceneTemplate.BacklogRows)
        {
            _direction = -_direction;
        }

        _backlog.ScrollBy(_direction);
        _host.Step();
        return _backlog.Top;
    }
}

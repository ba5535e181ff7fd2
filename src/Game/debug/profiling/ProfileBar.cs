using System.Text;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;

namespace VEK.Debug;

/// <summary>
/// The main thread's frame meter and a once-a-second text of the frame count and the average, shortest and longest
/// frame, from the timing points of <see cref="CustomPlayerLoop"/>. One reused builder; milliseconds by digits.
/// </summary>
public class ProfileBar : Component
{
    public const int MeterIdxScript = 0;
    public const int MeterIdxPhysics = 1;
    public const int MeterIdxAnimator = 2;
    public const int MeterIdxRendeing = 3;
    public const int MeterIdxOther = 4;

    private const float NoMinimum = 3.4028235e38f;

    private readonly StringBuilder _stringBuilderBuffer = new(64);

    public Text? frameRateText { get; set; }

    public ProfileMeter? mainThreadMeter { get; set; }

    public float expectedExecuteTime { get; private set; }

    public float sumExecuteTime { get; private set; }

    public float minExecuteTime { get; private set; } = NoMinimum;

    public float maxExecuteTime { get; private set; }

    public int sumCount { get; private set; }

    public int currentStartSec { get; private set; }

    /// <summary>Only a render thread of its own would need the cameras to report culling; drawing here has none, so no camera gets one.</summary>
    public void SetCameraForPreCulling()
    {
    }

    public void UpdateExpectedExecuteTime()
    {
        var target = Engine.Application.TargetFrameRate;
        expectedExecuteTime = target < 1 ? 0.016666668f : 1f / target;
    }

    public void AppendExecuteTime(float seconds)
    {
        sumExecuteTime += seconds;
        minExecuteTime = Math.Min(minExecuteTime, seconds);
        maxExecuteTime = Math.Max(maxExecuteTime, seconds);
        sumCount++;
    }

    public void GotoNextSec(int second)
    {
        sumExecuteTime = 0;
        sumCount = 0;
        maxExecuteTime = 0;
        minExecuteTime = NoMinimum;
        currentStartSec = second;
    }

    protected override void Start() => SetCameraForPreCulling();

    protected override void Update()
    {
        UpdateExpectedExecuteTime();
        // Drawing runs on the main thread here: no render-thread wait comes off the frame or the draw step.
        var frame = CustomPlayerLoop.GetLastExecuteTime();
        float step(FrameStep s) => CustomPlayerLoop.GetProfilingTime(s);
        var script = step(FrameStep.Update) + step(FrameStep.LateUpdate) + step(FrameStep.FixedUpdate) + step(FrameStep.Routines);
        var animation = step(FrameStep.AnimationStart) + step(FrameStep.AnimationEnd);
        var rendering = step(FrameStep.Draw);
        var physics = step(FrameStep.Physics);
        if (mainThreadMeter is { } meter && expectedExecuteTime > 0)
        {
            meter.SetParameter(MeterIdxScript, script / expectedExecuteTime);
            meter.SetParameter(MeterIdxPhysics, physics / expectedExecuteTime);
            meter.SetParameter(MeterIdxAnimator, animation / expectedExecuteTime);
            meter.SetParameter(MeterIdxRendeing, rendering / expectedExecuteTime);
            meter.SetParameter(MeterIdxOther, (frame - script - animation - rendering - physics) / expectedExecuteTime);
        }

        AppendExecuteTime(frame);
        var second = (int)Engine.Clock.RealtimeSinceStartup;
        if (second == currentStartSec)
        {
            return;
        }

        // The frame that crosses into a new second closes the old one.
        var b = _stringBuilderBuffer.Clear();
        b.Append("FPS:").Append(sumCount).Append(' ').Append("(Avg:").AddMsecFromSec(sumCount > 0 ? sumExecuteTime / sumCount : 0).Append("ms)\n")
            .Append("min-max:").AddMsecFromSec(minExecuteTime == NoMinimum ? 0 : minExecuteTime).Append("ms").Append(" - ").AddMsecFromSec(maxExecuteTime).Append("ms");
        if (Engine.Renderer is IRenderStatistics { LastFrame: var counts })
        {
            // What the last frame sent the graphics side: the state changes a still screen should keep few.
            b.Append("\ndraws:").Append(counts.DrawCalls).Append(" tex:").Append(counts.TextureSwitches).Append(" shader:").Append(counts.ShaderSwitches);
        }

        frameRateText?.Value = b.ToString();
        GotoNextSec(second);
    }

    /// <summary>The text last built, for checks.</summary>
    internal string BuiltText => _stringBuilderBuffer.ToString();
}

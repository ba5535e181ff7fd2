using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

/// <summary>A frame-rate label: one over the average game-time step of the recent frames, one decimal.</summary>
public class FPSText : Component
{
    private readonly List<float> _deltas = [];

    public int NumSamples { get; set; } = 60;

    public Text? Text { get; set; }

    protected override void Update()
    {
        _deltas.Add(Engine.Clock.DeltaTime);
        while (_deltas.Count > NumSamples)
        {
            _deltas.RemoveAt(0);
        }

        var average = _deltas.Average();
        Text?.Value = average > 0 ? (1 / average).ToString("0.0", CultureInfo.InvariantCulture) : "0.0";
    }
}

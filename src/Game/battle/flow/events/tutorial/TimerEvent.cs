using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>Waits a number of seconds.</summary>
public partial class TimerEvent : TutorialEvent
{
    public TimerEvent(JsonObject p)
        : base(p)
    {
        Sec = TutorialParams.Real(p, "sec", 0f);
    }

    public float Sec { get; set; }
}

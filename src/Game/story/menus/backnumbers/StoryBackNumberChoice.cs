using Common;
using Quellmark.Engine.Hosting;

/// <summary>
/// What the back-number screens pass on to each other (the partner, its chapter, whether the partner list was
/// skipped), kept for the running host's whole run: two hosts in one process each keep their own.
/// </summary>
public sealed class StoryBackNumberChoice
{
    public AIType SelectingAIType { get; set; } = AIType.Nurse;

    public bool ReturnSkipsStoryRecord { get; set; }

    public int SelectingChapterNumber { get; set; }

    /// <summary>The running host's choice, made on first use; a fresh one where no host runs.</summary>
    public static StoryBackNumberChoice Current
    {
        get
        {
            if (EngineContext.CurrentOrNull is not { } host)
            {
                return new StoryBackNumberChoice();
            }

            if (host.Services.Get<StoryBackNumberChoice>() is not { } choice)
            {
                choice = new StoryBackNumberChoice();
                host.Services.Set(choice);
            }

            return choice;
        }
    }
}

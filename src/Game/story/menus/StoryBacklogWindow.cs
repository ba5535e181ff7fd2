using Quellmark.Engine.Core;
using Quellmark.Engine.Story;
using Quellmark.Engine.UI;

namespace Menu.Story;

/// <summary>
/// The story's back log: "BacklogButton" pauses the scenario and opens the window on the newest lines; a fixed set
/// of rows is refilled as it scrolls ("BacklogUp", "BacklogDown"), each row's "BacklogVoice" replays its line's
/// voice, and "BacklogClose" closes it and resumes the scenario.
/// </summary>
public class StoryBacklogWindow : Component
{
    public ScenarioEngine? engine;
    public GameObject? window;
    public List<Row> rows = [];

    /// <summary>One shown line: name, text and the replay button.</summary>
    public sealed record Row(GameObject Root, Text Name, Text Line, Button Voice);

    /// <summary>The index of the entry in the first row.</summary>
    public int Top { get; private set; }

    public bool IsOpen => window is { ActiveSelf: true };

    private IReadOnlyList<ScenarioBacklog.Entry> entries => engine?.Backlog.Entries ?? [];

    public void Open()
    {
        if (engine is null || window is null || IsOpen)
        {
            return;
        }

        engine.PauseScenario();
        window.SetActive(true);
        ScrollTo(int.MaxValue);
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }

        window!.SetActive(false);
        engine?.ResumeScenario();
    }

    /// <summary>Scrolls so the entry is in the first row, kept within the log; refills the rows.</summary>
    public void ScrollTo(int top)
    {
        Top = Math.Max(0, Math.Min(top, entries.Count - rows.Count));
        for (var k = 0; k < rows.Count; k++)
        {
            var row = rows[k];
            var index = Top + k;
            var shown = index < entries.Count;
            row.Root.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var entry = entries[index];
            row.Name.Value = entry.NameText;
            row.Line.Value = entry.Text;
            row.Voice.GameObject.SetActive(entry.HasVoice);
        }
    }

    public void ScrollBy(int lines) => ScrollTo(Top + lines);

    /// <summary>Replays the voice of the line in the row.</summary>
    public void PlayRow(int row)
    {
        if (engine is not null && Top + row < entries.Count)
        {
            ScenarioBacklog.PlayVoice(entries[Top + row], engine.SoundManager);
        }
    }
}

namespace Quellmark.Engine.Story;

/// <summary>
/// The lines played since the scenario started, oldest first, with what a replay needs: the voice text and the
/// character label it was spoken for.
/// </summary>
public sealed class ScenarioBacklog
{
    private readonly List<Entry> _entries = [];

    public sealed record Entry(string NameText, string Text, string VoiceText, string CharacterLabel)
    {
        public bool HasVoice => VoiceText.Length > 0;
    }

    public IReadOnlyList<Entry> Entries => _entries;

    public void Add(Entry entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    /// <summary>
    /// Replays a line's voice: a voice file whose label and cue are both the voice text, with the back-log flag,
    /// played for the line's character. False when the line has no voice or no file can be made.
    /// </summary>
    public static bool PlayVoice(Entry entry, ScenarioSoundManager sound)
    {
        ArgumentNullException.ThrowIfNull(entry);
        ArgumentNullException.ThrowIfNull(sound);
        if (!entry.HasVoice || sound.MakeVoiceFile(entry.VoiceText, entry.VoiceText, true) is not { } file)
        {
            return false;
        }

        sound.PlayVoice(entry.CharacterLabel, file);
        return true;
    }
}

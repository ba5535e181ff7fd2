namespace Common;

public partial class VoiceCondition
{
    // The voice ids of the loaded instances of one running host, one entry per instance.
    private sealed class LoadedVoices
    {
        public List<string> Ids { get; } = [];
    }
}

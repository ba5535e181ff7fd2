namespace Common;

public partial class VoiceCondition
{
    /// <summary>The kinds of battle the voice data tells apart.</summary>
    public enum VoiceBattleType
    {
        Default = 0,
        Traning = 1,
        OfficialAi = 2,
        StrongAi = 3,
        Tournament = 4,
    }
}

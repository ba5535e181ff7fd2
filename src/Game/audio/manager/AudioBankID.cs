/// <summary>The fixed sound players; a player's and its sheet's id is the value's name.</summary>
public enum AudioBankID
{
    BGM = 0,
    CommonSE = 1,
    MenuSE = 2,
    BattleSE = 3,
    BuddyVoice = 4,
    EnemyVoice = 5,
    StoryVoice = 6,
    TitleBGM = 7,
    ResidentSE = 8,
}

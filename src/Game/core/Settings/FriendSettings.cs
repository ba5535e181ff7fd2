namespace VEK;

/// <summary>Friend options: accept battle searches, partner AI advice in friend battles.</summary>
public class FriendSettings : SettingsRecord
{
    public SettingsValue<bool> ActiveSearchingBattle { get; } = new(false);
    public SettingsValue<bool> IsActiveAiAdvice { get; } = new(false);

    protected override IEnumerable<(string Key, ISettingsValue Value)> Entries =>
    [
        ("active_searching_battle", ActiveSearchingBattle),
        ("is_acitve_ai_advice", IsActiveAiAdvice),
    ];
}

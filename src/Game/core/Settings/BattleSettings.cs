/*
 * Holds the on/off options of a battle and lists them in Entries, the table through which
 * SettingsRecord loads and saves them. Nothing here applies an option; other code reads the
 * current values. An option that was never set is saved as null under LocalSettings, so it keeps
 * following the default given here.
 */
namespace VEK;

/// <summary>Battle switches: notices, talk windows, confirmations, auto skips, layout and music.</summary>
public class BattleSettings : SettingsRecord
{
    public SettingsValue<bool> ShowCardAbilityNotification { get; } = new(true);
    public SettingsValue<bool> ShowForceAbilityNotification { get; } = new(true);
    public SettingsValue<bool> ShowSpeechBubbles { get; } = new(true);
    public SettingsValue<bool> AttackConfirmation { get; } = new(true);
    public SettingsValue<bool> MoveConfirmation { get; } = new(true);
    public SettingsValue<bool> BlockConfirmation { get; } = new(true);
    public SettingsValue<bool> FlashAutoSkip { get; } = new(false);
    public SettingsValue<bool> BlockAutoSkip { get; } = new(false);
    public SettingsValue<bool> BaseTwoRowsLayout { get; } = new(false);

    /// <summary>The battle plays the opponent character's own music instead of the stage music.</summary>
    public SettingsValue<bool> VararurBGM { get; } = new(false);

    /// <summary>
    /// These keys are the file format: after a renamed key, a stored choice is no longer found and
    /// the default stays. A setting left out of this list is neither saved nor loaded.
    /// </summary>
    protected override IEnumerable<(string Key, ISettingsValue Value)> Entries =>
    [
        ("card_ability_notification", ShowCardAbilityNotification),
        ("force_ability_notification", ShowForceAbilityNotification),
        ("speech_bubbles", ShowSpeechBubbles),
        ("attack_confirmation", AttackConfirmation),
        ("move_confirmation", MoveConfirmation),
        ("block_confirmation", BlockConfirmation),
        ("flash_auto_skip", FlashAutoSkip),
        ("block_auto_skip", BlockAutoSkip),
        ("base_two_rows", BaseTwoRowsLayout),
        ("vararur_bgm", VararurBGM),
    ];
}

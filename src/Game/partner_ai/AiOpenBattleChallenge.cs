namespace Menu;

/// <summary>The open-battle challenge screen (menu screen <see cref="MenuType.AiOpenBattleChallenge"/>); the screen itself comes with the partner AI screens.</summary>
public partial class AiOpenBattleChallenge
{
}

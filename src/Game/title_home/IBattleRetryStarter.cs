/// <summary>
/// The component of "Battle/Retry/BattleRetryStarter.prefab" that takes the player back into an interrupted battle
/// from the title with the server's resume answer; it comes with the battle retry work.
/// </summary>
public interface IBattleRetryStarter
{
    void StartRetryBattleFromTitle(GameServer.ResponseBattleResume battleResume);
}

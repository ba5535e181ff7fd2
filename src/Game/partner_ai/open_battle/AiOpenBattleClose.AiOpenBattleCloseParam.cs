namespace Menu;

public partial class AiOpenBattleClose
{
    /// <summary>The server's answer the no-battle screen opens with.</summary>
    public class AiOpenBattleCloseParam : MenuBase.BaseParam
    {
        public GameServer.ResponseOpenBattleHome Home { get; set; } = new();
    }
}

namespace Menu;

public partial class AiOpenBattleOpen
{
    /// <summary>The server's answer the running battle's screen opens with.</summary>
    public class AiOpenBattleOpenParam : MenuBase.BaseParam
    {
        public GameServer.ResponseOpenBattleHome Home { get; set; } = new();
    }
}

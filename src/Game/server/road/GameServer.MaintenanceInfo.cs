public partial class GameServer
{
    /// <summary>A coming maintenance window ("MaintenanceInfo"), in UNIX seconds.</summary>
    public class MaintenanceInfo : ResponseDataParamBase
    {
        public override string Tag => "MaintenanceInfo";

        public long start_at;
        public long end_at;
    }
}

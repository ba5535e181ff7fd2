public partial class GameServer
{
    /// <summary>A choice as the battle client hands it to <see cref="BattleSelect"/>; negative ids travel as null.</summary>
    public class BattleSelectParams
    {
        public int SelectId;
        public List<int> Selects = [];
        public List<int> Mana = [];
        public int ResponseIndex;
    }
}

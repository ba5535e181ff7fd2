/// <summary>
/// The multiple-result screen beside <see cref="ResultScene"/> in the scene "ResultScene": it receives several
/// finished battles' results in one request and shows each partner's growth. The record list's receive-all hands it
/// the ids; the screen itself comes with the partner growth screens.
/// </summary>
public partial class ResultMultiple
{
    /// <summary>What the record list hands over: the battle ids joined by ",".</summary>
    public class Prop(string battleIds)
    {
        public string BattleIds { get; } = battleIds;
    }

    /// <summary>What the opener finds in the loaded scene: the hand-over, then the start.</summary>
    public interface IController
    {
        Prop? Properties { get; set; }

        void EnableActive();
    }
}

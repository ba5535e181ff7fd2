/// <summary>The battle client of one battle: the exchange and every start, resume, replay and watch.</summary>
public partial class BattleServer
{
}

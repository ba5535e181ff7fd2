/// <summary>The account-ID service client: its browser login and the authorisation code sent to the game server.</summary>
public partial class TeskIDSystem
{
}

/// <summary>The game-server client. Its request road and endpoints come with the game-server client's own work.</summary>
public partial class GameServer
{
}

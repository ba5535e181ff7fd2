/// <summary>The presence and friend-battle channel client.</summary>
public partial class TubeServer
{
}

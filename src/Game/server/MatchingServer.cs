/// <summary>The matching channel client: ranked, free, tag and passcode matches.</summary>
public partial class MatchingServer
{
}

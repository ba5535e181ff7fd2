/// <summary>A record filled from server replies; one instance lives in the root service.</summary>
public partial class OpponentData
{
}

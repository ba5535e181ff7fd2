/// <summary>The attribution service's application secret (a deployment setting): its number and four 32-bit numbers. Never logged.</summary>
public sealed record AttributionSecret(long SecretId, long Info1, long Info2, long Info3, long Info4)
{
    // Records print their members; this one must not.
    public override string ToString() => nameof(AttributionSecret) + " { *** }";
}

namespace VallorFramework;

/// <summary>The deployment's framework-login settings: boot and refresh endpoints and the boot key.</summary>
[Serializable]
public class AuthEndpointSettings
{
    public const string ResourcePath = "Vallor/AuthSettings";

    public string bootUrl = string.Empty;
    public string refreshTokenUrl = string.Empty;

    /// <summary>The boot key as standard Base64.</summary>
    public string bootKey = string.Empty;

    public byte[] BootKey
    {
        get
        {
            try
            {
                return Convert.FromBase64String(bootKey);
            }
            catch (FormatException)
            {
                return [];
            }
        }
    }
}

using System.Globalization;

public partial class GameServer
{
    /// <summary>
    /// The account file's record ("/UserFile.json"). A new record has the ids empty and the other fields
    /// missing; <see cref="RefreshToken"/> is the plain token in memory (the file holds it protected).
    /// </summary>
    public class UserFile
    {
        public const string userFileVersion = "0.2";

        /// <summary>The time format of <see cref="CreatedAt"/> and <see cref="SaveAt"/> (local time).</summary>
        public const string TimeFormat = "yyyyMMddHHmmss";

        public string? Version { get; set; }

        public string? CreatedAt { get; set; }

        public string? SaveAt { get; set; }

        public string? ParamVersion { get; set; }

        public string? RefreshToken { get; set; }

        public string UserId { get; set; } = string.Empty;

        public string DisplayId { get; set; } = string.Empty;

        public string AdvertisingId { get; set; } = string.Empty;

        /// <summary>A new registration: version, creation time and token; the other fields stay.</summary>
        public void Init(string refreshToken, DateTime now)
        {
            Version = userFileVersion;
            CreatedAt = FormatTime(now);
            RefreshToken = refreshToken;
        }

        public static string FormatTime(DateTime time) => time.ToString(TimeFormat, CultureInfo.InvariantCulture);

        /// <summary>A field-by-field copy (the file form is written from a copy, never from the record in use).</summary>
        public UserFile Copy() => (UserFile)MemberwiseClone();
    }
}

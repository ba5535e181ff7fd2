using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Logging;

namespace VEK;

/// <summary>The player's device-local options, kept in "/Settings.json" under the data folder.</summary>
public partial class LocalSettings
{
    public const string FileName = "/Settings.json";

    private const float MinDecibel = -80f;
    private static readonly JsonSerializerOptions _jsonOptions = new() { WriteIndented = false, Encoder = LocalFile.Encoder };

    public Settings Value { get; private set; } = new();

    public static string path => LocalFile.PathOf(FileName);

    /// <summary>Runs between writing the temporary file and renaming it over the old one (crash tests).</summary>
    internal Action<string>? BeforeReplace { get; set; }

    /// <summary>True when the file was read; otherwise working defaults (applied to mixer and screen) and false.</summary>
    public bool Load()
    {
        try
        {
            var json = JsonNode.Parse(LocalFile.ReadAll(path)) ?? throw new JsonException("The settings file holds no record.");
            var settings = new Settings();
            settings.FromJson(json.AsObject(), new SettingsValueConverter(writeDefaults: false));
            Value = settings;
            return true;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // First start: defaults, nothing to report.
        }
        catch (Exception e)
        {
            // Kept aside before anything is saved over it: the player's options may still be read from it.
            logFailure(e, "; " + LocalFile.KeepAside(path));
        }

        Value = new Settings();
        Value.Reset();
        Value.StoryReset(storyOnly: true);
        return false;
    }

    public bool Save()
    {
        try
        {
            var json = Value.ToJson(new SettingsValueConverter(writeDefaults: false));
            LocalFile.WriteWhole(path, json.ToJsonString(_jsonOptions), BeforeReplace);
            return true;
        }
        catch (Exception e)
        {
            logFailure(e);
            return false;
        }
    }

    /// <summary>20 log10 of the ratio clamped to -80..0 dB; -80 for a ratio of 0 or less.</summary>
    public static float volumeRatioToDecibel(float ratio) =>
        ratio > 0f ? Math.Clamp(20f * MathF.Log10(ratio), MinDecibel, 0f) : MinDecibel;

    public static float decibelToVolumeRatio(float decibel) => MathF.Pow(10f, decibel / 20f);

    private static void logFailure(Exception e, string aside = "") =>
        Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[{0}] {1}: {2}{3}", nameof(LocalSettings), e.GetType().Name, e.Message, aside));
}

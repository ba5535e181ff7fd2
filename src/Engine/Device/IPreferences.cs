namespace Quellmark.Engine.Device;

/// <summary>A key-value preference store; changes are kept in memory until <see cref="Save"/>, which the host also runs before quitting.</summary>
public interface IPreferences
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes unsaved changes to storage.</summary>
    void Save();
}

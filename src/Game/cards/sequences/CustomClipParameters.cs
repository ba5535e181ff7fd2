using System.Text.Json;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Logging;

/// <summary>Reads a custom clip's parameters into its template behaviour; bad data logs and gives the defaults.</summary>
public static class CustomClipParameters
{
    public static T Read<T>(SequenceClip clip) where T : ClipBehaviour, new()
    {
        if (clip.Parameters is null)
        {
            return new T();
        }

        try
        {
            return clip.Parameters.Deserialize<T>(AnimationJson.Options) ?? new T();
        }
        catch (JsonException e)
        {
            Log.Warning($"[{typeof(T).Name}] Bad clip parameters in {clip.DisplayName}: {e.Message}");
            return new T();
        }
    }
}

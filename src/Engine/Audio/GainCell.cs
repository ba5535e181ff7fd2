namespace Quellmark.Engine.Audio;

/// <summary>A linear gain written by the main thread and read by the audio side without locks.</summary>
internal sealed class GainCell
{
    private float _value = 1f;

    public float Value
    {
        get => Volatile.Read(ref _value);
        set => Volatile.Write(ref _value, value);
    }
}

/// <summary>Two consecutive values of a property.</summary>
public readonly record struct ValueChangeEvent<T>(T Previous, T Current);

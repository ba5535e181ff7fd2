/// <summary>Enumeration helpers.</summary>
public static class EnumUtils
{
    public static int GetLength<T>() where T : struct, Enum => Enum.GetValues<T>().Length;

    /// <summary>The value with that number; any number is accepted.</summary>
    public static T IntToEnum<T>(int value) where T : struct, Enum => (T)Enum.ToObject(typeof(T), value);

    /// <summary>All values in ascending order of their numbers (signed or unsigned as the enumeration's own type).</summary>
    public static T[] GetValues<T>() where T : struct, Enum => [.. Enum.GetValues<T>().OrderBy(static v => v)];
}

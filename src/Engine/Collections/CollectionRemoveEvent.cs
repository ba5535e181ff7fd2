namespace Quellmark.Engine.Collections;

/// <summary>The item at the index was removed.</summary>
public readonly record struct CollectionRemoveEvent<T>(int Index, T Value);

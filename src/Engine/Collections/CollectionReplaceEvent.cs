namespace Quellmark.Engine.Collections;

/// <summary>The item at the index was replaced.</summary>
public readonly record struct CollectionReplaceEvent<T>(int Index, T OldValue, T NewValue);

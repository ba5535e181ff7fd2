namespace Quellmark.Engine.Collections;

/// <summary>The item moved from one index to another.</summary>
public readonly record struct CollectionMoveEvent<T>(int OldIndex, int NewIndex, T Value);

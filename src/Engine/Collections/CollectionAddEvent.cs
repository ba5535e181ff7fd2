namespace Quellmark.Engine.Collections;

/// <summary>An item was inserted at the index.</summary>
public readonly record struct CollectionAddEvent<T>(int Index, T Value);

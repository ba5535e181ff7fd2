using Quellmark.Engine.Resources;
using R3;

/// <summary>Where the card and force lists come from: a text asset of the content packs, released once read.</summary>
public interface IMasterListSource
{
    /// <summary>The text asset at a content-pack path, once; fails when it cannot be loaded.</summary>
    Observable<TextAsset> Load(string path);

    /// <summary>Gives back an asset that <see cref="Load"/> handed out.</summary>
    void Release(TextAsset asset);
}

using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using static CardTemplateParts;

/// <summary>The status markers a field card can show, one template each, named as the marker ("Chain": cannot attack, block or move).</summary>
public static class AlimentScriptTemplate
{
    public const string ChainPath = "Prefabs/Battle/Aliment/Chain";
    public const float MarkerSize = 96f;

    public static GameObject BuildChain()
    {
        var root = new GameObject(AlimentScript.ChainMarker);
        Picture(root.Transform, "Picture", MarkerSize, MarkerSize * 0.6f, Vector3.Zero, CardArtLibrary.Of(root.Engine).Chain, Color.White);
        return root;
    }
}

using System.Numerics;
using Quellmark.Engine.Core;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// Moves a skinned mesh with its bones: after every frame's animation it writes each bone's placement relative to
/// this object into the materials of this object's renderer and its children's (the mesh and its outline), where the
/// mesh vertex stage reads them. So a figure of many bones draws as one mesh a material.
/// </summary>
public sealed class MeshSkin : Component
{
    private float[] _values = [];
    private Material[] _materials = [];

    public Transform[] Bones { get; set; } = [];

    protected override void Start() =>
        _materials = [.. GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.SharedMaterial).OfType<Material>().Distinct()];

    protected override void LateUpdate()
    {
        if (_values.Length != Bones.Length * 12)
        {
            _values = new float[Bones.Length * 12];
        }

        var toLocal = Transform.WorldToLocalMatrix;
        for (var b = 0; b < Bones.Length; b++)
        {
            var m = Bones[b].LocalToWorldMatrix * toLocal;
            var o = b * 12;
            // Rows a column vector is dotted with: x' = dot((M11, M21, M31, M41), (x, y, z, 1)).
            _values[o] = m.M11;
            _values[o + 1] = m.M21;
            _values[o + 2] = m.M31;
            _values[o + 3] = m.M41;
            _values[o + 4] = m.M12;
            _values[o + 5] = m.M22;
            _values[o + 6] = m.M32;
            _values[o + 7] = m.M42;
            _values[o + 8] = m.M13;
            _values[o + 9] = m.M23;
            _values[o + 10] = m.M33;
            _values[o + 11] = m.M43;
        }

        foreach (var material in _materials)
        {
            material.SetFloatArray(ModelAsset.BonesProperty, _values);
        }
    }

    /// <summary>A vertex of the bone's local space where the mesh draws it, in this object's space (as the vertex stage does).</summary>
    public Vector3 Skinned(int bone, Vector3 local) => Vector3.Transform(local, Bones[bone].LocalToWorldMatrix * Transform.WorldToLocalMatrix);
}

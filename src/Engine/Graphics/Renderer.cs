using Quellmark.Engine.Core;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// Something cameras draw: live renderers register with the host's render system, and every camera whose
/// culling mask holds the object's layer draws them, sorted by render queue, sorting group and sorting order.
/// </summary>
public abstract class Renderer : Component
{
    private Material? _instance;

    /// <summary>The material as assigned, possibly shared with other renderers.</summary>
    public Material? SharedMaterial { get; set; }

    /// <summary>
    /// This renderer's own copy of the material, made on first access from the shared one (which it then
    /// replaces), so changes stay with this renderer.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (SharedMaterial is not null && SharedMaterial != _instance)
            {
                _instance = new Material(SharedMaterial) { Name = SharedMaterial.Name + " (Instance)" };
                SharedMaterial = _instance;
            }

            return SharedMaterial;
        }
        set
        {
            _instance = value;
            SharedMaterial = value;
        }
    }

    /// <summary>Whether an own instance was made (or assigned) and is in use.</summary>
    public bool HasOwnMaterial => _instance is not null && SharedMaterial == _instance;

    /// <summary>Order among renderers of one queue and group; higher draws later (on top).</summary>
    public int SortingOrder { get; set; }

    internal long Serial { get; set; }

    internal int SystemIndex { get; set; } = -1;

    /// <summary>The bake that draws this renderer into its texture; cameras skip it while that bake is on.</summary>
    internal LayerBake? BakedBy { get; set; }

    /// <summary>What it draws besides its material (a mesh, a text), and that content's version.</summary>
    internal virtual (object? Content, int Version) Content => (null, 0);

    /// <summary>Draws into the world pass a camera has begun.</summary>
    protected internal abstract void Render(IRenderer renderer);

    protected override void OnEnable() => RenderSystem.Of(Engine).Add(this);

    protected override void OnDisable() => RenderSystem.Of(Engine).Remove(this);
}

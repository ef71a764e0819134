using System.Numerics;
namespace Strikepath.Engine.Rendering;

/// <summary>
/// Draws a mesh at its node: sub-mesh i with material slot i (the last slot serves any sub-mesh beyond
/// the list). <see cref="Materials"/> hands out a copy and takes a whole list, so swapping every slot
/// for one material is a read, a fill and an assignment.
/// </summary>
public sealed class MeshRenderer : Core.Component
{
    private Material[] _materials = [];

    public Mesh? Mesh { get; set; }

    /// <summary>A copy of the material slots; assign a list to replace them all.</summary>
    public Material[] Materials
    {
        get => (Material[])_materials.Clone();
        set => _materials = value is null ? [] : (Material[])value.Clone();
    }

    /// <summary>The first slot; setting it keeps the other slots.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value is null)
            {
                _materials = [];
            }
            else if (_materials.Length == 0)
            {
                _materials = [value];
            }
            else
            {
                _materials = (Material[])_materials.Clone();
                _materials[0] = value;
            }
        }
    }

    public int MaterialCount => _materials.Length;

    /// <summary>Puts <paramref name="material"/> in every slot, in place (no copy of the list is made).</summary>
    public void PaintAll(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        Array.Fill(_materials, material);
    }

    /// <summary>The material drawing sub-mesh <paramref name="subMesh"/>, or null when there is none.</summary>
    public Material? MaterialFor(int subMesh) =>
        _materials.Length == 0 ? null : _materials[System.Math.Min(subMesh, _materials.Length - 1)];

    /// <summary>Puts a soft dark disc on the ground below the node.</summary>
    public bool CastsBlobShadow { get; set; }

    /// <summary>Radius of the blob shadow at the ground; zero takes it from the mesh's width.</summary>
    public float BlobShadowRadius { get; set; }

    /// <summary>Set on renderers that the static batcher must leave alone (things that move, break or change colour).</summary>
    public bool KeepOutOfBatches { get; set; }

    /// <summary>The group drawing this renderer as part of one mesh; a backend then leaves it to the group.</summary>
    public MergedRenderGroup? MergedInto { get; internal set; }

    public Matrix4x4 WorldMatrix =>
        Matrix4x4.CreateScale(Node.LossyScale) * Matrix4x4.CreateFromQuaternion(Node.Rotation) * Matrix4x4.CreateTranslation(Node.Position);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RenderWorld.Add(this);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        RenderWorld.Remove(this);
    }
}

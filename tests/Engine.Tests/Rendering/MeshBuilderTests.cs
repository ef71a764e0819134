/*
 * Checks the geometry that MeshBuilder produces: winding, size, merging of placed parts and
 * sub-mesh ranges, plus the index check in the Mesh constructor. The theories pass shape names,
 * which Make turns into meshes of fixed dimensions. A new primitive therefore needs a name in
 * Shapes, an arm in Make and, if its size is to be checked, a row of half extents.
 */
using System.Numerics;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Strikepath.Engine.Tests.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string> Shapes => ["box", "rounded", "sphere", "capsule", "cylinder", "cone", "plane"];

    /// <summary>
    /// These dimensions are tied to the size test's rows: the box (1, 2, 3) has half extents 0.5, 1
    /// and 1.5, and the capsule's 1.8 is its full height with caps, hence 0.9. An unknown name
    /// falls through to the plane.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vec3(1, 2, 3)),
        "rounded" => MeshBuilder.RoundedBox(new Vec3(1, 2, 3), 0.3f, 3),
        "sphere" => MeshBuilder.Sphere(0.5f, 12, 8),
        "capsule" => MeshBuilder.Capsule(0.3f, 1.8f),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 9),
        "cone" => MeshBuilder.Cone(0.5f, 2f, 7),
        _ => MeshBuilder.Plane(4, 6, 3),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_of_a_primitive_faces_away_from_its_centre(string shape)
    {
        var mesh = Make(shape);
        var indices = mesh.Indices;
        var p = mesh.Positions;
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < indices.Length; i += 3)
        {
            var a = p[indices[i]];
            var b = p[indices[i + 1]];
            var c = p[indices[i + 2]];
            var faceNormal = Vec3.Cross(b - a, c - a);
            var centroid = (a + b + c) / 3f;
            // Counter-clockwise seen from outside; the plane's outside is +Y.
            var outward = shape == "plane" ? Vec3.UnitY : centroid;
            // The solids surround the origin, so a triangle's centroid also points outwards. The
            // strict comparison rejects triangles without area too, as their cross product is
            // zero.
            Assert.True(Vec3.Dot(faceNormal, outward) > 0f, $"{shape} triangle {i / 3} is wound inwards");
        }
    }

    [Theory]
    [InlineData("box", 0.5f, 1f, 1.5f)]
    [InlineData("rounded", 0.5f, 1f, 1.5f)]
    [InlineData("sphere", 0.5f, 0.5f, 0.5f)]
    [InlineData("capsule", 0.3f, 0.9f, 0.3f)]
    [InlineData("cylinder", 0.5f, 1f, 0.5f)]
    [InlineData("plane", 2f, 0f, 3f)]
    public void A_primitive_fills_the_size_it_was_asked_for(string shape, float hx, float hy, float hz)
    {
        var mesh = Make(shape);

        Assert.Equal(hy, mesh.BoundsMax.Y, 1e-3f);
        Assert.Equal(-hy, mesh.BoundsMin.Y, 1e-3f);
        // Looser than the height check, because a coarse ring may have no vertex on an axis. For
        // nine sides starting on X, the vertex nearest Z is 10 degrees off: 0.5 times cos 10 is
        // about 0.492.
        Assert.Equal(hx, mesh.BoundsMax.X, 0.02f);
        Assert.Equal(hz, mesh.BoundsMax.Z, 0.02f);
    }

    [Fact]
    public void Merged_parts_keep_their_placement_colour_and_outward_faces()
    {
        var builder = new MeshBuilder();
        var red = new ColorRgba(1, 0, 0);
        builder.AddBox(Vec3.One, MeshBuilder.Place(new Vec3(0, 5, 0)), red);
        // A mirroring scale must not turn the second box inside out.
        builder.AddBox(Vec3.One, MeshBuilder.Place(new Vec3(3, 0, 0), Vec3.Zero, new Vec3(-2, 1, 1)), ColorRgba.White);

        var mesh = builder.Build("Two boxes");

        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(new Vec3(-0.5f, -0.5f, -0.5f), mesh.BoundsMin);
        // The second box is centred on X = 3 and stretched to a width of 2, so it ends at 4; the
        // first is raised by 5 and tops out at 5.5.
        Assert.Equal(new Vec3(4f, 5.5f, 0.5f), mesh.BoundsMax);
        Assert.Equal(red, mesh.Colors[0]);
        Assert.Equal(ColorRgba.White, mesh.Colors[24]);
        var p = mesh.Positions;
        var idx = mesh.Indices;
        // Index 36 is where the second box starts, after the first one's 12 triangles.
        for (int i = 36; i < idx.Length; i += 3)
        {
            var centroid = (p[idx[i]] + p[idx[i + 1]] + p[idx[i + 2]]) / 3f;
            var n = Vec3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
            Assert.True(Vec3.Dot(n, centroid - new Vec3(3, 0, 0)) > 0f);
        }
        // The mirrored box's first face (local -X) now sits on the +X side and its normal turned with it.
        Assert.Equal(4f, p[24].X, 1e-4f);
        Assert.Equal(Vec3.UnitX, mesh.Normals[24]);
    }

    [Fact]
    public void Sub_meshes_split_the_index_list_in_order()
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vec3.One, Matrix4x4.Identity, ColorRgba.White);
        builder.BeginSubMesh();
        builder.AddSphere(1f, Matrix4x4.Identity, ColorRgba.White);

        var mesh = builder.Build();

        Assert.Equal(2, mesh.SubMeshes.Count);
        Assert.Equal(new SubMeshRange(0, 36), mesh.SubMeshes[0]);
        // The sphere takes the indices left after the box's 36, so the two ranges cover the list
        // without a gap.
        Assert.Equal(mesh.Indices.Length - 36, mesh.SubMeshes[1].IndexCount);
    }

    [Fact]
    public void A_mesh_refuses_indices_outside_its_vertices()
    {
        // With a single vertex only index 0 is valid, so 1 is the smallest index out of range, and
        // the message has to name it.
        var ex = Assert.Throws<ArgumentException>(() =>
            new Mesh("Bad", [Vec3.Zero], [Vec3.UnitY], [ColorRgba.White], [0, 0, 1]));
        Assert.Contains("index 1", ex.Message);
    }
}

/*
 * Checks that StaticBatcher.Merge gathers the meshes under a root into one renderer per material,
 * switches the source renderers off, and leaves certain pieces alone. Piece builds the input, a
 * box under the given parent, and the tests compare the returned batches with those pieces and
 * with RenderWorld. The batches come in the order in which their materials first appear, which the
 * index-based checks rely on. The constructor resets the Runtime, since RenderWorld is static and
 * would otherwise still list renderers of earlier tests.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Strikepath.Engine.Tests.Rendering;

public sealed class StaticBatcherTests
{
    private readonly Material _stone = new("Stone", new ColorRgba(0.5f, 0.5f, 0.5f));
    private readonly Material _grass = new("Grass", new ColorRgba(0.2f, 0.8f, 0.3f));

    public StaticBatcherTests() => Runtime.Reset();

    /// <summary>
    /// The materials fill the slots in order, and the node hangs under the parent because Merge is
    /// given only the root.
    /// </summary>
    private static MeshRenderer Piece(SceneNode parent, Vec3 position, params Material[] materials)
    {
        var node = new SceneNode("Piece", parent) { LocalPosition = position };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshBuilder.Box(Vec3.One);
        renderer.Materials = materials;
        return renderer;
    }

    [Fact]
    public void Pieces_merge_into_one_renderer_per_material_at_their_world_places()
    {
        // The root is both moved and turned, so vertices merged without their full world transform
        // would land elsewhere.
        var root = new SceneNode("Level") { LocalPosition = new Vec3(0, 0, 100), LocalEulerAngles = new Vec3(0, 90, 0) };
        var a = Piece(root, new Vec3(1, 0, 0), _stone);
        var b = Piece(root, new Vec3(-5, 0, 0), _grass);
        var c = Piece(root, new Vec3(0, 7, 0), _stone);
        // This corner is expected to be the first vertex of the box, to be compared with the
        // batch's first position below.
        var pieceCorner = a.Node.TransformPoint(new Vec3(-0.5f, -0.5f, -0.5f));

        var batches = StaticBatcher.Merge(root);

        Assert.Equal(2, batches.Count);
        Assert.Same(_stone, batches[0].Material);
        Assert.Same(_grass, batches[1].Material);
        // Two stone boxes, a and c, at 24 vertices each make 48.
        Assert.Equal(48, batches[0].Mesh!.VertexCount);
        // Merging turns off the renderer alone; the node stays active, so whatever else lives on
        // it keeps working.
        Assert.False(a.Enabled || b.Enabled || c.Enabled);
        Assert.True(a.Node.ActiveSelf);
        Assert.Equal(2, CountLive());
        // The merged geometry sits where the piece was drawn.
        var world = batches[0].Node.TransformPoint(batches[0].Mesh!.Positions[0]);
        Assert.Equal(0f, Vec3.Distance(pieceCorner, world), 1e-4f);
    }

    [Fact]
    public void A_level_merged_while_it_is_being_built_draws_only_its_batches()
    {
        // Merge runs inside the factory, before the template has handed its root over, and the
        // source pieces must still not be listed afterwards.
        var level = new Template("Level", () =>
        {
            var root = new SceneNode("Level");
            for (int i = 0; i < 5; i++)
            {
                // Pieces 0, 2 and 4 are stone, 1 and 3 are grass, which gives the two batches.
                Piece(root, new Vec3(i, 0, 0), i % 2 == 0 ? _stone : _grass);
            }
            StaticBatcher.Merge(root);
            return root;
        });

        level.Instantiate();

        Assert.Equal(2, RenderWorld.Renderers.Count);
        Assert.All(RenderWorld.Renderers, r => Assert.StartsWith(StaticBatcher.BATCH_NODE_PREFIX, r.Node.Name));
    }

    [Fact]
    public void Moving_characters_and_opted_out_or_hidden_pieces_are_left_alone()
    {
        var root = new SceneNode("Level");
        var character = Piece(root, Vec3.Zero, _stone);
        character.CastsBlobShadow = true;
        var breakable = Piece(root, Vec3.Zero, _stone);
        breakable.KeepOutOfBatches = true;
        var hidden = Piece(root, Vec3.Zero, _stone);
        // Only the node is inactive here; the renderer's own Enabled flag stays true and Merge
        // must not touch it.
        hidden.Node.SetActive(false);
        var plain = Piece(root, Vec3.Zero, _stone);

        var batches = StaticBatcher.Merge(root);

        Assert.Single(batches);
        Assert.True(character.Enabled && breakable.Enabled && hidden.Enabled);
        Assert.False(plain.Enabled);
    }

    [Fact]
    public void Each_sub_mesh_goes_to_the_batch_of_its_slot()
    {
        var root = new SceneNode("Level");
        var builder = new MeshBuilder();
        builder.AddBox(Vec3.One, System.Numerics.Matrix4x4.Identity, ColorRgba.White);
        // Starts slot 1: the unit box belongs to slot 0 (stone) and the box of size 2 to slot 1
        // (grass).
        builder.BeginSubMesh();
        builder.AddBox(Vec3.One * 2f, System.Numerics.Matrix4x4.Identity, ColorRgba.White);
        var renderer = Piece(root, Vec3.Zero, _stone, _grass);
        renderer.Mesh = builder.Build();

        var batches = StaticBatcher.Merge(root);

        Assert.Equal(2, batches.Count);
        // The bounds tell the boxes apart: half of size 2 is 1, half of size 1 is 0.5.
        Assert.Equal(1f, batches[1].Mesh!.BoundsMax.X, 1e-4f);
        Assert.Equal(0.5f, batches[0].Mesh!.BoundsMax.X, 1e-4f);
    }

    [Fact]
    public void A_batch_too_big_for_short_indices_is_split()
    {
        var root = new SceneNode("Level");
        var big = MeshBuilder.Plane(10, 10, 150);
        for (int i = 0; i < 3; i++)
        {
            // All three share one material, so only the vertex limit can cause a second batch.
            Piece(root, new Vec3(i * 10, 0, 0), _grass).Mesh = big;
        }

        var batches = StaticBatcher.Merge(root);

        Assert.Equal(2, batches.Count);
        Assert.All(batches, x => Assert.True(x.Mesh!.VertexCount <= StaticBatcher.MAX_BATCH_VERTICES));
    }

    private static int CountLive()
    {
        int live = 0;
        foreach (var r in RenderWorld.Renderers)
        {
            // Counting just active and enabled renderers makes the result independent of whether
            // the list holds switched-off ones.
            live += r.IsActiveAndEnabled ? 1 : 0;
        }
        return live;
    }
}

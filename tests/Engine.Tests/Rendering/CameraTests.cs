/*
 * Pins down how a Camera maps world points to viewport and screen coordinates and back, and which
 * camera counts as Camera.Main. Cases place a camera with MakeCamera, project or unproject a
 * point, and compare the result with worked frustum numbers, the camera's own matrices or a round
 * trip. The constructor resets the static Runtime to a 540 by 960 headless screen, and that shape
 * sets the aspect ratio behind the expected widths. Projected points carry their depth along the
 * camera's forward in Z.
 */
using Strikepath.Engine.Backend;
using Strikepath.Engine.Core;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;

namespace Strikepath.Engine.Tests.Rendering;

public sealed class CameraTests
{
    private const float EPS = 1e-4f;

    public CameraTests() => Runtime.Reset(new HeadlessBackend(540, 960));

    private static Camera MakeCamera(Vec3 position, Vec3 euler, float fov = 60f)
    {
        var node = new SceneNode("Camera") { LocalPosition = position, LocalEulerAngles = euler };
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = fov;
        return camera;
    }

    [Fact]
    public void A_point_straight_ahead_lands_in_the_viewport_centre_at_its_distance()
    {
        var camera = MakeCamera(new Vec3(1, 2, 3), Vec3.Zero);

        var v = camera.WorldToViewportPoint(new Vec3(1, 2, 13));

        Assert.Equal(0.5f, v.X, EPS);
        Assert.Equal(0.5f, v.Y, EPS);
        Assert.Equal(10f, v.Z, EPS);
    }

    [Theory]
    // On the top edge of the frustum: tan(30 deg) * depth above the axis.
    [InlineData(0f, 0.577350f, 0.5f, 1f)]
    [InlineData(0f, -0.577350f, 0.5f, 0f)]
    // Facing +Z, screen right is world -X; the half-width is the half-height times 540/960.
    [InlineData(-0.324759f, 0f, 1f, 0.5f)]
    [InlineData(0.324759f, 0f, 0f, 0.5f)]
    [InlineData(-0.162380f, 0.288675f, 0.75f, 0.75f)]
    public void A_point_one_unit_ahead_projects_where_the_frustum_says(float x, float y, float expectedX, float expectedY)
    {
        var camera = MakeCamera(Vec3.Zero, Vec3.Zero);

        var v = camera.WorldToViewportPoint(new Vec3(x, y, 1f));

        Assert.Equal(expectedX, v.X, EPS);
        Assert.Equal(expectedY, v.Y, EPS);
        Assert.Equal(1f, v.Z, EPS);
    }

    [Fact]
    public void Projection_follows_the_virtual_screen_shape()
    {
        // Replaces the portrait screen set by the constructor. It comes before MakeCamera because
        // a reset also clears Camera.Main, as the last test checks.
        Runtime.Reset(new HeadlessBackend(960, 540));
        var camera = MakeCamera(Vec3.Zero, Vec3.Zero);

        // The half-width at one unit is now tan(30 deg) * 960/540.
        var v = camera.WorldToViewportPoint(new Vec3(-0.577350f * 960f / 540f, 0f, 1f));

        Assert.Equal(1f, v.X, EPS);
    }

    [Fact]
    public void A_turned_camera_sees_points_along_its_own_forward()
    {
        // Turned 90 degrees about Y, the camera faces +X.
        var camera = MakeCamera(new Vec3(0, 1, 0), new Vec3(0, 90, 0));

        var ahead = camera.WorldToViewportPoint(new Vec3(5, 1, 0));
        var behind = camera.WorldToViewportPoint(new Vec3(-5, 1, 0));

        Assert.Equal(0.5f, ahead.X, EPS);
        Assert.Equal(0.5f, ahead.Y, EPS);
        Assert.Equal(5f, ahead.Z, EPS);
        // Depth is signed: this point lies 5 units behind the camera, so its Z is negative.
        Assert.True(behind.Z < 0f);
    }

    /// <summary>
    /// The rows cover the centre, two opposite corners and an off-centre point of the 540 by 960
    /// screen, so a wrong sign or scale in either axis shows.
    /// </summary>
    [Theory]
    [InlineData(270f, 480f)]
    [InlineData(0f, 0f)]
    [InlineData(540f, 960f)]
    [InlineData(100f, 800f)]
    public void The_ray_through_a_screen_point_passes_through_the_points_that_project_there(float px, float py)
    {
        var camera = MakeCamera(new Vec3(2, 3, -4), new Vec3(15, 30, 0), 50f);

        var ray = camera.ScreenPointToRay(new Vec2(px, py));

        Assert.Equal(1f, ray.Direction.Length(), EPS);
        // A ray's points share one pixel whatever their depth, so three distances are tried. The
        // 0.01 tolerance is in pixels.
        foreach (float distance in new[] { 1f, 10f, 80f })
        {
            var screen = camera.WorldToScreenPoint(ray.GetPoint(distance));
            Assert.Equal(px, screen.X, 0.01f);
            Assert.Equal(py, screen.Y, 0.01f);
            Assert.True(screen.Z > 0f);
        }
    }

    [Fact]
    public void The_centre_ray_starts_on_the_near_plane_and_runs_along_forward()
    {
        var camera = MakeCamera(new Vec3(0, 1.6f, 0), Vec3.Zero);
        camera.Near = 0.3f;

        var ray = camera.ScreenPointToRay(new Vec2(270, 480));

        // The expected origin is the camera position moved by the near distance along +Z: (0, 1.6,
        // 0) becomes (0, 1.6, 0.3). Comparing a distance with zero gives one tolerance for the
        // whole vector.
        Assert.Equal(0f, Vec3.Distance(new Vec3(0, 1.6f, 0.3f), ray.Origin), EPS);
        Assert.Equal(0f, Vec3.Distance(Vec3.UnitZ, ray.Direction), EPS);
        // A point through the bottom-left pixel lies down and to the viewer's left, which is +X.
        var corner = camera.ScreenPointToRay(Vec2.Zero).Direction;
        Assert.True(corner.X > 0f && corner.Y < 0f);
    }

    [Theory]
    [InlineData(3f, 1f, 9f)]
    [InlineData(-6f, 4f, 2f)]
    [InlineData(0.5f, -2f, 30f)]
    public void Viewport_points_agree_with_the_view_and_projection_matrices(float x, float y, float z)
    {
        var camera = MakeCamera(new Vec3(1, 2, -3), new Vec3(10, -25, 3), 55f);
        var world = new Vec3(x, y, z);

        // System.Numerics treats vectors as rows, so view times projection applies the view first;
        // the order cannot be swapped.
        var clip = System.Numerics.Vector4.Transform(new System.Numerics.Vector4(world, 1f), camera.ViewMatrix * camera.ProjectionMatrix);
        var v = camera.WorldToViewportPoint(world);

        // Dividing by W gives -1 to 1 across the view, and halving then adding 0.5 turns that into
        // 0 to 1: -1 becomes 0 and 0 becomes 0.5. W itself is the depth expected in Z.
        Assert.Equal(clip.X / clip.W * 0.5f + 0.5f, v.X, 1e-4f);
        Assert.Equal(clip.Y / clip.W * 0.5f + 0.5f, v.Y, 1e-4f);
        Assert.Equal(clip.W, v.Z, 1e-4f);
    }

    [Fact]
    public void Viewport_to_world_inverts_world_to_viewport()
    {
        var camera = MakeCamera(new Vec3(-3, 2, 1), new Vec3(-10, 200, 5));
        var world = new Vec3(-8, 0.5f, -6);

        // The viewport point's Z fixes the depth on the way back; X and Y alone would only name a
        // ray.
        var back = camera.ViewportToWorldPoint(camera.WorldToViewportPoint(world));

        Assert.Equal(0f, Vec3.Distance(world, back), 1e-3f);
    }

    [Fact]
    public void The_main_camera_is_the_first_live_one()
    {
        Assert.Null(Camera.Main);
        var first = MakeCamera(Vec3.Zero, Vec3.Zero);
        var second = MakeCamera(Vec3.One, Vec3.Zero);
        Assert.Same(first, Camera.Main);

        // Deactivating the node is enough to hand the role to the next camera.
        first.Node.SetActive(false);
        Assert.Same(second, Camera.Main);

        Runtime.Reset();
        Assert.Null(Camera.Main);
    }
}

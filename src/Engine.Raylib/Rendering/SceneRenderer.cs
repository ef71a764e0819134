/*
 * Turns the engine's render lists into raylib draw calls, one frame per call of Draw. After the
 * camera and uniforms are set, DrawOpaque culls groups and renderers and sorts their parts into
 * two lists: _opaque, drawn at once, and _blended, kept for DrawBlended after the sky and shadows.
 * Both hold PartDraw records, which go either to the merged program or through DrawPart to the
 * mesh program. Culling, sorting, uniforms and particles share the frame's _view, so it is set
 * before them. An open raylib window is needed from construction to Dispose.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Strikepath.Engine.Math;
using Strikepath.Engine.Rendering;
using EngineCamera = Strikepath.Engine.Rendering.Camera;
using EngineMaterial = Strikepath.Engine.Rendering.Material;
using RlMaterial = Raylib_cs.Material;

namespace Strikepath.Engine.Raylib.Rendering;

/// <summary>
/// Draws the 3D scene of <see cref="RenderWorld"/> through the main camera: opaque meshes, the sky gradient
/// behind them, blob shadows, blended meshes far to near, then particles (glowing ones added onto the picture). Every mesh draw goes through our shaders;
/// a <see cref="MergedRenderGroup"/> (a character) is one draw of its posed parts, culled by its bounds and coarse when small on screen;
/// shadows and particles are gathered into one vertex batch per pass, so they cost a draw or three however many there are.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// Stands in where a renderer has no material for a sub-mesh, so DrawPart can count on having
    /// one.
    /// </summary>
    private static readonly EngineMaterial _fallbackMaterial = new("Default");

    private readonly MeshCache _cache = new();
    private readonly MergedMeshCache _merged = new();
    // Room for a crowded fight's draws, so the lists do not grow in the middle of one.
    private readonly List<PartDraw> _opaque = new(1024);
    private readonly List<PartDraw> _blended = new(256);
    // Sorting a span with a cached delegate allocates nothing; sorting a list through a comparer object does.
    private static readonly Comparison<PartDraw> _farToNear = static (a, b) => b.Distance.CompareTo(a.Distance);
    private static readonly Comparison<PartDraw> _nearToFar = static (a, b) => a.Distance.CompareTo(b.Distance);
    private readonly BatchPainter _painter;
    private Shader _meshShader;
    private Shader _batchShader;
    private Shader _mergedShader;
    private Shader _skyShader;
    private RlMaterial _material;
    private RlMaterial _mergedMaterial;
    private MeshLocations _mesh;
    private MeshLocations _mergedLocations;
    private BatchLocations _batch;
    private FrameView _view;
    /// <summary>
    /// This and the next two fields hold the values last sent to _meshShader. A GL program keeps
    /// its uniforms between draws, so DrawPart sends one only when it differs. Setting these
    /// uniforms anywhere else would make the fields wrong and parts would be drawn with another
    /// material's values.
    /// </summary>
    private Vec3 _lastEmissive;
    private float _lastLit;
    private float _lastFogged;
    /// <summary>
    /// Height in pixels passed to Draw; CollectGroup needs it to judge how large a group is on
    /// screen.
    /// </summary>
    private float _sceneHeight;

    private struct MeshLocations
    {
        public int Emissive, Lit, Fogged, LightDir, LightColor, Ambient, FogColor, FogRange, ViewPos;
    }

    private struct BatchLocations
    {
        public int FogColor, FogRange, ViewPos;
    }

    // Either one sub-mesh of a renderer, or a whole merged group (Group set, the rest unused).
    private readonly record struct PartDraw(Strikepath.Engine.Rendering.Mesh? Mesh, int SubMesh, EngineMaterial? Material, Matrix4x4 World, float Distance,
        MergedRenderGroup? Group = null);

    public SceneRenderer()
    {
        _meshShader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.MESH_VERTEX, ShaderSources.MESH_FRAGMENT);
        _batchShader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.BATCH_VERTEX, ShaderSources.BATCH_FRAGMENT);
        // DrawMesh looks up the matrix locations in these Locs slots, and MESH_VERTEX needs both.
        // The merged program takes world-space vertices and uses neither.
        _meshShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocation(_meshShader, "matModel");
        _meshShader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib_cs.Raylib.GetShaderLocation(_meshShader, "matNormal");
        _mergedShader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.MERGED_VERTEX, ShaderSources.MERGED_FRAGMENT);
        _skyShader = Raylib_cs.Raylib.LoadShaderFromMemory(ShaderSources.SKY_VERTEX, ShaderSources.SKY_FRAGMENT);
        _mesh = Locations(_meshShader);
        // The merged program has no emissive, lit or fogged uniform, so those three locations come
        // back as -1. DrawPart sends them through _mesh only.
        _mergedLocations = Locations(_mergedShader);
        _batch = new BatchLocations
        {
            FogColor = Location(_batchShader, "fogColor"),
            FogRange = Location(_batchShader, "fogRange"),
            ViewPos = Location(_batchShader, "viewPos"),
        };
        _material = Raylib_cs.Raylib.LoadMaterialDefault();
        _material.Shader = _meshShader;
        // Keeps raylib's default white albedo, so colDiffuse leaves the colours baked into the
        // vertices unchanged.
        _mergedMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        _mergedMaterial.Shader = _mergedShader;
        _painter = new BatchPainter(_batchShader);
    }

    private static MeshLocations Locations(Shader shader) => new()
    {
        Emissive = Location(shader, "emissive"),
        Lit = Location(shader, "lit"),
        Fogged = Location(shader, "fogged"),
        LightDir = Location(shader, "lightDir"),
        LightColor = Location(shader, "lightColor"),
        Ambient = Location(shader, "ambientColor"),
        FogColor = Location(shader, "fogColor"),
        FogRange = Location(shader, "fogRange"),
        ViewPos = Location(shader, "viewPos"),
    };

    /// <summary>Draw calls issued for meshes in the last frame (the batch adds one or two).</summary>
    public int MeshDraws { get; private set; }

    /// <summary>
    /// MeshCache keeps one entry per engine mesh, so a mesh with three sub-meshes adds one here,
    /// not three.
    /// </summary>
    public int UploadedMeshes => _cache.Count + _merged.Count;

    public bool ShadersValid => Raylib_cs.Raylib.IsShaderValid(_meshShader) && Raylib_cs.Raylib.IsShaderValid(_batchShader)
        && Raylib_cs.Raylib.IsShaderValid(_mergedShader) && Raylib_cs.Raylib.IsShaderValid(_skyShader);

    public void Draw(Vec2 screenSize)
    {
        // Runs before the camera check, so both caches start their frame even when only the sky is
        // drawn.
        _cache.BeginFrame(RenderWorld.Renderers, RenderWorld.RendererVersion);
        _merged.BeginFrame();
        MeshDraws = 0;
        _sceneHeight = screenSize.Y;
        var camera = EngineCamera.Main;
        if (camera is null)
        {
            DrawSky(screenSize);
            return;
        }
        _view = FrameView.Of(camera);
        BeginCamera(camera);
        SetFrameUniforms();
        DrawOpaque();
        // From here to the glowing particles depth is tested but not written: blended things still
        // hide behind opaque ones, yet do not cut out what is drawn after them.
        Rlgl.DisableDepthMask();
        DrawSkyBehind();
        _painter.BlobShadows();
        _painter.Flush();
        DrawBlended();
        _painter.Particles(_view, glow: false);
        // The ordinary particles have to go out before the blend mode changes, or they would be
        // added to the picture like the glowing ones.
        _painter.Flush();
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.Additive);
        _painter.Particles(_view, glow: true);
        _painter.Flush();
        Raylib_cs.Raylib.EndBlendMode();
        // A depth clear obeys this mask too, so leaving it off would carry old depths into the
        // next frame as well as stop opaque parts from writing theirs.
        Rlgl.EnableDepthMask();
        Raylib_cs.Raylib.EndMode3D();
    }

    // After the opaque meshes, so that the software renderer shades a covered pixel once instead of twice.
    private void DrawSkyBehind()
    {
        var top = ColorConvert.ToRaylib(RenderEnvironment.SkyColor);
        var bottom = ColorConvert.ToRaylib(RenderEnvironment.FogColor);
        Opaque.Begin();
        Raylib_cs.Raylib.BeginShaderMode(_skyShader);
        // Anticlockwise, as culling wants.
        Rlgl.Begin((int)DrawMode.Quads);
        // rlgl keeps a colour until the next one is set, so the bottom colour below covers both
        // lower corners. The corners run from -1 to 1 because SKY_VERTEX applies no matrix.
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex2f(-1f, 1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex2f(-1f, -1f);
        Rlgl.Vertex2f(1f, -1f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.End();
        Raylib_cs.Raylib.EndShaderMode();
        Opaque.End();
    }

    /// <summary>
    /// Without a camera there is no 3D mode, so the gradient is a flat rectangle measured in
    /// pixels, with any fraction of the size cut off.
    /// </summary>
    private static void DrawSky(Vec2 screenSize)
    {
        Opaque.Begin();
        Raylib_cs.Raylib.DrawRectangleGradientV(0, 0, (int)screenSize.X, (int)screenSize.Y,
            ColorConvert.ToRaylib(RenderEnvironment.SkyColor), ColorConvert.ToRaylib(RenderEnvironment.FogColor));
        Opaque.End();
    }

    /// <summary>
    /// Reads _view, so that must be set first. The projection is replaced after BeginMode3D because
    /// that call loads its own and would overwrite one set earlier.
    /// </summary>
    private void BeginCamera(EngineCamera camera)
    {
        var eye = _view.Eye;
        var view = new Camera3D(eye, eye + _view.Forward, _view.Up, camera.FieldOfView, CameraProjection.Perspective);
        Raylib_cs.Raylib.BeginMode3D(view);
        // raylib fixes its own near and far planes; ours come from the camera.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(GlPerspective(camera)));
    }

    /// <summary>
    /// Built for row vectors, as System.Numerics has it; BeginCamera transposes it for raylib.
    /// Depths from near to far map to -1 to 1: with near 1 and far 3 the third column holds -2 and
    /// -3, so z = -1 gives (2 - 3) / 1 = -1 and z = -3 gives (6 - 3) / 3 = 1. Near and far must
    /// differ and the aspect must not be zero. FrameView.Of uses the same camera values, so change
    /// both together or culling will not match the picture.
    /// </summary>
    private static Matrix4x4 GlPerspective(EngineCamera camera)
    {
        float f = 1f / MathF.Tan(camera.FieldOfView * 0.5f * MathEx.DEG_TO_RAD);
        float n = camera.Near;
        float far = camera.Far;
        return new Matrix4x4(
            f / camera.Aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (n - far), -1,
            0, 0, 2f * far * n / (n - far), 0);
    }

    private void SetFrameUniforms()
    {
        var light = DirectionalLight.Main;
        // With no main light, a fixed slanting one is used, so lit meshes still show their shape.
        var lightDir = light is null ? Vec3.Normalize(new Vec3(0.3f, -1f, 0.4f)) : MathEx.NormalizedOrZero(light.Direction);
        var lightColor = light is null ? new Vec3(0.9f) : ColorConvert.ToVector(light.Color) * light.Intensity;
        var fogColor = ColorConvert.ToVector(RenderEnvironment.FogColor);
        // Fog is switched off by distance, not by a flag: a point 100 units away gives about -1
        // against this range, which FogAmount clamps to 0.
        var fogRange = RenderEnvironment.FogEnabled ? new Vec2(RenderEnvironment.FogStart, RenderEnvironment.FogEnd) : new Vec2(1e9f, 2e9f);
        SetLightAndFog(_meshShader, _mesh, lightDir, lightColor, fogColor, fogRange);
        SetLightAndFog(_mergedShader, _mergedLocations, lightDir, lightColor, fogColor, fogRange);
        SetVec3(_batchShader, _batch.FogColor, fogColor);
        Raylib_cs.Raylib.SetShaderValue(_batchShader, _batch.FogRange, fogRange, ShaderUniformDataType.Vec2);
        SetVec3(_batchShader, _batch.ViewPos, _view.Eye);
        // The lit and fogged flags are 0 or 1 and never match -1, so the first part drawn in a
        // frame sends them again; the same goes for any emission without negative channels.
        _lastEmissive = new Vec3(-1f);
        _lastLit = -1f;
        _lastFogged = -1f;
    }

    /// <summary>
    /// Uniforms belong to one program, so this runs once for each mesh program. A value sent to
    /// only one of them would make characters and scenery shade differently.
    /// </summary>
    private void SetLightAndFog(Shader shader, in MeshLocations at, Vec3 lightDir, Vec3 lightColor, Vec3 fogColor, Vec2 fogRange)
    {
        SetVec3(shader, at.LightDir, lightDir);
        SetVec3(shader, at.LightColor, lightColor);
        SetVec3(shader, at.Ambient, ColorConvert.ToVector(RenderEnvironment.AmbientColor));
        SetVec3(shader, at.FogColor, fogColor);
        Raylib_cs.Raylib.SetShaderValue(shader, at.FogRange, fogRange, ShaderUniformDataType.Vec2);
        SetVec3(shader, at.ViewPos, _view.Eye);
    }

    // Opaque parts go near to far, so the rasteriser rejects hidden pixels before shading them;
    // blended parts go far to near over them, without writing depth.
    private void DrawOpaque()
    {
        _opaque.Clear();
        _blended.Clear();
        var groups = RenderWorld.Groups;
        for (int i = 0; i < groups.Count; i++)
        {
            CollectGroup(groups[i]);
        }
        var renderers = RenderWorld.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // A renderer that belongs to a group comes in through CollectGroup; taking it here as
            // well would draw it twice.
            if (renderer.MergedInto is null)
            {
                CollectRenderer(renderer, -1);
            }
        }
        // The span is the list's own storage, so the sort happens in place and nothing may be
        // added to _opaque while it runs.
        CollectionsMarshal.AsSpan(_opaque).Sort(_nearToFar);
        foreach (var draw in _opaque)
        {
            Draw(draw);
        }
    }

    private void CollectGroup(MergedRenderGroup group)
    {
        group.Refresh();
        var unmerged = group.Unmerged;
        // Parts left out of the merged mesh are collected before the group's own cull, because
        // each is tested by its own bounds and can be in view when the merged body is not.
        for (int u = 0; u < unmerged.Count; u++)
        {
            CollectRenderer(unmerged[u].Renderer, unmerged[u].SubMesh);
        }
        if (!group.HasMergedParts || !group.TryGetBounds(out var center, out float radius) || !_view.SeesSphere(center, radius))
        {
            return;
        }
        // The second argument is depth along the view direction, not straight-line distance, so a
        // group at the edge of the screen is measured like one in the middle at the same depth.
        float screenRadius = CoarseDetail.ScreenRadius(radius, Vec3.Dot(center - _view.Eye, _view.Forward), _view.TanY, _sceneHeight);
        bool coarse = CoarseDetail.Wanted(group.Coarse, screenRadius);
        if (coarse != group.Coarse)
        {
            // The group is refreshed again after the switch and before WriteVertices, so the
            // vertices written belong to the detail level about to be drawn.
            group.Coarse = coarse;
            group.Refresh();
        }
        // Only groups in view get this far, so the others cost no vertex writing.
        // MergedMeshCache.Update copies these arrays when the part is drawn, so they must be ready
        // by then.
        group.WriteVertices();
        _opaque.Add(new PartDraw(null, 0, null, Matrix4x4.Identity, NearestDistance(center, radius), group));
    }

    // Every sub-mesh of the renderer, or only sub-mesh onlySubMesh when it is not negative.
    private void CollectRenderer(MeshRenderer renderer, int onlySubMesh)
    {
        var mesh = renderer.Mesh;
        if (mesh is null || mesh.TriangleCount == 0)
        {
            return;
        }
        var world = renderer.WorldMatrix;
        var center = Vec3.Transform(mesh.BoundsCenter, world);
        // The sphere has to enclose the mesh under uneven scale, so the largest axis counts:
        // radius 0.5 at scale (1, -3, 2) becomes 1.5.
        float radius = mesh.BoundsRadius * MaxScale(renderer.Node.LossyScale);
        if (!_view.SeesSphere(center, radius))
        {
            return;
        }
        // Measured from the whole mesh's bounds, so all its sub-meshes sort at the same distance.
        float distance = NearestDistance(center, radius);
        // With -1 the loop runs from 0 to the sub-mesh count; with 2 it runs from 2 up to 3, which
        // is that one alone.
        int first = onlySubMesh < 0 ? 0 : onlySubMesh;
        int end = onlySubMesh < 0 ? mesh.SubMeshes.Count : onlySubMesh + 1;
        for (int s = first; s < end; s++)
        {
            var material = renderer.MaterialFor(s) ?? _fallbackMaterial;
            var draw = new PartDraw(mesh, s, material, world, distance);
            (material.IsTransparent ? _blended : _opaque).Add(draw);
        }
    }

    // The nearest point of the bounds, so a ground plane under everything sorts by its near edge.
    private float NearestDistance(Vec3 center, float radius) => MathF.Max(0f, Vec3.Distance(_view.Eye, center) - radius);

    /// <summary>
    /// Group alone picks the path. When it is null, CollectRenderer has filled in Mesh and
    /// Material, which is what the null-forgiving marks below rely on.
    /// </summary>
    private void Draw(in PartDraw draw)
    {
        if (draw.Group is { } group)
        {
            // Update sends whatever changed in the group and returns its cached mesh. The vertices
            // are already in world space, so the matrix must stay the identity or the character
            // would be moved twice.
            Raylib_cs.Raylib.DrawMesh(_merged.Update(group), _mergedMaterial, Matrix4x4.Identity);
            MeshDraws++;
        }
        else
        {
            DrawPart(draw.Mesh!, draw.SubMesh, draw.Material!, draw.World);
        }
    }

    /// <summary>
    /// Works on what DrawOpaque collected in the same frame, so it has to come later. Blending
    /// mixes each part with what is already there, which is why the farthest must go first.
    /// </summary>
    private void DrawBlended()
    {
        if (_blended.Count == 0)
        {
            return;
        }
        CollectionsMarshal.AsSpan(_blended).Sort(_farToNear);
        foreach (var draw in _blended)
        {
            Draw(draw);
        }
        _blended.Clear();
    }

    private void DrawPart(Strikepath.Engine.Rendering.Mesh mesh, int subMesh, EngineMaterial material, Matrix4x4 world)
    {
        if (mesh.SubMeshes[subMesh].IndexCount == 0)
        {
            return;
        }
        // DrawMesh sends this colour as colDiffuse with each draw, so it needs no remembered value
        // like the three uniforms below.
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ColorConvert.ToRaylib(material.BaseColor);
        var emissive = ColorConvert.ToVector(material.Emissive);
        if (emissive != _lastEmissive)
        {
            SetVec3(_meshShader, _mesh.Emissive, emissive);
            _lastEmissive = emissive;
        }
        float lit = material.Lit ? 1f : 0f;
        if (lit != _lastLit)
        {
            Raylib_cs.Raylib.SetShaderValue(_meshShader, _mesh.Lit, lit, ShaderUniformDataType.Float);
            _lastLit = lit;
        }
        float fogged = material.Fogged ? 1f : 0f;
        if (fogged != _lastFogged)
        {
            Raylib_cs.Raylib.SetShaderValue(_meshShader, _mesh.Fogged, fogged, ShaderUniformDataType.Float);
            _lastFogged = fogged;
        }
        // Get uploads the mesh first if it is not in the cache. The world matrix is in row-vector
        // form and raylib expects the transpose; passed as it is, its translation would land in
        // the wrong elements.
        Raylib_cs.Raylib.DrawMesh(_cache.Get(mesh, subMesh), _material, Matrix4x4.Transpose(world));
        MeshDraws++;
    }

    /// <summary>
    /// Signs are dropped because a mirrored axis has a negative scale, which would otherwise be
    /// passed over for a smaller one and shrink the culling sphere.
    /// </summary>
    private static float MaxScale(Vec3 s) => MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));

    /// <summary>
    /// Gives -1 for a name the linked program does not use.
    /// </summary>
    private static int Location(Shader shader, string name) => Raylib_cs.Raylib.GetShaderLocation(shader, name);

    private static void SetVec3(Shader shader, int location, Vec3 value) =>
        Raylib_cs.Raylib.SetShaderValue(shader, location, value, ShaderUniformDataType.Vec3);

    /// <summary>
    /// Has to run while the window is still open, since unloading needs its GL context. The painter
    /// goes before the batch shader it was given, and both materials drop their shaders before
    /// those are unloaded.
    /// </summary>
    public void Dispose()
    {
        _cache.Clear();
        _merged.Clear();
        _painter.Dispose();
        _material.Shader = default;
        _mergedMaterial.Shader = default;
        Raylib_cs.Raylib.UnloadShader(_mergedShader);
        Raylib_cs.Raylib.UnloadShader(_skyShader);
        Raylib_cs.Raylib.UnloadShader(_meshShader);
        Raylib_cs.Raylib.UnloadShader(_batchShader);
    }
}

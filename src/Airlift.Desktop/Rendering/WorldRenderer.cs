using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;
using Raylib_cs;
using Camera = Airlift.Platform.Rendering.Camera;
using Color = Raylib_cs.Color;
using EngineMesh = Airlift.Platform.Rendering.Mesh;
using Light = Airlift.Platform.Rendering.Light;
using RenderTexture = Airlift.Platform.Rendering.RenderTexture;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// Draws the 3D world: the sun's shadow map and the cameras that draw into textures first, then
/// every screen camera in depth order, each with the mesh renderers on the layers it sees that lie
/// in its view; solid meshes first, then see-through ones far to near without depth writes, then effects.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private const float FogDensity = 0.0026f;

    // A mesh is skipped once it would be smaller than about this share of the view's height.
    private const float TinyHigh = 1f / 500f;
    private const float TinyLow = 1f / 160f;

    // With this many vertices of other solid meshes to send, the wide layers go to the rasteriser
    // first (about 0.7 ms of sending on a software renderer; a level has 15–40 k, a test map 6 k).
    private const int EarlyGroundVertices = 10_000;

    // Solid meshes this wide or wider are drawn after the rest (sort keys past BigKey).
    private const float BigRadius = 150f;
    private const float BigKey = 1e7f;

    // Among those, higher ones go first: ground layers lie on each other (a strip on the grass, the
    // grass over the far land) and the viewer is above them, so the top layer hides the ones below
    // before they are shaded.
    private const float HigherFirst = 1000f;

    // Points this close to the far plane may round to its depth, where the sky still passes.
    private const float NearFar = 0.999f;

    // Batches are merged in world space.
    private static readonly Matrix4x4 WorldModel = RaylibConvert.Model(Matrix4x4.Identity);

    private readonly MeshCache _meshes = new();
    private readonly StaticBatcher _batcher = new();
    private readonly WorldScan _scan = new();
    private readonly LitShader _shader = new();
    private readonly SkyShader _sky = new();
    private readonly TextureCache _files = new();
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly EngineMesh _puff = MeshFactory.Sphere(0.5f, 10, 6);
    private readonly PuffPainter _puffs = new();
    private readonly Plane[] _planes = new Plane[6];

    // The sun's box, kept after its pass: a mesh wholly outside it has no shadow to look up.
    private readonly Plane[] _sunPlanes = new Plane[6];
    // Rows of the screen camera being drawn that level tops drawn so far are sure to cover, with each top's height.
    private Cover[] _cover = new Cover[16];
    private int _covers;
    private Matrix4x4 _view;
    private Vector3 _eye;
    private int _viewWidth;
    private int _viewHeight;
    private ShadowMap? _shadowMap;
    private Item[] _items = new Item[256];
    private int _count;
    private int[] _see = new int[32];
    private float[] _seeKeys = new float[32];
    private int[] _solid = new int[256];
    private float[] _solidKeys = new float[256];
    private Light? _light;
    private Vector3 _sunDirection = -Vector3.UnitY;
    private Vector3 _sunColor;
    private bool _high = true;
    private bool _shadowsReady;
    private long _frame;

    // Rows a level top covers, and the height of that top.
    private readonly record struct Cover(float Height, int From, int To);

    /// <summary>One renderer's state this frame, worked out once for every pass.</summary>
    private struct Item
    {
        public MeshCache.Entry Mesh;
        public Matrix4x4 Model;
        public Vector3 Center;
        public float Radius;

        // Its highest point, and for a level flat top (ScreenCover.Top) the top's corners.
        public float Top;
        public bool Level;
        public Vector3 Top0;
        public Vector3 Top1;
        public Vector3 Top2;
        public Vector3 Top3;

        // The biggest single piece drawn: a batch is too small to see once its nearest piece is.
        public float PieceRadius;
        public bool Batched;
        public int Layer;
        public bool SeeThrough;
        public bool CastShadows;
        public Platform.Engine.Color Color;

        // Where the whole mesh is, for the draw order: a piece of a mesh goes where the mesh would.
        public Vector3 OrderCenter;
        public float OrderRadius;
        public Texture? Texture;
        public Vector2 Offset;
        public float Emission;
    }

    public bool ShaderIsValid => _shader.IsValid && Raylib.IsShaderValid(_sky.Shader);

    /// <summary>Draws fewer things when the player chose low graphics; read from the store now and then.</summary>
    public bool High => _high;

    /// <summary>The world's own programs, for <see cref="ShaderWarmup"/>.</summary>
    internal LitShader Lit => _shader;

    internal SkyShader Sky => _sky;

    internal ShadowMap SunMap => _shadowMap ??= new ShadowMap();

    /// <summary>The effects' sphere as drawn: a mesh without vertex colours, as single renderers' are.</summary>
    internal Raylib_cs.Mesh Puff => _meshes.Get(_puff).Gpu;

    /// <summary>
    /// The processor's part of uploading what the first frame of <paramref name="runtime"/>'s scene
    /// draws: every visible renderer's mesh, as static batches form only after some frames. Made in
    /// parallel, on the thread that built the scene while nothing else changes it; hand it to <see cref="Take"/>.
    /// </summary>
    internal static MeshCache.Staged[] StageFirstFrame(Runtime runtime)
    {
        var scan = new WorldScan();
        scan.Scan(runtime, new StaticBatcher());
        var meshes = new HashSet<EngineMesh>(ReferenceEqualityComparer.Instance);
        foreach (var r in scan.Renderers)
        {
            meshes.Add(r.mesh!);
        }

        var list = meshes.ToArray();
        var staged = new MeshCache.Staged[list.Length];
        Parallel.For(0, list.Length, i => staged[i] = MeshCache.Stage(list[i], mayCut: true));
        return staged;
    }

    /// <summary>Meshes from <see cref="StageFirstFrame"/>: the first frame uploads them without making them again.</summary>
    public void Take(IReadOnlyList<MeshCache.Staged> staged) => _meshes.Take(staged);

    /// <summary><paramref name="mesh"/> uploaded as the world's meshes are (released once unused for a while).</summary>
    internal Raylib_cs.Mesh Upload(EngineMesh mesh) => _meshes.Get(mesh, mayCut: false).Gpu;

    /// <summary>
    /// Collects this frame's world, then draws the shadow map and the cameras with a target texture.
    /// Call outside any texture mode, before <see cref="Draw"/>.
    /// </summary>
    public void Prepare(Runtime runtime)
    {
        if (_frame++ % 30 == 0)
        {
            _high = GraphicsQuality.IsHigh(runtime.Prefs);
        }

        Collect(runtime);
        SetLight();
        _shadowsReady = false;
        var main = FirstScreenCamera();
        if (_high && _light is not null && main is not null)
        {
            DrawShadows(main);
        }

        _shader.SetShadows(_shadowsReady, _shadowMap?.ViewProjection ?? Matrix4x4.Identity);
        for (var i = 0; i < _scan.Cameras.Count; i++)
        {
            var cam = _scan.Cameras[i];
            if (cam.targetTexture is { } target)
            {
                var rt = Target(target);
                Raylib.BeginTextureMode(rt);
                DrawCamera(cam, target.width, target.height);
                Raylib.EndTextureMode();
            }
        }
    }

    /// <summary>Draws the screen cameras into the current target of the given size.</summary>
    public void Draw(int width, int height)
    {
        var drawn = false;
        for (var i = _scan.FirstShownCamera; i < _scan.Cameras.Count; i++)
        {
            if (_scan.Cameras[i].targetTexture is null)
            {
                DrawCamera(_scan.Cameras[i], width, height);
                drawn = true;
            }
        }

        if (!drawn)
        {
            Raylib.ClearBackground(Color.Black);
        }

        _meshes.EndFrame();
    }

    /// <summary>The GPU picture of a texture for the UI: a camera's target (stored bottom-up) or a PNG file.</summary>
    public Texture2D? TextureFor(Texture texture, out bool bottomUp)
    {
        bottomUp = texture is RenderTexture;
        return texture switch
        {
            RenderTexture rt => Target(rt).Texture,
            ProceduralTexture made => _files.Get(made),
            _ => _files.Get(texture.path),
        };
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
        _sky.Dispose();
        _puffs.Dispose();
        _files.Dispose();
        _shadowMap?.Dispose();
        foreach (var rt in _targets.Values)
        {
            Raylib.UnloadRenderTexture(rt);
        }

        _targets.Clear();
    }

    private RenderTexture2D Target(RenderTexture texture)
    {
        if (!_targets.TryGetValue(texture, out var rt))
        {
            rt = Raylib.LoadRenderTexture(texture.width, texture.height);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            _targets.Add(texture, rt);
        }

        return rt;
    }

    private Camera? FirstScreenCamera()
    {
        var cameras = _scan.Cameras;
        for (var i = _scan.FirstShownCamera; i < cameras.Count; i++)
        {
            if (cameras[i].targetTexture is null)
            {
                return cameras[i];
            }
        }

        return null;
    }

    private void Collect(Runtime runtime)
    {
        _count = 0;
        _scan.Scan(runtime, _batcher);
        _light = _scan.Light;
        var renderers = _scan.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            Add(renderers[i]);
        }

        foreach (var retired in _batcher.Retired)
        {
            _meshes.Release(retired);
        }

        _batcher.Retired.Clear();
        var batches = _batcher.Batches;
        for (var i = 0; i < batches.Count; i++)
        {
            AddBatch(batches[i]);
        }
    }

    private ref Item NextItem()
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
        }

        return ref _items[_count++];
    }

    private void AddBatch(StaticBatch batch)
    {
        var mesh = _meshes.Get(batch.Mesh!, mayCut: false);
        var item = default(Item);
        var m = Matrix4x4.Identity;
        var scale = 1f;
        if (batch.Key.Anchor is { } body)
        {
            m = body.drawMatrix;
            scale = StaticBatcher.MaxScale(m);
            item.Model = RaylibConvert.Model(m);
        }
        else
        {
            item.Model = WorldModel;
        }

        item.Center = RaylibConvert.Point(Vector3.Transform(batch.Center, m));
        item.Radius = batch.Radius * scale;
        item.PieceRadius = batch.MemberRadius;
        // Map-wide batches (ground, runways) are ordered like any mesh wider than the view.
        item.Batched = batch.Key.Band != StaticBatcher.HugeBand;
        item.Layer = batch.Key.Layer;
        item.SeeThrough = false;
        item.CastShadows = batch.Key.CastShadows;
        item.Color = Platform.Engine.Color.white;
        item.Texture = batch.Key.Texture;
        item.Offset = batch.Key.Offset;
        item.Emission = batch.Key.Emission;
        AddItems(mesh, item, m, scale);
    }

    private void Add(MeshRenderer r)
    {
        var mesh = _meshes.Get(r.mesh!);
        var m = r.transform.drawMatrix;
        var scale = StaticBatcher.MaxScale(m);
        var item = default(Item);
        item.Model = RaylibConvert.Model(m);
        item.Center = RaylibConvert.Point(Vector3.Transform(mesh.Center, m));
        item.Radius = mesh.Radius * scale;
        item.PieceRadius = item.Radius;
        item.Batched = false;
        item.Layer = r.gameObject.layer;
        item.SeeThrough = r.color.a < 0.999f;
        item.CastShadows = r.castShadows;
        item.Color = r.color;
        item.Texture = r.mainTexture;
        item.Offset = r.mainTextureOffset;
        item.Emission = r.emission;
        AddItems(mesh, item, m, scale);
    }

    /// <summary>
    /// The item, or one for each piece of a mesh that went up in pieces: each piece is culled and picks
    /// its shadow lookup by its own sphere, and all are ordered as the whole mesh would be.
    /// </summary>
    private void AddItems(MeshCache.Entry mesh, in Item whole, in Matrix4x4 m, float scale)
    {
        if (mesh.Pieces is not { } pieces)
        {
            ref var item = ref NextItem();
            item = whole;
            item.Mesh = mesh;
            item.OrderCenter = whole.Center;
            item.OrderRadius = whole.Radius;
            Tops(mesh, m, ref item);
            return;
        }

        for (var i = 0; i < pieces.Length; i++)
        {
            ref var item = ref NextItem();
            item = whole;
            item.Mesh = pieces[i];
            item.OrderCenter = whole.Center;
            item.OrderRadius = whole.Radius;
            item.Center = RaylibConvert.Point(Vector3.Transform(pieces[i].Center, m));
            item.Radius = pieces[i].Radius * scale;
            Tops(pieces[i], m, ref item);
            if (!whole.Batched)
            {
                item.PieceRadius = item.Radius;
            }
        }
    }

    private static void Tops(MeshCache.Entry mesh, in Matrix4x4 m, ref Item item)
    {
        var c = Vector3.Transform(mesh.Center, m);
        var e = mesh.Extents;
        item.Top = c.Y + MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
        Span<Vector3> top = stackalloc Vector3[4];
        item.Level = mesh.FlatTop && ScreenCover.Top(mesh.Center, mesh.Extents, m, top);
        if (item.Level)
        {
            (item.Top0, item.Top1, item.Top2, item.Top3) = (top[0], top[1], top[2], top[3]);
        }
    }

    private void SetLight()
    {
        if (_light is { } l)
        {
            _sunColor = new Vector3(l.color.r, l.color.g, l.color.b) * l.intensity;
            var ambient = new Vector3(l.ambientColor.r, l.ambientColor.g, l.ambientColor.b);
            _sunDirection = Vector3.Normalize(RaylibConvert.Point(l.transform.forward));
            _shader.SetLight(_sunDirection, _sunColor, ambient);
        }
        else
        {
            _sunColor = Vector3.Zero;
            _sunDirection = -Vector3.UnitY;
            _shader.SetLight(_sunDirection, Vector3.Zero, Vector3.One);
        }
    }

    private void DrawShadows(Camera main)
    {
        _shadowMap ??= new ShadowMap();
        if (!_shadowMap.IsValid)
        {
            return;
        }

        var t = main.transform;
        var flat = t.forward;
        flat.Y = 0f;
        flat = flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : Vector3.Zero;
        var focus = RaylibConvert.Point(t.position + flat * (ShadowMap.HalfExtent * 0.6f));
        _shadowMap.Begin(focus, _sunDirection);
        Frustum(_shadowMap.ViewProjection);
        _planes.CopyTo(_sunPlanes, 0);
        var material = _shadowMap.Material;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var item = ref _items[i];
            if (item.SeeThrough || !item.CastShadows || !main.Sees(item.Layer) || !InView(item.Center, item.Radius))
            {
                continue;
            }

            Raylib.DrawMesh(item.Mesh.Gpu, material, item.Model);
            RenderStats.SunDraws++;
        }

        ShadowMap.End();
        _shadowsReady = true;
    }

    private void DrawCamera(Camera cam, int width, int height)
    {
        switch (cam.clearFlags)
        {
            case CameraClearFlags.Skybox:
                Raylib.ClearBackground(RaylibConvert.Color(new Platform.Engine.Color(SkyShader.Horizon.X, SkyShader.Horizon.Y, SkyShader.Horizon.Z)));
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(RaylibConvert.Color(cam.backgroundColor));
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        var t = cam.transform;
        var eye = RaylibConvert.Point(t.position);
        var view = new Camera3D(
            eye,
            RaylibConvert.Point(t.position + t.forward),
            RaylibConvert.Point(t.up),
            cam.orthographic ? cam.orthographicSize * 2f : cam.fieldOfView,
            cam.orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);

        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(cam.nearClipPlane, cam.farClipPlane);
        Raylib.BeginMode3D(view);
        var viewProjection = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
        Frustum(viewProjection);
        _view = viewProjection;
        _eye = eye;
        _viewWidth = width;
        _viewHeight = height;
        _covers = 0;
        _shader.SetView(eye, SkyShader.Horizon, cam.orthographic ? 0f : FogDensity);
        if (_shadowsReady)
        {
            Rlgl.ActiveTextureSlot(LitShader.ShadowUnit);
            Rlgl.EnableTexture(_shadowMap!.DepthTexture);
            Rlgl.ActiveTextureSlot(0);
        }

        // Beyond this distance a mesh of radius 1 would be too small to see.
        var tiny = cam.orthographic
            ? float.MaxValue
            : 1f / ((_high ? TinyHigh : TinyLow) * 2f * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad));
        var see = 0;
        var solid = 0;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var item = ref _items[i];
            if (!cam.Sees(item.Layer) || !InView(item.Center, item.Radius))
            {
                continue;
            }

            var distance = Vector3.Distance(eye, item.Center);
            var nearest = item.Batched ? MathF.Max(0f, distance - item.Radius) : distance;
            if (nearest > item.PieceRadius * tiny)
            {
                continue;
            }

            if (item.SeeThrough)
            {
                if (see == _see.Length)
                {
                    Array.Resize(ref _see, see * 2);
                    Array.Resize(ref _seeKeys, see * 2);
                }

                _see[see] = i;
                _seeKeys[see] = -distance;
                see++;
                continue;
            }

            if (solid == _solid.Length)
            {
                Array.Resize(ref _solid, solid * 2);
                Array.Resize(ref _solidKeys, solid * 2);
            }

            _solid[solid] = i;
            var orderDistance = Vector3.Distance(eye, item.OrderCenter);
            _solidKeys[solid] = SolidOrder(orderDistance, nearest, item.OrderCenter.Y, item.OrderRadius, item.Batched);
            solid++;
        }

        Array.Sort(_solidKeys, _solid, 0, solid);
        // Solid meshes and the sky are opaque: blending them would only make the rasteriser read
        // back every pixel it writes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var wide = solid;
        while (wide > 0 && IsWide(_solidKeys[wide - 1]))
        {
            wide--;
        }

        if (wide < solid && VerticesOf(0, wide) >= EarlyGroundVertices)
        {
            // The wide layers hold most of the pixels and few of the vertices. Sent first and handed
            // on, they are rasterised while the many vertices of the rest are still being sent; the
            // ground that the rest then covers was shaded in vain, which pays only past a size.
            DrawWide(wide, solid);
            GlCalls.Flush();
            DrawSolids(0, wide);
        }
        else
        {
            DrawSolids(0, wide);
            DrawWide(wide, solid);
        }

        if (cam.clearFlags == CameraClearFlags.Skybox)
        {
            DrawSky(viewProjection);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        var effects = _scan.Effects.Count > 0 && cam.Sees(0);
        if (see > 0 || effects)
        {
            Array.Sort(_seeKeys, _see, 0, see);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (var i = 0; i < see; i++)
            {
                DrawItem(in _items[_see[i]]);
            }

            if (effects)
            {
                DrawEffects(view);
            }

            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        Raylib.EndMode3D();
    }

    private void DrawSolids(int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            ref readonly var item = ref _items[_solid[i]];
            // Wide layers draw with the strict depth test, so under a level top drawn before them they
            // lose every pixel, ties included, which the rasteriser would still test one by one.
            var (hiddenFrom, hiddenTo) = IsWide(_solidKeys[i]) ? Covered(item.Top) : (0, 0);
            if (hiddenTo <= hiddenFrom)
            {
                DrawItem(in item);
            }
            else
            {
                Rlgl.EnableScissorTest();
                for (var strip = 0; ScissorOutside(hiddenFrom, hiddenTo, strip); strip++)
                {
                    DrawItem(in item);
                }

                Rlgl.DisableScissorTest();
            }

            AddCover(in item);
        }
    }

    // The sky lies beyond everything: the rows a level top covers keep what was drawn there.
    private void DrawSky(in Matrix4x4 viewProjection)
    {
        var (from, to) = Covered(float.MinValue);
        if (to <= from)
        {
            _sky.Draw(viewProjection, -_sunDirection, _sunColor);
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        for (var strip = 0; ScissorOutside(from, to, strip); strip++)
        {
            _sky.Draw(viewProjection, -_sunDirection, _sunColor);
        }

        Rlgl.DisableScissorTest();
    }

    // Remembers the rows a level top just drawn covers, when the viewer is above it (it faces up).
    private void AddCover(in Item item)
    {
        if (!item.Level || _eye.Y <= item.Top0.Y)
        {
            return;
        }

        Span<Vector3> top = [item.Top0, item.Top1, item.Top2, item.Top3];
        var (from, to) = ScreenCover.Rows(top, _view, _viewWidth, _viewHeight, NearFar);
        if (to <= from)
        {
            return;
        }

        if (_covers == _cover.Length)
        {
            Array.Resize(ref _cover, _covers * 2);
        }

        _cover[_covers++] = new Cover(item.Top0.Y, from, to);
    }

    /// <summary>The longest run of rows covered by level tops drawn so far at or above <paramref name="height"/>.</summary>
    private (int From, int To) Covered(float height)
    {
        int from = 0, to = 0;
        for (var i = 0; i < _covers; i++)
        {
            if (_cover[i].Height < height)
            {
                continue;
            }

            int f = _cover[i].From, t = _cover[i].To;
            if (to > from && f <= to && t >= from)
            {
                (from, to) = (Math.Min(from, f), Math.Max(to, t));
            }
            else if (t - f > to - from)
            {
                (from, to) = (f, t);
            }
        }

        return (from, to);
    }

    /// <summary>
    /// Scissors to strip <paramref name="strip"/> of the rows outside [<paramref name="from"/>,
    /// <paramref name="to"/>), counted from the bottom as the scissor takes them: the rows below, then
    /// those above; false when there is no such strip.
    /// </summary>
    private bool ScissorOutside(int from, int to, int strip)
    {
        if (from > 0 && strip == 0)
        {
            Rlgl.Scissor(0, 0, _viewWidth, from);
            return true;
        }

        if (to < _viewHeight && strip == (from > 0 ? 1 : 0))
        {
            Rlgl.Scissor(0, to, _viewWidth, _viewHeight - to);
            return true;
        }

        return false;
    }

    // Lower layers come after the ones over them: where the depths tie in the distance, the layer
    // already drawn keeps the pixel, as it did when it came last.
    private void DrawWide(int from, int to)
    {
        if (from == to)
        {
            return;
        }

        GlCalls.DepthLess(true);
        DrawSolids(from, to);
        GlCalls.DepthLess(false);
    }

    private int VerticesOf(int from, int to)
    {
        var n = 0;
        for (var i = from; i < to; i++)
        {
            n += _items[_solid[i]].Mesh.Gpu.VertexCount;
        }

        return n;
    }

    /// <summary>
    /// Where a solid mesh goes in the draw order (lower first): near to far, so the rasteriser's depth
    /// test drops hidden pixels before shading them; meshes wider than the view (ground, terrain) go
    /// after the rest, as they hide little, and among them the higher first. A batch is a cell of
    /// small pieces and goes by its nearest edge.
    /// </summary>
    internal static float SolidOrder(float distance, float nearest, float centerHeight, float radius, bool batched) =>
        batched ? nearest
        : radius > distance || radius > BigRadius ? BigKey + distance - centerHeight * HigherFirst
        : distance;

    /// <summary>Whether <paramref name="order"/> from <see cref="SolidOrder"/> is that of a mesh wider than the view.</summary>
    internal static bool IsWide(float order) => order >= BigKey * 0.5f;

    private void DrawItem(in Item item)
    {
        var texture = item.Texture is { } tex && TextureFor(tex, out _) is { } gpu ? gpu : _shader.DefaultTexture;
        var shadowed = _shadowsReady && Within(_sunPlanes, item.Center, item.Radius);
        _shader.SetSurface(RaylibConvert.Color(item.Color), texture, item.Offset, item.Emission, shadowed);
        Raylib.DrawMesh(item.Mesh.Gpu, _shader.Material, item.Model);
        RenderStats.Draws++;
    }

    private void DrawEffects(in Camera3D view)
    {
        var puff = _meshes.Get(_puff).Gpu;
        var up = PuffPainter.ScreenUp(view);
        var fog = view.Projection == CameraProjection.Orthographic ? 0f : FogDensity;
        var sprites = false;
        for (var e = 0; e < _scan.Effects.Count; e++)
        {
            var effect = _scan.Effects[e];
            if (!effect.gameObject.activeInHierarchy)
            {
                continue;
            }

            // Opaque dull bits (crash debris) stay solid lumps; the rest is smoke, dust and glow.
            var solid = effect.startColor.a >= 0.99f && effect.emission < 0.5f;
            for (var i = 0; i < effect.particleCount; i++)
            {
                effect.GetParticle(i, out var position, out var size, out var color);
                var center = RaylibConvert.Point(position);
                if (color.a <= 0.004f || !InView(center, size))
                {
                    continue;
                }

                if (!solid)
                {
                    sprites |= _puffs.Draw(view, up, center, size, color, effect.emission, fog);
                    continue;
                }

                _shader.SetSurface(RaylibConvert.Color(color), _shader.DefaultTexture, Vector2.Zero, effect.emission, _shadowsReady);
                var model = RaylibConvert.Model(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position));
                Raylib.DrawMesh(puff, _shader.Material, model);
                RenderStats.Draws++;
            }
        }

        if (sprites)
        {
            // The sprites wait in Raylib's batch; they go out together as one draw.
            Rlgl.DrawRenderBatchActive();
            RenderStats.Draws++;
        }
    }

    /// <summary>The six planes of a Raylib projection × view, normals pointing inwards.</summary>
    private void Frustum(Matrix4x4 m)
    {
        var r0 = new Vector4(m.M11, m.M12, m.M13, m.M14);
        var r1 = new Vector4(m.M21, m.M22, m.M23, m.M24);
        var r2 = new Vector4(m.M31, m.M32, m.M33, m.M34);
        var r3 = new Vector4(m.M41, m.M42, m.M43, m.M44);
        _planes[0] = Normalised(r3 + r0);
        _planes[1] = Normalised(r3 - r0);
        _planes[2] = Normalised(r3 + r1);
        _planes[3] = Normalised(r3 - r1);
        _planes[4] = Normalised(r3 + r2);
        _planes[5] = Normalised(r3 - r2);
    }

    private static Plane Normalised(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    private bool InView(Vector3 center, float radius) => Within(_planes, center, radius);

    private static bool Within(Plane[] planes, Vector3 center, float radius)
    {
        for (var i = 0; i < planes.Length; i++)
        {
            if (Plane.DotCoordinate(planes[i], center) < -radius)
            {
                return false;
            }
        }

        return true;
    }
}

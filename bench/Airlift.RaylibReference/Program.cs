/*
 * Opens a window, renders a fixed scene for a set time and prints frame-time percentiles on one
 * line. Set-up runs in order: window, shaders, shadow framebuffer, smoothing target, scene data.
 * Each frame then calls DrawScene twice, first into the sun's depth texture and then lit, where
 * the shader reads that depth through the light matrix saved from the first pass. The line's
 * "reference:" prefix is what AllBench searches for. The exit code is 1 if the window or the
 * smoothing is not ready.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Airlift.Desktop.Rendering;
using Raylib_cs;

// Draws what a level frame draws on High, in plain Raylib-cs: a 1024² sun depth pass, a lit and
// fogged scene (ground, 120 buildings, a few cars' worth of small parts) into a 1600×900 texture,
// the game's edge smoothing from that texture into the window, and a handful of UI rectangles and
// texts over it. Prints the same figures as the game's --bench, so the two can be put side by side
// on one machine.
var seconds = args.Length > 0 && double.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 20.0;

const int Width = 1600;
const int Height = 900;
const int ShadowSize = 1024;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
// Has to come before InitWindow to take effect there. Where vertical sync is honoured, frame times
// do not drop below the display's refresh interval.
Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
Raylib.InitWindow(Width, Height, "Airlift reference");
if (!Raylib.IsWindowReady())
{
    Console.Error.WriteLine("reference: no window (is a display available?)");
    return 1;
}

var lit = Raylib.LoadShaderFromMemory(Shaders.LitVertex, Shaders.LitFragment);
var depthOnly = Raylib.LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
var litMaterial = Raylib.LoadMaterialDefault();
litMaterial.Shader = lit;
var depthMaterial = Raylib.LoadMaterialDefault();
depthMaterial.Shader = depthOnly;
var lightVpLoc = Raylib.GetShaderLocation(lit, "lightVP");
var cameraPosLoc = Raylib.GetShaderLocation(lit, "cameraPos");
var shadowMapLoc = Raylib.GetShaderLocation(lit, "shadowMap");
// Points the sampler at texture unit 10, the unit the loop binds the depth texture to; the two
// numbers must agree.
Raylib.SetShaderValue(lit, shadowMapLoc, 10, ShaderUniformDataType.Int);

var fbo = Rlgl.LoadFramebuffer();
// False asks for a texture instead of a renderbuffer, because the lit shader has to sample it.
var depthTex = Rlgl.LoadTextureDepth(ShadowSize, ShadowSize, false);
Rlgl.FramebufferAttach(fbo, depthTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
// Wraps the raw framebuffer for BeginTextureMode, which takes its viewport from Texture's size.
// Texture has no Id, since only depth is attached.
var shadow = new RenderTexture2D { Id = fbo, Texture = new Texture2D { Width = ShadowSize, Height = ShadowSize, Mipmaps = 1 }, Depth = new Texture2D { Id = depthTex, Width = ShadowSize, Height = ShadowSize, Mipmaps = 1 } };
var smoothing = new EdgeSmoothing();
if (!smoothing.IsValid)
{
    Console.Error.WriteLine("reference: the edge smoothing shaders did not compile");
    return 1;
}

var target = smoothing.WorldTarget(Width, Height);

var ground = Raylib.GenMeshPlane(1200f, 800f, 8, 8);
var box = Raylib.GenMeshCube(1f, 1f, 1f);
var wheel = Raylib.GenMeshCylinder(0.35f, 0.25f, 12);
var random = new Random(1);
var boxes = new Matrix4x4[120];
for (var i = 0; i < boxes.Length; i++)
{
    var size = new Vector3(2f + (float)random.NextDouble() * 20f, 2f + (float)random.NextDouble() * 10f, 2f + (float)random.NextDouble() * 20f);
    var pos = new Vector3((float)random.NextDouble() * 1000f - 500f, size.Y / 2f, (float)random.NextDouble() * 700f - 350f);
    // Scale first, then move. System.Numerics keeps the translation in the last row and raylib in
    // the last column, hence the transpose.
    boxes[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(pos));
}

var sun = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
var frames = new List<double>(8192);
var clock = Stopwatch.StartNew();
var last = clock.Elapsed.TotalMilliseconds;
var warmUp = 1.5;
var bytesAtWarm = 0L;
var cpuAtWarm = TimeSpan.Zero;
while (!Raylib.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds + warmUp)
{
    var t = (float)clock.Elapsed.TotalSeconds;
    // Follows the clock, not the frame count, so slow and fast machines see the same path. One lap
    // takes 2π / 0.3, about 21 s.
    var carPos = new Vector3(MathF.Sin(t * 0.3f) * 200f, 0.7f, MathF.Cos(t * 0.3f) * 150f);
    var camera = new Camera3D(carPos + new Vector3(0f, 4f, -9f), carPos, Vector3.UnitY, 60f, CameraProjection.Perspective);

    // Sun depth around the car.
    var eye = carPos - sun * 300f;
    // For an orthographic camera 140 is the view's height in metres, so a shadow texel covers 140
    // / 1024, about 0.14 m. Up is Z because the sun looks mostly down, close to the Y axis.
    var sunCamera = new Camera3D(eye, carPos, Vector3.UnitZ, 140f, CameraProjection.Orthographic);
    Raylib.BeginTextureMode(shadow);
    Rlgl.ClearScreenBuffers();
    // Set before BeginMode3D, which builds the projection from these planes. The eye is 300 m from
    // the car, midway in the range.
    Rlgl.SetClipPlanes(1.0, 600.0);
    Raylib.BeginMode3D(sunCamera);
    // Must be read between BeginMode3D and EndMode3D, while the sun camera's matrices are current.
    // The order, projection times view, follows raylib's column layout.
    var lightVp = Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview();
    DrawScene(depthMaterial, carPos, t);
    Raylib.EndMode3D();
    Raylib.EndTextureMode();

    // The scene into the frame's texture.
    Raylib.BeginTextureMode(target);
    Raylib.ClearBackground(new Color(150, 180, 220, 255));
    Rlgl.SetClipPlanes(0.1, 1500.0);
    Raylib.BeginMode3D(camera);
    Raylib.SetShaderValueMatrix(lit, lightVpLoc, lightVp);
    Raylib.SetShaderValue(lit, cameraPosLoc, camera.Position, ShaderUniformDataType.Vec3);
    Rlgl.ActiveTextureSlot(10);
    Rlgl.EnableTexture(depthTex);
    // Back to unit 0, so that later texture binds do not replace the depth map on unit 10.
    Rlgl.ActiveTextureSlot(0);
    DrawScene(litMaterial, carPos, t);
    Raylib.EndMode3D();
    Raylib.EndTextureMode();

    // Smoothed into the window, the UI over it, as the game draws a window of its render size.
    Raylib.BeginDrawing();
    smoothing.Apply(Width, Height);
    for (var i = 0; i < 12; i++)
    {
        Raylib.DrawRectangleRounded(new Rectangle(20 + i * 130, 20, 120, 50), 0.3f, 6, new Color(20, 24, 32, 200));
        Raylib.DrawText("00:00", 40 + i * 130, 32, 24, Color.White);
    }

    Raylib.EndDrawing();

    // Taken after EndDrawing, so the interval includes the buffer swap and any wait for the
    // display.
    var now = clock.Elapsed.TotalMilliseconds;
    if (now / 1000.0 >= warmUp)
    {
        // Zero means no baseline yet. The first warm frame only takes the baselines; intervals are
        // recorded from the next one on.
        if (bytesAtWarm == 0)
        {
            bytesAtWarm = GC.GetAllocatedBytesForCurrentThread();
            cpuAtWarm = Process.GetCurrentProcess().TotalProcessorTime;
        }
        else
        {
            frames.Add(now - last);
        }
    }

    // Updated during warm-up too, so the first recorded interval spans a single frame.
    last = now;
}

// Read before the clean-up, to keep tearing down out of the processor figure. It sums all threads,
// so it can exceed the frame time.
var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtWarm).TotalMilliseconds;
// Before CloseWindow, which destroys the graphics context its resources live in.
smoothing.Dispose();
Raylib.CloseWindow();
frames.Sort();
// Needs the sorted list. With 1,200 frames, P(0.95) reads index 1140; the Min keeps q = 1 inside
// the list, and an empty list gives 0.
double P(double q) => frames.Count == 0 ? 0 : frames[Math.Min(frames.Count - 1, (int)(q * frames.Count))];
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"reference: {frames.Count} frames, median {P(0.5):F2} ms, p95 {P(0.95):F2} ms, p99 {P(0.99):F2} ms, longest {(frames.Count > 0 ? frames[^1] : 0):F2} ms, fps {(frames.Count > 0 ? frames.Count * 1000.0 / frames.Sum() : 0):F1}, processor {cpuMs / Math.Max(1, frames.Count):F2} ms/frame"));
return 0;

// Both passes must get the same car and time, or the shadows would not match what casts them.
void DrawScene(Material material, Vector3 car, float time)
{
    SetColour(ref material, new Color(86, 130, 70, 255));
    Raylib.DrawMesh(ground, material, Matrix4x4.Identity);
    SetColour(ref material, new Color(150, 150, 160, 255));
    for (var i = 0; i < boxes.Length; i++)
    {
        Raylib.DrawMesh(box, material, boxes[i]);
    }

    // Four cars of a dozen parts each, the kind of small meshes a vehicle is built from.
    for (var c = 0; c < 4; c++)
    {
        var basePos = car + new Vector3(c * 6f, 0f, c * 3f);
        for (var p = 0; p < 8; p++)
        {
            // Slabs that shrink as they rise: 1.8 by 4 m at p = 0, down to 1.1 by 1.9 m at p = 7.
            var m = Matrix4x4.CreateScale(1.8f - p * 0.1f, 0.5f, 4f - p * 0.3f) * Matrix4x4.CreateTranslation(basePos + new Vector3(0f, 0.4f + p * 0.1f, 0f));
            Raylib.DrawMesh(box, material, Matrix4x4.Transpose(m));
        }

        for (var w = 0; w < 4; w++)
        {
            var offset = new Vector3(w % 2 == 0 ? -0.9f : 0.9f, 0.35f, w < 2 ? 1.3f : -1.3f);
            // Order matters: the cylinder is first laid along the X axle, then spun about it, then
            // moved to its corner.
            var m = Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateRotationX(time * 10f) * Matrix4x4.CreateTranslation(basePos + offset);
            Raylib.DrawMesh(wheel, material, Matrix4x4.Transpose(m));
        }
    }
}

// Maps is a pointer, so the colour lands in memory shared by every copy of the material and holds
// until the next call.
static unsafe void SetColour(ref Material material, Color colour) => material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;

/// <summary>
/// Raylib finds vertexPosition, mvp, matModel, matNormal, texture0 and colDiffuse by these names;
/// lightVP, cameraPos and shadowMap are set by the code above. Renaming one breaks its link without
/// a compile error.
/// </summary>
internal static class Shaders
{
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// The colour goes nowhere, as the shadow framebuffer has only depth attached; the depth is
    /// written by the pipeline itself.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        out vec3 fragPos;
        out vec3 fragNormal;
        out vec2 fragUv;
        out vec4 fragLight;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPos = world.xyz;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragUv = vertexTexCoord;
            fragLight = lightVP * world;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// sunDir must equal the `sun` vector and 1024 must equal ShadowSize. Four depth samples soften
    /// the shadow edge: three lit out of four leave 0.75 of the sun. The 0.001 offset keeps
    /// surfaces from shadowing themselves, and points outside the map count as lit. Fog grows with
    /// squared distance: at 625 m d is 1, so 1 - exp(-1), about 63 %, is fog colour.
    /// </summary>
    public const string LitFragment = """
        #version 330
        in vec3 fragPos;
        in vec3 fragNormal;
        in vec2 fragUv;
        in vec4 fragLight;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 cameraPos;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = colDiffuse * texture(texture0, fragUv);
            vec3 n = normalize(fragNormal);
            vec3 sunDir = normalize(vec3(-0.4, -1.0, -0.3));
            float facing = dot(n, -sunDir);
            float sun = max(facing, 0.0);
            vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
            if (sun > 0.0 && p.x > 0.0 && p.x < 1.0 && p.y > 0.0 && p.y < 1.0 && p.z < 1.0)
            {
                float texel = 1.0 / 1024.0;
                float z = p.z - 0.001;
                float seen = 0.0;
                seen += z > texture(shadowMap, p.xy + vec2(-0.5, -0.5) * texel).r ? 0.0 : 1.0;
                seen += z > texture(shadowMap, p.xy + vec2(0.5, -0.5) * texel).r ? 0.0 : 1.0;
                seen += z > texture(shadowMap, p.xy + vec2(-0.5, 0.5) * texel).r ? 0.0 : 1.0;
                seen += z > texture(shadowMap, p.xy + vec2(0.5, 0.5) * texel).r ? 0.0 : 1.0;
                sun *= seen * 0.25;
            }

            vec3 lit = albedo.rgb * (vec3(0.45, 0.5, 0.58) * (0.8 + 0.2 * n.y) + vec3(1.0, 0.95, 0.85) * sun);
            float d = length(fragPos - cameraPos) * 0.0016;
            finalColor = vec4(mix(lit, vec3(0.72, 0.8, 0.9), 1.0 - exp(-d * d)), albedo.a);
        }
        """;
}

/*
 * Renders a synthetic scene in a raylib window to give a floor for frame cost, then reports wall
 * and processor time per frame. Main reads the options, opens the window, and only then loads the
 * shader and builds meshes, because both need the graphics context. BuildScene splits the triangle
 * budget between one Grid and many Ball meshes, which share Allocate for their buffers and Quads
 * for their indices. The frame loop draws each mesh with one shared material and times only the
 * later half of the requested frames. Meshes and material are released before the window closes,
 * while the context still exists.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace SilentEdge.BareFrame;

/// <summary>
/// The least a window frame of a scene can cost: raylib alone, uncapped, clearing to a sky gradient
/// and drawing a ground and a grid of balls with a one-light shader, in as many mesh draw calls and
/// triangles as the scene drew. Prints the mean frame time of the second half of the run and, with
/// <c>--first-frame</c>, quits once the first frame is shown (for start-up timing).
/// Usage: <c>bareframe --draws N --triangles T [--frames F] [--window WxH] [--first-frame] [--screenshot FILE]</c>.
/// </summary>
public static class Program
{
    /// <summary>
    /// The attribute and uniform names are the ones raylib binds by default, so renaming one here
    /// silently disconnects its data. The 0.0 in the normal's fourth component keeps any
    /// translation in matNormal out of the result.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Normals are normalized again because interpolation across a triangle shortens them. Light
    /// runs from 0.35 facing away to 1.25 facing the light; the flat ground gets about 0.35 + 0.9 *
    /// 0.894 = 1.15.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 albedo = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 normal = normalize(fragNormal);
            vec3 light = vec3(0.35) + vec3(0.9) * max(dot(normal, normalize(vec3(0.4, 1.0, 0.3))), 0.0);
            finalColor = vec4(albedo.rgb * light, albedo.a);
        }
        """;

    public static int Main(string[] args)
    {
        var draws = Argument(args, "--draws", 121);
        var triangles = Argument(args, "--triangles", 22_516);
        var frames = Argument(args, "--frames", 2000);
        var firstFrame = Array.IndexOf(args, "--first-frame") >= 0;
        // A flag given as the last argument has no value after it and counts as absent, here and
        // for the other options.
        var screenshot = Array.IndexOf(args, "--screenshot") is var shotAt and >= 0 && shotAt + 1 < args.Length ? args[shotAt + 1] : null;
        // The value must be two integers joined by a lowercase x, such as 1280x720; anything else
        // throws while parsing, before a window opens.
        var size = Array.IndexOf(args, "--window") is var at and >= 0 && at + 1 < args.Length ? args[at + 1].Split('x') : ["1280", "720"];
        var width = int.Parse(size[0], CultureInfo.InvariantCulture);
        var height = int.Parse(size[1], CultureInfo.InvariantCulture);
        // Two triangles per draw is the least budget accepted, and two frames the least that
        // leaves one before the timed half.
        if (draws < 1 || triangles < 2 * draws || frames < 2)
        {
            Console.Error.WriteLine("bareframe: --draws must be 1 or more, --triangles at least twice that, --frames 2 or more");
            return 2;
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags take effect when the window is created, so they are set before InitWindow.
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(width, height, "bare frame");
        if (!IsWindowReady())
        {
            Console.Error.WriteLine("bareframe: no window");
            return 1;
        }

        // Zero removes raylib's frame limiter; otherwise its waiting would be counted as frame
        // time.
        SetTargetFPS(0);
        var material = LoadMaterialDefault();
        material.Shader = LoadShaderFromMemory(Vertex, Fragment);
        var (meshes, placements, drawn) = BuildScene(draws, triangles);
        var camera = new Camera3D(new Vector3(0f, 7f, -14f), new Vector3(0f, 0f, 8f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(0.3, 1000.0);

        var clock = new Stopwatch();
        var processorFrom = TimeSpan.Zero;
        var frame = 0;
        while (!WindowShouldClose() && frame < frames)
        {
            frame++;
            // With 2000 frames the clock starts as frame 1001 begins, leaving 1000 timed; with 5
            // it starts at frame 3, leaving 3.
            if (frame == (frames / 2) + 1)
            {
                clock.Start();
                processorFrom = ProcessorTime();
            }

            BeginDrawing();
            ClearBackground(new Color(200, 215, 230, 255));
            DrawRectangleGradientV(0, 0, GetScreenWidth(), GetScreenHeight() / 2, new Color(90, 130, 200, 255), new Color(200, 215, 230, 255));
            DrawRectangleGradientV(0, GetScreenHeight() / 2, GetScreenWidth(), GetScreenHeight() / 2, new Color(200, 215, 230, 255), new Color(90, 100, 80, 255));
            BeginMode3D(camera);
            for (var i = 0; i < meshes.Length; i++)
            {
                unsafe
                {
                    // Maps is a raw pointer, hence the unsafe block. The colour reaches the shader
                    // as colDiffuse, so it must be set before the DrawMesh that uses it; index 0
                    // is the ground.
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = i == 0 ? new Color(120, 140, 100, 255) : new Color(170, 90, 70, 255);
                }

                DrawMesh(meshes[i], material, placements[i]);
            }

            EndMode3D();
            if (screenshot is not null && frame == frames)
            {
                // The image is read from the back buffer, so batched shapes are flushed into it
                // first and the capture comes before EndDrawing swaps buffers.
                Rlgl.DrawRenderBatchActive();
                var image = LoadImageFromScreen();
                ExportImage(image, screenshot);
                UnloadImage(image);
            }

            EndDrawing();
            if (firstFrame)
            {
                break;
            }
        }

        clock.Stop();
        var processor = ProcessorTime() - processorFrom;
        // Matches the clock's start: closing the window at or before the halfway frame gives zero
        // or less, and no figures are printed.
        var measured = frame - (frames / 2);
        if (!firstFrame && measured > 0)
        {
            Console.Error.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"bare: last {measured} frames: {clock.Elapsed.TotalMilliseconds / measured:F3} ms per frame ({processor.TotalMilliseconds / measured:F3} ms of processor time), {meshes.Length} draw calls, {drawn} triangles"));
        }

        foreach (var mesh in meshes)
        {
            UnloadMesh(mesh);
        }

        // Also unloads the custom shader held by the material, so there is no separate shader
        // unload.
        UnloadMaterial(material);
        CloseWindow();
        return 0;
    }

    private static TimeSpan ProcessorTime()
    {
        // Process caches its figures, so a new object is taken for each reading. The total sums
        // the time of all threads and can exceed wall time.
        using var process = Process.GetCurrentProcess();
        return process.TotalProcessorTime;
    }

    private static int Argument(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }

    /// <summary>
    /// A ground grid and <paramref name="draws"/> - 1 balls in rows before the camera, the balls' triangles
    /// shared out evenly and the rest given to the ground, so that the totals match the scene's.
    /// Placements are raylib model matrices (transposed System.Numerics ones).
    /// </summary>
    private static (Mesh[] Meshes, Matrix4x4[] Placements, int Triangles) BuildScene(int draws, int triangles)
    {
        var meshes = new Mesh[draws];
        var placements = new Matrix4x4[draws];
        var balls = draws - 1;
        // A ball of r rings and 2r segments has 4r² triangles; it takes at most half the total between them.
        var rings = balls == 0 ? 0 : Math.Max(2, (int)MathF.Sqrt(triangles * 0.5f / balls / 4f));
        var ballTriangles = 4 * rings * rings;
        // With the defaults, 120 balls of 4 rings take 64 triangles each, 7,680 in all, leaving
        // 7,418 quads. For small budgets the two-ring minimum can use up everything, and the
        // ground still keeps one quad.
        var groundQuads = Math.Max(1, (triangles - (balls * ballTriangles)) / 2);
        var side = Math.Max(1, (int)MathF.Sqrt(groundQuads));
        // Integer division drops the remainder: 7,418 quads become 86 by 86, so 22,472 triangles
        // are drawn for 22,516 requested. The returned count is therefore summed from the meshes.
        meshes[0] = Grid(side, groundQuads / side, 120f);
        placements[0] = Matrix4x4.Identity;
        var drawn = meshes[0].TriangleCount;
        for (var i = 0; i < balls; i++)
        {
            meshes[i + 1] = Ball(rings);
            drawn += meshes[i + 1].TriangleCount;
            // Twelve balls per row, centred on x = 0 from -12.1 to 12.1. Ball 13 is column 1 of
            // row 1, at x = -9.9, z = 2.4.
            var x = ((i % 12) - 5.5f) * 2.2f;
            var z = (i / 12) * 2.4f;
            placements[i + 1] = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, 0.7f, z));
        }

        return (meshes, placements, drawn);
    }

    private static Mesh Grid(int columns, int rows, float size)
    {
        var vertices = (columns + 1) * (rows + 1);
        var mesh = Allocate(vertices, columns * rows * 2);
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        for (var r = 0; r <= rows; r++)
        {
            for (var c = 0; c <= columns; c++)
            {
                var v = (r * (columns + 1)) + c;
                // Subtracting 0.3 rather than 0.5 shifts the ground forward: at size 120, z runs
                // from -36 to 84, with more of it ahead of the camera.
                positions[v] = new Vector3(((float)c / columns - 0.5f) * size, 0f, ((float)r / rows - 0.3f) * size);
                normals[v] = Vector3.UnitY;
                uvs[v] = new Vector2((float)c / columns, (float)r / rows);
            }
        }

        Quads(mesh, columns, rows, clockwise: false);
        // Uploading copies the arrays to the GPU, so they must be filled first; passing by ref
        // lets the buffer ids reach the returned mesh.
        UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Mesh Ball(int rings)
    {
        var segments = 2 * rings;
        // The extra column repeats the first one's positions with u = 1, so the texture closes at
        // the seam. Triangles collapsed at the poles still count towards the total.
        var mesh = Allocate((rings + 1) * (segments + 1), rings * segments * 2);
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var uvs = mesh.TexCoordsAs<Vector2>();
        for (var r = 0; r <= rings; r++)
        {
            var (sinTheta, cosTheta) = MathF.SinCos(MathF.PI * r / rings);
            for (var s = 0; s <= segments; s++)
            {
                var (sinPhi, cosPhi) = MathF.SinCos(2f * MathF.PI * s / segments);
                var v = (r * (segments + 1)) + s;
                // On a unit sphere the normal is also the position, so scaling it by 0.7 gives the
                // vertex. That radius equals the height BuildScene places balls at, so they rest
                // on the ground.
                normals[v] = new Vector3(sinTheta * cosPhi, cosTheta, sinTheta * sinPhi);
                positions[v] = normals[v] * 0.7f;
                uvs[v] = new Vector2((float)s / segments, (float)r / rings);
            }
        }

        Quads(mesh, segments, rings, clockwise: true);
        UploadMesh(ref mesh, false);
        return mesh;
    }

    private static Mesh Allocate(int vertices, int triangles)
    {
        // The constructor's counts size the allocations that follow. No colour array is allocated,
        // so meshes take their tint from the material.
        var mesh = new Mesh(vertices, triangles);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        return mesh;
    }

    // Two triangles per cell of a (columns + 1) × (rows + 1) vertex grid, wound counter-clockwise seen from outside.
    private static void Quads(Mesh mesh, int columns, int rows, bool clockwise)
    {
        // The mesh is passed by value, but this span points at its shared index memory. Indices
        // are 16-bit, so a mesh may hold at most 65,536 vertices.
        var indices = mesh.IndicesAs<ushort>();
        var i = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var a = (ushort)((r * (columns + 1)) + c);
                var b = (ushort)(a + 1);
                var d = (ushort)(a + columns + 1);
                var e = (ushort)(d + 1);
                // The swap reverses the winding, because Ball's rows run downwards and its columns
                // the other way round as seen from outside. With 2 columns the first cell gives
                // 0,3,1,1,3,4 unswapped and 0,1,3,3,1,4 swapped; e is computed beforehand, so it
                // stays the opposite corner.
                if (clockwise)
                {
                    (b, d) = (d, b);
                }

                indices[i++] = a;
                indices[i++] = d;
                indices[i++] = b;
                indices[i++] = b;
                indices[i++] = d;
                indices[i++] = e;
            }
        }
    }
}

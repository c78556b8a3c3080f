using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;

namespace Orvane.Bench;

/// <summary>
/// The raw raylib loop the game's frame rate is held against: a 1280x720 window drawing, every frame,
/// as many meshes and triangles as the game drew (sphere meshes of the game's mean triangles per drawn
/// object, raylib's own material and shader), instanced where the game instanced (as many instanced calls
/// of as many instances in all, through a bare instancing shader), with nothing else; and the empty window
/// of the start-up figure. Each writes its frame times as JSON; both run in a process of their own, as the game does.
/// </summary>
static class RawWindow
{
    /// <summary>Raylib's default vertex stage with the model matrix per instance (its default fragment stage goes with it).</summary>
    const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        layout(location = 8) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Args: draws per frame, triangles per frame, frames, [instanced calls and instances per frame,] output file.</summary>
    public static int Run(string[] args)
    {
        int draws = Math.Max(1, (int)Math.Round(double.Parse(args[0], CultureInfo.InvariantCulture)));
        double triangles = double.Parse(args[1], CultureInfo.InvariantCulture);
        int frames = int.Parse(args[2], CultureInfo.InvariantCulture);
        string output = args[^1];
        bool instancing = args.Length >= 6;
        int instancedCalls = instancing ? (int)Math.Round(double.Parse(args[3], CultureInfo.InvariantCulture)) : 0;
        int instances = instancing ? (int)Math.Round(double.Parse(args[4], CultureInfo.InvariantCulture)) : 0;
        instancedCalls = Math.Clamp(instancedCalls, 0, draws);
        instances = instancedCalls == 0 ? 0 : Math.Max(instances, 2 * instancedCalls);
        int single = draws - instancedCalls;
        int objects = single + instances;
        int perObject = Math.Max(2, (int)Math.Round(triangles / Math.Max(1, objects)));
        // A sphere of r rings and s slices has about 2·r·s triangles.
        int side = Math.Max(2, (int)Math.Round(Math.Sqrt(perObject / 2.0)));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "raw loop");
        Raylib.SetTargetFPS(0);
        var mesh = Raylib.GenMeshSphere(0.8f, side, side);
        var material = Raylib.LoadMaterialDefault();
        var instancedMaterial = Raylib.LoadMaterialDefault();
        var instancedShader = Raylib.LoadShaderFromMemory(InstancedVertex, null);
        unsafe { instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(instancedShader, "instanceTransform"); }
        instancedMaterial.Shader = instancedShader;
        var camera = new Camera3D(new Vector3(0f, 12f, -40f), new Vector3(0f, 0f, 10f), Vector3.UnitY, 60f, CameraProjection.Perspective);
        int columns = (int)Math.Ceiling(Math.Sqrt(objects));
        var placed = new Matrix4x4[objects];
        for (int i = 0; i < objects; i++)
            placed[i] = Raymath.MatrixTranslate((i % columns - columns / 2f) * 2f, (i / columns) % 8 * 1.5f, i / columns * 1.2f);
        // The instances split over the calls as evenly as they go.
        var batchStart = new int[instancedCalls + 1];
        for (int c = 0; c <= instancedCalls; c++) batchStart[c] = single + (int)((long)instances * c / Math.Max(1, instancedCalls));

        var times = new List<double>(frames);
        int settle = Math.Min(60, frames / 3);
        for (int f = 0; f < frames + settle && !Raylib.WindowShouldClose(); f++)
        {
            long start = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(20, 80, 100, 255));
            Raylib.BeginMode3D(camera);
            for (int i = 0; i < single; i++) Raylib.DrawMesh(mesh, material, placed[i]);
            unsafe
            {
                fixed (Matrix4x4* all = placed)
                    for (int c = 0; c < instancedCalls; c++)
                        Raylib.DrawMeshInstanced(mesh, instancedMaterial, all + batchStart[c], batchStart[c + 1] - batchStart[c]);
            }
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (f >= settle) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        Raylib.UnloadMesh(mesh);
        Raylib.UnloadShader(instancedShader);
        Raylib.CloseWindow();
        File.WriteAllText(output, JsonSerializer.Serialize(new
        {
            draws, instanced_calls = instancedCalls, instances, triangles_per_object = 2 * side * side, triangles_per_frame = 2L * side * side * objects,
            frames = times.Count, mean_ms = times.Average(), median_ms = Stats.Median(times),
        }));
        return 0;
    }
}

static class EmptyWindow
{
    /// <summary>Args: output file. Process start to the end of the first presented frame, in ms.</summary>
    public static int Run(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "empty");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        using var self = Process.GetCurrentProcess();
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
        Raylib.CloseWindow();
        File.WriteAllText(args[0], JsonSerializer.Serialize(new { first_frame_ms = ms }));
        return 0;
    }
}

using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace DinoArsenal.Bench.BareRaylib;

/// <summary>
/// Bare Raylib-cs programs for the backend's figures. "startup" opens the game's window (540 x 960,
/// resizable, vsync) and reports when its first frame is drawn; "memory" keeps that window for 600 frames (or as
/// many as asked) and reports its resident memory; "frame" draws 500 lit primitives and 50
/// text labels (or as many as asked) at 720 x 1280 as fast as it can and reports the mean frame time and the resident memory.
/// Each prints one line "NAME VALUE" per figure on standard output.
/// </summary>
internal static class Program
{
    /// <summary>
    /// Returns 0 after a finished mode, 1 when the window did not open and 2 with the usage line
    /// for a missing or unknown mode. Counts go through int.Parse, so text that is not a number
    /// throws instead of taking the default.
    /// </summary>
    private static int Main(string[] args)
    {
        // Raylib writes its informational log to standard output, where it would mix with the
        // figures.
        SetTraceLogLevel(TraceLogLevel.Warning);
        string mode = args.Length > 0 ? args[0] : "";
        if (mode == "startup") return Startup();
        if (mode == "memory") return Memory(args.Length > 1 ? int.Parse(args[1]) : 600);
        if (mode == "frame") return Frame(args.Length > 1 ? int.Parse(args[1]) : 600, args.Length > 2 ? int.Parse(args[2]) : 50);
        Console.Error.WriteLine("usage: DinoArsenal.Bench.BareRaylib startup | memory [FRAMES] | frame [FRAMES [LABELS]]");
        return 2;
    }

    private static int Startup()
    {
        // The console is made ready before the window, as the game's is, so that the line after the first picture
        // costs the reference no more than the game's own line costs the game.
        TextWriter output = Console.Out;
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        InitWindow(540, 960, "Dino Arsenal");
        if (!IsWindowReady()) return 1;
        BeginDrawing();
        ClearBackground(new Color(110, 170, 220, 255));
        EndDrawing();
        // Printed straight after the first buffer swap, the moment the benchmark times: with no frame rate set, the
        // swap is not followed by a wait for the next frame's turn, as the game's first picture is not either.
        output.WriteLine("first-frame");
        CloseWindow();
        return 0;
    }

    // The game's window for as many frames as the game is measured over, then its resident memory.
    private static int Memory(int frames)
    {
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        InitWindow(540, 960, "Dino Arsenal");
        if (!IsWindowReady()) return 1;
        SetTargetFPS(60);
        // Closing the window ends the loop early, and the memory is then reported after fewer
        // frames.
        for (int frame = 0; frame < frames && !WindowShouldClose(); frame++)
        {
            BeginDrawing();
            ClearBackground(new Color(110, 170, 220, 255));
            EndDrawing();
        }
        // Read before CloseWindow, while the window and its graphics context still take up memory.
        Console.WriteLine($"rss-mb {Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0):F1}");
        CloseWindow();
        return 0;
    }

    /// <summary>
    /// Draws 120 warm-up frames, then times the given number of frames. Each label hangs on the
    /// primitive with the same index, so labels must not exceed the 500 transforms. It is unsafe
    /// because the uniforms are passed by pointer.
    /// </summary>
    private static unsafe int Frame(int frames, int labels)
    {
        // Neither vsync nor a target frame rate is set here, since either would make the mean show
        // the limit and not the cost of drawing.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(720, 1280, "Dino Arsenal");
        if (!IsWindowReady()) return 1;
        Shader shader = LoadShaderFromMemory(VERTEX, FRAGMENT);
        // The direction in which the light travels; the fragment shader negates it to get the
        // direction towards the light.
        Vector3 light = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
        Vector3 lightColour = Vector3.One;
        Vector3 ambient = new(0.35f);
        float on = 1f;
        // Uniforms keep their values in the shader program, so setting them once before the loop
        // is enough.
        SetShaderValue(shader, GetShaderLocation(shader, "lightDirection"), &light, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "lightColor"), &lightColour, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "ambientColor"), &ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, GetShaderLocation(shader, "lightEnabled"), &on, ShaderUniformDataType.Float);

        // Cubes and spheres tessellated as the engine's primitives are: 24 segments around, 16 rings.
        Mesh[] meshes = [GenMeshCube(1f, 1f, 1f), GenMeshSphere(0.5f, 16, 24)];
        Material material = LoadMaterialDefault();
        material.Shader = shader;
        // The fixed seed gives the same positions, sizes and colours on each run, which keeps the
        // figures comparable.
        var random = new Random(7);
        var transforms = new Matrix4x4[500];
        var colours = new Color[500];
        for (int i = 0; i < transforms.Length; i++)
        {
            // Spreads x over -8 to 8, y over -12 to 12 and z over 0 to 20, in front of the camera
            // at z -22.
            var position = new Vector3(random.NextSingle() * 16f - 8f, random.NextSingle() * 24f - 12f, random.NextSingle() * 20f);
            Matrix4x4 world = Matrix4x4.CreateScale(0.4f + random.NextSingle() * 0.6f)
                * Matrix4x4.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, 0f)
                * Matrix4x4.CreateTranslation(position);
            // System.Numerics keeps the translation in the bottom row, while raylib expects it in
            // the last column. After the transpose it sits in M14, M24 and M34, where the label
            // loop reads it.
            transforms[i] = Matrix4x4.Transpose(world);
            colours[i] = new Color(random.Next(60, 255), random.Next(60, 255), random.Next(60, 255), 255);
        }
        string[] texts = new string[labels];
        for (int i = 0; i < labels; i++) texts[i] = "x" + (i + 10);
        byte[] fontFile = ReadFont();
        // With no code points given, raylib loads its default character set, which covers the
        // "x10" style labels. Glyphs are rasterised at 29 and drawn at 24, so they are scaled, and
        // the bilinear filter smooths that.
        Font font = LoadFontFromMemory(".ttf", fontFile, 29, null!, 0);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var camera = new Camera3D(new Vector3(0f, 0f, -22f), new Vector3(0f, 0f, 10f), Vector3.UnitY, 60f, CameraProjection.Perspective);

        var clock = new Stopwatch();
        int measured = 0;
        for (int frame = 0; frame < 120 + frames && !WindowShouldClose(); frame++)
        {
            // Starts before the work of frame 120, so the clock covers the same frames that
            // measured counts.
            if (frame == 120) clock.Start();
            BeginDrawing();
            ClearBackground(new Color(110, 170, 220, 255));
            BeginMode3D(camera);
            for (int i = 0; i < transforms.Length; i++)
            {
                // Map 0 is the albedo map, whose colour DrawMesh passes to the shader as
                // colDiffuse. The material is shared, so it must be set before each draw.
                material.Maps[0].Color = colours[i];
                // Even indices draw cubes and odd ones spheres, 250 of each.
                DrawMesh(meshes[i % meshes.Length], material, transforms[i]);
            }
            EndMode3D();
            for (int i = 0; i < labels; i++)
            {
                // Labels are drawn after EndMode3D in window pixels, so the primitive's centre has
                // to be projected first.
                Vector3 anchor = new(transforms[i].M14, transforms[i].M24, transforms[i].M34);
                Vector2 screen = GetWorldToScreen(anchor, camera);
                DrawTextEx(font, texts[i], screen, 24f, 0f, Color.White);
            }
            EndDrawing();
            if (frame >= 120) measured++;
        }
        clock.Stop();
        // If the window closes before frame 120, nothing was measured and the clock never ran; the
        // divisor of 1 then gives 0.000 and not NaN.
        Console.WriteLine($"frame-ms {clock.Elapsed.TotalMilliseconds / Math.Max(measured, 1):F3}");
        Console.WriteLine($"rss-mb {Process.GetCurrentProcess().WorkingSet64 / (1024.0 * 1024.0):F1}");
        CloseWindow();
        return 0;
    }

    private static byte[] ReadFont()
    {
        using Stream stream = typeof(Program).Assembly.GetManifestResourceStream("DinoArsenal.Fonts.Inter-Regular.ttf")
            ?? throw new InvalidOperationException("The Inter font is not embedded.");
        byte[] file = new byte[stream.Length];
        // A single Read may return fewer bytes than asked; ReadExactly fills the array or throws.
        stream.ReadExactly(file);
        return file;
    }

    /// <summary>
    /// Raylib finds the standard attributes, mvp and matNormal by these names, so renaming one
    /// breaks the binding. The 0.0 as fourth component keeps any translation out of the normal.
    /// </summary>
    private const string VERTEX = """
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
    /// Lights a surface with ambient plus one directional light. With the values Frame sets, a face
    /// turned straight to the light gets 0.35 + 1 = 1.35 and one turned away keeps 0.35, because
    /// max cuts off negative dot products. Normals of back faces are flipped so that they are lit
    /// from the side being seen.
    /// </summary>
    private const string FRAGMENT = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform float lightEnabled;
        out vec4 finalColor;
        void main()
        {
            vec4 surface = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            vec3 normal = normalize(fragNormal);
            if (!gl_FrontFacing) normal = -normal;
            float facing = max(dot(normal, -lightDirection), 0.0);
            vec3 light = ambientColor + lightColor * facing * lightEnabled;
            finalColor = vec4(surface.rgb * light, surface.a);
        }
        """;
}

using System.Runtime.InteropServices;

namespace Quorla.Desktop;

/// <summary>
/// On a machine's first start Mesa's software renderer compiles a shader for each way the first screen samples
/// its pictures, on the main thread, in the middle of the first frames: about 0.1 s each. It keeps what it
/// compiles in its shader cache on disk, where any GL context of the same driver finds it. So on a first start
/// (no pictures cached yet), while the window opens, a few threads open small GL contexts of their own, like the
/// window's, and draw the way the first screen will, with raylib's default shader: a plain picture, a mipmapped
/// square one and the one-channel glyph sheet. When the first screen is drawn, its shaders come from the cache.
/// </summary>
/// <remarks>
/// The shaders' source is raylib's own, to the last space, for the driver keys the cache on it; the states are
/// the ones <see cref="TextureCache"/> and <see cref="UiFont"/> give the first screen's pictures. Anything that
/// differs (another driver, a raylib upgrade, a graphics card, which compiles in no time) only costs the
/// threads their time: the window compiles what it needs as it always did.
/// </remarks>
internal static unsafe class ShaderWarmup
{
    /// <summary>
    /// What each thread draws, in order. The driver keys a shader also on what was drawn before it in the
    /// context, so a look is drawn both first and after another, as the first screen's draws come.
    /// </summary>
    static readonly Look[][] Rounds = [[Look.Plain, Look.Mipmapped], [Look.Plain, Look.Glyphs], [Look.Mipmapped], [Look.Glyphs]];

    enum Look { Plain, Mipmapped, Glyphs }

    /// <summary>Starts the threads on a first start; says in the tweak's line what it does.</summary>
    /// <param name="firstStart">No picture is cached yet: the driver's shaders are not either.</param>
    public static void Start(bool firstStart)
    {
        const string name = PlatformTweaks.ShaderWarmupName;
        if (PlatformTweaks.Off) { PlatformTweaks.NotOn(name, ""); return; }
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            PlatformTweaks.NotOn(name, "it opens GL contexts through X11's GLX");
            return;
        }
        if (!firstStart)
        {
            PlatformTweaks.On(name, "nothing to do: an earlier run left the first screen's shaders in the driver's cache");
            return;
        }
        if (!Glx.Load())
        {
            PlatformTweaks.NotOn(name, "libX11 or the GL library's GLX calls are not found");
            return;
        }
        // The threads share one connection, whose driver screen is made once; Xlib must know they do.
        if (Glx.XInitThreads() == 0)
        {
            PlatformTweaks.NotOn(name, "Xlib cannot be used from several threads");
            return;
        }
        coordinator = new Thread(Run) { IsBackground = true, Name = "shader warm-up" };
        coordinator.Start();
        PlatformTweaks.On(name, $"first start: the first screen's shaders compiled on {Rounds.Length} threads while the window opens");
    }

    static Thread? coordinator;

    /// <summary>
    /// Waits for the warm-up to end, as the game closes: its threads may be inside the GL driver, which must not
    /// be torn down under them. It is over well before a player could close the window.
    /// </summary>
    public static void Finish() => coordinator?.Join(TimeSpan.FromSeconds(10));

    /// <summary>Opens the connection and picks the window's kind of frame buffer, then has each round drawn on a thread of its own.</summary>
    static void Run()
    {
        nint display = Glx.XOpenDisplay(null);
        if (display == 0) return;
        nint* configs = null;
        Glx.VisualInfo* visual = null;
        nuint colormap = 0;
        try
        {
            int screen = Glx.XDefaultScreen(display);
            // What GLFW asks for raylib's window: 8 bits a channel, depth and stencil, double buffered, 4 samples.
            int* wanted = stackalloc int[]
            {
                Glx.XRenderable, 1, Glx.DrawableType, Glx.WindowBit, Glx.RenderType, Glx.RgbaBit,
                Glx.RedSize, 8, Glx.GreenSize, 8, Glx.BlueSize, 8, Glx.AlphaSize, 8, Glx.DepthSize, 24, Glx.StencilSize, 8,
                Glx.DoubleBuffer, 1, Glx.SampleBuffers, 1, Glx.Samples, 4, 0,
            };
            int count = 0;
            configs = Glx.glXChooseFBConfig(display, screen, wanted, &count);
            if (configs == null || count == 0) return;
            visual = Glx.glXGetVisualFromFBConfig(display, configs[0]);
            if (visual == null) return;
            var frame = new Frame(display, Glx.XRootWindow(display, screen), configs[0], visual->Visual, visual->Depth,
                colormap = Glx.XCreateColormap(display, Glx.XRootWindow(display, screen), visual->Visual, 0));
            var threads = Rounds.Select(round => new Thread(() => Draw(frame, round)) { IsBackground = true, Name = "shader warm-up" }).ToList();
            threads.ForEach(t => t.Start());
            threads.ForEach(t => t.Join());
        }
        finally
        {
            if (colormap != 0) Glx.XFreeColormap(display, colormap);
            if (visual != null) Glx.XFree(visual);
            if (configs != null) Glx.XFree(configs);
            // Closing the connection closes the driver's screen, which first writes out what it compiled.
            Glx.XCloseDisplay(display);
        }
    }

    /// <summary>The connection and the kind of frame buffer every round draws into.</summary>
    readonly record struct Frame(nint Display, nuint Root, nint Config, nint Visual, int Depth, nuint Colormap);

    /// <summary>Opens a context like the window's, draws the looks in order and closes it; any failure only ends it early.</summary>
    static void Draw(Frame frame, Look[] looks)
    {
        var display = frame.Display;
        var attributes = new Glx.WindowAttributes { Colormap = frame.Colormap };
        // Never mapped: nothing shows, and nothing it draws is ever presented.
        nuint window = Glx.XCreateWindow(display, frame.Root, 0, 0, Size, Size, 0, frame.Depth, Glx.InputOutput, frame.Visual,
            Glx.CwBorderPixel | Glx.CwColormap, &attributes);
        nint context = 0;
        try
        {
            int* version = stackalloc int[] { Glx.ContextMajor, 3, Glx.ContextMinor, 3, Glx.ContextProfile, Glx.CoreProfile, 0 };
            context = Glx.CreateContext(display, frame.Config, 0, 1, version);
            if (context == 0 || Glx.glXMakeCurrent(display, window, context) == 0) return;
            var gl = new Gl();
            // A graphics card compiles in no time and keeps its own cache.
            if (!gl.Ready || !gl.IsSoftware()) return;
            gl.SetUpLikeRaylib(VertexSource, FragmentSource);
            foreach (var look in looks) gl.DrawQuad(look);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException) { }
        finally
        {
            if (context != 0)
            {
                Glx.glXMakeCurrent(display, 0, 0);
                Glx.glXDestroyContext(display, context);
            }
            if (window != 0) Glx.XDestroyWindow(display, window);
        }
    }

    const int Size = 16;

    const string VertexSource =
        "#version 330                       \n" +
        "in vec3 vertexPosition;            \n" +
        "in vec2 vertexTexCoord;            \n" +
        "in vec4 vertexColor;               \n" +
        "out vec2 fragTexCoord;             \n" +
        "out vec4 fragColor;                \n" +
        "uniform mat4 mvp;                  \n" +
        "void main()                        \n" +
        "{                                  \n" +
        "    fragTexCoord = vertexTexCoord; \n" +
        "    fragColor = vertexColor;       \n" +
        "    gl_Position = mvp*vec4(vertexPosition, 1.0); \n" +
        "}                                  \n";

    const string FragmentSource =
        "#version 330       \n" +
        "in vec2 fragTexCoord;              \n" +
        "in vec4 fragColor;                 \n" +
        "out vec4 finalColor;               \n" +
        "uniform sampler2D texture0;        \n" +
        "uniform vec4 colDiffuse;           \n" +
        "void main()                        \n" +
        "{                                  \n" +
        "    vec4 texelColor = texture(texture0, fragTexCoord);   \n" +
        "    finalColor = texelColor*colDiffuse*fragColor;        \n" +
        "}                                  \n";

    /// <summary>The GL calls the warm-up makes, looked up for the current context.</summary>
    sealed class Gl
    {
        readonly nint createShader, shaderSource, compileShader, createProgram, attachShader, bindAttribLocation,
            linkProgram, getProgramiv, useProgram, getUniformLocation, uniformMatrix4fv, uniform4f, uniform1i,
            enable, disable, depthFunc, blendFunc, cullFace, frontFace, viewport, genVertexArrays, bindVertexArray,
            genBuffers, bindBuffer, bufferData, vertexAttribPointer, enableVertexAttribArray, genTextures,
            bindTexture, pixelStorei, texImage2D, texParameteri, texParameteriv, drawElements, finish, getString;

        public Gl()
        {
            createShader = Find("glCreateShader");
            shaderSource = Find("glShaderSource");
            compileShader = Find("glCompileShader");
            createProgram = Find("glCreateProgram");
            attachShader = Find("glAttachShader");
            bindAttribLocation = Find("glBindAttribLocation");
            linkProgram = Find("glLinkProgram");
            getProgramiv = Find("glGetProgramiv");
            useProgram = Find("glUseProgram");
            getUniformLocation = Find("glGetUniformLocation");
            uniformMatrix4fv = Find("glUniformMatrix4fv");
            uniform4f = Find("glUniform4f");
            uniform1i = Find("glUniform1i");
            enable = Find("glEnable");
            disable = Find("glDisable");
            depthFunc = Find("glDepthFunc");
            blendFunc = Find("glBlendFunc");
            cullFace = Find("glCullFace");
            frontFace = Find("glFrontFace");
            viewport = Find("glViewport");
            genVertexArrays = Find("glGenVertexArrays");
            bindVertexArray = Find("glBindVertexArray");
            genBuffers = Find("glGenBuffers");
            bindBuffer = Find("glBindBuffer");
            bufferData = Find("glBufferData");
            vertexAttribPointer = Find("glVertexAttribPointer");
            enableVertexAttribArray = Find("glEnableVertexAttribArray");
            genTextures = Find("glGenTextures");
            bindTexture = Find("glBindTexture");
            pixelStorei = Find("glPixelStorei");
            texImage2D = Find("glTexImage2D");
            texParameteri = Find("glTexParameteri");
            texParameteriv = Find("glTexParameteriv");
            drawElements = Find("glDrawElements");
            finish = Find("glFinish");
            getString = Find("glGetString");
        }

        /// <summary>Whether every call was found.</summary>
        public bool Ready { get; private set; } = true;

        nint Find(string name)
        {
            nint address = Glx.Proc(name);
            if (address == 0) Ready = false;
            return address;
        }

        /// <summary>Whether the context is drawn by Mesa's software renderer.</summary>
        public bool IsSoftware()
        {
            const uint Renderer = 0x1F01;
            var text = ((delegate* unmanaged<uint, byte*>)getString)(Renderer);
            string? renderer = text == null ? null : Marshal.PtrToStringUTF8((nint)text);
            return renderer != null && (renderer.Contains("llvmpipe", StringComparison.Ordinal) || renderer.Contains("softpipe", StringComparison.Ordinal));
        }

        /// <summary>raylib's default shader, its attribute places, its GL state and a quad's buffers, as raylib lays them out.</summary>
        public void SetUpLikeRaylib(string vertexSource, string fragmentSource)
        {
            uint program = ((delegate* unmanaged<uint>)createProgram)();
            ((delegate* unmanaged<uint, uint, void>)attachShader)(program, Compile(0x8B31, vertexSource));
            ((delegate* unmanaged<uint, uint, void>)attachShader)(program, Compile(0x8B30, fragmentSource));
            string[] attributes = ["vertexPosition", "vertexTexCoord", "vertexNormal", "vertexColor", "vertexTangent", "vertexTexCoord2"];
            for (int i = 0; i < attributes.Length; i++)
                fixed (byte* n = Utf8(attributes[i])) ((delegate* unmanaged<uint, uint, byte*, void>)bindAttribLocation)(program, (uint)i, n);
            ((delegate* unmanaged<uint, void>)linkProgram)(program);
            int linked = 0;
            ((delegate* unmanaged<uint, uint, int*, void>)getProgramiv)(program, 0x8B82, &linked);
            if (linked == 0) throw new InvalidOperationException("the default shader did not link");
            ((delegate* unmanaged<uint, void>)useProgram)(program);
            float* mvp = stackalloc float[16] { 2f / Size, 0, 0, 0, 0, -2f / Size, 0, 0, 0, 0, -1, 0, -1, 1, 0, 1 };
            ((delegate* unmanaged<int, int, byte, float*, void>)uniformMatrix4fv)(Uniform(program, "mvp"), 1, 0, mvp);
            ((delegate* unmanaged<int, float, float, float, float, void>)uniform4f)(Uniform(program, "colDiffuse"), 1, 1, 1, 1);
            ((delegate* unmanaged<int, int, void>)uniform1i)(Uniform(program, "texture0"), 0);
            // rlgl's state at start: blending on, depth test off, back faces culled.
            ((delegate* unmanaged<uint, void>)depthFunc)(0x0203);
            ((delegate* unmanaged<uint, void>)disable)(0x0B71);
            ((delegate* unmanaged<uint, uint, void>)blendFunc)(0x0302, 0x0303);
            ((delegate* unmanaged<uint, void>)enable)(0x0BE2);
            ((delegate* unmanaged<uint, void>)cullFace)(0x0405);
            ((delegate* unmanaged<uint, void>)frontFace)(0x0901);
            ((delegate* unmanaged<uint, void>)enable)(0x0B44);
            ((delegate* unmanaged<uint, void>)enable)(0x884F);
            uint vao;
            ((delegate* unmanaged<int, uint*, void>)genVertexArrays)(1, &vao);
            ((delegate* unmanaged<uint, void>)bindVertexArray)(vao);
            float* positions = stackalloc float[12] { 0, 0, 0, 0, Size, 0, Size, Size, 0, Size, 0, 0 };
            float* coords = stackalloc float[8] { 0, 0, 0, 1, 1, 1, 1, 0 };
            byte* colours = stackalloc byte[16];
            new Span<byte>(colours, 16).Fill(255);
            uint* indices = stackalloc uint[6] { 0, 1, 2, 0, 2, 3 };
            // Positions, texture coordinates and colours in buffers of their own, the colours as normalised bytes.
            Attribute(0, 3, 0x1406, 0, positions, 12 * sizeof(float));
            Attribute(1, 2, 0x1406, 0, coords, 8 * sizeof(float));
            Attribute(3, 4, 0x1401, 1, colours, 16);
            uint elements;
            ((delegate* unmanaged<int, uint*, void>)genBuffers)(1, &elements);
            ((delegate* unmanaged<uint, uint, void>)bindBuffer)(0x8893, elements);
            ((delegate* unmanaged<uint, nint, void*, uint, void>)bufferData)(0x8893, 6 * sizeof(uint), indices, 0x88E4);
            ((delegate* unmanaged<int, int, int, int, void>)viewport)(0, 0, Size, Size);
        }

        /// <summary>One quad of a small texture sampled the way the look is; waits until it is drawn.</summary>
        public void DrawQuad(Look look)
        {
            const int Linear = 0x2601, Trilinear = 0x2703, Clamp = 0x812F, Repeat = 0x2901;
            // Plain: a picture drawn at its size (not a power of two, one level). Mipmapped: a power-of-two
            // square with every level. Glyphs: the glyph sheet, one channel read as white, every level, repeated.
            var (width, height, levels, format, layout, bytes, minify, wrap) = look switch
            {
                Look.Plain => (3, 5, 1, 0x8058, 0x1908, 4, Linear, Clamp),
                Look.Mipmapped => (8, 8, 4, 0x8058, 0x1908, 4, Trilinear, Clamp),
                _ => (8, 4, 4, 0x8229, 0x1903, 1, Trilinear, Repeat),
            };
            uint texture;
            ((delegate* unmanaged<int, uint*, void>)genTextures)(1, &texture);
            ((delegate* unmanaged<uint, uint, void>)bindTexture)(0x0DE1, texture);
            ((delegate* unmanaged<uint, int, void>)pixelStorei)(0x0CF5, 1);
            var pixels = new byte[width * height * bytes];
            fixed (byte* p = pixels)
                for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
                    ((delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)texImage2D)(0x0DE1, level, format, w, h, 0, (uint)layout, 0x1401, p);
            if (look == Look.Glyphs)
            {
                int* white = stackalloc int[] { 1, 1, 1, 0x1903 };
                ((delegate* unmanaged<uint, uint, int*, void>)texParameteriv)(0x0DE1, 0x8E46, white);
            }
            Parameter(0x2802, wrap);
            Parameter(0x2803, wrap);
            Parameter(0x2801, minify);
            Parameter(0x2800, Linear);
            ((delegate* unmanaged<uint, int, uint, void*, void>)drawElements)(4, 6, 0x1405, null);
            ((delegate* unmanaged<void>)finish)();
        }

        void Parameter(uint name, int value) => ((delegate* unmanaged<uint, uint, int, void>)texParameteri)(0x0DE1, name, value);

        uint Compile(uint kind, string source)
        {
            uint shader = ((delegate* unmanaged<uint, uint>)createShader)(kind);
            fixed (byte* text = Utf8(source))
            {
                byte* texts = text;
                ((delegate* unmanaged<uint, int, byte**, int*, void>)shaderSource)(shader, 1, &texts, null);
            }
            ((delegate* unmanaged<uint, void>)compileShader)(shader);
            return shader;
        }

        int Uniform(uint program, string name)
        {
            fixed (byte* n = Utf8(name)) return ((delegate* unmanaged<uint, byte*, int>)getUniformLocation)(program, n);
        }

        void Attribute(uint index, int size, uint type, byte normalised, void* data, int length)
        {
            uint buffer;
            ((delegate* unmanaged<int, uint*, void>)genBuffers)(1, &buffer);
            ((delegate* unmanaged<uint, uint, void>)bindBuffer)(0x8892, buffer);
            ((delegate* unmanaged<uint, nint, void*, uint, void>)bufferData)(0x8892, length, data, 0x88E8);
            ((delegate* unmanaged<uint, int, uint, byte, int, void*, void>)vertexAttribPointer)(index, size, type, normalised, 0, null);
            ((delegate* unmanaged<uint, void>)enableVertexAttribArray)(index);
        }

        static byte[] Utf8(string s) => System.Text.Encoding.UTF8.GetBytes(s + "\0");
    }
}

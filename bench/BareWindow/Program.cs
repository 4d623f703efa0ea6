using System.Globalization;
using Raylib_cs;

// A bare raylib window opened the way the game opens its own (540 × 960, MSAA hint, resizable, 60 fps, the
// sound device open), drawing an empty frame until it has drawn --frames N or run for --seconds S. At the end
// it says how many frames it drew and in what time after the first, as the game's log does.
int frames = 3;
double seconds = 0;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--frames") frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    else if (args[i] == "--seconds") seconds = double.Parse(args[i + 1], CultureInfo.InvariantCulture);
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "bare window");
Raylib.SetExitKey(KeyboardKey.Null);
Raylib.InitAudioDevice();
Raylib.SetTargetFPS(60);
long drawn = 0;
double first = 0;
while (!Raylib.WindowShouldClose() && (seconds > 0 ? Raylib.GetTime() < seconds : drawn < frames))
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    Raylib.EndDrawing();
    if (++drawn == 1) first = Raylib.GetTime();
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{drawn} frames drawn, {drawn - 1} in {Raylib.GetTime() - first:0.000} s after the first"));
Raylib.CloseAudioDevice();
Raylib.CloseWindow();

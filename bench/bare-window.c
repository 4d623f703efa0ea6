// The floor under the game and the bare C# window: the same raylib window opened from C (540 x 960, MSAA hint,
// resizable, 60 fps, the sound device open), drawing an empty frame until it has drawn --frames N or run for
// --seconds S, then saying how many frames it drew and in what time after the first, as the others do.
// bench/window.sh builds it with gcc against the libraylib.so of the Raylib-cs package; raylib's header is not
// in that package, so the few calls are declared here.
#include <stdbool.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>

typedef struct Color { unsigned char r, g, b, a; } Color;
void SetTraceLogLevel(int level);
void SetConfigFlags(unsigned int flags);
void InitWindow(int width, int height, const char *title);
void SetExitKey(int key);
void InitAudioDevice(void);
void CloseAudioDevice(void);
void SetTargetFPS(int fps);
bool WindowShouldClose(void);
void BeginDrawing(void);
void ClearBackground(Color color);
void EndDrawing(void);
double GetTime(void);
void CloseWindow(void);

enum { LOG_WARNING = 4, FLAG_WINDOW_RESIZABLE = 0x4, FLAG_MSAA_4X_HINT = 0x20, KEY_NULL = 0 };

int main(int argc, char **argv)
{
    long frames = 3;
    double seconds = 0;
    for (int i = 1; i + 1 < argc; i += 2)
    {
        if (strcmp(argv[i], "--frames") == 0) frames = atol(argv[i + 1]);
        else if (strcmp(argv[i], "--seconds") == 0) seconds = atof(argv[i + 1]);
    }

    SetTraceLogLevel(LOG_WARNING);
    SetConfigFlags(FLAG_MSAA_4X_HINT | FLAG_WINDOW_RESIZABLE);
    InitWindow(540, 960, "bare window");
    SetExitKey(KEY_NULL);
    InitAudioDevice();
    SetTargetFPS(60);
    long drawn = 0;
    double first = 0;
    while (!WindowShouldClose() && (seconds > 0 ? GetTime() < seconds : drawn < frames))
    {
        BeginDrawing();
        ClearBackground((Color){ 0, 82, 172, 255 });
        EndDrawing();
        if (++drawn == 1) first = GetTime();
    }
    printf("%ld frames drawn, %ld in %.3f s after the first\n", drawn, drawn - 1, GetTime() - first);
    CloseAudioDevice();
    CloseWindow();
    return 0;
}

using Raylib_cs;

// Opens a 1280x720 window, draws one frame with a line of text and closes: the least a Raylib-cs game
// must do before its first frame.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
Raylib.InitWindow(1280, 720, "bare");
if (!Raylib.IsWindowReady()) return 1;
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.DarkBlue);
Raylib.DrawText("first frame", 40, 40, 30, Color.White);
Raylib.EndDrawing();
Raylib.CloseWindow();
return 0;

using Raylib_cs;

namespace Pembrix.BareWindow;

/// <summary>
/// Opens a 540x960 window, draws one frame, prints "ready" and quits; with --loop S it keeps
/// drawing a cleared frame at 60 fps for S seconds (the idle reference). --flags game asks for
/// the game's window flags (resizable, keeps running in the background).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var loopSeconds = 0.0;
        var gameFlags = false;
        var msaa = false;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--loop" && i + 1 < args.Length)
            {
                loopSeconds = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--flags" && i + 1 < args.Length)
            {
                gameFlags = args[++i] == "game";
            }
            else if (args[i] == "--msaa")
            {
                msaa = true;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (gameFlags)
        {
            flags |= ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        }

        if (msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.SetTargetFPS(60);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(18, 22, 34, 255));
        Raylib.EndDrawing();
        Console.WriteLine("ready");
        Console.Out.Flush();
        var end = Raylib.GetTime() + loopSeconds;
        while (Raylib.GetTime() < end && !Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(18, 22, 34, 255));
            Raylib.EndDrawing();
        }

        Raylib.CloseWindow();
        return 0;
    }
}

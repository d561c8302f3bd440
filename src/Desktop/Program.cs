using Content.Scenes;
using Engine.Logging;
using Engine.Scene;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 0;
        for (int i = 0; i < args.Length; i++)
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
        using var runtime = new Runtime();
        runtime.Log.Sink = Logger.WriterSink(Console.Error);
        GameScenes.Register(runtime);
        runtime.Scenes.LoadNow(GameScenes.StartMenu);
        for (int f = 0; (frames == 0 || f < frames) && !runtime.QuitRequested; f++) runtime.Step(1f / 60f);
        return 0;
    }
}

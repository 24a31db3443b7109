using Ostervane.Engine.Hosting;

namespace Ostervane.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        int frames = 0;
        bool headless = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--headless": headless = true; break;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out frames) && frames >= 0: i++; break;
                default:
                    Console.Error.WriteLine($"unknown or incomplete option: {args[i]}\nusage: Ostervane.Desktop [--headless] [--frames N]");
                    return 2;
            }
        }
        if (!headless)
        {
            Console.Error.WriteLine("the window backend is not built yet; run with --headless");
            return 2;
        }
        using var host = new HeadlessHost();
        host.RunFrames(frames);
        return 0;
    }
}

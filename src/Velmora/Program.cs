using Velmora.Engine.Core;
using Velmora.Engine.Hosting;

namespace Velmora;

internal static class Program
{
    private static int Main(string[] args)
    {
        // Until the window lands: build a small scene on the headless host, run it for a second, exit.
        using var host = new HeadlessHost();
        SceneManager.Register("Demo", scene => scene.AddRoot(new GameObject("Demo")));
        SceneManager.LoadScene("Demo");
        host.Step(1);
        Console.WriteLine($"Velmora engine ran {Time.frameCount} frames.");
        return 0;
    }
}

using Stallwright.Engine.Backends;

namespace Stallwright.Engine.Raylib;

/// <summary>Opens the desktop window and creates the raylib backend set (the sound device, or a silent sink without one).</summary>
public static class RaylibBackends
{
    public static (EngineBackends Backends, RaylibWindow Window, RaylibGraphics Graphics) Create(int width, int height, string title, Func<int, int, (int Width, int Height)>? fit = null)
    {
        var window = new RaylibWindow(width, height, title, fit);
        var graphics = new RaylibGraphics();
        var input = new RaylibInput();
        if (!GlfwButtonHook.TryInstall(input.LeftButton))
        {
            Core.Log.Info("Input: the window's button events could not be followed; a click shorter than a frame may be missed.");
        }

        return (new EngineBackends(window, graphics, input, RaylibAudio.CreateOrSilent()), window, graphics);
    }
}

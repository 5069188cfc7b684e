namespace Stallwright.Engine.Backends.Raylib;

/// <summary>Opens the desktop window and creates the raylib backend set (the sound device, or a silent sink without one).</summary>
public static class RaylibBackends
{
    public static (EngineBackends Backends, RaylibWindow Window, RaylibGraphics Graphics) Create(int width, int height, string title)
    {
        var window = new RaylibWindow(width, height, title);
        var graphics = new RaylibGraphics();
        return (new EngineBackends(window, graphics, new RaylibInput(), RaylibAudio.CreateOrSilent()), window, graphics);
    }
}

namespace Stallwright.Engine.Backends.Raylib;

/// <summary>Opens the desktop window and creates the raylib backend set.</summary>
public static class RaylibBackends
{
    public static (EngineBackends Backends, RaylibWindow Window, RaylibGraphics Graphics) Create(int width, int height, string title)
    {
        var window = new RaylibWindow(width, height, title);
        var graphics = new RaylibGraphics();
        return (new EngineBackends(window, graphics, new RaylibInput()), window, graphics);
    }
}

namespace Stallwright.Engine.Backends.Headless;

/// <summary>Creates the headless backend set: no window, a fixed frame step, posted input, and drawing recorded only when asked.</summary>
public static class HeadlessBackends
{
    public static (EngineBackends Backends, HeadlessWindow Window, HeadlessGraphics Graphics, HeadlessInput Input) Create(
        int width = 540, int height = 960, float fixedStep = 1f / 60f, bool recordDrawing = false)
    {
        var window = new HeadlessWindow(fixedStep);
        var graphics = new HeadlessGraphics(width, height) { Recording = recordDrawing };
        var input = new HeadlessInput();
        return (new EngineBackends(window, graphics, input), window, graphics, input);
    }
}

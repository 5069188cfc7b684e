/*
 * Draws one frame through the headless backend with recording off and on, and checks what the
 * frame list holds afterwards.
 */
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;
using Xunit;

namespace Stallwright.Engine.Tests.Core;

public sealed class HeadlessDrawingTests
{
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 2)]
    public void Headless_drawing_is_recorded_only_when_asked(bool record, int expectedCommands)
    {
        var (_, _, graphics, _) = HeadlessBackends.Create(recordDrawing: record);
        Assert.Equal(record, graphics.Recording);
        graphics.BeginFrame(Color.Black);
        graphics.FillRect(new Rect(10, 20, 30, 40), Color.Red);
        graphics.DrawDebugText("12", new System.Numerics.Vector2(5, 5), 10f, Color.White);
        graphics.EndFrame();

        // The rectangle and the text make the two commands expected with recording on. With it off
        // the list stays empty, yet the frame still counts as presented.
        Assert.Equal(expectedCommands, graphics.LastFrame.Count);
        Assert.Equal(1, graphics.FramesPresented);
        if (record)
        {
            var fill = Assert.IsType<FillRectCommand>(graphics.LastFrame[0]);
            Assert.Equal(new Rect(10, 20, 30, 40), fill.Rect);
            Assert.Equal(Color.Red, fill.Color);
        }
    }
}

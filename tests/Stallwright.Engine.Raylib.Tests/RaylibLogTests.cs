using Stallwright.Engine.Raylib;
using Xunit;

namespace Stallwright.Engine.Raylib.Tests;

public sealed class RaylibLogTests
{
    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("  GLFW: Failed to initialize Window\n", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :1", false)]
    [InlineData("GLFW: Failed to get monitor", false)]
    [InlineData("DISPLAY: Device initialized successfully", false)]
    [InlineData("", false)]
    public void Only_the_lines_after_which_raylib_cannot_draw_count_as_a_failed_window(string line, bool failed)
    {
        Assert.Equal(failed, RaylibLog.IsWindowFailure(line));
    }

    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :781", "X11: Failed to open display :781")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context\n", "GLX: Failed to create context")]
    [InlineData("GLFW: Error: 65550 Description:   ", null)]
    [InlineData("GLFW: Error: 65550", null)]
    [InlineData("GLFW: Failed to initialize GLFW", null)]
    [InlineData("SHADER: Description: not an error", null)]
    public void The_window_systems_words_are_picked_out_of_an_error_line(string line, string? description)
    {
        Assert.Equal(description, RaylibLog.ErrorDescription(line));
    }
}

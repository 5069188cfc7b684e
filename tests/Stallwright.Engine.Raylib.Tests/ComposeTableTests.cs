using Stallwright.Engine.Raylib;
using Xunit;

namespace Stallwright.Engine.Raylib.Tests;

public sealed class ComposeTableTests
{
    [Fact]
    public void The_empty_table_is_named_for_the_opening_only_and_the_players_own_is_left_alone()
    {
        if (!OperatingSystem.IsLinux() || ComposeTable.Current() is not null)
        {
            return;
        }

        using (var opening = ComposeTable.EmptyWhileOpening())
        {
            Assert.NotNull(opening);
            Assert.Equal("/dev/null", ComposeTable.Current());

            // Asked again while it is set (as if by the player): nothing more is done.
            Assert.Null(ComposeTable.EmptyWhileOpening());
        }

        Assert.Null(ComposeTable.Current());
    }
}

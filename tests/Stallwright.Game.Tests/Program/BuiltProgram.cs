using Xunit;

namespace Stallwright.Game.Tests.Program;

/// <summary>Finds a program of the repository built beside this test project (same configuration and framework).</summary>
internal static class BuiltProgram
{
    /// <summary>The built assembly <paramref name="dllName"/> of the project in <paramref name="projectDir"/> (from the repository's root, e.g. "src/Stallwright.Desktop").</summary>
    public static string Find(string projectDir, string dllName)
    {
        var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = baseDir.Name;
        var configuration = baseDir.Parent!.Name;
        var root = baseDir;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Stallwright.slnx")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        var dll = Path.Combine([root.FullName, .. projectDir.Split('/'), "bin", configuration, framework, dllName]);
        Assert.True(File.Exists(dll), $"missing {dll}");
        return dll;
    }
}

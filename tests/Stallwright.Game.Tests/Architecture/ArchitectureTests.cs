/*
 * Guards the solution's structure with three tests. Two read the compiled game through
 * FolderGraph: one compares its folder edges with a checked-in text list in both directions, the
 * other requires a layer number for each folder found. The third reads the project files on disk
 * and limits who may reference raylib. The layer numbers do not decide whether an edge passes;
 * they feed the layer test and the "upward edges" figure that Report prints before the edge
 * assertions run.
 */
using System.Xml.Linq;
using Stallwright.Game.Core.App;
using Xunit;
using Xunit.Abstractions;

namespace Stallwright.Game.Tests.Architecture;

/// <summary>
/// The game's folders read bottom to top: the runtime base, then records, configuration and utilities, then
/// the domain, then the screens, then the composition root. Every folder edge the compiled game has must be in
/// allowed-edges.txt, and every line there must still be an edge: the list only shrinks.
/// </summary>
public sealed class ArchitectureTests(ITestOutputHelper output)
{
    /// <summary>
    /// Looked up in an Architecture folder beside the test binaries, so the list has to be copied
    /// to the output when the tests are built.
    /// </summary>
    private const string AllowListFile = "allowed-edges.txt";

    /// <summary>Each folder's layer; a folder uses only folders of its layer or below, save for the listed exceptions.</summary>
    private static readonly Dictionary<string, int> Layers = new(StringComparer.Ordinal)
    {
        ["Core/Runtime"] = 0,
        ["Core/Save"] = 1,
        ["Core/Config"] = 1,
        ["Core/Util"] = 1,
        ["Core/Sdk"] = 1,
        ["Level/Flow"] = 2,
        ["Level/Economy"] = 2,
        ["Level/Production"] = 2,
        ["Level/Agents"] = 2,
        ["Level/Structures"] = 2,
        ["Gear"] = 2,
        ["Gear/Rewards"] = 2,
        ["LiveOps"] = 2,
        ["LiveOps/Race"] = 2,
        ["LiveOps/Notifications"] = 2,
        ["LiveOps/Track"] = 2,
        ["LiveOps/Missions"] = 2,
        ["LiveOps/Wheel"] = 2,
        ["LiveOps/Events"] = 2,
        ["LiveOps/UI"] = 3,
        ["Monetization"] = 2,
        ["Monetization/Ads"] = 2,
        ["Monetization/Offers"] = 2,
        ["Monetization/Purchases"] = 2,
        ["Monetization/Store"] = 2,
        ["PublisherSdk"] = 2,
        ["PublisherSdk/Zez"] = 2,
        ["PublisherSdk/Auth"] = 2,
        ["PublisherSdk/CrossPromo"] = 2,
        ["Audio"] = 2,
        ["Audio/BrindleAudio"] = 2,
        ["Audio/QuenbyAudio/MusicSystem"] = 2,
        ["Audio/QuenbyAudio/Wave"] = 2,
        ["UI/Framework"] = 3,
        ["UI/Behaviours"] = 3,
        ["UI/Widgets"] = 3,
        ["UI/Hud"] = 3,
        ["UI/Tutorial"] = 3,
        ["Level/UI"] = 3,
        ["Gear/UI"] = 3,
        ["Monetization/UI"] = 3,
        ["Debug"] = 3,
        ["Debug/UI"] = 3,
        ["Debug/Harness"] = 3,
        ["Debug/Menu"] = 4,
        ["Core/App"] = 4,
    };

    private static FolderGraph Graph => LazyGraph.Value;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the graph is held statically and
    /// the assembly is parsed once, on first use.
    /// </summary>
    private static readonly Lazy<FolderGraph> LazyGraph = new(() => FolderGraph.Read(typeof(GameBoot).Assembly.Location));

    [Fact]
    public void Every_folder_edge_is_allowed_and_every_allowed_edge_still_exists()
    {
        var graph = Graph;
        // Runs before the assertions so that the figures are in the test output even when an edge
        // makes the test fail.
        Report(graph, output);
        // Lines are trimmed before the test for '#', so an indented comment is skipped too. What
        // remains must match the "from -> to" text of FolderGraph.EdgeLines character for
        // character, case included.
        var allowed = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Architecture", AllowListFile))
            .Select(line => line.Trim())
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .ToHashSet(StringComparer.Ordinal);
        var edges = graph.EdgeLines.ToHashSet(StringComparer.Ordinal);

        // Why names one pair of types behind the new edge, so a failure says where to look as well
        // as which folders are involved.
        var added = edges.Except(allowed).Order(StringComparer.Ordinal).Select(edge => $"{edge}    ({graph.Why(edge)})").ToList();
        var gone = allowed.Except(edges).Order(StringComparer.Ordinal).ToList();
        // This assertion comes first, so when there are both new and stale edges only the new ones
        // are reported until they are resolved.
        Assert.True(added.Count == 0, $"Folder edges not in {AllowListFile} (a folder uses only folders below it):\n{string.Join('\n', added)}");
        Assert.True(gone.Count == 0, $"Edges in {AllowListFile} the game no longer has; take them out so the list keeps shrinking:\n{string.Join('\n', gone)}");
    }

    [Fact]
    public void Every_folder_has_a_layer()
    {
        // Keys holds folders that use nothing as well, because Read enters a folder as soon as it
        // meets a type in it. A type placed directly in the root namespace gives the folder ".",
        // which has no layer and so fails here.
        var unranked = Graph.Edges.Keys.Where(folder => !Layers.ContainsKey(folder)).ToList();
        Assert.True(unranked.Count == 0, $"Folders with no layer in ArchitectureTests.Layers: {string.Join(", ", unranked)}");
    }

    [Fact]
    public void Only_the_backend_references_raylib()
    {
        var root = RepositoryRoot();
        // Exempts these projects from the project reference rule alone; the Raylib-cs package
        // stays barred to them, since that check lets through just Stallwright.Engine.Raylib.
        var allowedToUseBackend = new HashSet<string>(StringComparer.Ordinal)
        {
            "Stallwright.Desktop", "Stallwright.Showcase", "Stallwright.Bench", "Stallwright.Engine.Raylib.Tests",
        };
        List<string> faults = [];
        foreach (var project in Directory.EnumerateFiles(root, "*.csproj", SearchOption.AllDirectories))
        {
            // The separators on both sides make this match a whole directory called obj, not a
            // name that merely contains those letters.
            if (project.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            {
                continue;
            }

            var name = Path.GetFileNameWithoutExtension(project);
            var document = XDocument.Load(project);
            var packages = document.Descendants("PackageReference").Select(e => (string?)e.Attribute("Include"));
            if (name != "Stallwright.Engine.Raylib" && packages.Contains("Raylib-cs"))
            {
                faults.Add($"{name} references the Raylib-cs package");
            }

            // Project files may write paths with backslashes, which Path does not treat as
            // separators outside Windows. Without the replacement, "..\X\X.csproj" would there
            // give "..\X\X" instead of "X" and the reference would go unnoticed.
            var projects = document.Descendants("ProjectReference").Select(e => Path.GetFileNameWithoutExtension(((string?)e.Attribute("Include") ?? string.Empty).Replace('\\', '/')));
            if (!allowedToUseBackend.Contains(name) && projects.Contains("Stallwright.Engine.Raylib"))
            {
                faults.Add($"{name} references the raylib backend project");
            }
        }

        Assert.Empty(faults);
    }

    /// <summary>Prints the structure's figures: of the game under test, or of the assembly ARCH_ASSEMBLY names.</summary>
    internal static void Report(FolderGraph graph, ITestOutputHelper output)
    {
        // Replaces the graph for the printed figures alone; the caller's assertions still run on
        // the game's own graph.
        var other = Environment.GetEnvironmentVariable("ARCH_ASSEMBLY");
        if (!string.IsNullOrEmpty(other))
        {
            graph = FolderGraph.Read(other);
        }

        var cycle = graph.LargestCycle();
        var pairs = graph.TwoWayPairs().ToList();
        // An edge counts as upward when its target has the higher layer: Core/Util (1) using
        // Level/Flow (2) would be listed, Gear using LiveOps (both 2) would not. Folders without a
        // layer are passed over here and left to Every_folder_has_a_layer.
        var upward = graph.Edges.SelectMany(pair => pair.Value.Where(to =>
            Layers.TryGetValue(pair.Key, out var from) && Layers.TryGetValue(to, out var target) && target > from).Select(to => $"{pair.Key} -> {to} [{graph.Why($"{pair.Key} -> {to}")}]")).ToList();
        output.WriteLine($"folders: {graph.Edges.Count}; edges: {graph.EdgeLines.Count()}");
        output.WriteLine($"largest cycle: {cycle.Count} folders ({string.Join(", ", cycle)})");
        output.WriteLine($"two-way folder pairs: {pairs.Count}");
        output.WriteLine($"upward edges: {upward.Count} ({string.Join("; ", upward)})");
        output.WriteLine($"seams (settable static delegates): {graph.Seams}");
        output.WriteLine($"mutable statics: {graph.MutableStatics}");
        if (Environment.GetEnvironmentVariable("ARCH_PRINT_EDGES") == "1")
        {
            foreach (var edge in graph.EdgeLines)
            {
                output.WriteLine($"edge {edge}");
            }
        }

        foreach (var seam in graph.SeamNames)
        {
            output.WriteLine($"  seam {seam}");
        }
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a directory holds the solution file; Parent
        // is null above the drive root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stallwright.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository root (Stallwright.slnx) is not above the test's folder.");
    }
}

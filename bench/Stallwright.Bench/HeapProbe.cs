using System.Diagnostics;
using System.Globalization;
using Microsoft.Diagnostics.Runtime;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Game.Core.App;

namespace Stallwright.Bench;

/// <summary>
/// Every object the busiest level's frames make, exactly: the runtime's allocation events sample each type
/// at a rate that drops once the type was made often (strings, delegates and arrays at start-up), so a few
/// small objects a second go unseen. "child heap FRAMES WARMUP" starts the game in a child process, which
/// plays WARMUP frames, collects everything into the oldest generation, forbids collections and plays FRAMES
/// more; this process then reads the child's heap and lists what lies in the youngest generation, which is
/// what those frames made (on any thread), by type with a sample of each type's texts.
/// </summary>
internal static class HeapProbe
{
    internal const string GameChild = "heap-game";

    internal static int Run(string[] args)
    {
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("The path of this program is unknown.");
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardInput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(HeapProbe).Assembly.Location);
        }

        foreach (var a in new[] { "child", GameChild, args[0], args.Length > 1 ? args[1] : "3000" })
        {
            start.ArgumentList.Add(a);
        }

        using var game = Process.Start(start) ?? throw new InvalidOperationException("The game did not start.");
        string? line;
        while ((line = game.StandardOutput.ReadLine()) is not null && !line.StartsWith("ready", StringComparison.Ordinal))
        {
            Console.WriteLine(line);
        }

        Console.WriteLine(line);
        using (var target = DataTarget.AttachToProcess(game.Id, suspend: true))
        {
            // The data access library that ships beside the runtime this program runs on.
            var dac = Path.Combine(Path.GetDirectoryName(typeof(object).Assembly.Location)!, "libmscordaccore.so");
            using var runtime = target.ClrVersions[0].CreateRuntime(dac, ignoreMismatch: true);
            var heap = runtime.Heap;
            var types = new Dictionary<string, (int Count, ulong Bytes, List<string> Samples)>();
            var texts = new Dictionary<string, int>();
            foreach (var segment in heap.Segments)
            {
                foreach (var obj in segment.EnumerateObjects())
                {
                    if (!obj.IsValid || obj.IsFree || segment.GetGeneration(obj.Address) != Generation.Generation0)
                    {
                        continue;
                    }

                    var name = obj.Type?.Name ?? "?";
                    var entry = types.TryGetValue(name, out var e) ? e : (Count: 0, Bytes: 0UL, Samples: new List<string>());
                    entry.Count++;
                    entry.Bytes += obj.Size;
                    if (name == "System.UInt32[]")
                    {
                        // A big number's digits: its magnitude tells which amount was worked out.
                        var array = obj.AsArray();
                        var words = array.ReadValues<uint>(0, array.Length) ?? [];
                        var magnitude = new System.Numerics.BigInteger(words.SelectMany(BitConverter.GetBytes).Append((byte)0).ToArray());
                        var text = "uint[] " + magnitude.ToString(CultureInfo.InvariantCulture);
                        texts[text] = texts.GetValueOrDefault(text) + 1;
                    }

                    if (name == "System.Int32")
                    {
                        var text = "boxed int " + obj.ReadField<int>("m_value").ToString(CultureInfo.InvariantCulture);
                        texts[text] = texts.GetValueOrDefault(text) + 1;
                    }

                    if (obj.Type?.IsString == true && obj.AsString(8) is { Length: <= 4 } shortText)
                    {
                        texts["short text " + shortText] = texts.GetValueOrDefault("short text " + shortText) + 1;
                    }

                    if (obj.Type?.IsString == true)
                    {
                        // Texts by their shape (digits as #), to tell which code made them.
                        var text = new string((obj.AsString(80) ?? string.Empty).Select(c => char.IsDigit(c) ? '#' : c == '\n' ? ' ' : c).ToArray());
                        texts[text] = texts.GetValueOrDefault(text) + 1;
                    }

                    types[name] = entry;
                }
            }

            foreach (var (name, (count, bytes, samples)) in types.OrderByDescending(t => t.Value.Bytes))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{bytes,8} {count,6} {name}"));
            }

            foreach (var (text, count) in texts.OrderByDescending(t => t.Value))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count,6} \"{text}\""));
            }
        }

        game.StandardInput.WriteLine();
        game.WaitForExit();
        return 0;
    }

    internal static int RunGame(string[] args)
    {
        var frames = int.Parse(args[0], CultureInfo.InvariantCulture);
        var warmUp = int.Parse(args[1], CultureInfo.InvariantCulture);
        var dir = Path.Combine(Path.GetTempPath(), "stallwright-heap-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var (host, step) = BusiestLevel.StartHeadless(dir);
        for (var i = 0; i < warmUp; i++)
        {
            host.RunFrame(step);
        }

        // Twice, so what the first collection kept in the middle generation moves on to the oldest.
        GC.Collect(2, GCCollectionMode.Forced, true, true);
        GC.Collect(2, GCCollectionMode.Forced, true, true);
        if (!GC.TryStartNoGCRegion(200L * 1024 * 1024))
        {
            Console.WriteLine("could not forbid collections");
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame(step);
        }

        var made = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"main thread made {made} bytes over {frames} frames"));
        Console.WriteLine("ready");
        Console.Out.Flush();
        Console.ReadLine();
        PreferenceStore.Shared = null;
        Directory.Delete(dir, recursive: true);
        return 0;
    }
}

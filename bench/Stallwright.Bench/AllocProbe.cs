using Microsoft.Diagnostics.Tracing.Etlx;
using System.Diagnostics.Tracing;
using System.Globalization;
using Stallwright.Engine.Backends.Headless;
using Stallwright.Engine.Core;
using Stallwright.Engine.Storage;
using Stallwright.Game.Core.App;

namespace Stallwright.Bench;

/// <summary>
/// Where the busiest level's frames allocate, for finding what to pool: "child alloc FRAMES" counts the
/// runtime's allocation samples (one per ~100 kB) by type over FRAMES headless frames after 3000 warm-up (a fourth argument sets how many)
/// frames; "child alloc FRAMES FILE" records them with their call stacks into FILE (an EventPipe trace) and
/// prints each stack with its count; "child alloc FRAMES FILE cpu" does the same with the sampling
/// profiler's stacks of the main thread. Every allocation with its stack: run "child alloc FRAMES FILE every"
/// with the runtime writing the trace from its start (DOTNET_EnableEventPipe=1, DOTNET_EventPipeOutputPath=FILE,
/// DOTNET_EventPipeConfig=Microsoft-Windows-DotNETRuntime:0x1280001:5,Stallwright-Mark:0xFFFFFFFF:5), then
/// "child alloc 0 FILE parse" prints each stack with its bytes and objects, most bytes first.
/// </summary>
internal sealed class AllocProbe : EventListener
{
    public readonly Dictionary<string, long> Types = [];
    public bool On;

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!On || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
        {
            return;
        }

        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        lock (Types)
        {
            Types[name] = Types.GetValueOrDefault(name) + 1;
        }
    }

    internal static int RunChild(string[] args)
    {
        var frames = int.Parse(args[0], CultureInfo.InvariantCulture);
        var dir = Path.Combine(Path.GetTempPath(), "stallwright-alloc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        using var probe = new AllocProbe();
        var (host, step) = BusiestLevel.StartHeadless(dir);
        // A fourth argument sets the frames played before counting (3000 unless given), to look at a level
        // that has been played for a long time.
        var warmUp = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 3000;
        for (var i = 0; i < warmUp; i++)
        {
            host.RunFrame(step);
        }

        if (args.Length > 1)
        {
            var file = args[1];
            var client = new Microsoft.Diagnostics.NETCore.Client.DiagnosticsClient(Environment.ProcessId);
            var cpu = args.Length > 2 && args[2] == "cpu";
            var every = args.Length > 2 && args[2] == "every";
            if (args.Length > 2 && args[2] is "parse" or "parsecpu")
            {
                Print(file, cpu: args[2] == "parsecpu", every: args[2] == "parse");
                return 0;
            }

            // "every": each allocation (the sampled-allocation keyword at its high rate, with the type names).
            var providers = cpu
                ? new[] { new Microsoft.Diagnostics.NETCore.Client.EventPipeProvider("Microsoft-DotNETCore-SampleProfiler", EventLevel.Informational), new Microsoft.Diagnostics.NETCore.Client.EventPipeProvider("Microsoft-Windows-DotNETRuntime", EventLevel.Informational, 0x0) }
                : new[] { new Microsoft.Diagnostics.NETCore.Client.EventPipeProvider("Microsoft-Windows-DotNETRuntime", EventLevel.Verbose, every ? 0x200000 | 0x80000 | 0x1 : 0x1) };
            // "every" reads a trace the runtime wrote from its start (DOTNET_EnableEventPipe), as the
            // per-object allocation events are only sent when turned on from the start.
            if (!every)
            {
                using var session = client.StartEventPipeSession(providers, requestRundown: true, circularBufferMB: 256);
                var copy = Task.Run(() =>
                {
                    using var fs = File.Create(file);
                    session.EventStream.CopyTo(fs);
                });
                for (var i = 0; i < frames; i++)
                {
                    host.RunFrame(step);
                }

                session.Stop();
                copy.Wait();
            }
            else
            {
                MarkSource.Log.Mark();
                // The runtime reports each type's allocations at a limited rate, and headless frames pass a
                // thousand times faster than real ones: a frame that allocated is followed by a pause, so
                // the next allocation of the same type is reported too.
                var exact = 0L;
                for (var i = 0; i < frames; i++)
                {
                    var at = GC.GetAllocatedBytesForCurrentThread();
                    host.RunFrame(step);
                    var made = GC.GetAllocatedBytesForCurrentThread() - at;
                    if (made > 0)
                    {
                        exact += made;
                        Thread.Sleep(20);
                    }
                }

                Console.WriteLine($"bytes/frame {exact / (double)frames:F2} (exact)");
                return 0;
            }

            Print(file, cpu, every);
            return 0;
        }

        probe.On = true;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            host.RunFrame(step);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        probe.On = false;
        Console.WriteLine($"bytes/frame {bytes / (double)frames:F1}");
        lock (probe.Types)
        {
            foreach (var (k, v) in probe.Types.OrderByDescending(kv => kv.Value))
            {
                Console.WriteLine($"{v,6} {k}");
            }
        }

        return 0;
    }

    private static void Print(string file, bool cpu, bool every)
    {
        using var log = new TraceLog(TraceLog.CreateFromEventPipeDataFile(file));
        // Each stack's events, and for sampled objects the bytes and objects they stand for.
        var stacks = new Dictionary<string, (int Events, long Bytes, long Objects)>();
        var typeNames = new Dictionary<ulong, string>();
        var mainThread = log.Events.Where(e => e.EventName.Contains("Sample", StringComparison.Ordinal)).GroupBy(e => e.ThreadID).OrderByDescending(g => g.Count()).FirstOrDefault()?.Key ?? -1;
        var marked = !every;
        foreach (var ev in log.Events)
        {
            if (ev is Microsoft.Diagnostics.Tracing.Parsers.Clr.GCBulkTypeTraceData bulk)
            {
                for (var t = 0; t < bulk.Count; t++)
                {
                    typeNames[bulk.Values(t).TypeID] = bulk.Values(t).TypeName;
                }

                continue;
            }

            if (ev.ProviderName == MarkSource.SourceName)
            {
                marked = true;
                continue;
            }

            if (!marked)
            {
                continue;
            }

            string head;
            long bytes = 0, objects = 0;
            if (ev is Microsoft.Diagnostics.Tracing.Parsers.Clr.GCAllocationTickTraceData a)
            {
                if (every)
                {
                    continue;
                }

                head = a.TypeName;
            }
            else if (ev is Microsoft.Diagnostics.Tracing.Parsers.Clr.GCSampledObjectAllocationTraceData o)
            {
                head = typeNames.GetValueOrDefault(o.TypeID, "type " + o.TypeID);
                bytes = o.TotalSizeForTypeSample;
                objects = o.ObjectCountForTypeSample;
            }
            else if (cpu && ev.EventName.Contains("Sample", StringComparison.Ordinal) && ev.ThreadID == mainThread)
            {
                head = "sample";
            }
            else
            {
                continue;
            }

            var sb = new System.Text.StringBuilder(head).Append('\n');
            var cs = ev.CallStack();
            var depth = 0;
            while (cs is not null && depth < (cpu ? 40 : 14))
            {
                var m = cs.CodeAddress.FullMethodName;
                if (!string.IsNullOrEmpty(m))
                {
                    sb.Append("    ").Append(m).Append('\n');
                    depth++;
                }

                cs = cs.Caller;
            }

            var key = sb.ToString();
            var seen = stacks.GetValueOrDefault(key);
            stacks[key] = (seen.Events + 1, seen.Bytes + bytes, seen.Objects + objects);
        }

        foreach (var (k, v) in stacks.OrderByDescending(kv => kv.Value.Bytes).ThenByDescending(kv => kv.Value.Events))
        {
            Console.WriteLine(every ? $"{v.Bytes} B {v.Objects} objects {v.Events} x {k}" : $"{v.Events} x {k}");
        }

    }

    /// <summary>Marks where the measured frames begin in a trace written from the runtime's start (the window run's too).</summary>
    internal static void Mark() => MarkSource.Log.Mark();

    /// <summary>Marks where the measured frames begin in a trace written from the runtime's start.</summary>
    [EventSource(Name = MarkSource.SourceName)]
    private sealed class MarkSource : EventSource
    {
        public const string SourceName = "Stallwright-Mark";
        public static readonly MarkSource Log = new();

        [Event(1)]
        public void Mark() => WriteEvent(1);
    }
}

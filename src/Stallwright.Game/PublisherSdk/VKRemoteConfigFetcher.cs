using Stallwright.Engine.Core;

namespace Stallwright.Game.PublisherSdk;

/// <summary>
/// The local core's remote-configuration request: at the time it is due, the optional override file is read
/// off the main thread, as a network answer would arrive, and built into a record by
/// <see cref="VKRemoteConfigReader"/>; the record is applied between frames through the main-thread
/// dispatcher and stamped with the server time of the request (none while there is no connection).
/// </summary>
internal sealed class VKRemoteConfigFetcher
{
    private readonly VKLocalSettings _settings;
    private readonly Func<DateTimeOffset> _utcNow;
    private readonly Func<string> _path;
    private readonly Action<bool, bool> _applied;
    private double _dueAt = -1;
    private bool _fetching;
    private bool _stopped;
    private string _lastProblems = string.Empty;

    /// <param name="settings">Whether there is a connection, read when each request starts.</param>
    /// <param name="utcNow">The server clock.</param>
    /// <param name="path">The override file, asked when each request starts.</param>
    /// <param name="applied">Runs on the main thread after each record is in place: whether the file was applied, and whether the request had no connection.</param>
    public VKRemoteConfigFetcher(VKLocalSettings settings, Func<DateTimeOffset> utcNow, Func<string> path, Action<bool, bool> applied)
    {
        _settings = settings;
        _utcNow = utcNow;
        _path = path;
        _applied = applied;
    }

    /// <summary>The record in use: the built-in defaults until the first answer.</summary>
    public VKRemoteConfig Current { get; private set; } = new();

    /// <summary>How many answers have been applied.</summary>
    public int FetchCount { get; private set; }

    /// <summary>Server Unix seconds of the last answered request: 0 before any, -1 when it had no connection.</summary>
    public long RequestTimestamp { get; private set; }

    /// <summary>Real time since start at which the last request was answered; -1 before any or without a connection.</summary>
    public double RequestRealTime { get; private set; } = -1;

    /// <summary>The file read running on a worker thread, or the last one.</summary>
    public Task? Pending { get; private set; }

    /// <summary>Asks for a request at real time <paramref name="at"/> (one in flight finishes first).</summary>
    public void ScheduleAt(double at) => _dueAt = at;

    /// <summary>Starts the request when it is due; true when one started.</summary>
    public bool Tick(double now)
    {
        if (_dueAt < 0 || now < _dueAt || _fetching)
        {
            return false;
        }

        _dueAt = -1;
        Begin();
        return true;
    }

    /// <summary>Answers that arrive from now on are dropped.</summary>
    public void Stop() => _stopped = true;

    private void Begin()
    {
        _fetching = true;
        var path = _path();
        var offline = _settings.SimulateNoConnection;
        Pending = Task.Run(() =>
        {
            var problems = new List<string>();
            string? text = null;
            try
            {
                if (File.Exists(path))
                {
                    text = File.ReadAllText(path);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems.Add($"the file could not be read ({e.Message}); built-in defaults are used");
            }

            VKRemoteConfig config;
            var used = false;
            try
            {
                config = VKRemoteConfigReader.Read(text, problems, out used);
            }
            catch (Exception e)
            {
                problems.Add($"the file could not be applied ({Log.Escape(e.Message)}); built-in defaults are used");
                config = new VKRemoteConfig();
                used = false;
            }

            VKMainThreadDispatcher.Post(() => Apply(config, problems, used, offline));
        });
    }

    private void Apply(VKRemoteConfig config, List<string> problems, bool fromFile, bool offline)
    {
        if (_stopped)
        {
            return;
        }

        _fetching = false;

        // A refetch of the same file finds the same faults; they are reported once, not at every fetch.
        var report = string.Join("\n", problems);
        if (report != _lastProblems)
        {
            _lastProblems = report;
            foreach (var problem in problems)
            {
                VeskKitDebug.LogWarning($"{VKManager.RemoteConfigFileName}: {problem}.");
            }
        }

        Current = config;
        FetchCount++;
        if (offline)
        {
            RequestTimestamp = -1;
            RequestRealTime = -1;
        }
        else
        {
            RequestTimestamp = _utcNow().ToUnixTimeSeconds();
            RequestRealTime = Time.RealTimeSinceStart;
        }

        _applied(fromFile, offline);
    }
}

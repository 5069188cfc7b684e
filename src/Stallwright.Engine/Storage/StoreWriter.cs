namespace Stallwright.Engine.Storage;

/// <summary>
/// The one thread that writes store files, for every store of the process in the order their writes
/// were asked for. A background thread, so a forgotten store never holds the process open; the exit
/// paths drain the stores first, and process exit waits for writes already asked for.
/// </summary>
internal static class StoreWriter
{
    private static readonly Queue<Action> Work = new();
    private static readonly object Gate = new();
    private static Thread? _thread;

    public static void Enqueue(Action write)
    {
        lock (Gate)
        {
            Work.Enqueue(write);
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "Store writer" };
                _thread.Start();
                AppDomain.CurrentDomain.ProcessExit += (_, _) => PreferenceStore.DrainAll(TimeSpan.FromSeconds(5));
            }

            Monitor.Pulse(Gate);
        }
    }

    private static void Run()
    {
        while (true)
        {
            Action write;
            lock (Gate)
            {
                while (Work.Count == 0)
                {
                    Monitor.Wait(Gate);
                }

                write = Work.Dequeue();
            }

            write();
        }
    }
}

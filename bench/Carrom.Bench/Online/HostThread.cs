using System.Collections.Concurrent;

namespace Carrom.Bench.Online;

/// <summary>
/// A thread of its own for one headless game: the game's controllers are found per thread, so
/// everything done to that game or read from it is posted here and runs in order, between frames.
/// </summary>
internal sealed class HostThread : IDisposable
{
    private readonly BlockingCollection<Action> _work = [];
    private readonly Thread _thread;

    public HostThread(string name)
    {
        _thread = new Thread(() =>
        {
            foreach (var work in _work.GetConsumingEnumerable())
                work();
        })
        { IsBackground = true, Name = name };
        _thread.Start();
    }

    /// <summary>Runs <paramref name="action"/> on the thread; its exception, if any, comes back through the task.</summary>
    public Task Post(Action action)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            try
            {
                action();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task;
    }

    public void Do(Action action) => Post(action).GetAwaiter().GetResult();

    public T Get<T>(Func<T> read)
    {
        var value = default(T)!;
        Do(() => value = read());
        return value;
    }

    /// <summary>Lets the work already posted finish, then ends the thread (a wedged game gets five seconds).</summary>
    public void Dispose()
    {
        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(5));
    }
}

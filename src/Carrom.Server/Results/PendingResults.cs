using System.Globalization;
using Carrom.Server.Storage;
using Microsoft.Extensions.Logging;

namespace Carrom.Server.Results;

/// <summary>
/// Results on their way to the database, written in order by one writer off the network workers, so
/// a slow or failing database never holds up the relay. While the database cannot take them (locked,
/// full, gone) they wait here, at most <paramref name="capacity"/>, and are written once it can; the
/// failure is logged once, the recovery once, and every result given up gets a line of its own.
/// </summary>
internal sealed class PendingResults(Func<MatchVerdict, DateTimeOffset, bool> record, int capacity, Action<LogLevel, string> log, double retryMs = 1000)
{
    private readonly LinkedList<(MatchVerdict Verdict, DateTimeOffset EndedAt)> _queue = [];
    private readonly Lock _gate = new();

    /// <summary>The entry being written; never the one given up when the queue is full.</summary>
    private LinkedListNode<(MatchVerdict Verdict, DateTimeOffset EndedAt)>? _writing;

    private int _writerRunning;
    private volatile bool _failing;
    private double _nextRetryMs;

    public int Count
    {
        get
        {
            lock (_gate)
                return _queue.Count;
        }
    }

    /// <summary>Queues a result; a writer starts unless one runs or the database is failing, when the next retry writes it.</summary>
    public void Add(MatchVerdict verdict, DateTimeOffset endedAt)
    {
        (MatchVerdict Verdict, DateTimeOffset EndedAt)? dropped = null;
        lock (_gate)
        {
            if (_queue.Count >= capacity && (_queue.First != _writing ? _queue.First : _queue.First?.Next) is { } oldest)
            {
                dropped = oldest.Value;
                _queue.Remove(oldest);
            }
            _queue.AddLast((verdict, endedAt));
        }
        if (dropped is { } lost)
            log(LogLevel.Error, $"database: gave up the result of match {Describe(lost.Verdict)}: {capacity} results already wait for a database that cannot take them");
        if (!_failing)
            StartWriter();
    }

    /// <summary>Called now and then (the server's sweep): while the database fails, tries again once every retry interval.</summary>
    public void RetryIfDue(double nowMs)
    {
        if (!_failing || nowMs < _nextRetryMs)
            return;
        _nextRetryMs = nowMs + retryMs;
        StartWriter();
    }

    /// <summary>
    /// At the server's stop: waits up to <paramref name="wait"/> for a running writer, writes what it
    /// can, and logs each result that could not be written as lost.
    /// </summary>
    public void Close(TimeSpan wait)
    {
        var deadline = DateTime.UtcNow + wait;
        while (Volatile.Read(ref _writerRunning) == 1 && DateTime.UtcNow < deadline)
            Thread.Sleep(10);
        if (Interlocked.Exchange(ref _writerRunning, 1) == 0)
        {
            Drain();
            Volatile.Write(ref _writerRunning, 0);
        }
        List<(MatchVerdict Verdict, DateTimeOffset EndedAt)> lost;
        lock (_gate)
        {
            lost = [.. _queue];
            _queue.Clear();
        }
        foreach (var (verdict, _) in lost)
            log(LogLevel.Error, $"database: lost the result of match {Describe(verdict)}: the server stopped before the database could take it");
    }

    private void StartWriter()
    {
        if (Interlocked.Exchange(ref _writerRunning, 1) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(_ => RunWriter(), null);
    }

    private void RunWriter()
    {
        while (true)
        {
            Drain();
            Volatile.Write(ref _writerRunning, 0);
            // A result added after the last look but before the flag fell found the writer running: look again.
            if (_failing || Count == 0 || Interlocked.Exchange(ref _writerRunning, 1) == 1)
                return;
        }
    }

    /// <summary>Writes the queue in order until it is empty or the database fails.</summary>
    private void Drain()
    {
        var written = 0;
        while (true)
        {
            lock (_gate)
            {
                _writing = _queue.First;
                if (_writing is null)
                    break;
            }
            var (verdict, endedAt) = _writing.Value;
            try
            {
                if (!record(verdict, endedAt))
                    log(LogLevel.Warning, $"match {verdict.MatchId} was already recorded");
            }
            catch (Exception e) when (DatabaseFaults.Expected(e))
            {
                lock (_gate)
                    _writing = null;
                if (!_failing)
                {
                    _failing = true;
                    log(LogLevel.Error, $"database: cannot record results, so they wait in memory (at most {capacity}) until it can: {ServerLog.OneLine(e.Message)}");
                }
                return;
            }
            lock (_gate)
            {
                _queue.Remove(_writing);
                _writing = null;
            }
            written++;
        }
        if (_failing && written > 0)
        {
            _failing = false;
            log(LogLevel.Information, $"database: recording results again; {written.ToString(CultureInfo.InvariantCulture)} that waited are recorded");
        }
    }

    private static string Describe(MatchVerdict verdict) =>
        $"{verdict.MatchId} ({verdict.Outcome}, winner {verdict.Winner?.ToString(CultureInfo.InvariantCulture) ?? "none"})";
}

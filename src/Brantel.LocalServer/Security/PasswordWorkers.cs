using System.Collections.Concurrent;

using Brantel.LocalServer.Storage;

namespace Brantel.LocalServer.Security;

/// <summary>
/// A few threads of their own that do the password hashing, so that no request waits behind another's
/// hash: the request thread hands a hash over and serves others until it is done. Bounded, so a storm of
/// logins queues here instead of taking every core from the replies, and run at a lower priority, so the
/// request thread and the sockets win whenever both want a core (a server with one player, whose login
/// waits for nothing else, may keep the normal priority).
/// </summary>
internal sealed class PasswordWorkers : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread[] _threads;
    private readonly bool _lowerPriority;
    private long _done;

    public PasswordWorkers(int count, bool lowerPriority = true)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        _lowerPriority = lowerPriority;
        _threads = new Thread[count];
        for (var i = 0; i < count; i++)
        {
            _threads[i] = new Thread(Work) { IsBackground = true, Name = $"Password worker {i + 1}" };
            _threads[i].Start();
        }
    }

    /// <summary>The default size: the cores, less two for the request thread and the sockets.</summary>
    public static int DefaultCount => Math.Max(1, Environment.ProcessorCount - 2);

    public int Count => _threads.Length;

    /// <summary>Hashes finished since the start.</summary>
    public long Done => Interlocked.Read(ref _done);

    /// <summary>A fresh login password and its hash.</summary>
    public Task<(string Password, PasswordHash Hash)> Issue() => Run(() =>
    {
        var password = PasswordHasher.Issue();
        return (password, PasswordHasher.Hash(password));
    });

    public Task<PasswordHash> Hash(string password) => Run(() => PasswordHasher.Hash(password));

    /// <summary>See <see cref="PasswordHasher.Matches"/>.</summary>
    public Task<bool> Matches(string password, PasswordHash? stored) => Run(() => PasswordHasher.Matches(password, stored));

    public Task BurnDecoy(string password) => Run(() =>
    {
        PasswordHasher.BurnDecoy(password);
        return true;
    });

    public void Dispose()
    {
        _work.CompleteAdding();
        foreach (var thread in _threads)
        {
            thread.Join(TimeSpan.FromSeconds(2));
        }
    }

    private Task<T> Run<T>(Func<T> hash)
    {
        var result = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        // Counted before the result is handed on, so whoever hears of a finished hash already sees it counted.
        _work.Add(() =>
        {
            T value;
            try
            {
                value = hash();
            }
            catch (Exception e)
            {
                Interlocked.Increment(ref _done);
                result.SetException(e);
                return;
            }
            Interlocked.Increment(ref _done);
            result.SetResult(value);
        });
        return result.Task;
    }

    private void Work()
    {
        if (_lowerPriority)
        {
            BackgroundPriority.Lower();
        }

        foreach (var work in _work.GetConsumingEnumerable())
        {
            work();
        }
    }
}

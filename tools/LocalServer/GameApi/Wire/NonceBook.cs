namespace Quellmark.LocalServer.GameApi.Wire;

/// <summary>
/// Cipher state per nonce. Every "nonce" request opens a chain of its own, so side clients run beside the
/// main one. A reply names the chain's next nonce; the nonce before it stays usable until the next one is
/// used, so a client whose reply was lost can send again with the nonce it still holds. Chains opened before
/// a login are few per client address and end soon when unused (<see cref="NonceLimits"/>); a chain a
/// logged-in player used is that player's, and no chain of anyone else ever pushes it out. A chain keeps the
/// answer to the request of its current nonce (<see cref="KeptAnswer"/>): the one request the client may still
/// send again; it is dropped once the client uses the next nonce. A chain takes one request at a time
/// (<see cref="EnterAsync"/>), so a resend waits for its first sending to be answered.
/// </summary>
public sealed class NonceBook(Func<int, byte[]> random, TimeProvider time, NonceLimits limits)
{
    private readonly Lock _lock = new();
    // Changed under the lock; a request finds its chain without it.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, Chain> _byNonce = new(StringComparer.Ordinal);

    // Least recently used first.
    private readonly LinkedList<Chain> _anonymous = new();
    private readonly LinkedList<Chain> _signedIn = new();
    private readonly Dictionary<string, int> _perAddress = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _perPlayer = new(StringComparer.Ordinal);

    /// <summary>Opens a chain for a client address: its first nonce and key.</summary>
    public (string Nonce, CipherKey Key) Open(string address)
    {
        // The random numbers are drawn before the lock: every request of every player passes through it.
        var first = (newNonce(), CipherKey.Create(random));
        lock (_lock)
        {
            var now = time.GetUtcNow();
            expire(now);
            if (_perAddress.GetValueOrDefault(address) >= limits.AnonymousPerAddress)
            {
                forget(_anonymous.First(c => c.Address == address));
            }

            if (_anonymous.Count >= limits.MaxAnonymous)
            {
                forget(_anonymous.First!.Value);
            }

            var chain = new Chain(address) { LastUsed = now };
            chain.Current = first;
            _byNonce[chain.Current.Nonce] = chain;
            chain.Node = _anonymous.AddLast(chain);
            _perAddress[address] = _perAddress.GetValueOrDefault(address) + 1;
            return chain.Current;
        }
    }

    /// <summary>Waits for the chain of this nonce to take a request; dispose the turn to let the next one in. Null when the nonce is unknown.</summary>
    public async Task<IDisposable?> EnterAsync(string nonce, CancellationToken cancel)
    {
        if (_byNonce.GetValueOrDefault(nonce) is not { } chain)
        {
            return null;
        }

        await chain.Turn.WaitAsync(cancel).ConfigureAwait(false);
        return new Leave(chain.Turn);
    }

    /// <summary>
    /// The key a request with this nonce was made with, and the chain's next nonce and key for the reply;
    /// false when the nonce is unknown, already passed over, or its chain has ended. <paramref name="kept"/> is
    /// the answer an earlier request with this nonce was given, when there was one.
    /// </summary>
    public bool TryAdvance(string nonce, out CipherKey key, out (string Nonce, CipherKey Key) next, out KeptAnswer? kept)
    {
        var drawn = (newNonce(), CipherKey.Create(random));
        lock (_lock)
        {
            key = null!;
            next = default;
            kept = null;
            var now = time.GetUtcNow();
            expire(now);
            if (!_byNonce.TryGetValue(nonce, out var chain))
            {
                return false;
            }

            if (chain.Next is { } pending && pending.Nonce == nonce)
            {
                // The client took the last reply: its nonce before is done with.
                _byNonce.TryRemove(chain.Current.Nonce, out _);
                chain.Current = pending;
                chain.Kept = null;
            }
            else if (chain.Next is { } unused)
            {
                // A resend with the older nonce: the reply it lost is replaced.
                _byNonce.TryRemove(unused.Nonce, out _);
            }

            key = chain.Current.Key;
            kept = chain.Kept is { } answer && answer.Nonce == nonce ? answer : null;
            chain.Next = next = drawn;
            _byNonce[next.Nonce] = chain;
            touch(chain, now);
            return true;
        }
    }

    /// <summary>Keeps the answer to a request of the chain's current nonce, for a resend of it; nothing when the chain has moved on or ended.</summary>
    public void Keep(KeptAnswer answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        lock (_lock)
        {
            if (_byNonce.TryGetValue(answer.Nonce, out var chain) && chain.Current.Nonce == answer.Nonce)
            {
                chain.Kept = answer;
            }
        }
    }

    /// <summary>The chain of this nonce carried a logged-in player's request: it is that player's from now on.</summary>
    public void SignIn(string nonce, string userId)
    {
        lock (_lock)
        {
            if (!_byNonce.TryGetValue(nonce, out var chain) || chain.UserId == userId)
            {
                return;
            }

            unlink(chain);
            while (_perPlayer.GetValueOrDefault(userId) >= limits.PerPlayer)
            {
                forget(_signedIn.First(c => c.UserId == userId));
            }

            chain.UserId = userId;
            chain.Node = _signedIn.AddLast(chain);
            _perPlayer[userId] = _perPlayer.GetValueOrDefault(userId) + 1;
        }
    }

    private string newNonce() => Convert.ToHexStringLower(random(16));

    private void touch(Chain chain, DateTimeOffset now)
    {
        chain.LastUsed = now;
        var list = chain.Node!.List!;
        list.Remove(chain.Node);
        list.AddLast(chain.Node);
    }

    private void expire(DateTimeOffset now)
    {
        while (_anonymous.First is { } oldest && now - oldest.Value.LastUsed >= limits.AnonymousIdle)
        {
            forget(oldest.Value);
        }

        while (_signedIn.First is { } oldest && now - oldest.Value.LastUsed >= limits.PlayerIdle)
        {
            forget(oldest.Value);
        }
    }

    private void forget(Chain chain)
    {
        _byNonce.TryRemove(chain.Current.Nonce, out _);
        if (chain.Next is { } next)
        {
            _byNonce.TryRemove(next.Nonce, out _);
        }

        unlink(chain);
    }

    // Out of its list and its count, for the chain to be forgotten or to change hands.
    private void unlink(Chain chain)
    {
        chain.Node!.List!.Remove(chain.Node);
        var (counts, key) = chain.UserId is { } user ? (_perPlayer, user) : (_perAddress, chain.Address);
        if (--counts[key] == 0)
        {
            counts.Remove(key);
        }
    }

    private sealed class Chain(string address)
    {
        public string Address { get; } = address;

        public string? UserId { get; set; }

        public DateTimeOffset LastUsed { get; set; }

        public LinkedListNode<Chain>? Node { get; set; }

        public (string Nonce, CipherKey Key) Current { get; set; }

        public (string Nonce, CipherKey Key)? Next { get; set; }

        public KeptAnswer? Kept { get; set; }

        public SemaphoreSlim Turn { get; } = new(1, 1);
    }

    private sealed class Leave(SemaphoreSlim turn) : IDisposable
    {
        private int _left;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _left, 1) == 0)
            {
                turn.Release();
            }
        }
    }
}

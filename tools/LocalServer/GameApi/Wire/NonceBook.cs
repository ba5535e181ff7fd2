namespace Quellmark.LocalServer.GameApi.Wire;

/// <summary>
/// Cipher state per nonce. Every "nonce" request opens a chain of its own, so side clients run beside the
/// main one. A reply names the chain's next nonce; the nonce before it stays usable until the next one is
/// used, so a client whose reply was lost can send again with the nonce it still holds.
/// </summary>
public sealed class NonceBook(Func<int, byte[]> random, int maxChains = 4096)
{
    private readonly Lock _lock = new();
    private readonly Dictionary<string, Chain> _byNonce = new(StringComparer.Ordinal);
    private readonly Queue<Chain> _age = new();

    /// <summary>Opens a chain: its first nonce and key.</summary>
    public (string Nonce, CipherKey Key) Open()
    {
        lock (_lock)
        {
            var chain = new Chain();
            chain.Current = (newNonce(), CipherKey.Create(random));
            _byNonce[chain.Current.Nonce] = chain;
            _age.Enqueue(chain);
            while (_age.Count > maxChains)
            {
                forget(_age.Dequeue());
            }

            return chain.Current;
        }
    }

    /// <summary>
    /// The key a request with this nonce was made with, and the chain's next nonce and key for the reply;
    /// false when the nonce is unknown or already passed over.
    /// </summary>
    public bool TryAdvance(string nonce, out CipherKey key, out (string Nonce, CipherKey Key) next)
    {
        lock (_lock)
        {
            key = null!;
            next = default;
            if (!_byNonce.TryGetValue(nonce, out var chain))
            {
                return false;
            }

            if (chain.Next is { } pending && pending.Nonce == nonce)
            {
                // The client took the last reply: its nonce before is done with.
                _byNonce.Remove(chain.Current.Nonce);
                chain.Current = pending;
            }
            else if (chain.Next is { } unused)
            {
                // A resend with the older nonce: the reply it lost is replaced.
                _byNonce.Remove(unused.Nonce);
            }

            key = chain.Current.Key;
            chain.Next = next = (newNonce(), CipherKey.Create(random));
            _byNonce[next.Nonce] = chain;
            return true;
        }
    }

    private string newNonce() => Convert.ToHexStringLower(random(16));

    private void forget(Chain chain)
    {
        _byNonce.Remove(chain.Current.Nonce);
        if (chain.Next is { } next)
        {
            _byNonce.Remove(next.Nonce);
        }
    }

    private sealed class Chain
    {
        public (string Nonce, CipherKey Key) Current;
        public (string Nonce, CipherKey Key)? Next;
    }
}

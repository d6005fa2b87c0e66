namespace Omakase.Engine.Storage;

/// <summary>
/// The saves of one hand-off from the main thread to <see cref="SaveWriter"/>: each key with the value it
/// held (none: deleted), and the unreadable rows to keep aside first. One batch serves every hand-off, so a
/// frame allocates nothing for it; it holds the store's own values, which nothing changes once stored.
/// </summary>
internal sealed class SaveBatch
{
    public enum Result
    {
        Written,
        // The checkpointer held the file for a moment: nothing to say, tried again.
        Deferred,
        Failed,
    }

    private string[] _keys = new string[64];
    private SaveKind[] _kinds = new SaveKind[64];
    private object?[] _values = new object?[64];

    public int Count { get; private set; }

    public List<string> KeepAside { get; } = new();

    /// <summary>The number of this hand-off; every save made before it is in this batch or was written earlier.</summary>
    public long Generation { get; set; }

    /// <summary>Whether the writer waits a little for another program's lock, as at close, rather than leaving the saves for a later frame.</summary>
    public bool Wait { get; set; }

    public Result Outcome { get; set; }

    /// <summary>Why the batch was not written, when it failed.</summary>
    public string? Error { get; set; }

    public void Add(string key, SaveKind kind, object? value)
    {
        if (Count == _keys.Length)
        {
            Array.Resize(ref _keys, Count * 2);
            Array.Resize(ref _kinds, Count * 2);
            Array.Resize(ref _values, Count * 2);
        }
        _keys[Count] = key;
        _kinds[Count] = kind;
        _values[Count] = value;
        Count++;
    }

    public string KeyAt(int i) => _keys[i];

    public SaveKind KindAt(int i) => _kinds[i];

    /// <summary>The value to write, or null when the key is to be deleted.</summary>
    public object? ValueAt(int i) => _values[i];

    public void Clear()
    {
        // Lets go of the values, so a batch does not keep the old ones alive until it is next as large.
        Array.Clear(_keys, 0, Count);
        Array.Clear(_values, 0, Count);
        Count = 0;
        KeepAside.Clear();
        Error = null;
    }
}

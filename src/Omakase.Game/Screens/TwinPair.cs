using System.Collections;

namespace Omakase.Game.Screens;

/// <summary>
/// The copies of a widget that exist, landscape first, walked without allocating: the checkers and frames that go
/// over both copies of every row do so many times a second.
/// </summary>
public readonly struct TwinPair<T>(T? landscape, T? portrait) : IEnumerable<T> where T : class
{
    public Enumerator GetEnumerator() => new(landscape, portrait);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(T? landscape, T? portrait) : IEnumerator<T>
    {
        private int _at = -1;

        public T Current { get; private set; } = null!;

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (++_at < 2)
                if ((_at == 0 ? landscape : portrait) is { } copy)
                {
                    Current = copy;
                    return true;
                }
            return false;
        }

        public void Reset() => _at = -1;

        public readonly void Dispose() { }
    }
}

namespace Omakase.Engine.Ui;

/// <summary>
/// The commands of one canvas in draw order (later on top). Rebuilt each frame into the same buffer, so
/// building it allocates nothing once it has grown to the canvas's size.
/// </summary>
public sealed class UiDrawList
{
    private DrawCommand[] _items = new DrawCommand[64];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawCommand> Commands => _items.AsSpan(0, Count);

    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    internal void Clear() => Count = 0;

    internal void Add(in DrawCommand command)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = command;
    }
}

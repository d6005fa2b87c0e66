using System.Globalization;
using Omakase.Engine;
using Omakase.Engine.Storage;

// Commits a numbered frame of saves forever and prints each number once the writer has put it in the file;
// the store tests kill it part-way and check that every printed frame survived. A frame is printed when the
// store's written generation reaches the generation its saves were made in, which may be some frames later
// (the writer still at an earlier batch, or the file busy for a moment). Log lines go to stderr.
var log = new Logger();
log.AddSink(Console.Error.WriteLine);
var store = SaveStore.Open(args[0], log);
var unwritten = new Queue<(int Frame, long Generation)>();
for (var n = store.Load("n", 0) + 1; ; n++)
{
    store.Save("n", n);
    store.Save("echo?tag=Int", n);
    store.Save("echo?tag=Text", n.ToString(CultureInfo.InvariantCulture));
    store.Save("echo?tag=Bits", Enumerable.Range(0, 32).Select(b => (n >> b & 1) == 1).ToArray());
    unwritten.Enqueue((n, store.SaveGeneration));
    store.Commit();
    var printed = false;
    while (unwritten.TryPeek(out var frame) && frame.Generation <= store.WrittenGeneration)
    {
        Console.Out.WriteLine(unwritten.Dequeue().Frame.ToString(CultureInfo.InvariantCulture));
        printed = true;
    }
    if (printed) Console.Out.Flush();
}

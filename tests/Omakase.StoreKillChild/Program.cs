using System.Globalization;
using Omakase.Engine;
using Omakase.Engine.Storage;

// Commits a numbered frame of saves forever and prints each number once it is committed; the store
// tests kill it part-way and check that every printed frame survived. A frame whose commit was left for
// a later one (the file busy for a moment) is not printed; the frame that writes it is. Log lines go to stderr.
var log = new Logger();
log.AddSink(Console.Error.WriteLine);
var store = SaveStore.Open(args[0], log);
for (var n = store.Load("n", 0) + 1; ; n++)
{
    store.Save("n", n);
    store.Save("echo?tag=Int", n);
    store.Save("echo?tag=Text", n.ToString(CultureInfo.InvariantCulture));
    store.Save("echo?tag=Bits", Enumerable.Range(0, 32).Select(b => (n >> b & 1) == 1).ToArray());
    store.Commit();
    if (store.PendingCount > 0) continue;
    Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}

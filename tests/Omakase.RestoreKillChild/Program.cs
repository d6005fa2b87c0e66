using System.Globalization;
using Omakase.Engine;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Time;
using Omakase.Game;
using Omakase.Game.Online;
using Omakase.Game.Screens;
using Omakase.RestoreKillChild;

// Restores the cloud copy in the main world forever, a new one each time (RestoreRecord.For(n)), says "R n" as
// restore n begins, and prints each number once the store has the restore in its file; the restore tests kill it part-way and check that the store
// holds one whole record, never a mix of two. Log lines go to stderr.
var log = new Logger();
log.AddSink(Console.Error.WriteLine);
var folder = args[0];
var host = GameSetup.CreateHost(folder, log, new ManualWallClock(new DateTime(2026, 3, 14, 9, 0, 0, DateTimeKind.Utc)), new RandomSource(1),
    services: new GameTimeScheduler());
host.Store.Save(TutorialManager.SaveKey, Enumerable.Repeat(true, TutorialManager.StepCount).ToArray());
host.LoadScene(SceneNames.Main);
host.Tick(1 / 60.0);
var cloud = TimeTrackerScript.instance(host)!.GetComponent<FirebaseDataBaseScript>()!;
var copy = Path.Combine(folder, FirebaseDataBaseScript.CloudCopyFile.TrimStart('/'));
var unwritten = new Queue<(int N, long Generation)>();
// Frames never run: the restore's own commit is the only one, and its reload never comes.
for (var n = (int)host.Store.Load(Omakase.Game.Economy.MoneyManager.GoldKey, 0.0) + 1; ; n++)
{
    File.WriteAllText(copy, RestoreRecord.For(n));
    // "R n": restore n begins; the kill test kills the process as it reads this, inside the restore.
    Console.Out.WriteLine("R " + n.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
    cloud.OnLoadFirebaseDatabase();
    unwritten.Enqueue((n, host.Store.SaveGeneration));
    var printed = false;
    while (unwritten.TryPeek(out var done) && done.Generation <= host.Store.WrittenGeneration)
    {
        Console.Out.WriteLine(unwritten.Dequeue().N.ToString(CultureInfo.InvariantCulture));
        printed = true;
    }
    if (printed) Console.Out.Flush();
}

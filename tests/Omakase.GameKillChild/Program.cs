using System.Globalization;
using Omakase.Engine;
using Omakase.Engine.Services.Deals;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Services.Store;
using Omakase.Engine.Time;
using Omakase.Game;
using Omakase.GameKillChild;

// The whole game, headless over the data folder of args[0], played by KillPlay until the kill test kills it; args[1]
// is the seed of this run. Log lines go to stderr; what the parent reads goes to stdout (KillLines).
var folder = args[0];
var seed = int.Parse(args[1], CultureInfo.InvariantCulture);
var log = new Logger();
var heard = new Queue<string>();
log.AddSink(line =>
{
    Console.Error.WriteLine(line);
    lock (heard) heard.Enqueue(line);
});
// Held until the process dies, as the game holds it; a kill must leave nothing that refuses the next start.
using var claim = GameSetup.LockDataFolder(folder, log);
var content = GameContent.Load(log);
// The deals feed is a copy of the game's own document, served here so each download can be made to find a new version.
var feed = Path.Combine(folder, KillPlay.FeedFolder);
CopyFolder(content.DealsFolder ?? throw new InvalidOperationException("The game's content has no deals folder"), feed);
using var server = DealsFeedServer.Start(feed, log) ?? throw new InvalidOperationException("The deals feed cannot be served");
File.WriteAllText(Path.Combine(folder, DealsFeedSettings.FileName), "{ \"address\": \"" + server.Address + DealsStandIns.DocumentName + "\" }");

// The sandbox store answers Buy at once and delivers on the next frames, so every purchase is paid and granted.
File.WriteAllText(Path.Combine(folder, PurchaseStandInSettings.FileName), "{ \"answer\": \"Buy\", \"delaySeconds\": 0.2 }");

var scheduler = new GameTimeScheduler();
// The clock goes on from where the last run's committed frames left it, as the wall clock does between launches.
var clock = new ManualWallClock(KillPlay.Start);
var host = GameSetup.CreateHost(folder, log, clock, new RandomSource(seed), content: content, services: scheduler);
host.AddSystem(scheduler);
// A fault anywhere in the game ends the run with its stack on stderr, so the parent sees a crash.
host.RethrowExceptions = true;
var play = new KillPlay(host, clock, feed, seed, () =>
{
    lock (heard)
    {
        var lines = heard.ToArray();
        heard.Clear();
        return lines;
    }
});
play.Run();

static void CopyFolder(string from, string to)
{
    foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
    {
        var target = Path.Combine(to, Path.GetRelativePath(from, file));
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(file, target, overwrite: true);
    }
}

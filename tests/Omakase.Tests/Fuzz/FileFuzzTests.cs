using Omakase.Engine;
using Omakase.Engine.Device;
using Omakase.Engine.Services.Ads;
using Omakase.Engine.Services.Cloud;
using Omakase.Engine.Services.Scheduling;
using Omakase.Engine.Services.Store;
using Omakase.Engine.Storage;
using Omakase.Game;
using Omakase.Game.Store;
using Omakase.Tests.Store;
using Omakase.Tests.World;
using Xunit.Sdk;

namespace Omakase.Tests.Fuzz;

/// <summary>
/// Damaged copies of what the game reads from files and the network, through the code that reads them: each must
/// come back as a value or a refusal, never an exception, and what it reads must stay in the bounds the game relies on.
/// </summary>
public sealed class FileFuzzTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the GUID gives each its
    /// own folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "omakase-tests", "fuzz-" + Guid.NewGuid().ToString("N"));

    public FileFuzzTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        // A folder still in use raises IOException, which is swallowed so that cleanup does not
        // fail a test that passed.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Damaged_icons_decode_to_a_picture_in_bounds_or_to_an_error()
    {
        var good = new[] { PngCodec.Encode(DealsRig.Square(90)), PngCodec.Encode(new RgbaImage(17, 3, new byte[17 * 3 * 4])) };
        for (var i = 0; i < Malformed.Count(400); i++)
        {
            var seed = Malformed.Seed + i;
            var fuzz = new Malformed(seed);
            // The base picture is drawn from the same generator as the damage, so the seed alone
            // brings back the whole input.
            var bytes = fuzz.Bytes(good[fuzz.Next(good.Length)]);
            try
            {
                if (PngCodec.TryDecode(bytes, out var image, out _))
                {
                    Assert.NotNull(image);
                    // The product is taken as long because it could wrap in int: 65536 x 65536 is
                    // 2^32, which becomes 0 and would pass the limit.
                    Assert.True(image.Width > 0 && image.Height > 0 && (long)image.Width * image.Height <= PngCodec.MaxPixels);
                    Assert.Equal(image.Width * image.Height * 4, image.Pixels.Length);
                }
            }
            catch (Exception e)
            {
                throw new XunitException($"Icon fuzz case of seed {seed} failed with {e.GetType().Name}: {e.Message}\nbytes: {Convert.ToHexString(bytes)}");
            }
        }
    }

    [Fact]
    public void Damaged_deals_documents_give_nothing_beyond_a_deals_limits()
    {
        var log = new Logger();
        var codec = new JsonCodec(log);
        var good = DealsRig.Doc();
        Malformed.Cases(Malformed.Count(400), f => f.Json(good), text =>
        {
            // A null document is a refusal and ends the case as a pass; only a document that was
            // accepted is held to the limits.
            if (DealsDocument.Parse(text, codec, log, "fuzzed deals document") is not { } doc) return;
            Assert.True(DealsDocument.IsSafeVersion(doc.Version));
            foreach (var day in DealsDocument.Weekdays)
            {
                // The results are discarded here: the case fails only if reading a damaged day or
                // text throws.
                _ = doc.DayToShow(day);
                _ = doc.Text(day, "Iap_id");
                // This good is a number from 1 to 4 and hides the outer document text. Limits
                // counts from zero, so good 1 is held to Limits[0] and good 4 to Limits[3].
                for (var good = 1; good <= 4; good++)
                {
                    var amount = doc.Amount(day, good, log);
                    Assert.InRange(amount, 0, DealsDocument.Limits[good - 1]);
                }
                Assert.InRange(doc.Seconds(day, log), 0, DealsDocument.LongestDeal);
            }
        });
    }

    [Fact]
    public void A_damaged_kept_deals_document_or_kept_icon_at_a_start_pays_nothing_and_keeps_the_saves()
    {
        using var rig = new DealsRig();
        // This first check must come before the reads below, which take the cached document and
        // the icon it left as the good copies.
        rig.Check();
        // A value that has nothing to do with deals, committed once and looked for after each
        // restart, shows that a damaged cache does not cost the player the saves.
        rig.T.Store.Save("FuzzKept", 42);
        rig.T.Store.Commit();
        var goodDocument = rig.Files.ReadText(WeekendDealsHandler.CacheFile)!;
        var icon = Path.Combine(rig.T.DataFolder, "digitalGood2_Icon1.png");
        var goodIcon = File.ReadAllBytes(icon);
        Malformed.Cases(Malformed.Count(24), f =>
        {
            // The text is drawn before the icon bytes; swapping the two would change what a given
            // seed produces. Only the text is returned, so a failure shows the document and the
            // seed must be used to get the icon back.
            var text = f.Json(goodDocument);
            rig.Files.WriteText(WeekendDealsHandler.CacheFile, text);
            File.WriteAllBytes(icon, f.Bytes(goodIcon));
            return text;
        }, _ =>
        {
            rig.Restart(60);
            // Counted after the restart, so the comparison covers just the check and the five
            // frames that follow it.
            var before = rig.PaidLines().Count;
            rig.Check(expectDeal: false);
            rig.T.Frames(5);
            Assert.Equal(before, rig.PaidLines().Count);
            Assert.Equal(42, rig.T.Store.Load("FuzzKept", 0));
        });
    }

    public static TheoryData<string, string> StandIns => new()
    {
        { ServiceStandInSettings.FileName, """{ "connectivity": "online", "signIn": "succeed", "steps": ["fail", "succeed"], "delaySeconds": 2 }""" },
        { AdStandInSettings.FileName, """{ "fill": true, "delaySeconds": 1.5, "outcome": "completed" }""" },
        { PurchaseStandInSettings.FileName, """{ "outcome": "success", "delaySeconds": 1, "owned": ["omakase.noads"] }""" },
        { CloudStandInSettings.FileName, """{ "folder": "cloud", "delaySeconds": 0.5, "fail": false }""" },
    };

    [Theory]
    [MemberData(nameof(StandIns))]
    public void Damaged_stand_in_settings_load_as_settings(string file, string good)
    {
        var log = new Logger();
        var files = new AppFiles(_folder, log);
        Malformed.Cases(Malformed.Count(150), f => f.Json(good), text =>
        {
            File.WriteAllText(Path.Combine(_folder, file), text);
            // The last arm takes any other name, so a new row in StandIns needs its own arm here
            // or it would be loaded as cloud settings.
            object settings = file switch
            {
                ServiceStandInSettings.FileName => ServiceStandInSettings.Load(files, log, _ => null),
                AdStandInSettings.FileName => AdStandInSettings.Load(files, log),
                PurchaseStandInSettings.FileName => PurchaseStandInSettings.Load(files, log),
                _ => CloudStandInSettings.Load(files, log, _ => null),
            };
            Assert.NotNull(settings);
        });
    }

    [Fact]
    public void Damaged_content_files_load_with_built_in_data_or_refuse_the_start_with_the_reason()
    {
        using var content = new ContentFolder();
        var shipped = GameContent.FindFolder()!;
        var files = Directory.GetFiles(shipped, "*.json").Select(Path.GetFileName).ToArray();
        var log = new Logger();
        var i = 0;
        Malformed.Cases(Malformed.Count(120), f =>
        {
            // The file follows from the position of the case, not from its seed: with 5 files, the
            // case at i = 7 damages files[2]. The damage itself still comes from the seed.
            var file = files[i++ % files.Length]!;
            content.Break(file, f.Json(File.ReadAllText(Path.Combine(shipped, file))));
            return file;
        }, file =>
        {
            // The filter lets a refusal pass for the main world file alone; a refusal over any
            // other file escapes and fails the case. The finally block puts the shipped file back
            // either way, so each case starts with one damaged file.
            try { content.Load(log); }
            catch (StartupRefusedException) when (file == GameContent.MainWorldFile) { }
            finally { File.Copy(Path.Combine(shipped, file), Path.Combine(content.Folder, file), overwrite: true); }
        });
    }
}

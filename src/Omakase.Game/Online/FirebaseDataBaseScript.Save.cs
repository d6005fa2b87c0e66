using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Omakase.Engine.Device;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Scheduling;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using Omakase.Game.Screens;

namespace Omakase.Game.Online;

// The save: the record rebuilt from the saved keys and the live lists, written to the mirror, then uploaded.
public sealed partial class FirebaseDataBaseScript
{
    public const string LedgerPath = "Managers/MoneyManager";
    public const double SeedGold = 10.0;
    public const double SeedCash = 100.0;

    /// <summary>The entry of tutorial step 11 of "TotalTutorial": a player already past it when the mirror is first made is not asked.</summary>
    public const int SettlingTutorialStep = 11;

    /// <summary>The room key of a world scene; null for a scene that keeps no room.</summary>
    public string? RoomOf(string scene) => scene switch
    {
        SceneNames.Main => mainsceneName,
        SceneNames.Resort => mainsceneName1,
        "Banker" => mainsceneName2,
        _ => null,
    };

    /// <summary>The template of a new mirror (and cloud copy) with one room, and the question settled for a player already far in the tutorial.</summary>
    public void OnCreateDatabaseScene(string nameScene)
    {
        var document = new JsonObject { [nameScene] = RoomTemplate() };
        itemData = document;
        JsonString = Codec.Write(document);
        if (Files is { } files && JsonString is not null)
        {
            ReplaceMirror(files, JsonString);
            files.WriteText(CloudCopyFile, JsonString);
        }
        if (Store.Exists(TutorialManager.SaveKey) && Store.Load<bool[]?>(TutorialManager.SaveKey, null) is { Length: > SettlingTutorialStep } steps
            && steps[SettlingTutorialStep])
        {
            Store.Save(SettledKey, 1);
            hasFinishTutorial = true;
        }
    }

    private JsonObject RoomTemplate()
    {
        var names = Names;
        var generators = new JsonObject();
        for (var n = 0; n < 10; n++)
            generators[names.Entry(RecordNames.GeneratorEntry, n)] = new JsonObject { [RecordNames.Manager] = false, [RecordNames.Accountant] = false, [RecordNames.Level] = 0 };
        return new JsonObject
        {
            [RecordNames.UserCash] = "0",
            [names.Angels] = "0",
            [names.AngelsClaim] = "0",
            [names.AngelsSacrifice] = "0",
            [names.BonusPerAngel] = "0",
            [RecordNames.TotalReset] = 0,
            [RecordNames.SeasonEarning] = "0",
            [RecordNames.LifeTimeEarning] = "0",
            [RecordNames.Generators] = generators,
        };
    }

    /// <summary>One save: in a world that keeps a room, while signed in and once the question is settled.</summary>
    public void OnSaveDataBase()
    {
        var scene = Host.ActiveSceneName;
        if (RoomOf(scene) is not { } room) return;
        Say("Saving");
        var w = Host.FindComponent<MoneyManager>(LedgerPath)?.worldName ?? "";
        hasFinishTutorial = Store.Exists(SettledKey);
        var signedIn = SignIn?.isConnected == true;
        if (signedIn) Bus.Send(Topics.FirebaseReport, 0);
        if (!signedIn || !hasFinishTutorial || Files is not { } files) return;

        if (!Store.Exists(MoneyManager.GoldKey)) Store.Save(MoneyManager.GoldKey, SeedGold);
        var gold = Store.Load(MoneyManager.GoldKey, 0.0);
        var cashKey = MoneyManager.MoneyKey(w);
        if (!Store.Exists(cashKey)) Store.Save(cashKey, SeedCash);
        var cash = Store.Load(cashKey, 0.0);
        var lifetime = Store.Load(MoneyManager.LifeTimeKey(w), 0.0);
        var season = Store.Load(MoneyManager.SeasonKey(w), 0.0);
        var angels = Store.Load(InvestorManager.OwnedKey(w), 0.0);
        var claim = Store.Load(InvestorManager.ClaimedKey(w), 0.0);
        var sacrifice = Store.Load(InvestorManager.SpentKey(w), 0.0);
        var bonus = Store.Load(InvestorManager.BonusKey(w), 0.0);
        if (!AllFinite(gold, cash, lifetime, season, angels, claim, sacrifice, bonus))
        {
            Say("A saved amount is not a finite number; this save is skipped and the record keeps its last good amounts");
            return;
        }
        Chips = gold;
        UserCash = RecordAmount.Format(cash);
        DataSave = Host.Clock.Now.ToString(DateSaveFormat, CultureInfo.CurrentCulture);

        if (Mirror(files, rebuild: scene == SceneNames.Main) is not { } document) return;
        RecordEdit.Set(document, RecordNames.UserId, UserID);
        RecordEdit.Set(document, RecordNames.UserName, UserName);
        RecordEdit.Set(document, Currency_3, Chips);
        RecordEdit.Set(document, RecordNames.DateSave, DataSave);

        if (document[room] is not JsonObject roomRecord)
        {
            // Only the main world's room is ever made; the other worlds keep none, so their saves end here.
            if (scene != SceneNames.Main) return;
            Say("The save mirror had no room for this world; a new one is made");
            document[room] = roomRecord = RoomTemplate();
        }
        var names = Names;
        RecordEdit.Set(roomRecord, RecordNames.UserCash, UserCash);
        RecordEdit.Set(roomRecord, RecordNames.CashOnHand, Math.Round(cash, MidpointRounding.ToEven));
        RecordEdit.Set(roomRecord, RecordNames.LifeTimeCash, Math.Round(lifetime, MidpointRounding.ToEven));
        RecordEdit.Set(roomRecord, names.Angels, RecordAmount.Format(angels));
        RecordEdit.Set(roomRecord, names.AngelsClaim, RecordAmount.Format(claim));
        RecordEdit.Set(roomRecord, names.AngelsSacrifice, RecordAmount.Format(sacrifice));
        RecordEdit.Set(roomRecord, names.BonusPerAngel, RecordAmount.Format(bonus));
        RecordEdit.Set(roomRecord, RecordNames.TotalReset, Store.Load(InvestorManager.ClaimsKey(w), 0));
        RecordEdit.Set(roomRecord, RecordNames.SeasonEarning, RecordAmount.Format(season));
        RecordEdit.Set(roomRecord, RecordNames.LifeTimeEarning, RecordAmount.Format(lifetime));

        if (Host.Find(GeneratorScript.CardsPath) is { } cards)
        {
            var generators = RecordEdit.Child(roomRecord, RecordNames.Generators);
            for (var k = 0; k < cards.Children.Count; k++)
            {
                if (cards.GetChild(k).GetComponent<GeneratorScript>() is not { } card) continue;
                var entry = RecordEdit.Child(generators, names.Entry(RecordNames.GeneratorEntry, k));
                RecordEdit.Set(entry, RecordNames.Manager, card.hasManagerGen);
                RecordEdit.Set(entry, RecordNames.Accountant, card.hasAccountantGen);
                RecordEdit.Set(entry, RecordNames.Level, card.levelItem);
            }
        }
        if (scene == SceneNames.Main) SaveTutorial(document);
        if (WriteMirror(files, document) is not { } written) return;
        StartRoutine(OnSavingUpgrades(room, written));
    }

    private static bool AllFinite(params double[] amounts) => Array.TrueForAll(amounts, double.IsFinite);

    // Every step of the main world's tutorial, entries added where missing; the log says whether the record had them.
    private void SaveTutorial(JsonObject document)
    {
        var steps = Host.FindComponent<TutorialManager>(TutorialManager.ScenePath)?.tutorialStats;
        if (steps is null) return;
        var had = document[RecordNames.TutorialTrigger] is JsonObject;
        Say((had ? "True" : "False") + " Contains");
        if (had) Say("Save Tutorial " + steps.Length.ToString(CultureInfo.InvariantCulture));
        var trigger = RecordEdit.Child(document, RecordNames.TutorialTrigger);
        for (var j = 0; j < steps.Length; j++) RecordEdit.Set(trigger, Names.Entry(RecordNames.TutorialEntry, j), steps[j]);
    }

    /// <summary>
    /// The mirror as a document: the one this run holds (every write of the mirror is this component's, so it is what
    /// the file says), else the file's. A file that is missing or no JSON object is kept aside and, when
    /// <paramref name="rebuild"/>, made again from the template, so one damaged file does not end every later save.
    /// </summary>
    private JsonObject? Mirror(Omakase.Engine.Storage.AppFiles files, bool rebuild)
    {
        if (itemData is { } held) return held;
        FinishMirrorWrite();
        JsonString = files.ReadText(MirrorFile);
        if (JsonString is not null && Codec.TryParseObject(JsonString, out var document)) return itemData = document;
        if (!rebuild) return null;
        if (JsonString is not null)
        {
            var aside = MirrorFile + ".unreadable-" + Host.Clock.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
            files.WriteText(aside, JsonString);
            Say($"The save mirror could not be read; it was kept as {aside.TrimStart('/')} and a new one is made");
        }
        else
        {
            Say("The save mirror is missing; a new one is made");
        }
        return itemData = new JsonObject { [mainsceneName] = RoomTemplate() };
    }

    /// <summary>
    /// Writes the mirror as the document stands; the write, which waits on the disk, runs on the services' workers when
    /// the host has them, beside the frames. The task ends with whether the file now says it (at once for a mirror that
    /// reads as it stands); null when the document cannot be written as text.
    /// </summary>
    private Task<bool>? WriteMirror(Omakase.Engine.Storage.AppFiles files, JsonObject document)
    {
        if (Codec.Write(document) is not { } text) return null;
        if (text == JsonString && files.Exists(MirrorFile)) return MirrorWritten;
        JsonString = text;
        var generation = ++_mirrorGeneration;
        if (Host.Services.Find<IServiceScheduler>() is not { } workers)
            return _mirrorWrite = Task.FromResult(WriteMirrorNow(files, text, generation));
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _mirrorWrite = done.Task;
        workers.Run(0, () =>
        {
            // Told in every case, so the save that waits for it never waits for good.
            var written = false;
            try { written = WriteMirrorNow(files, text, generation); }
            finally { done.SetResult(written); }
        });
        return done.Task;
    }

    // Writes come one at a time, and one overtaken by a later save's is left out, so the file never goes back to an older text.
    private bool WriteMirrorNow(Omakase.Engine.Storage.AppFiles files, string text, long generation)
    {
        lock (_mirrorGate)
        {
            if (generation <= _mirrorWritten) return true;
            if (!files.WriteText(MirrorFile, text)) return false;
            _mirrorWritten = generation;
            return true;
        }
    }

    // The mirror's last write, done or under way.
    private Task<bool> MirrorWritten => _mirrorWrite ?? Task.FromResult(true);

    // The mirror's write under way, if any, done now on this thread: before the file is read, at a pause and at a quit.
    private void FinishMirrorWrite()
    {
        if (_mirrorWrite is { IsCompleted: false } && JsonString is { } text && Files is { } files) WriteMirrorNow(files, text, _mirrorGeneration);
    }

    /// <summary>A whole new mirror written at once, ahead of any write still under way, which it makes stale.</summary>
    private bool ReplaceMirror(Omakase.Engine.Storage.AppFiles files, string text) => WriteMirrorNow(files, text, ++_mirrorGeneration);

    // A write that failed leaves the text unsaid: the next save writes it again, even unchanged.
    private bool Written(Task<bool> write)
    {
        if (write.Result) return true;
        JsonString = null;
        return false;
    }

    /// <summary>
    /// The three lists of a save, one a second, each read from its component when its step comes; the mirror takes
    /// them in one write after the last (none when they stand as it has them), then the upload.
    /// </summary>
    public IEnumerator OnSavingUpgrades(string roomName, Task<bool>? written = null)
    {
        var names = Names;
        var changed = false;
        yield return Wait.Seconds(StageSeconds);
        // A mirror that could not be written ends the save: nothing is uploaded that the device does not hold.
        if (written is not null)
        {
            yield return Wait.Until(() => written.IsCompleted);
            if (!Written(written)) yield break;
        }
        if (Host.FindComponent<UnlockGoldScript>(UnlockGoldScript.ObjectPath) is not { } gifts
            || !StageList(roomName, names.GoldGiftList, names.GoldGiftEntry, gifts.GoldRewardTrigger, ref changed)) yield break;
        yield return Wait.Seconds(StageSeconds);
        if (Host.FindComponent<AngelUpGradeScript>(AngelUpGradeScript.ScenePath) is not { } angel
            || !StageList(roomName, names.AngelUpgradeList, names.AngelUpgradeEntry, angel.StatusList, ref changed)) yield break;
        yield return Wait.Seconds(StageSeconds);
        if (Host.FindComponent<UpGradeScript>(UpGradeScript.ScenePath) is not { } cash
            || !StageList(roomName, RecordNames.CashUpgradeList, RecordNames.CashUpgradeEntry, cash.StatusList, ref changed)) yield break;
        if (changed)
        {
            if (Files is not { } files || itemData is not { } document || WriteMirror(files, document) is not { } write) yield break;
            yield return Wait.Until(() => write.IsCompleted);
            if (!Written(write)) yield break;
        }
        OnSaveData();
    }

    // Entries beyond a list that shrank stay as they were; a list the room lacks is added with exactly its entries.
    private bool StageList(string roomName, string list, string entry, IReadOnlyList<bool> flags, ref bool changed)
    {
        if (Files is not { } files || Mirror(files, rebuild: false) is not { } document || document[roomName] is not JsonObject room) return false;
        changed |= room[list] is not JsonObject;
        var members = RecordEdit.Child(room, list);
        for (var i = 0; i < flags.Count; i++) changed |= RecordEdit.Set(members, Names.Entry(entry, i), flags[i]);
        return true;
    }

    /// <summary>
    /// The upload of the mirror, whole, over the user's cloud record; then the countdown starts a full period again.
    /// It waits until the record has been heard once, and it leaves a record that has come further than this device
    /// (unless the player chose this device's progress): the question is then asked again.
    /// </summary>
    public void OnSaveData()
    {
        Say("Save Final");
        OnStartTime = true;
        TimeToSave = TimeToSaveTemp;
        if (JsonString is not { } text || _record is null) return;
        if (!hasCloudSnapshot)
        {
            Say("The cloud copy has not been heard yet; the upload waits for the next save");
            return;
        }
        var progress = PlayerRecord.ProgressOf(itemData, Names) ?? 0;
        if (!_playerChoseLocal && _cloudProgress is { } cloud && cloud > progress)
        {
            Say("The cloud copy has come further than this device; it is kept, and the player is asked which to keep");
            ReopenQuestion();
            return;
        }
        _playerChoseLocal = false;
        _uploaded = (text, progress);
        _record.SetRawJsonValueAsync(text);
    }

    /// <summary>The player keeps this device's progress: its next upload replaces the cloud record, however far that came.</summary>
    public void OnPlayerKeepsLocal() => _playerChoseLocal = true;

    // ---------- entries the scene may bind to buttons ----------

    /// <summary>100 more cash in this world's save, and a save at once.</summary>
    public void OnAddCash()
    {
        OnStartTime = false;
        var key = MoneyManager.MoneyKey(Host.FindComponent<MoneyManager>(LedgerPath)?.worldName ?? "");
        var cash = (Store.Exists(key) ? Store.Load(key, 0.0) : 0) + SeedCash;
        Store.Save(key, cash);
        UserCash = cash.ToString("N0", CultureInfo.CurrentCulture);
        OnSaveDataBase();
    }

    /// <summary>10 more gold in the save, and a save at once.</summary>
    public void OnAddGold()
    {
        OnStartTime = false;
        var gold = (Store.Exists(MoneyManager.GoldKey) ? Store.Load(MoneyManager.GoldKey, 0.0) : 0) + SeedGold;
        Store.Save(MoneyManager.GoldKey, gold);
        Chips = gold;
        OnSaveDataBase();
    }

    public void OnSaveCloudFirebase() => OnStartTime = true;

    public void OnTestload() => Bus.Send(Topics.LoadFirebaseDatabase, 0);

    public void OnTestSaveData()
    {
        if (Files is not { } files) return;
        itemData = null;
        Mirror(files, rebuild: false);
    }
}

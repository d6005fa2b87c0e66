using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Omakase.Engine.Device;
using Omakase.Engine.Scenes;
using Omakase.Engine.Services.Cloud;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Progression;
using Omakase.Game.Screens;

namespace Omakase.Game.Online;

// The cloud's side of the question: the snapshots of the user's record, the cloud copy they leave, and the restore.
public sealed partial class FirebaseDataBaseScript
{
    /// <summary>
    /// Every snapshot of the user's record (the echoes of this game's uploads included). While the question is open
    /// (and on a new install) the cloud copy follows the record, so the choice always offers the newest cloud progress.
    /// </summary>
    public void HandleValueChanged(object? sender, CloudValueChange change)
    {
        var snapshot = change.Snapshot;
        _lastSnapshot = snapshot;
        hasCloudSnapshot = true;
        // The echo of this game's last upload is known without reading it.
        var echo = _uploaded is { } own && own.Text == snapshot.RawJson;
        if (!echo && !snapshot.HasChild(RecordNames.UserId))
        {
            hasExistingData = false;
            _cloudProgress = null;
            return;
        }
        hasExistingData = true;
        _cloudProgress = echo ? _uploaded!.Value.Progress : PlayerRecord.ProgressOf(snapshot.Value, Names);
        // Only the question reads the cloud copy: it is made while the question is open (a question opened again
        // later makes it then).
        isNewInstall = false;
        var settled = Store.Exists(SettledKey);
        if (!settled && !questionShowing) BuildCloudCopy(snapshot);
        // Another copy of the game overwrote the record with less than this one holds (their uploads crossed): this
        // one puts its own back at once, so the record ends with the progress of the copy that came further.
        if (settled && !echo && _cloudProgress < PlayerRecord.ProgressOf(itemData, Names))
        {
            Say("The cloud copy fell behind this device; it is uploaded again");
            OnSaveData();
        }
    }

    /// <summary>The mirror as it stands, with the cloud's gold, main room, tutorial, boosts and date.</summary>
    private void BuildCloudCopy(CloudSnapshot snapshot)
    {
        if (Files is not { } files) return;
        if (!Codec.TryParseObject(JsonString ?? files.ReadText(MirrorFile) ?? "{}", out var copy)) copy = new JsonObject();
        if (snapshot.ChildRawJson(Currency_3) is { } goldText && Codec.TryParse(goldText, out var goldNode) && RecordAmount.TryRead(goldNode, out var gold))
        {
            copy![Currency_3] = JsonCodec.Number(gold);
            Chips = gold;
        }
        foreach (var member in new[] { mainsceneName, RecordNames.TutorialTrigger, RecordNames.ActiveBoostData, RecordNames.DateSave })
        {
            if (snapshot.ChildRawJson(member) is not { } raw || !Codec.TryParse(raw, out var node)) continue;
            copy![member] = node;
            if (member == mainsceneName) Say(member);
            else if (member == RecordNames.TutorialTrigger) Say(RecordNames.TutorialTrigger);
            else if (member == RecordNames.ActiveBoostData) Say("BoostDataStting");
        }
        if (Codec.Write(copy) is { } text) files.WriteText(CloudCopyFile, text);
    }

    /// <summary>An upload found the cloud further on: the question opens again, on the newest cloud copy.</summary>
    private void ReopenQuestion()
    {
        Store.Delete(SettledKey);
        hasFinishTutorial = false;
        if (_lastSnapshot is { } snapshot && !questionShowing) BuildCloudCopy(snapshot);
    }

    private JsonObject? CloudCopy() =>
        Files?.ReadText(CloudCopyFile) is { } text && Codec.TryParseObject(text, out var copy) ? copy : null;

    /// <summary>The cloud copy's gold; 0 when it has none.</summary>
    public double FirebaseDataChips()
    {
        var node = CloudCopy()?[Currency_3];
        Say((node?.ToJsonString() ?? "") + " Chips");
        return RecordAmount.TryRead(node, out var gold) ? gold : 0;
    }

    /// <summary>The cloud copy's cash on hand in the main world; 0 when it has none.</summary>
    public double FirebaseDataCash() =>
        RecordAmount.TryRead(CloudCopy()?[mainsceneName]?[RecordNames.UserCash], out var cash) ? cash : 0;

    /// <summary>When the cloud copy was saved, as its device wrote it; empty when it does not say.</summary>
    public string FirebaseDataDate() =>
        CloudCopy()?[RecordNames.DateSave] is JsonValue value && value.TryGetValue<string>(out var date) ? date : "";

    /// <summary>
    /// The restore: the cloud copy read whole into a record first (a damaged one is refused and nothing changes), then
    /// every key of the main world written in one go and committed, the question settled last, the mirror made the
    /// cloud copy, and the world reloaded. A crash leaves the old progress or the new one, never a mix.
    /// </summary>
    public void OnLoadFirebaseDatabase()
    {
        if (Files is not { } files) return;
        var money = Host.FindComponent<MoneyManager>(LedgerPath);
        var catalog = Host.FindComponent<MainGeneratorScript>(MainGeneratorScript.ObjectName);
        if (Host.ActiveSceneName != SceneNames.Main || money is null || catalog is null)
        {
            Say("The cloud copy is restored only in the main world; nothing was changed");
            return;
        }
        var text = files.ReadText(CloudCopyFile);
        if (!Codec.TryParseObject(text, out var document))
        {
            Say("The cloud copy cannot be read; nothing was changed");
            return;
        }
        var codes = catalog.genNames_Code;
        if (PlayerRecord.TryRead(document!, Names, codes.Length, out var problem) is not { } record)
        {
            Say($"The cloud copy cannot be restored ({problem}); nothing was changed");
            return;
        }
        var w = money.worldName;
        Store.Save(MoneyManager.GoldKey, record.Gold);
        money.TotalGold = record.Gold;
        Chips = record.Gold;
        Store.Save(TutorialManager.SaveKey, record.Tutorial);
        if (Host.FindComponent<TutorialManager>(TutorialManager.ScenePath) is { } tutorial) tutorial.tutorialStats = [.. record.Tutorial];
        Say("TotalTutorial Done");
        money.OnStart = false;
        Store.Save(MoneyManager.MoneyKey(w), record.Room.Cash);
        money.totalMoney = record.Room.Cash;
        OnLoadFromJsonFile(record.Room, w, codes);
        // Settled last: until this is in, the device still counts as never having chosen.
        Store.Save(SettledKey, 1);
        hasFinishTutorial = true;
        Store.CommitNow();
        JsonString = text;
        itemData = document;
        ReplaceMirror(files, text!);
        StartRoutine(OnReloadScene());
    }

    /// <summary>The main world's room: the lists, the businesses (after the cards went back to their start), the earnings and the Grand Masters.</summary>
    private void OnLoadFromJsonFile(RoomRecord room, string w, string[] codes)
    {
        if (room.GoldGifts is { } gifts)
        {
            // The cards' speed and profit doublings are undone below and awarded again from the restored levels;
            // the track walks its steps again with them, paying no gift twice.
            Store.Save(UnlockGoldScript.StepsKey(w), 0);
            Store.Save(UnlockGoldScript.SpeedKey(w), 0);
            Store.Save(UnlockGoldScript.ProfitKey(w), 0);
            Store.Save(UnlockGoldScript.GiftsKey(w), gifts.Count(g => g));
            Store.Save(UnlockSript.TotalUnlocksStem + w, 0);
            if (Host.FindComponent<UnlockGoldScript>(UnlockGoldScript.ObjectPath) is { } track) track.GoldRewardTrigger = gifts;
        }
        if (room.AngelUpgrades is { } angel)
        {
            Store.Save(AngelUpGradeScript.AngelUpgradeListStem + w, angel);
            if (Host.FindComponent<AngelUpGradeScript>(AngelUpGradeScript.ScenePath) is { } list) list.StatusList = [.. angel];
        }
        if (room.CashUpgrades is { } cash)
        {
            Say("Load CashUpgradeList");
            Store.Save(UpGradeScript.UpgradeListStem + w, cash);
            if (Host.FindComponent<UpGradeScript>(UpGradeScript.ScenePath) is { } list) list.StatusList = [.. cash];
        }
        Bus.Send(Topics.FirebaseDatabaseGenerator, 0);
        for (var i = 0; i < codes.Length; i++)
        {
            var business = room.Businesses[i];
            Store.Save(GeneratorCode.KeyOf(codes[i], GeneratorCode.TagHasManager), business.Manager);
            Store.Save(GeneratorCode.KeyOf(codes[i], GeneratorCode.TagHasAccountant), business.Accountant);
            Store.Save(GeneratorCode.KeyOf(codes[i], GeneratorCode.TagLevel), business.Level);
            Store.Save(GeneratorCode.KeyOf(codes[i], GeneratorCode.TagUnlocked), 0);
            Store.Save(GeneratorCode.KeyOf(codes[i], GeneratorCode.TagStatus), business.Level != 0);
        }
        Store.Save(MoneyManager.SeasonKey(w), room.SeasonEarnings);
        Store.Save(MoneyManager.LifeTimeKey(w), room.LifeTimeEarnings);
        Store.Save(InvestorManager.ClaimedKey(w), room.AngelsClaim);
        Store.Save(InvestorManager.OwnedKey(w), room.Angels);
        Store.Save(InvestorManager.SpentKey(w), room.AngelsSacrifice);
        Store.Save(InvestorManager.ClaimsKey(w), room.Resets);
        Store.Save(InvestorManager.BonusKey(w), room.BonusPerAngel);
    }

    /// <summary>The world loads again through the splash, and every component reads the restored keys.</summary>
    public IEnumerator OnReloadScene()
    {
        yield return Wait.Seconds(ReloadDelay);
        Bus.Send(Topics.StartChangeScene, SceneNames.ReloadSplash);
    }
}

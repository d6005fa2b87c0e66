using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Screens;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Progression;

/// <summary>
/// The world's milestone track across all businesses: step s is reached when every business stands at
/// <see cref="numLevels"/>[s] or higher, and pays a speed doubling, a profit doubling or a gold gift to all.
/// A step is awarded only while no track popup shows, one per check, so passing several at once earns them
/// one after another. It also paints the track's page of the milestone gallery.
/// </summary>
public sealed class UnlockGoldScript : Component
{
    public const string ObjectPath = "Managers/UnlockManager/GoldUnlock";
    public const string KindDoubleSpeed = "DoubleSpeed";
    public const string KindProfitDouble = "ProfitDouble";
    public const string KindGold = "Gold";
    public const double CheckSeconds = 0.5;

    public UnlockMasterScripts? masterScript;
    public MoneyManager? moneymanager;
    public MainGeneratorScript? mainGen;
    public string? iconSprite;
    public string[] nameString = [];
    public string[] unlockName = [];
    public string[] unlockMessage = [];
    public Text? labelMain, labelMainPort;
    public SceneObject[] nameblocks = [], nameblocksPort = [];
    public int[] numLevels = [];
    public int[] numLevelDoubleSpeed = [];
    public int[] LevelProfitMultiplier = [];
    public int[] numLevelGoldReward = [];
    public int[] numGoldReward = [];
    public Text? textNumMultiplier, textNumMultiplierPort;
    public int totalUnlocks;
    public int totalUnlocks_doubleSpeed;
    public int totalUnlocks_Multiplier;
    public Color IconColor_Active = new(255, 200, 60);
    public Color IconColor_Deactive = new(120, 120, 120);
    public SceneObject? mainUnlockBtn, mainUnlockBtn_Port;

    private bool[] _goldRewardTrigger = [];
    private int numLevelUnlocked;
    private int totalUnlocks_GoldReward;
    private bool OnStartGame;
    private bool hasUnlock;
    private RoutineHandle? _check;
    private readonly HashSet<Button> _wired = new();
    private string[] _levelKeys = [];

    /// <summary>
    /// One flag per gold gift: the gift has been paid. A restored record of another length is fitted to the
    /// world's gifts, so every gift keeps a flag and none is read past the end.
    /// </summary>
    public bool[] GoldRewardTrigger
    {
        get => _goldRewardTrigger;
        set
        {
            var fitted = new bool[numGoldReward.Length];
            if (value is not null) Array.Copy(value, fitted, Math.Min(value.Length, fitted.Length));
            _goldRewardTrigger = fitted;
        }
    }

    /// <summary>Blocks shown as reached by the last gallery repaint.</summary>
    public int NumLevelUnlocked => numLevelUnlocked;

    /// <summary>Gold gifts paid in this world.</summary>
    public int GoldGiftsPaid => totalUnlocks_GoldReward;

    private string World => moneymanager?.worldName ?? "";

    public static string StepsKey(string world) => "GoldUnlock_" + world;

    public static string SpeedKey(string world) => "GoldUnlock_DoubleSpeed_" + world;

    public static string ProfitKey(string world) => "GoldUnlock_Multiplier_" + world;

    public static string GiftsKey(string world) => "GoldUnlock_GoldReward_" + world;

    /// <summary>The built-in step messages, by step, for a track of <paramref name="count"/> steps.</summary>
    public static string[] DefaultMessages(int count)
    {
        var messages = new string[count];
        for (var s = 0; s < count; s++)
            messages[s] = s switch
            {
                0 or 4 => "5 Free Gold",
                <= 7 => "Profit Speed Doubled",
                9 => "10 Free Gold",
                16 => "Profit Doubled\u00A0",
                17 => "15 Free Gold",
                35 => "20 Free Gold",
                52 => "30 Free Gold",
                63 => "50 Free Gold",
                _ => "Profit Doubled",
            };
        return messages;
    }

    protected override void OnEnable()
    {
        OnStartGame = true;
        hasUnlock = false;
        nameString = mainGen?.genNames_Code ?? [];
        _levelKeys = nameString.Select(code => GeneratorCode.KeyOf(code, GeneratorCode.TagLevel)).ToArray();
        if (masterScript?.GoldName is { } titles) unlockName = titles;
        if (unlockMessage.Length == 0) unlockMessage = DefaultMessages(numLevels.Length);

        Listen<int[]>(Topics.GoldCheckLevel, p => OnCheckLevelUnlocked(p[0], p[1]), "int[2] {level, step}", p => p.Length >= 2);
        Listen(Topics.ResetTotalMoney, OnResetTotalMoney);
        Listen(Topics.GoldUnlockReset, OnGoldUnlockReset);
        Listen(Topics.DoneAnimationReward, OnDoneAnimationReward);

        totalUnlocks_doubleSpeed = LoadOrSeed(SpeedKey(World));
        totalUnlocks_Multiplier = LoadOrSeed(ProfitKey(World));
        totalUnlocks_GoldReward = LoadOrSeed(GiftsKey(World));
        var paid = new bool[numGoldReward.Length];
        for (var i = 0; i < paid.Length; i++) paid[i] = i < totalUnlocks_GoldReward;
        GoldRewardTrigger = paid;

        totalUnlocks = LoadOrSeed(StepsKey(World));
        SetShown(!IsComplete(totalUnlocks));

        for (var i = 0; i < numLevels.Length; i++)
            foreach (var block in Blocks(i)) WireBlock(block, i, landscape: block == At(nameblocks, i));

        OnCheckUnlockAll_Reward();
        // The page stays current without waiting for its control, so it is right whenever it is opened.
        CheckGalleryUnlock();
        _check = StartRoutine(OnGeneratorLevelChecker());
    }

    protected override void OnDisable()
    {
        OnStartGame = false;
        StopRoutine(_check);
        _check = null;
    }

    private int LoadOrSeed(string key)
    {
        if (Store.Exists(key)) return Store.Load(key, 0);
        Store.Save(key, 0);
        return 0;
    }

    private void WireBlock(SceneObject block, int step, bool landscape)
    {
        var button = block.GetComponent<Button>() ?? block.AddComponent(new Button());
        if (_wired.Add(button)) button.AddListener(() => UnlockBtns(step));
        if (landscape && block.Find("SmallCircle/Icon")?.GetComponent<Image>() is { } icon) icon.Sprite = iconSprite;
    }

    // The last entry only closes the track: it is complete once the count stands on it.
    private bool IsComplete(int steps) => numLevels.Length > 0 && steps >= numLevels.Length - 1;

    private IEnumerator OnGeneratorLevelChecker()
    {
        while (OnStartGame)
        {
            yield return Wait.Seconds(CheckSeconds);
            if (NextStepReached() is { } s && !hasUnlock && !PopupShowing())
                Bus.Send(Topics.GoldCheckLevel, new[] { numLevels[s], s });
            yield return Wait.NextFrame;
        }
    }

    /// <summary>The next step when every business stands at its level; null while one is below it or the track is done.</summary>
    private int? NextStepReached()
    {
        if (nameString.Length == 0) return null;
        var s = Store.Load(StepsKey(World), 0);
        totalUnlocks = s;
        if (s < 0 || IsComplete(s) || s >= numLevels.Length) return null;
        // A business without its entry (one never bought) keeps the whole track where it is.
        foreach (var key in _levelKeys)
            if (!Store.Exists(key) || Store.Load(key, 0) < numLevels[s]) return null;
        return s;
    }

    private bool PopupShowing() => Host.FindComponent<UnlockManager>(UnlockManager.ObjectPath)?.hasPopupShow ?? false;

    /// <summary>"OnGoldCheckLevel": awards the step at <paramref name="index"/>, whose level is <paramref name="level"/>.</summary>
    public void OnCheckLevelUnlocked(int level, int index)
    {
        hasUnlock = true;
        totalUnlocks++;
        var totalKey = UnlockSript.TotalUnlocksStem + World;
        Store.Save(totalKey, Store.Load(totalKey, 0) + 1);
        Store.Save(StepsKey(World), totalUnlocks);
        var popups = 0;

        if (totalUnlocks_doubleSpeed < numLevelDoubleSpeed.Length && Array.IndexOf(numLevelDoubleSpeed, level) >= 0)
        {
            Store.Save(SpeedKey(World), ++totalUnlocks_doubleSpeed);
            foreach (var code in nameString) Bus.Send(Topics.UpdateSpeed(code), 0);
            ShowPopup(index, KindDoubleSpeed);
            popups++;
        }
        if (totalUnlocks_Multiplier < LevelProfitMultiplier.Length && Array.IndexOf(LevelProfitMultiplier, level) >= 0)
        {
            Store.Save(ProfitKey(World), ++totalUnlocks_Multiplier);
            foreach (var code in nameString) Bus.Send(Topics.UnlockedMultiplier(code), 2.0);
            ShowPopup(index, KindProfitDouble);
            popups++;
        }
        // A step that is no gift step has no position in the gift list.
        var gift = Array.IndexOf(numLevelGoldReward, level);
        if (totalUnlocks_GoldReward < numLevelGoldReward.Length && gift >= 0 && gift < _goldRewardTrigger.Length)
        {
            if (!_goldRewardTrigger[gift])
            {
                _goldRewardTrigger[gift] = true;
                Bus.Send(Topics.IncrementGold, (double)numGoldReward[gift]);
                Store.Save(GiftsKey(World), ++totalUnlocks_GoldReward);
                ShowPopup(index, KindGold);
                popups++;
            }
        }
        // No popup to wait for: the next step may follow at the next check.
        if (popups == 0) hasUnlock = false;

        SetShown(!IsComplete(totalUnlocks));
        OnCheckUnlockAll_Reward();
        CheckGalleryUnlock();
    }

    private void ShowPopup(int index, string kind) =>
        Bus.Send(Topics.ShowGoldPopupReward, new[] { Entry(unlockName, index), Entry(unlockMessage, index), kind });

    /// <summary>The level of the next step and its reward, on both orientations' labels.</summary>
    public void OnCheckUnlockAll_Reward()
    {
        if ((uint)totalUnlocks >= (uint)numLevels.Length) return;
        var level = numLevels[totalUnlocks];
        Show(labelMain, labelMainPort, level.ToString(CultureInfo.InvariantCulture));
        if (Array.IndexOf(numLevelDoubleSpeed, level) >= 0 || Array.IndexOf(LevelProfitMultiplier, level) >= 0)
            Show(textNumMultiplier, textNumMultiplierPort, "2x");
        var gift = Array.IndexOf(numLevelGoldReward, level);
        if (gift >= 0 && gift < numGoldReward.Length)
            Show(textNumMultiplier, textNumMultiplierPort, numGoldReward[gift].ToString(CultureInfo.InvariantCulture) + " Golds");
    }

    /// <summary>Paints the track's gallery page: the steps reached and those ahead, and the next step's labels.</summary>
    public void CheckGalleryUnlock()
    {
        var s = Store.Load(StepsKey(World), 0);
        numLevelUnlocked = 0;
        for (var i = 0; i < numLevels.Length; i++)
        {
            var reached = i < s;
            if (reached) numLevelUnlocked++;
            foreach (var block in Blocks(i)) PaintBlock(block, numLevels[i], reached);
        }
        if (!IsComplete(s)) OnCheckUnlockAll_Reward();
    }

    private void PaintBlock(SceneObject block, int level, bool reached) =>
        MilestoneBlock.Paint(block, level, reached, IconColor_Active, IconColor_Deactive, "Active/BigCircle");

    /// <summary>A tap on the block of a step: its level, title and message become the gallery's subtitle.</summary>
    public void UnlockBtns(int numBtn)
    {
        Bus.Send(Topics.PopButton, 1);
        var level = (uint)numBtn < (uint)numLevels.Length ? numLevels[numBtn].ToString(CultureInfo.InvariantCulture) : "";
        Bus.Send(Topics.UpdateGallerySub, level + " - " + Entry(unlockName, numBtn) + " " + Entry(unlockMessage, numBtn));
    }

    /// <summary>"OnResetTotalMoney": the entry shows by the count before the prestige writes it back to 0.</summary>
    public void OnResetTotalMoney() => SetShown(!IsComplete(Store.Load(StepsKey(World), 0)));

    /// <summary>
    /// "OnGoldUnlockReset": the prestige zeroed the track's counters. The step count is read back from the store,
    /// so the labels name the new next step rather than the one before the prestige.
    /// </summary>
    public void OnGoldUnlockReset()
    {
        totalUnlocks_doubleSpeed = 0;
        totalUnlocks_Multiplier = 0;
        Store.Save(SpeedKey(World), 0);
        Store.Save(ProfitKey(World), 0);
        totalUnlocks = Store.Load(StepsKey(World), 0);
        SetShown(true);
        OnCheckUnlockAll_Reward();
        CheckGalleryUnlock();
    }

    /// <summary>"OnDoneAnimationReward": the track popup closed; the next step may follow.</summary>
    public void OnDoneAnimationReward()
    {
        Host.Log.Write(Topics.DoneAnimationReward);
        hasUnlock = false;
    }

    private TwinPair<SceneObject> Blocks(int step) => Pair(At(nameblocks, step), At(nameblocksPort, step));

    private static string Entry(string[] table, int k) => (uint)k < (uint)table.Length ? table[k] ?? "" : "";

    private void SetShown(bool shown) => Twins.SetShown(mainUnlockBtn, mainUnlockBtn_Port, shown);
}

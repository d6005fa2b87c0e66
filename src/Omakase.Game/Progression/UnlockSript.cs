using System.Globalization;
using System.Numerics;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;
using Omakase.Game.Screens;
using static Omakase.Game.Screens.Twins;

namespace Omakase.Game.Progression;

/// <summary>
/// The level milestones of one business: when the business reaches the level of its next milestone, the
/// milestone doubles its speed or multiplies a profit, bursts at the card and shows its popup. It also
/// paints the business's page of the milestone gallery.
/// </summary>
public sealed class UnlockSript : Component
{
    public const string TotalUnlocksStem = "TotalUnlocks_";

    public UnlockMasterScripts? masterScript;
    public MoneyManager? moneymanager;
    public MainGeneratorScript? mainGen;

    /// <summary>This business in the catalog and among the children of "Generators/LandScape".</summary>
    public int num_generator;

    public string? iconSprite;
    public string nameString = "";
    public string[] unlockName = [];
    public string[] unlockMessage = [];
    public Text? labelMain, labelMainPort;

    /// <summary>Gallery blocks, one per milestone.</summary>
    public SceneObject[] nameblocks = [], nameblocksPorts = [];

    /// <summary>Milestone levels, ascending; milestone k is reached at level numLevels[k].</summary>
    public int[] numLevels = [];

    public int[] numLevelDoubleSpeed = [];
    public int[] LevelProfitMultiplier = [];

    /// <summary>For entry i of <see cref="LevelProfitMultiplier"/>: the factor, and the business it multiplies.</summary>
    public double[] numProfitMultiplierAdd = [];
    public string[] nameProfitToGive = [];

    public Text? textNumMultiplier, textNumMultiplierPort;
    public Color IconColor_Active = new(255, 200, 60);
    public Color IconColor_Deactive = new(120, 120, 120);
    public SceneObject? mainUnlockBtn, mainUnlockBtn_Port;
    public int TotalUnlockInGenerator;
    public bool OnDoneUnlock;

    private int numLevelUnlocked;
    private int totalUnlocks;
    private GeneratorCode _code = new("");
    private readonly HashSet<Button> _wired = new();

    private string World => moneymanager?.worldName ?? "";

    private string TotalUnlocksKey => TotalUnlocksStem + World;

    protected override void OnEnable()
    {
        nameString = Entry(mainGen?.genNames_Code) ?? "";
        iconSprite = Entry(mainGen?.genIcons);
        _code = new GeneratorCode(nameString);
        if (masterScript?.TableFor(num_generator) is { } titles) unlockName = titles;

        Listen(_code.CheckLevelTopic, OnCheckLevelUnlocked);
        Listen(Topics.ResetTotalMoney, OnResetTotalMoney);

        if (Store.Exists(TotalUnlocksKey)) totalUnlocks = Store.Load(TotalUnlocksKey, 0);
        else
        {
            totalUnlocks = 0;
            Store.Save(TotalUnlocksKey, 0);
        }

        TotalUnlockInGenerator = Store.Exists(_code.UnlockedKey) ? Store.Load(_code.UnlockedKey, 0) : 0;
        if (TotalUnlockInGenerator >= numLevels.Length)
        {
            SetShown(false);
            OnDoneUnlock = true;
        }

        for (var i = 0; i < numLevels.Length; i++)
            foreach (var block in Blocks(i)) WireBlock(block, i);
    }

    // The click listener goes on once, however often the component is enabled.
    private void WireBlock(SceneObject block, int milestone)
    {
        var button = block.GetComponent<Button>() ?? block.AddComponent(new Button());
        if (_wired.Add(button)) button.AddListener(() => UnlockBtns(milestone));
        if (block.Find("SmallCircle/Icon")?.GetComponent<Image>() is { } icon) icon.Sprite = iconSprite;
    }

    /// <summary>
    /// The milestones a check awards: from <paramref name="count"/> (the next milestone) up to the returned
    /// index. A level equal to the next milestone awards that one alone; a level past it awards every
    /// milestone passed.
    /// </summary>
    public static int ReachedUpTo(IReadOnlyList<int> levels, int count, int level)
    {
        if (count >= levels.Count || level < levels[count]) return count;
        if (level == levels[count]) return count + 1;
        for (var j = count + 1; j < levels.Count; j++)
            if (levels[j] > level) return j;
        return levels.Count;
    }

    /// <summary>"On" + code + "CheckLevel": awards every milestone the stored level has reached.</summary>
    public void OnCheckLevelUnlocked()
    {
        if (!Store.Exists(_code.LevelKey) || !Store.Exists(_code.UnlockedKey)) return;
        var count = Math.Max(0, Store.Load(_code.UnlockedKey, 0));
        if (count >= numLevels.Length) return;
        var level = Store.Load(_code.LevelKey, 0);
        var reached = ReachedUpTo(numLevels, count, level);
        if (reached > count)
        {
            Store.Save(_code.UnlockedKey, reached);
            totalUnlocks = Store.Load(TotalUnlocksKey, 0) + reached - count;
            Store.Save(TotalUnlocksKey, totalUnlocks);
            for (var k = count; k < reached; k++) OnCheckLevelDoubleSpeed(k);
            if (reached == numLevels.Length) OnDoneUnlock = true;
        }
        TotalUnlockInGenerator = reached;
        SetShown(!OnDoneUnlock);
    }

    private void OnCheckLevelDoubleSpeed(int milestone)
    {
        var level = numLevels[milestone];
        if (Array.IndexOf(numLevelDoubleSpeed, level) >= 0)
        {
            if (num_generator == 0) Host.Log.Write("Double Speed " + nameString);
            Bus.Send(_code.UpdateSpeedTopic, 0);
        }
        var i = Array.IndexOf(LevelProfitMultiplier, level);
        if (i >= 0 && i < numProfitMultiplierAdd.Length && i < nameProfitToGive.Length)
            Bus.Send(Topics.UnlockedMultiplier(nameProfitToGive[i]), numProfitMultiplierAdd[i]);
        Burst();
        Bus.Send(Topics.ShowPopupSetIcon, iconSprite);
        Bus.Send(Topics.ShowPopupUnlocked, new[] { Title(milestone), Message(milestone) });
    }

    // The burst plays at the tap button of the orientation that is showing, if any.
    private void Burst()
    {
        var cards = Host.Find(GeneratorScript.CardsPath);
        if (cards is null || (uint)num_generator >= (uint)cards.ChildCount) return;
        var card = cards.GetChild(num_generator).GetComponent<GeneratorScript>();
        foreach (var button in Pair(card?.buyBtn, card?.buyBtnPort))
        {
            if (!button.GameObject.ActiveInHierarchy) continue;
            var p = button.Transform.WorldPosition;
            Bus.Send(Topics.Particle, new Vector3(p.X, p.Y, 0));
            return;
        }
    }

    /// <summary>Paints the gallery page: reached and coming milestones, and the reward of the next one.</summary>
    public void CheckGalleryUnlock()
    {
        var level = Store.Load(_code.LevelKey, 0);
        numLevelUnlocked = 0;
        for (var i = 0; i < numLevels.Length; i++)
        {
            var reached = level >= numLevels[i];
            if (reached) numLevelUnlocked++;
            foreach (var block in Blocks(i)) PaintBlock(block, numLevels[i], reached);
        }
        if (OnDoneUnlock || numLevelUnlocked >= numLevels.Length) return;

        var next = numLevels[numLevelUnlocked];
        if (Array.IndexOf(numLevelDoubleSpeed, next) >= 0) ShowReward("x2");
        var p = Array.IndexOf(LevelProfitMultiplier, next);
        if (p >= 0 && p < numProfitMultiplierAdd.Length)
            ShowReward("x" + numProfitMultiplierAdd[p].ToString(CultureInfo.CurrentCulture));
        Show(labelMain, labelMainPort, next.ToString(CultureInfo.InvariantCulture));
    }

    private void PaintBlock(SceneObject block, int level, bool reached) =>
        MilestoneBlock.Paint(block, level, reached, IconColor_Active, IconColor_Deactive, reached ? "Active/BigCircle" : "Deactivate/BigCircle");

    private void ShowReward(string text) => Show(textNumMultiplier, textNumMultiplierPort, text);

    /// <summary>A tap on the block of a milestone: its level, title and message become the gallery's subtitle.</summary>
    public void UnlockBtns(int numBtn)
    {
        Bus.Send(Topics.PopButton, 1);
        var level = (uint)numBtn < (uint)numLevels.Length ? numLevels[numBtn].ToString(CultureInfo.InvariantCulture) : "";
        Bus.Send(Topics.UpdateGallerySub, level + " - " + Title(numBtn) + " " + Message(numBtn));
    }

    /// <summary>"OnResetTotalMoney": the prestige reset makes the track in progress again.</summary>
    public void OnResetTotalMoney()
    {
        SetShown(true);
        OnDoneUnlock = false;
    }

    /// <summary>A test control: the business at level 25 with a manager and an accountant, every milestone to be awarded again after a reload.</summary>
    public void OnSimulateGen()
    {
        Store.Save(_code.Tag(GeneratorCode.TagHasManager), true);
        Store.Save(_code.Tag(GeneratorCode.TagHasAccountant), true);
        Store.Save(_code.LevelKey, 25);
        Store.Save(_code.UnlockedKey, 0);
        Bus.Send(Topics.FirebaseDatabaseGenerator, 0);
        Bus.Send(Topics.StartChangeScene, SceneNames.ReloadSplash);
    }

    private TwinPair<SceneObject> Blocks(int milestone) => Pair(At(nameblocks, milestone), At(nameblocksPorts, milestone));

    private string Title(int k) => (uint)k < (uint)unlockName.Length ? unlockName[k] ?? "" : "";

    private string Message(int k) => (uint)k < (uint)unlockMessage.Length ? unlockMessage[k] ?? "" : "";

    private string? Entry(string[]? table) =>
        table is not null && (uint)num_generator < (uint)table.Length ? table[num_generator] : null;

    private void SetShown(bool shown) => Twins.SetShown(mainUnlockBtn, mainUnlockBtn_Port, shown);
}

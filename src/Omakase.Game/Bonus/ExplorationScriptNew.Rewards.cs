using System.Collections;
using System.Globalization;
using Omakase.Engine.Scenes;
using Omakase.Engine.Time;
using Omakase.Game.Economy;
using Omakase.Game.Economy.Cards;

namespace Omakase.Game.Bonus;

// The reward of a mission: rolled when it ends and kept until it is collected; the collect pays the gold and the
// multiplier at once and the time warp at the reward popup's last tap.
public sealed partial class ExplorationScriptNew
{
    /// <summary>double[4] {gold, multiplier, time warp, multiplier seconds} of the mission that ended.</summary>
    public const string RewardKey = "RewardEploration";

    /// <summary>
    /// double[2] {the time warp's amount, 1 for days or 0 for hours}: owed from a collect until the popup's last tap
    /// pays it, so a quit in between pays it at the next start instead of dropping it.
    /// </summary>
    public const string OwedTimeWarpKey = "ExplorationTimeWarpOwed";

    /// <summary>The end of a mission: the scenery stops, the reward is rolled (or read back) and the page offers the collect.</summary>
    public void OnEndExploration()
    {
        Bus.Send(Topics.StopAnimation, 0);
        Bus.Send(Topics.Report, "FINDINGMIRELO:End:" + stringActiveExploration + " Exploration");
        timeBoostTemp = 0;
        Store.Save(BoostTimeKey, 0f);
        var reward = SavedReward() ?? Roll(stringActiveExploration);
        if (!Store.Exists(RewardKey)) Store.Save(RewardKey, reward);
        chipsReward = reward[0];
        MultiplierReward = reward[1];
        TimeWarpReward = reward[2];
        TimeMultiplierReward = (float)reward[3];
        RewardString = RewardTexts(stringActiveExploration == "Rare", chipsReward, MultiplierReward, TimeWarpReward, TimeMultiplierReward);
        ExpeditionKit.ShowEnded(explorationPanel);
    }

    // A saved reward that is not four finite amounts of 0 or more is rolled again.
    private double[]? SavedReward()
    {
        if (!Store.Exists(RewardKey)) return null;
        var saved = Store.Load<double[]>(RewardKey, []);
        if (saved.Length == 4 && saved.All(v => double.IsFinite(v) && v >= 0)) return saved;
        Host.Log.Write("The saved expedition reward is damaged; it is rolled again");
        Store.Delete(RewardKey);
        return null;
    }

    /// <summary>The reward of a mission kind: {gold, multiplier, time warp, multiplier seconds}, from the world's random.</summary>
    public double[] Roll(string kind)
    {
        var random = Host.Random;
        if (kind == "Rare")
        {
            var multiplier = (int)RareMultiplierReward;
            return [random.Range((int)RareChipsReward, 20), random.Range(multiplier, multiplier + 2),
                random.Range(RareTimeWarpReward, RareTimeWarpReward + 3), RareTimeMultiplierReward];
        }
        var common = kind switch { "Common0" => 0, "Common1" => 1, "Common2" => 2, _ => -1 };
        var at = Math.Max(common, 0);
        double gold = common < 0 ? 0 : random.Range((int)At(CommonChipsReward, at), common == 2 ? 11 : 10);
        return [gold, (int)At(CommonMultiplierReward, at), At(CommonTimeWarpReward, at), At(CommonTimeMultiplierReward, at)];
    }

    /// <summary>The three reward texts: the gold, the time warp (days for the rare mission), the multiplier and its hours.</summary>
    public static string[] RewardTexts(bool rare, double gold, double multiplier, double timeWarp, float multiplierSeconds)
    {
        var culture = CultureInfo.CurrentCulture;
        var warp = timeWarp.ToString(culture) + (!rare ? " hrs Time-Warp" : timeWarp > 1 ? " Days Time-Warp" : " Day Time-Warp");
        // The whole hours within a day: a day-long multiplier reads 0.
        var hours = (int)(multiplierSeconds / 3600f % 24);
        return
        [
            gold.ToString(culture) + " Gold",
            warp,
            "x" + multiplier.ToString(culture) + " in " + hours + (hours < 2 ? "hr" : "hrs"),
        ];
    }

    /// <summary>
    /// The collect of an ended mission: the gold and the multiplier now, the time warp owed until the popup's last
    /// tap, and the screen back at its intro. With no reward waiting nothing is paid, and a running multiplier stays.
    /// </summary>
    private void CollectReward()
    {
        if (!IsKnownKind(stringActiveExploration) || !Store.Exists(RewardKey))
        {
            Host.Log.Write("No expedition reward is waiting to be collected");
            return;
        }
        Bus.Send(Topics.IncrementGold, chipsReward);
        Bus.Send(Topics.StartMultiplierExploration, new double[] { TimeMultiplierReward, MultiplierReward });
        Store.Save(OwedTimeWarpKey, new double[] { Math.Floor(TimeWarpReward), stringActiveExploration == "Rare" ? 1 : 0 });
        Store.Delete(RewardKey);
        Bus.Send(Topics.Report, "FINDINGMIRELO:Collect:" + stringActiveExploration + " Exploration");
        OnCompleteExploration = false;
        OnSetupExploration(true);
        Store.Save(ActiveKey, "");
        if (!RareDay)
            foreach (var screen in explorationPanel)
                if (screen.Cards.Length > 0) screen.Cards[0].Root.SetActive(false);
        numReward = 0;
        OnStartCollecRewards("");
        TempRewardMission = stringActiveExploration;
        stringActiveExploration = "";
    }

    /// <summary>The reward popup's next card: gold, time warp, multiplier; the tap after the last closes it and pays the warp. The argument is not used.</summary>
    public void OnStartCollecRewards(string TypeMission)
    {
        if (numReward > 2)
        {
            numReward = 0;
            foreach (var popup in RewardPpopup) popup.Root.SetActive(false);
            PayOwedTimeWarp();
            return;
        }
        foreach (var popup in RewardPpopup)
        {
            popup.Root.SetActive(true);
            popup.IconText.Content = numReward == 2 ? "MULTIPLIER" : "";
            if (numReward < IconReward.Length) popup.Icon.Sprite = IconReward[numReward];
            popup.Footer.Content = RewardString[numReward];
        }
        numReward++;
    }

    // A warp still owed at the start was won before a quit: it is paid once the cards have their rates.
    private void PayOwedTimeWarpSoon()
    {
        if (Store.Exists(OwedTimeWarpKey)) StartRoutine(PayOwedLater());
    }

    private IEnumerator PayOwedLater()
    {
        yield return Wait.Seconds(0.5);
        PayOwedTimeWarp();
    }

    /// <summary>Pays the owed time warp once: the debt is cleared before the money is sent.</summary>
    private void PayOwedTimeWarp()
    {
        if (!Store.Exists(OwedTimeWarpKey)) return;
        var owed = Store.Load<double[]>(OwedTimeWarpKey, []);
        Store.Delete(OwedTimeWarpKey);
        if (owed.Length < 2 || !double.IsFinite(owed[0]) || owed[0] < 0)
        {
            Host.Log.Write("The owed expedition time warp is damaged; it is dropped");
            return;
        }
        var amount = (int)Math.Min(owed[0], int.MaxValue);
        if (owed[1] == 1) OnTimeWarp(amount);
        else OnTimeWarpHours(amount);
    }

    /// <summary>A time warp of whole days of the managed, bought businesses, paid at once and told.</summary>
    public void OnTimeWarp(int numDaysExploration) => PayTimeWarp(numDaysExploration * 24.0, numDaysExploration + " Days Time-Warp");

    /// <summary>A time warp of whole hours (the argument counts hours), paid at once and told.</summary>
    public void OnTimeWarpHours(int numDaysExploration) => PayTimeWarp(numDaysExploration, numDaysExploration + " Hours Time-Warp");

    private void PayTimeWarp(double hours, string what)
    {
        var sum = TimeWarp.Worth(generatorsObj, hours, boughtOnly: true);
        Bus.Send(Topics.IncrementMoney, sum);
        var money = Host.FindComponent<MoneyManager>("Managers/MoneyManager");
        OnSetPopupTimeWarp("You Just got (" + (money?.GEtNumberNoDecimal(sum) ?? sum.ToString("N0", CultureInfo.CurrentCulture)) + ") From " + what);
    }

    /// <summary>Shows the message popups with the time warp's result.</summary>
    public void OnSetPopupTimeWarp(string messageString) => ShowMessage(messageString, "GREAT!");

    private static double At(double[] values, int index) => (uint)index < (uint)values.Length ? values[index] : 0;

    private static int At(int[] values, int index) => (uint)index < (uint)values.Length ? values[index] : 0;
}

using Omakase.Engine.Audio;
using Omakase.Engine.Motion;
using Omakase.Engine.Scenes;
using Omakase.Engine.Ui;
using Omakase.Game.Store;

namespace Omakase.Game.Bonus;

/// <summary>
/// The prize wheel itself, on "SpinHandler": the spin buttons, the video that arms the wheel, the weighted choice of a
/// segment, the turn of both wheels and the prize index at its end. Position 0 of <see cref="prizeList"/> is always
/// the segment under the pointer: after a turn of j segments both lists are shifted by j.
/// </summary>
public sealed class SpinnerDG : Component
{
    public const string AdName = "WatchSpin";
    public const float SpinSeconds = 5;
    public const double TutorialCloseDelay = 3;
    public const double RefreshDelay = 0.5;
    public const string WatchAgain = "WATCH A VIDEO TO SPIN AGAIN";
    public const string Watch = "WATCH A VIDEO TO SPIN";
    public const string Armed = "START TO SPIN NOW!";
    public const string NoAd = "No Ad Available";

    // ---------- scene data ----------

    public List<float> weightList = [];
    public float defaultAngle = 1800;
    public SceneObject? wheelObj;
    public SceneObject? wheelObjPort;

    /// <summary>The spin buttons of both panels, with their captions.</summary>
    public Button[] spinButtons = [];
    public Text[] spinLabels = [];

    public AdManagerScript? ads;
    public SpinHandler? handler;

    // ---------- state ----------

    public List<int> prizeList = [];
    public float angleUnit;
    public List<float> angleList = [];
    public bool isRotating;
    public bool canSpin;

    protected override void OnEnable()
    {
        Listen(Topics.WatchAndSpin, OnWatchAndSpin);
        Listen(Topics.AdUpdate, () => StartRoutine(RefreshSoon()));
        isRotating = false;
        var n = weightList.Count;
        angleUnit = n > 0 ? 360f / n : 0;
        angleList = Enumerable.Range(0, n).Select(j => defaultAngle + angleUnit * j).ToList();
        // Only the first time: later enables keep the order the turns left it in, which the wheels show.
        if (prizeList.Count != n) prizeList = Enumerable.Range(0, n).ToList();
        foreach (var button in spinButtons) button.AddListener(Spin);
        StartRoutine(RefreshSoon());
    }

    protected override void OnDisable()
    {
        foreach (var button in spinButtons) button.RemoveListener(Spin);
    }

    /// <summary>A tap of a spin button: a video arms the wheel, and a tap of the armed wheel turns it.</summary>
    public void Spin()
    {
        if (isRotating && canSpin) return;
        if (!canSpin)
        {
            ads?.OnWatchAd(AdName);
            return;
        }
        if (weightList.Count == 0 || wheelObj is null) return;
        isRotating = true;
        GetComponent<AudioSource>()?.Play();
        var j = BiasRandom(weightList, Host.Random.Range(0f, weightList.Sum()));
        var angle = angleList[j];
        Shift(prizeList, j);
        Shift(weightList, j);
        // The same orientation, counted from within the last turn, so the angle stays small however many spins.
        var from = wheelObj.Transform.LocalRotation % 360f;
        wheelObj.Transform.LocalRotation = from;
        var to = from - angle;
        var tweens = Tweens.Of(Host);
        tweens.Rotate(wheelObj, to, SpinSeconds).SetEase(Ease.InOutQuad).OnComplete(RotateEnd);
        if (wheelObjPort is not null)
        {
            wheelObjPort.Transform.LocalRotation = from;
            tweens.Rotate(wheelObjPort, to, SpinSeconds).SetEase(Ease.InOutQuad);
        }
        Bus.Send(Topics.SpinnerTutorialClose, 2, TutorialCloseDelay);
    }

    /// <summary>
    /// The position a draw from 0 to the sum of the weights lands on: the weights are taken off the draw in order and
    /// the first position that takes it to 0 or below is chosen. A position of weight 0 is never chosen, also when the
    /// draw is exactly 0; all weights 0 (or a draw past them all) choose position 0.
    /// </summary>
    public static int BiasRandom(IReadOnlyList<float> weights, float draw)
    {
        var sum = 0f;
        foreach (var w in weights) sum += w;
        if (sum == 0) return 0;
        var r = draw;
        for (var i = 0; i < weights.Count; i++)
        {
            if (weights[i] <= 0) continue;
            r -= weights[i];
            if (r <= 0) return i;
        }
        return 0;
    }

    /// <summary>The list turned by j: its new entry i is the old entry (j + i) mod its count.</summary>
    public static void Shift<T>(List<T> list, int j)
    {
        if (list.Count == 0) return;
        var old = list.ToArray();
        for (var i = 0; i < old.Length; i++) list[i] = old[(j + i) % old.Length];
    }

    private void RotateEnd()
    {
        GetComponent<AudioSource>()?.Stop();
        var prize = prizeList.Count > 0 ? prizeList[0] : 0;
        Host.Log.Write("CONGRATULATIONS! GET PRIZE AT INDEX " + prize);
        Bus.Send(Topics.SpinnerGiveReward, prize);
        Bus.Send(Topics.SoundFx, 4);
        canSpin = false;
        isRotating = false;
        foreach (var label in spinLabels) label.Content = WatchAgain;
    }

    private void OnWatchAndSpin()
    {
        foreach (var label in spinLabels) label.Content = Armed;
        canSpin = true;
        Bus.Send(Topics.SpinnerTutorialClose, 1);
        Bus.Send(Topics.SpinnerTutorial, 2);
    }

    private System.Collections.IEnumerator RefreshSoon()
    {
        yield return Wait.Seconds(RefreshDelay);
        var running = handler?.startSpinner ?? false;
        if (ads?.isAvailableAds() ?? false)
        {
            foreach (var label in spinLabels) label.Content = running ? WatchAgain : Watch;
            foreach (var button in spinButtons) button.Interactable = true;
        }
        else if (running)
        {
            foreach (var label in spinLabels) label.Content = NoAd;
            foreach (var button in spinButtons) button.Interactable = false;
        }
    }
}

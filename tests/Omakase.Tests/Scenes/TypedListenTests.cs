/*
 * Tests listeners that accept only payloads of a given type and range and log a line for what they
 * refuse. The nested Ear subscribes in OnEnable to three topics with different rules, so it has to
 * be loaded into a scene before anything is sent. Tests then send on the host's bus and compare
 * what the ear heard with the host's log lines.
 */
using Omakase.Engine.Scenes;
using Omakase.Tests.Support;

namespace Omakase.Tests.Scenes;

public sealed class TypedListenTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>Hears "Badge" as an int, "Share" as a number of 0 to 1 and "Amount" as a finite double.</summary>
    private sealed class Ear : Component
    {
        public readonly List<object> Heard = new();

        protected internal override void OnEnable()
        {
            // Takes an int and converts nothing: 3L and 3.0 are refused although their value would
            // fit.
            Listen<int>("Badge", n => Heard.Add(n), "the badge number must be an int");
            // Takes int, long, float and double and passes them on as double, so 1 is heard as
            // 1.0; decimal and text are refused. The range check runs on the converted value, and
            // NaN fails it because its comparisons are false.
            ListenNumber("Share", s => Heard.Add(s), "the share must be a number of 0 to 1", s => s is >= 0 and <= 1);
            // An exact double is required, so 5 and 5f are refused here, unlike with ListenNumber.
            Listen<double>("Amount", a => Heard.Add(a), "the amount must be a finite double", double.IsFinite);
        }
    }

    /// <summary>
    /// Loading enables the ear, so its three subscriptions stand when this returns.
    /// </summary>
    private Ear Load(string name = "Ear")
    {
        var ear = new Ear();
        _t.LoadScene("World", root => root.Add(new SceneObject(name, ear)));
        return ear;
    }

    /// <summary>
    /// A null in the last column means that the payload is refused, which the test also expects to
    /// see as one log line.
    /// </summary>
    public static TheoryData<string, object?, object?> Payloads => new()
    {
        // topic, payload, what the handler hears (null: nothing)
        { "Badge", 3, 3 },
        { "Badge", 3.0, null },
        { "Badge", 3L, null },
        { "Badge", "3", null },
        { "Badge", null, null },
        { "Share", 0.5, 0.5 },
        { "Share", 0.5f, 0.5 },
        { "Share", 1, 1.0 },
        { "Share", 0L, 0.0 },
        { "Share", 1.5, null },
        { "Share", double.NaN, null },
        { "Share", 0.5m, null },
        { "Share", "0.5", null },
        { "Amount", 5.0, 5.0 },
        { "Amount", 5, null },
        { "Amount", 5f, null },
        { "Amount", double.PositiveInfinity, null },
    };

    /// <summary>
    /// Hearing and logging exclude each other: an accepted payload is heard once with no "ignored"
    /// line, a refused one is not heard and leaves exactly one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_handler_hears_only_the_payloads_its_listen_takes(string topic, object? payload, object? heard)
    {
        var ear = Load();

        _t.Host.Bus.Send(topic, payload);

        Assert.Equal(heard is null ? new List<object>() : new List<object> { heard }, ear.Heard);
        Assert.Equal(heard is null ? 1 : 0, _t.Lines.Count(l => l.StartsWith(topic + " ignored: ", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Two ears refuse three texts and a null on Badge, eight refusals in all, but log only two
    /// lines, one per ear. The null adds none, as the topic has already been reported. The same
    /// holds for Share, where only the first bad number is named.
    /// </summary>
    [Fact]
    public void A_refused_payload_is_told_once_per_topic_and_component_with_what_came()
    {
        var first = new Ear();
        var second = new Ear();
        _t.LoadScene("World", root => root.With(new SceneObject("First", first), new SceneObject("Second", second)));
        var bus = _t.Host.Bus;

        for (var i = 0; i < 3; i++) bus.Send("Badge", "x");
        bus.Send("Badge", null);
        bus.Send("Share", double.NegativeInfinity);
        bus.Send("Share", 2.0);
        // A refusal must not end the subscription: a good value sent afterwards still reaches both
        // ears.
        bus.Send("Badge", 4);

        Assert.Equal(
        [
            "Badge ignored: the badge number must be an int, got String",
            "Badge ignored: the badge number must be an int, got String",
            "Share ignored: the share must be a number of 0 to 1, got -Infinity",
            "Share ignored: the share must be a number of 0 to 1, got -Infinity",
        ], _t.Lines.Where(l => l.Contains(" ignored: ", StringComparison.Ordinal)));
        Assert.Equal([4], first.Heard);
        Assert.Equal([4], second.Heard);
    }

    /// <summary>
    /// Each enable subscribes again, so a disable that left the old listeners behind would make the
    /// ear hear 2 twice. The 1 is sent while hidden and must be lost, not kept for later.
    /// </summary>
    [Fact]
    public void A_typed_listen_ends_with_the_disable_and_one_enable_hears_once()
    {
        var ear = Load();
        var obj = ear.GameObject;

        obj.SetActive(false);
        _t.Host.Bus.Send("Badge", 1);
        obj.SetActive(true);
        _t.Host.Bus.Send("Badge", 2);

        Assert.Equal([2], ear.Heard);
        Assert.Equal(1, _t.Host.Bus.ListenerCount("Badge"));
    }
}

/*
 * Pins down the delivery rules of the message bus: order, duplicates, changes made during a send,
 * delays and posted work. Immediate sends are tested on a bare bus, while delayed and posted ones
 * use the bus of a test host, whose clock and frames drive delivery. Listeners write to one list,
 * so a single comparison checks both what was heard and in what order.
 */
using Omakase.Engine.Messaging;
using Omakase.Tests.Support;

namespace Omakase.Tests.Messaging;

public sealed class MessageBusTests
{
    private readonly MessageBus _bus = new();
    private readonly List<string> _heard = new();

    [Fact]
    public void Delay_zero_runs_every_listener_in_subscription_order_before_send_returns()
    {
        _bus.Subscribe("OnIncrementMoney", p => _heard.Add($"a {p}"));
        _bus.Subscribe("OnIncrementMoney", p => _heard.Add($"b {p}"));
        _bus.Send("OnIncrementMoney", 5.0);
        Assert.Equal(new[] { "a 5", "b 5" }, _heard);
    }

    [Fact]
    public void The_same_handler_twice_counts_once_and_unsubscribe_removes_it()
    {
        // Kept in a variable because the bus must be given the same delegate each time; two
        // separate lambdas would count as two handlers.
        Action<object?> h = _ => _heard.Add("h");
        _bus.Subscribe("T", h);
        _bus.Subscribe("T", h);
        _bus.Send("T");
        _bus.Unsubscribe("T", h);
        _bus.Send("T");
        Assert.Equal(new[] { "h" }, _heard);
    }

    [Fact]
    public void A_send_runs_over_a_snapshot_a_listener_removed_meanwhile_is_skipped_and_one_added_waits()
    {
        Action<object?>? second = null;
        // Set to null first so that the lambda can name itself when it unsubscribes.
        Action<object?> self = null!;
        self = _ =>
        {
            _heard.Add("self, then leaves");
            _bus.Unsubscribe("T", self);
            _bus.Unsubscribe("T", second!);
            _bus.Subscribe("T", _ => _heard.Add("late"));
        };
        second = _ => _heard.Add("second");
        _bus.Subscribe("T", self);
        _bus.Subscribe("T", second);
        _bus.Send("T");
        // The second listener was in the snapshot but left before its turn, and the late one
        // joined after the snapshot was taken.
        Assert.Equal(new[] { "self, then leaves" }, _heard);
        _bus.Send("T");
        Assert.Equal(new[] { "self, then leaves", "late" }, _heard);
    }

    [Fact]
    public void A_delayed_message_goes_to_the_listeners_present_at_delivery_and_is_dropped_without_any()
    {
        using var t = new TestHost();
        t.LoadScene("World", _ => { });
        var bus = t.Host.Bus;
        bus.Send("OnCheckReward", 1.0, 0.5);
        bus.Send("Nobody", 2.0, 0.5);
        bus.Send("First", "early", 0.2);
        bus.Subscribe("OnCheckReward", p => _heard.Add($"reward {p}"));
        bus.Subscribe("First", p => _heard.Add($"first {p}"));
        // At 0.4 s only the message delayed by 0.2 is due; the next 0.2 s passes the 0.5 mark.
        t.Advance(0.4, 0.1);
        Assert.Equal(new[] { "first early" }, _heard);
        t.Advance(0.2, 0.1);
        Assert.Equal(new[] { "first early", "reward 1" }, _heard);
        // The message to Nobody has left the queue too, so subscribing afterwards cannot bring it
        // back.
        Assert.Equal(0, bus.QueuedCount);
        bus.Subscribe("Nobody", p => _heard.Add("too late"));
        t.Advance(1);
        Assert.DoesNotContain("too late", _heard);
    }

    [Fact]
    public void Messages_due_together_arrive_in_the_order_they_were_sent()
    {
        using var t = new TestHost();
        t.LoadScene("World", _ => { });
        t.Host.Bus.Subscribe("T", p => _heard.Add((string)p!));
        t.Host.Bus.Send("T", "b", 0.3);
        t.Host.Bus.Send("T", "a", 0.1);
        t.Host.Bus.Send("T", "c", 0.3);
        // One frame of a third of a second makes all three due: a comes first at 0.1, then b and
        // c, tied at 0.3, in sending order.
        t.Host.Tick(1.0 / 3);
        Assert.Equal(new[] { "a", "b", "c" }, _heard);
    }

    [Fact]
    public void Work_posted_from_a_worker_thread_runs_on_the_main_thread_in_the_next_frame()
    {
        using var t = new TestHost();
        t.LoadScene("World", _ => { });
        var main = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        var worker = new Thread(() => t.Host.Bus.Post(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        worker.Join();
        // The worker has finished by now, so an unchanged value shows that Post only queues the
        // work.
        Assert.Equal(-1, ranOn);
        t.Frames(1);
        Assert.Equal(main, ranOn);
    }

    [Fact]
    public void Work_posted_by_posted_work_waits_for_the_next_frame()
    {
        using var t = new TestHost();
        t.LoadScene("World", _ => { });
        var runs = 0;
        void Poll()
        {
            runs++;
            t.Host.Bus.Post(Poll);
        }
        t.Host.Bus.Post(Poll);

        t.Frames(3);

        // Each run posts the next, so three frames give three runs; a frame that emptied the queue
        // until nothing was left would never end.
        Assert.Equal(3, runs);
    }
}

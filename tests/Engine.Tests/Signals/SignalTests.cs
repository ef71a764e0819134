/*
 * Checks the order in which a Signal calls its handlers, what changes during a raise do, that
 * steady use allocates nothing, and what a runtime reset clears. Handlers append to the shared
 * call list, and the tests compare it with the expected sequence. A raise works on the handler
 * list as it was at its start; subscribing and unsubscribing take effect from the next raise.
 * There is no reset in a constructor, because only static signals depend on the Runtime.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.Signals;

namespace Strikepath.Engine.Tests.Signals;

public sealed class SignalTests
{
    private readonly List<string> _calls = [];
    private readonly Signal<int> _signal = new();

    private void A(int value) => _calls.Add($"A{value}");

    private void B(int value) => _calls.Add($"B{value}");

    [Fact]
    public void Handlers_run_in_subscription_order_and_a_double_subscription_runs_twice()
    {
        _signal.Subscribe(A);
        _signal.Subscribe(B);
        _signal.Subscribe(A);

        _signal.Raise(1);

        Assert.Equal(["A1", "B1", "A1"], _calls);
    }

    [Fact]
    public void Unsubscribing_removes_the_latest_match_and_ignores_unknown_handlers()
    {
        _signal.Subscribe(A);
        _signal.Subscribe(B);
        _signal.Subscribe(A);
        _signal.Subscribe(B);

        // Of A, B, A, B the second A goes, leaving A, B, B.
        _signal.Unsubscribe(A);
        // This lambda was never subscribed, so nothing may be removed and nothing thrown.
        _signal.Unsubscribe(_ => { });
        _signal.Raise(2);

        Assert.Equal(["A2", "B2", "B2"], _calls);
    }

    [Fact]
    public void A_raise_walks_the_list_as_it_stood_when_the_raise_began()
    {
        // Declared before the lambda is assigned, so that the handler can refer to itself when it
        // unsubscribes.
        Action<int>? self = null;
        self = v =>
        {
            _calls.Add($"self{v}");
            _signal.Unsubscribe(self!);
            _signal.Subscribe(B);
        };
        _signal.Subscribe(A);
        _signal.Subscribe(self);
        _signal.Subscribe(B);

        _signal.Raise(1);
        _signal.Raise(2);

        // The first raise walks A, self, B; the B added on the way is heard only in the second,
        // which walks A, B, B.
        Assert.Equal(["A1", "self1", "B1", "A2", "B2", "B2"], _calls);
    }

    [Fact]
    public void A_handler_removed_during_a_raise_before_it_ran_is_still_called_in_that_raise()
    {
        var plain = new Signal();
        Action late = () => _calls.Add("late");
        // Runs first and removes the handler behind it, which the raise in progress still calls;
        // the second raise no longer does.
        plain.Subscribe(() => plain.Unsubscribe(late));
        plain.Subscribe(late);

        plain.Raise();
        plain.Raise();

        Assert.Equal(["late"], _calls);
        // Raising with no handlers must simply return.
        new Signal().Raise();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Subscribing_and_unsubscribing_between_raises_allocate_nothing_once_there_is_room(bool afterAThrowingRaise)
    {
        var signal = new Signal();
        // The delegates are created up front, so the measured loop only passes existing objects
        // around.
        Action[] handlers = [() => _calls.Add("a"), () => _calls.Add("b"), () => _calls.Add("c")];
        foreach (var handler in handlers)
        {
            signal.Subscribe(handler);
        }
        if (afterAThrowingRaise)
        {
            // A raise left by an exception must also end properly, or later changes would go on
            // copying the list.
            Action fails = () => throw new InvalidOperationException();
            signal.Subscribe(fails);
            Assert.Throws<InvalidOperationException>(signal.Raise);
            signal.Unsubscribe(fails);
        }
        _calls.Clear();
        // The nine calls logged below fit, so the log itself never grows while allocations are
        // counted.
        _calls.Capacity = 16;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 3; round++)
        {
            signal.Unsubscribe(handlers[1]);
            signal.Raise();
            signal.Subscribe(handlers[1]);
        }
        signal.Raise();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // Each round raises without b, giving a, c; b then rejoins at the end, so the last raise
        // gives a, c, b.
        Assert.Equal(["a", "c", "a", "c", "a", "c", "a", "c", "b"], _calls);
        Assert.Equal(0, allocated);
    }

    private static readonly Signal _static = Signal.Static();
    private static readonly Signal<int> _staticOfInt = Signal.Static<int>();

    [Fact]
    public void A_static_signal_drops_its_handlers_on_a_runtime_reset_while_a_plain_one_keeps_them()
    {
        _static.Subscribe(() => _calls.Add("static"));
        _staticOfInt.Subscribe(A);
        _signal.Subscribe(B);

        Runtime.Reset();
        // The second reset meets signals that are already empty and must leave them so.
        Runtime.Reset();
        _static.Raise();
        _staticOfInt.Raise(1);
        _signal.Raise(2);

        Assert.Equal(["B2"], _calls);
        Assert.Equal(0, _static.Count);
        Assert.Equal(0, _staticOfInt.Count);
    }
}

/*
 * Checks that an event can have its listeners replaced while it is being called, and that
 * replacing them allocates nothing once it has held as many.
 */
using Korvel.Engine.UI;

namespace Korvel.Engine.Tests.UI;

public class UIEventTests
{
    [Fact]
    public void A_listener_that_rebinds_the_event_and_calls_it_again_leaves_the_outer_call_its_own_listeners()
    {
        var calls = new List<string>();
        var e = new UIEvent();
        void Late() => calls.Add("late");
        void Rebind()
        {
            calls.Add("rebind");
            e.RemoveAllListeners();
            e.AddListener(Late);
            e.Invoke();
        }
        e.AddListener(Rebind);
        e.AddListener(() => calls.Add("second"));

        // The outer call goes on with the listeners it started with, so "second" follows the
        // nested "late". The next call finds only Late.
        e.Invoke();
        e.Invoke();

        Assert.Equal(["rebind", "late", "second", "late"], calls);
    }

    [Fact]
    public void Rebinding_a_button_to_no_more_listeners_than_before_and_clicking_allocates_nothing()
    {
        var e = new UIEvent();
        var clicks = 0;
        // Both delegates are created before measuring, so the loop counts only what the event
        // itself allocates.
        Action first = () => clicks++;
        Action other = () => clicks += 2;
        void Rebind(Action a)
        {
            e.RemoveAllListeners();
            e.AddListener(a);
            e.Invoke();
        }
        e.AddListener(first);
        e.AddListener(other);
        e.Invoke();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Rebind(i % 2 == 0 ? first : other);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The first call adds 1 + 2 = 3; the loop then adds 50 × 1 and 50 × 2.
        Assert.Equal(3 + 150, clicks);
    }
}

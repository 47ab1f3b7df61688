/*
 * Checks that LifecycleList calls members in the order they were added, phase by phase, and
 * refuses a member that lacks the interface of a requested phase. The members write to a shared
 * call list, so one comparison covers order and participation together.
 */
using DinoArsenal.Interfaces;

namespace DinoArsenal.Game.Tests;

public sealed class LifecycleListTests
{
    [Fact]
    public void Each_operation_runs_its_members_in_registration_order()
    {
        var calls = new List<string>();
        var list = new LifecycleList();
        // Member implements all four interfaces, but the flags decide who is called: "a" is added
        // without Tick, so no "a tick" may appear in the expected calls.
        list.Add(new Member("a", calls), LifecyclePhases.Start | LifecyclePhases.LoseFocus | LifecyclePhases.Destroy);
        list.Add(new Member("b", calls), LifecyclePhases.Start | LifecyclePhases.Tick | LifecyclePhases.LoseFocus | LifecyclePhases.Destroy);
        list.Add(new Member("c", calls), LifecyclePhases.Tick | LifecyclePhases.Destroy);

        list.Start();
        list.Tick();
        list.OnApplicationLoseFocus();
        list.Destroy();

        Assert.Equal(["a start", "b start", "b tick", "c tick", "a focus", "b focus", "a destroy", "b destroy", "c destroy"], calls);
    }

    [Fact]
    public void A_member_without_the_operation_of_a_phase_is_refused_by_name()
    {
        var list = new LifecycleList();

        // The Tick flag alone would suit this member; Destroy is what it cannot serve, and that
        // refuses the whole registration.
        var error = Assert.Throws<ArgumentException>(() => list.Add(new TickOnly(), LifecyclePhases.Tick | LifecyclePhases.Destroy));

        Assert.Contains("TickOnly cannot take part in Destroy", error.Message);
        // Proves that the refusal left nothing half added, since TickOnly throws if it is ticked.
        list.Tick();
        Assert.Equal("member", Assert.Throws<ArgumentNullException>(() => list.Add(null!, LifecyclePhases.Start)).ParamName);
    }

    private sealed class Member(string name, List<string> calls) : IStart, ITick, IOnApplicationLoseFocus, IDestroy
    {
        public void Start() => calls.Add(name + " start");

        public void Tick() => calls.Add(name + " tick");

        public void OnApplicationLoseFocus() => calls.Add(name + " focus");

        public void Destroy() => calls.Add(name + " destroy");
    }

    private sealed class TickOnly : ITick
    {
        public void Tick() => throw new InvalidOperationException("A refused member must not be ticked.");
    }
}

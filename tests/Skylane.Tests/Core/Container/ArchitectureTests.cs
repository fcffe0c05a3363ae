/*
 * Pins down the container's contract: start-up order, lookup, commands, event delivery and
 * allocation. Most tests build a ScriptedArchitecture whose registrations come from a lambda,
 * start it, and compare the shared journal with the expected order of calls. The private types at
 * the end form a small counter scenario, in which AddCommand changes the model and then publishes
 * Changed to the subscribed handlers.
 */
using Skylane.Core.Container;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Core.Container;

public sealed class ArchitectureTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every journal starts empty.
    /// </summary>
    private readonly List<string> _journal = new();

    [Fact]
    public void InitHooksRunAfterAllRegistrationsModelsFirstEachInRegistrationOrder()
    {
        // Systems and models are registered alternately, so running hooks in plain registration
        // order would give a different journal from running models first.
        ScriptedArchitecture container = new(c =>
        {
            c.RegisterSystem<IAlphaSystem>(new JournalSystem(_journal, "system A"));
            c.RegisterModel<IAlphaModel>(new JournalModel(_journal, "model B"));
            c.RegisterSystem<IBetaSystem>(new JournalSystem(_journal, "system C"));
            c.RegisterModel<IBetaModel>(new JournalModel(_journal, "model D"));
            _journal.Add("registered");
        });

        Assert.False(container.IsInitialised);
        container.Start();

        Assert.Equal(["registered", "model B", "model D", "system A", "system C"], _journal);
        // The interface list keeps the registration order, unlike the hooks, which run models
        // before systems.
        Assert.Equal([typeof(IAlphaSystem), typeof(IAlphaModel), typeof(IBetaSystem), typeof(IBetaModel)], container.RegisteredInterfaces);
        Assert.True(container.IsInitialised);
    }

    [Fact]
    public void LookupReturnsTheLatestRegistrationUnderAnInterfaceOrNull()
    {
        JournalModel first = new(_journal, "first");
        JournalModel second = new(_journal, "second");
        ScriptedArchitecture container = new ScriptedArchitecture(c =>
        {
            c.RegisterModel<IAlphaModel>(first);
            c.RegisterModel<IAlphaModel>(second);
        }).Start();

        Assert.Same(second, container.GetModel<IAlphaModel>());
        Assert.Same(container, second.Container);
        Assert.Null(container.GetModel<INeverRegisteredModel>());
        Assert.Null(container.GetSystem<IAlphaSystem>());
        // The replaced model's hook never runs, and its interface is listed just once although it
        // was registered twice.
        Assert.Equal(["second"], _journal);
        Assert.Single(container.RegisteredInterfaces);
    }

    [Fact]
    public void RegisteringAfterStartUpRunsTheHookAtOnce()
    {
        ScriptedArchitecture container = new ScriptedArchitecture().Start();

        container.RegisterSystem<IAlphaSystem>(new JournalSystem(_journal, "late system"));
        container.RegisterModel<IAlphaModel>(new JournalModel(_journal, "late model"));

        Assert.Equal(["late system", "late model"], _journal);
    }

    [Fact]
    public void ACommandChangesAModelAndItsEventReachesHandlersInSubscriptionOrderWithNesting()
    {
        CounterModel counter = new();
        ScriptedArchitecture container = new ScriptedArchitecture(c => c.RegisterModel<ICounterModel>(counter)).Start();
        container.RegisterEvent<Changed>(_ => _journal.Add($"first sees {counter.Value}"));
        container.RegisterEvent<Changed>(_ =>
        {
            _journal.Add("second");
            // Sends again only while the value is 1, so the nesting stops after one level. The
            // inner publish reaches all three handlers before the outer one goes on to its third,
            // which therefore also sees 2.
            if (counter.Value < 2)
            {
                container.SendCommand(new AddCommand(1));
            }
        });
        container.RegisterEvent<Changed>(_ => _journal.Add($"third sees {counter.Value}"));

        container.SendCommand(new AddCommand(1));

        // The second handler's command runs (and publishes) inside the first publish.
        Assert.Equal(["first sees 1", "second", "first sees 2", "second", "third sees 2", "third sees 2"], _journal);
    }

    [Fact]
    public void PublishingAnEventNobodySubscribedToDoesNothing()
    {
        ScriptedArchitecture container = new ScriptedArchitecture().Start();
        // A handler for another event type is present, so the empty journal also shows that events
        // do not cross between types.
        container.RegisterEvent<Changed>(_ => _journal.Add("changed"));

        container.SendEvent<Unheard>();

        Assert.Empty(_journal);
    }

    [Fact]
    public void HandlersEndedDuringAPublishAreSkippedAndHandlersAddedWaitForTheNextOne()
    {
        ScriptedArchitecture container = new ScriptedArchitecture().Start();
        // Declared ahead because the first handler's lambda uses it; it is assigned before
        // anything is published, which makes the null-forgiving access in the handler hold.
        EventSubscription? third = null;
        container.RegisterEvent<Changed>(_ =>
        {
            _journal.Add("first");
            third!.Dispose();
            container.RegisterEvent<Changed>(_ => _journal.Add("added"));
        });
        container.RegisterEvent<Changed>(_ => _journal.Add("second"));
        third = container.RegisterEvent<Changed>(_ => _journal.Add("third"));

        container.SendEvent<Changed>();
        Assert.Equal(["first", "second"], _journal);
        Assert.False(third.IsActive);

        _journal.Clear();
        container.SendEvent<Changed>();
        // The first handler runs again here, so disposing an ended subscription twice must be
        // harmless. It also subscribes another "added" handler, but that one waits for the next
        // publish, so the word appears once.
        Assert.Equal(["first", "second", "added"], _journal);
    }

    [Fact]
    public void AHandlerExceptionReachesThePublisherAndLeavesTheChannelWorking()
    {
        ScriptedArchitecture container = new ScriptedArchitecture(c => c.RegisterModel<ICounterModel>(new CounterModel())).Start();
        bool fail = true;
        EventSubscription failing = container.RegisterEvent<Changed>(_ =>
        {
            if (fail)
            {
                throw new InvalidOperationException("handler failed");
            }
        });
        container.RegisterEvent<Changed>(_ => _journal.Add("after"));

        // The failing handler was subscribed first, so the exception ends the publish before
        // "after" is noted.
        Assert.Throws<InvalidOperationException>(() => container.SendCommand(new AddCommand(1)));
        Assert.Empty(_journal);

        fail = false;
        failing.Dispose();
        container.SendEvent<Changed>();
        Assert.Equal(["after"], _journal);
        // Only the second handler is left: disposing the failing one has removed it from the
        // count, not just silenced it.
        Assert.Equal(1, container.HandlerCount<Changed>());
    }

    [Fact]
    public void SendingStructCommandsAndPublishingAllocateNothing()
    {
        CounterModel counter = new();
        ScriptedArchitecture container = new ScriptedArchitecture(c => c.RegisterModel<ICounterModel>(counter)).Start();
        int heard = 0;
        container.RegisterEvent<Changed>(_ => heard++);
        container.RegisterEvent<Changed>(_ => heard++);
        // A first send outside the measurement takes any one-time allocations with it. It also
        // accounts for the extra one in the totals below.
        container.SendCommand(new AddCommand(1));

        long before = ThreadAllocations.Start();
        for (int i = 0; i < 1000; i++)
        {
            container.SendCommand(new AddCommand(1));
            container.SendEvent<Unheard>();
            _ = container.GetModel<ICounterModel>();
        }

        // The counter belongs to the current thread, so work on other threads does not disturb it.
        // The loop must therefore stay on this thread.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 1 warm-up and 1000 loop sends make 1001 publishes, each heard by two handlers: 2002.
        Assert.Equal(2002, heard);
        Assert.Equal(1001, counter.Value);
    }

    private interface ICounterModel : IModel
    {
        int Value { get; set; }
    }

    private readonly struct Changed;

    private readonly struct Unheard;

    /// <summary>
    /// Being a struct, a new command in the measured loop needs no heap object. It requires
    /// ICounterModel to be registered, and it changes the value before publishing so that handlers
    /// read the new one.
    /// </summary>
    private readonly struct AddCommand(int delta) : ICommand
    {
        public void Execute(Architecture architecture)
        {
            architecture.GetModel<ICounterModel>()!.Value += delta;
            architecture.SendEvent<Changed>();
        }
    }

    private sealed class CounterModel : AbstractModel, ICounterModel
    {
        public int Value { get; set; }

        public override void OnInit()
        {
        }
    }
}

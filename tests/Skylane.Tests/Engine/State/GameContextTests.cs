/*
 * Checks that values kept per game, such as a GameSlot, JudgeMode.Current and the container, stay
 * with their own game. Hosts are started, run and disposed in different orders, on one thread and
 * on several, and the current values are read after each step. Building a host or running its
 * frames makes its game the current one, so the order of those calls decides which values a read
 * sees.
 */
using Skylane.Chart;
using Skylane.Composition;
using Skylane.Core;
using Skylane.Engine;
using Skylane.Engine.Scenes;
using Skylane.Engine.State;
using Skylane.Tests.Content.Save;
using Skylane.Tests.TestSupport;

namespace Skylane.Tests.Engine.State;

public sealed class GameContextTests
{
    /// <summary>
    /// A slot nobody has set reads 7, so a 7 below means that the current game has no value of its
    /// own.
    /// </summary>
    private static readonly GameSlot<int> Counter = new(static () => 7);

    [Fact]
    public void TwoGamesInOneFlowEachKeepTheirOwnValuesAndEachFrameRunsInItsOwnGame()
    {
        using HeadlessTestHost first = new();
        Counter.Value = 1;
        JudgeMode.Current = new JudgeMode_BiggerGood();
        using HeadlessTestHost second = new();

        Assert.Equal(7, Counter.Value);
        Assert.IsType<JudgeMode_Normal>(JudgeMode.Current);
        Assert.Same(second.World, World.Current);

        // The first game stays current after its frames, which is why the reads below see its
        // values.
        first.RunFrames(1);
        Assert.Equal(1, Counter.Value);
        Assert.IsType<JudgeMode_BiggerGood>(JudgeMode.Current);
        Assert.Same(first.Host, GameHost.Current);
        Assert.Same(first.World, World.Current);
    }

    [Fact]
    public void WhatWasSetBeforeAGameStartsIsItsAndNothingOfAnEndedGameReachesTheNext()
    {
        // Set with no host running; the next game built takes the value over.
        Counter.Value = 3;
        using (HeadlessTestHost game = new())
        {
            Assert.Equal(3, Counter.Value);
            Counter.Value = 4;
        }

        Assert.Null(GameHost.Current);
        Assert.Equal(7, Counter.Value);
        using HeadlessTestHost next = new();
        Assert.Equal(7, Counter.Value);
    }

    [Fact]
    public void TwoGamesOnTwoThreadsAtOnceHaveTwoContainers()
    {
        using Barrier bothBuilt = new(2);
        var containers = new TesselArchitechture[2];
        int[] counters = new int[2];
        var failures = new Exception?[2];
        var threads = new Thread[2];
        for (int i = 0; i < 2; i++)
        {
            // A copy for each pass, because the lambda would otherwise share the loop variable,
            // which moves on.
            int game = i;
            threads[i] = new Thread(() =>
            {
                try
                {
                    PlayOneGame(game, bothBuilt, containers, counters);
                }
                catch (Exception e)
                {
                    failures[game] = e;
                    // Without this, a game failing before the barrier would leave the other thread
                    // waiting and Join would never return.
                    bothBuilt.RemoveParticipant();
                }
            });
            threads[i].Start();
        }

        foreach (Thread thread in threads)
        {
            thread.Join();
        }

        // Compared first, so an exception from a thread is shown rather than the null container it
        // would leave.
        Assert.Equal([null, null], failures);
        Assert.NotNull(containers[0]);
        Assert.NotNull(containers[1]);
        Assert.NotSame(containers[0], containers[1]);
        Assert.Equal([100, 101], counters);
    }

    private static void PlayOneGame(int game, Barrier bothBuilt, TesselArchitechture[] containers, int[] counters)
    {
        using SaveScratch scratch = new();
        using HeadlessTestHost host = new();
        // Setup is given before Instance is first read in this game.
        TesselArchitechture.Setup = new ContainerSetup(scratch.Folder);
        containers[game] = TesselArchitechture.Instance;
        Counter.Value = 100 + game;
        // Holds each thread until both games have set their counters, so the frames run while both
        // exist.
        bothBuilt.SignalAndWait();
        host.RunFrames(2);
        counters[game] = Counter.Value;
        // Stores null if running frames changed the container, which the caller's NotNull then
        // reports.
        containers[game] = ReferenceEquals(containers[game], TesselArchitechture.Instance) ? containers[game] : null!;
    }

    [Fact]
    public void WorkTheGameStartsOnAnotherThreadSeesTheGamesValues()
    {
        using HeadlessTestHost game = new();
        Counter.Value = 42;

        int seen = 0;
        GameHost? host = null;
        // The thread is handed nothing: it must find the counter and the host through the context
        // it was started in.
        Thread worker = new(() =>
        {
            seen = Counter.Value;
            host = GameHost.Current;
        });
        worker.Start();
        worker.Join();

        Assert.Equal(42, seen);
        Assert.Same(game.Host, host);
    }

    [Fact]
    public void StartingOverBesideARunningHostLeavesThatHostItsGame()
    {
        using HeadlessTestHost game = new();
        Counter.Value = 5;

        // Leaves the running host alone but gives this flow a fresh context, until the host's next
        // frame brings its game back.
        GameContext.StartOver();
        Assert.Equal(7, Counter.Value);
        Assert.Null(GameHost.Current);

        game.RunFrames(1);
        Assert.Equal(5, Counter.Value);
    }
}

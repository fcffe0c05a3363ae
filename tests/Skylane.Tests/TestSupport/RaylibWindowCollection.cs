namespace Skylane.Tests.TestSupport;

/// <summary>
/// The collection of tests that share one real window through <see cref="RaylibWindowFixture"/>,
/// and of every test of the sound device, of a game with a display, of the whole process's memory
/// or of real-time pacing. They measure real time or the process, so the test script runs them on
/// their own, one after another, after the other tests have run side by side; their classes carry
/// the trait <see cref="Trait"/> = <see cref="Alone"/> for that. A single test of another class
/// that must run alone carries the trait itself, with the reason beside it.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RaylibWindowCollection : ICollectionFixture<RaylibWindowFixture>
{
    public const string Name = "Raylib window";

    public const string Trait = "Runs";

    public const string Alone = "Alone";
}

namespace Skylane.Tests.TestSupport;

/// <summary>
/// The collection of tests that share one real window through <see cref="RaylibWindowFixture"/>,
/// and of every test of the sound device, of a game with a display or of the whole process's
/// memory. They measure real time or the process, so the test script runs them on their own,
/// after the other tests have run side by side; their classes carry the trait
/// <see cref="Trait"/> = <see cref="Alone"/> for that.
/// </summary>
[CollectionDefinition(Name)]
public sealed class RaylibWindowCollection : ICollectionFixture<RaylibWindowFixture>
{
    public const string Name = "Raylib window";

    public const string Trait = "Runs";

    public const string Alone = "Alone";
}

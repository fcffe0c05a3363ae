namespace Skylane.Tests.TestSupport;

/// <summary>The collection of tests that share one real window through <see cref="RaylibWindowFixture"/>.</summary>
[CollectionDefinition(Name)]
public sealed class RaylibWindowCollection : ICollectionFixture<RaylibWindowFixture>
{
    public const string Name = "Raylib window";
}

/*
 * Checks the key table between the engine's keys and Raylib's in both directions. One test walks
 * the keyboard range and asks for a distinct Raylib key and a round trip each time, one pins
 * chosen keys by name, and one feeds in codes that must come back as Key.None.
 */
using Raylib_cs;
using Skylane.Engine.Input;
using Skylane.Engine.Platforms.Raylib;

namespace Skylane.Tests.Engine.Platforms.Raylib;

public sealed class RaylibKeyMapTests
{
    [Fact]
    public void EveryEngineKeyboardKeyHasItsOwnRaylibKeyAndMapsBack()
    {
        HashSet<KeyboardKey> used = new();
        for (Key key = Key.None + 1; key < KeyExtensions.FirstPadButton; key++)
        {
            KeyboardKey raylib = RaylibKeyMap.ToRaylib(key);

            Assert.NotEqual(KeyboardKey.Null, raylib);
            // Add returns false for a Raylib key already seen, so a shared key fails here, naming
            // the later engine key.
            Assert.True(used.Add(raylib), $"{key} shares {raylib} with another key");
            Assert.Equal(key, RaylibKeyMap.FromRaylib((int)raylib));
        }
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Grave, KeyboardKey.Grave)]
    [InlineData(Key.RightAlt, KeyboardKey.RightAlt)]
    public void RangesLineUp(Key key, KeyboardKey raylib) => Assert.Equal(raylib, RaylibKeyMap.ToRaylib(key));

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData((int)KeyboardKey.Kp5)]
    [InlineData((int)KeyboardKey.CapsLock)]
    [InlineData(100_000)]
    public void UnknownRaylibKeysAreNone(int raylibKey) => Assert.Equal(Key.None, RaylibKeyMap.FromRaylib(raylibKey));
}

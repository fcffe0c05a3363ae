/*
 * Checks how lane key layouts are defaulted, read from the save, changed and written back through
 * ControlBindings. A stored layout is used only if it is complete and free of conflicts; otherwise
 * the default for that key count is read. TryBind hands back a layout through its out parameter,
 * and nothing is saved until Store is called.
 */
using Skylane.Content.Save;
using Skylane.Engine.Input;
using Skylane.Play.Input;
using Skylane.Tests.Content;

namespace Skylane.Tests.Play.Input;

public sealed class ControlBindingsTests : IDisposable
{
    /// <summary>
    /// No test reads the rig directly, but xUnit builds this class anew for each case, so the rig
    /// is set up before and disposed after every one.
    /// </summary>
    private readonly ProgressionRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// In the defaults for 1, 5, 7 and 9 keys Space takes the middle lane; the even counts do
    /// without it.
    /// </summary>
    [Theory]
    [InlineData(1, "Space")]
    [InlineData(4, "D F J K")]
    [InlineData(5, "D F Space J K")]
    [InlineData(6, "S D F J K L")]
    [InlineData(7, "S D F Space J K L")]
    [InlineData(8, "A S D F J K L Semicolon")]
    [InlineData(9, "A S D F Space J K L Semicolon")]
    [InlineData(10, "A S D F G H J K L Semicolon")]
    public void ASaveWithoutBindingsReadsTheDefaults(int keyCount, string keys)
    {
        KeyLayout layout = ControlBindings.Load(keyCount);
        Assert.Equal(keyCount, layout.KeyCount);
        Assert.Equal(keys, ControlBindings.Format(layout.Keys));
    }

    /// <summary>
    /// The five cases are a key too few, an unknown name, a reserved key, a key used twice and a
    /// gamepad button among the keyboard keys. One bad entry discards the whole stored layout.
    /// </summary>
    [Theory]
    [InlineData("D F J")]
    [InlineData("D F J Nonsense")]
    [InlineData("D F J Escape")]
    [InlineData("D F J D")]
    [InlineData("D F J PadA")]
    public void AnUnreadableOrConflictingStoredLayoutReadsAsTheDefault(string stored)
    {
        SaveOS.SetData(ControlBindings.KeysKey(4), stored);
        Assert.Equal("D F J K", ControlBindings.Format(ControlBindings.Load(4).Keys));
    }

    [Fact]
    public void TheLanesSplitTheTrackEvenlyAndTenLanesSitWhereTheShippedChartsExpectThem()
    {
        // Places run from -1 to 1 and each lane sits at its centre, (2 × lane + 1) / count - 1:
        // lane 0 of 4 gives 1/4 - 1 = -0.75.
        Assert.Equal([-0.75f, -0.25f, 0.25f, 0.75f], Enumerable.Range(0, 4).Select(KeyLayout.Default(4).LanePlace));
        Assert.Equal([0f], [KeyLayout.Default(1).LanePlace(0)]);
        var ten = KeyLayout.Default(10);
        for (int lane = 0; lane < 10; lane++)
        {
            Assert.Equal((lane * 0.2f) - 0.9f, ten.LanePlace(lane));
        }
    }

    [Fact]
    public void AKeyBoundToAnotherLaneIsRefusedAndNamesThatLane()
    {
        var layout = KeyLayout.Default(4);
        Assert.False(ControlBindings.TryBind(layout, 0, Key.J, out KeyLayout result, out int conflict));
        // A refusal hands back the very layout passed in, and J is found in lane 2 of "D F J K".
        Assert.Same(layout, result);
        Assert.Equal(2, conflict);
        // Gamepad buttons are checked for conflicts too: the four-lane default already has this
        // trigger in lane 3.
        Assert.False(ControlBindings.TryBind(layout, 0, Key.PadRightTrigger, out _, out conflict));
        Assert.Equal(3, conflict);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.R)]
    [InlineData(Key.PadStart)]
    public void ReservedKeysCannotPlayALane(Key key)
    {
        Assert.False(ControlBindings.TryBind(KeyLayout.Default(4), 1, key, out _, out int conflict));
        // -1 tells a reserved key from a conflict, since no lane holds it.
        Assert.Equal(-1, conflict);
    }

    [Fact]
    public void ABindingIsStoredResetAndGamepadButtonsGoToThePadSlot()
    {
        Assert.True(ControlBindings.TryBind(KeyLayout.Default(6), 2, Key.V, out KeyLayout keys, out _));
        // The second binding builds on the result of the first; starting from the default again
        // would lose V.
        Assert.True(ControlBindings.TryBind(keys, 2, Key.PadY, out KeyLayout both, out _));
        ControlBindings.Store(both);

        KeyLayout read = ControlBindings.Load(6);
        Assert.Equal("S D V J K L", ControlBindings.Format(read.Keys));
        // PadY went to lane 2 of the separate pad slots and left V in place among the keys.
        Assert.Equal("None None PadY None None None", ControlBindings.Format(read.PadButtons));
        Assert.Equal(2, read.LaneOf(Key.PadY));

        ControlBindings.Reset(6);
        Assert.Equal("S D F J K L", ControlBindings.Format(ControlBindings.Load(6).Keys));
    }
}

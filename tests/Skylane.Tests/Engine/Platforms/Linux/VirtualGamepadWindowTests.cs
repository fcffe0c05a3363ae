/*
 * Drives a virtual pad while asking the window library what it sees, with the library's calls made
 * inside fixture.Run. Each change to the pad is followed by Poll before it is checked, because the
 * library's input state moves on only when events are polled.
 */
using Skylane.Engine.Platforms.Linux;
using Skylane.Tests.TestSupport;
using Button = Raylib_cs.GamepadButton;
using Rl = Raylib_cs.Raylib;

namespace Skylane.Tests.Engine.Platforms.Linux;

/// <summary>The window library meets the virtual gamepad as it would a real one: by name, with its buttons, triggers and hat mapped, until it is pulled out.</summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class VirtualGamepadWindowTests(RaylibWindowFixture fixture)
{
    [VirtualPadFact]
    public void TheWindowSeesThePadItsControlsAndItsLoss()
    {
        using PluggedPad plugged = new(fixture);
        VirtualGamepad pad = plugged.Pad;
        fixture.Run(_ =>
        {
            Poll();
            Assert.True(Rl.IsGamepadAvailable(0), "the window found no gamepad");
            Assert.Equal(VirtualGamepad.Name, Rl.GetGamepadName_(0));
            Assert.False(Rl.IsGamepadButtonDown(0, Button.RightFaceDown));

            pad.SetButton(PadButton.South, down: true);
            pad.SetButton(PadButton.LeftShoulder, down: true);
            pad.SetAxis(PadAxis.RightTrigger, 1);
            pad.SetAxis(PadAxis.HatY, -1);
            Poll();
            // Enum.GetValues sorts by value, so the list comes in the enum's order, not the order
            // of the presses above.
            Button[] down = [.. Enum.GetValues<Button>().Where(b => b != Button.Unknown && Rl.IsGamepadButtonDown(0, b))];
            // The hat at -1 shows as the left pad's up button, and the fully pulled trigger axis
            // as a button too.
            Assert.Equal([Button.LeftFaceUp, Button.RightFaceDown, Button.LeftTrigger1, Button.RightTrigger2], down);

            pad.Unplug();
            Poll();
            Assert.False(Rl.IsGamepadAvailable(0), "the pad was pulled out but the window still has it");
        });
    }

    private static void Poll()
    {
        for (int i = 0; i < 3; i++)
        {
            Rl.PollInputEvents();
        }
    }
}

using Skylane.Engine.Platforms.Linux;
using Skylane.Tests.TestSupport;
using Rl = Raylib_cs.Raylib;

namespace Skylane.Tests.Engine.Platforms.Linux;

/// <summary>The window library meets the virtual gamepad as it would a real one.</summary>
[Collection(RaylibWindowCollection.Name)]
[Trait(RaylibWindowCollection.Trait, RaylibWindowCollection.Alone)]
public sealed class VirtualGamepadWindowTests(RaylibWindowFixture fixture)
{
    [Fact]
    public void TheWindowSeesThePadAndItsButtons()
    {
        using VirtualGamepad pad = VirtualGamepad.TryPlug(out string problem) ?? throw new InvalidOperationException(problem);
        fixture.CloseWindow();
        try
        {
            (bool available, string name, bool pressed) = fixture.Run(_ =>
            {
                for (int i = 0; i < 10; i++)
                {
                    Rl.PollInputEvents();
                }

                bool available = Rl.IsGamepadAvailable(0);
                string name = Rl.GetGamepadName_(0);
                pad.SetButton(PadButton.South, true);
                for (int i = 0; i < 3; i++)
                {
                    Rl.PollInputEvents();
                }

                return (available, name, Rl.IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightFaceDown));
            });
            Assert.True(available, $"no pad; name '{name}', opened {pad.OpenCount}");
            Assert.Equal(VirtualGamepad.Name, name);
            Assert.True(pressed);
        }
        finally
        {
            fixture.CloseWindow();
        }
    }
}

using Skylane.Engine.Scenes;
using Skylane.Engine.State;

namespace Skylane.Content.Save;

/// <summary>
/// Carries the switch that chooses the save file: "Save.txt" for test builds, "FormalSave.txt"
/// otherwise. Builds with the SKYLANE_TEST_SAVE constant start with it on.
/// </summary>
public sealed class SaveController : Behaviour
{
#if SKYLANE_TEST_SAVE
    private const bool BuiltForTest = true;
#else
    private const bool BuiltForTest = false;
#endif

    private static readonly GameSlot<bool> TestSlot = new(static () => BuiltForTest);

    /// <summary>True when the test save file is used.</summary>
    public static bool Test
    {
        get => TestSlot.Value;
        set => TestSlot.Value = value;
    }
}

namespace Skylane.Engine.Platforms.Linux;

/// <summary>The buttons of the virtual gamepad, by their Linux key codes (a common controller's layout).</summary>
internal enum PadButton : ushort
{
    South = 0x130,
    East = 0x131,
    West = 0x133,
    North = 0x134,
    LeftShoulder = 0x136,
    RightShoulder = 0x137,
    Select = 0x13a,
    Start = 0x13b,
    Guide = 0x13c,
    LeftStick = 0x13d,
    RightStick = 0x13e,
}

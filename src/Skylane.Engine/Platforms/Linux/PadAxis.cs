namespace Skylane.Engine.Platforms.Linux;

/// <summary>The axes of the virtual gamepad, by their Linux absolute-axis codes.</summary>
internal enum PadAxis : ushort
{
    LeftX = 0x00,
    LeftY = 0x01,
    LeftTrigger = 0x02,
    RightX = 0x03,
    RightY = 0x04,
    RightTrigger = 0x05,
    HatX = 0x10,
    HatY = 0x11,
}

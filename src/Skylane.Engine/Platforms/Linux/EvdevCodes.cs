namespace Skylane.Engine.Platforms.Linux;

/// <summary>Numbers of the Linux input event interface (linux/input.h and input-event-codes.h) that the pad code uses.</summary>
internal static class EvdevCodes
{
    public const ushort Sync = 0x00;
    public const ushort KeyEvent = 0x01;
    public const ushort AbsoluteEvent = 0x03;
    public const ushort SyncReport = 0;

    /// <summary>Size of a 64-bit <c>struct input_event</c>: seconds, microseconds, type, code, value.</summary>
    public const int EventSize = 24;

    public const int KeyCount = 0x300;
    public const int AbsoluteCount = 0x40;

    public const byte IoctlType = (byte)'E';
    public const byte GetVersion = 0x01;
    public const byte GetId = 0x02;
    public const byte GetName = 0x06;
    public const byte GetPhysical = 0x07;
    public const byte GetUnique = 0x08;
    public const byte GetProperties = 0x09;
    public const byte GetKeyState = 0x18;
    public const byte GetLedState = 0x19;
    public const byte GetSoundState = 0x1a;
    public const byte GetSwitchState = 0x1b;
    public const byte GetBitsFirst = 0x20;
    public const byte GetBitsLast = 0x3f;
    public const byte GetAbsoluteFirst = 0x40;
    public const byte GetAbsoluteLast = 0x7f;
    public const byte Grab = 0x90;
    public const byte SetClock = 0xa0;

    /// <summary>An evdev ioctl request number: direction (1 write, 2 read), size of the argument, number.</summary>
    public static uint Ioctl(uint direction, int size, byte number) => (direction << 30) | ((uint)size << 16) | ((uint)IoctlType << 8) | number;
}

/*
 * Answers the evdev ioctls that programs use to identify the virtual pad and read its state. The
 * request's header gives the open handle, the command and the argument sizes; the command's number
 * then picks an answer, which is written into a zeroed buffer and sent back behind a result
 * header. Key and axis state comes from the arrays that the test's changes update, so this code
 * must run under the pad's lock, which the request dispatcher holds. Negative results are error
 * numbers, the others a success value or a byte count.
 */
using System.Buffers.Binary;
using System.Text;

namespace Skylane.Engine.Platforms.Linux;

internal sealed partial class VirtualGamepad
{
    private const int DriverVersion = 0x010001;

    /// <summary>Answers an evdev ioctl: the kernel has already sized the argument from the request number.</summary>
    private void Control(FuseChannel channel, FuseRequest request)
    {
        // FUSE's ioctl header is 32 bytes: handle at 0, flags at 8, command at 12, the caller's
        // argument address at 16, input size at 24 and output size at 28. Input data follows it.
        ReadOnlySpan<byte> body = request.Body;
        ulong handle = BinaryPrimitives.ReadUInt64LittleEndian(body);
        uint command = BinaryPrimitives.ReadUInt32LittleEndian(body[12..]);
        int inSize = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[24..]);
        int outSize = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[28..]);
        // Input shorter than its stated size counts as none, so setting the clock then fails its
        // length guard and ends as an invalid argument.
        ReadOnlySpan<byte> input = body[32..].Length >= inSize ? body.Slice(32, inSize) : [];
        byte[] output = new byte[outSize];
        // Bits 8 to 15 of a command hold its type and the low byte its number: 0x80044501 splits
        // into type 0x45 and number 0x01. Another type, or a handle that is not open, gets the
        // error for an unsupported ioctl.
        int result = (command >> 8 & 0xff) == EvdevCodes.IoctlType && _openers.TryGetValue(handle, out Opener? opener)
            ? Answer((byte)command, output, input, opener)
            : -Libc.NotATypewriter;
        if (result < 0)
        {
            channel.Fail(request.Unique, -result);
            return;
        }

        // The reply starts with a 16-byte header whose first field is the ioctl's return value;
        // the output follows at its full requested size, even when the result reports fewer bytes.
        byte[] reply = new byte[16 + outSize];
        BinaryPrimitives.WriteInt32LittleEndian(reply, result);
        output.CopyTo(reply, 16);
        channel.Reply(request.Unique, reply);
    }

    /// <summary>
    /// Returns the ioctl's result, or a negated error number. The output must arrive zeroed,
    /// because several cases write only some of it or nothing.
    /// </summary>
    private int Answer(byte number, Span<byte> output, ReadOnlySpan<byte> input, Opener opener)
    {
        switch (number)
        {
            case EvdevCodes.GetVersion:
                BinaryPrimitives.WriteInt32LittleEndian(output, DriverVersion);
                return 0;
            case EvdevCodes.GetId:
                BinaryPrimitives.WriteUInt16LittleEndian(output, BusType);
                BinaryPrimitives.WriteUInt16LittleEndian(output[2..], Vendor);
                BinaryPrimitives.WriteUInt16LittleEndian(output[4..], Product);
                BinaryPrimitives.WriteUInt16LittleEndian(output[6..], Version);
                return 0;
            case EvdevCodes.GetName:
                return CopyString(Name, output);
            case EvdevCodes.GetPhysical or EvdevCodes.GetUnique:
                return -Libc.NotFound;
            // Nothing is written: the zeroed buffer already says that no property, LED, sound or
            // switch is set.
            case EvdevCodes.GetProperties or EvdevCodes.GetLedState or EvdevCodes.GetSoundState or EvdevCodes.GetSwitchState:
                return output.Length;
            case EvdevCodes.GetKeyState:
                return Bits(output, EvdevCodes.KeyCount, code => _keyDown[code]);
            case >= EvdevCodes.GetBitsFirst and <= EvdevCodes.GetBitsLast:
                return EventBits(number - EvdevCodes.GetBitsFirst, output);
            case >= EvdevCodes.GetAbsoluteFirst and <= EvdevCodes.GetAbsoluteLast:
                return AbsoluteInfo(number - EvdevCodes.GetAbsoluteFirst, output);
            case EvdevCodes.Grab:
                // A grab succeeds without effect; the other openers keep receiving events.
                return 0;
            case EvdevCodes.SetClock when input.Length >= 4:
                // Applies to this opener alone, and also to events already in its queue, since
                // times are converted when they are read.
                opener.Clock = BinaryPrimitives.ReadInt32LittleEndian(input);
                return 0;
            default:
                return -Libc.InvalidArgument;
        }
    }

    /// <summary>
    /// The count includes the terminating zero, so a 23-character name returns 24. A shorter buffer
    /// gets a cut text without the terminator.
    /// </summary>
    private static int CopyString(string text, Span<byte> output)
    {
        byte[] bytes = Encoding.ASCII.GetBytes(text + "\0");
        int length = Math.Min(bytes.Length, output.Length);
        bytes.AsSpan(0, length).CopyTo(output);
        return length;
    }

    /// <summary>
    /// Type 0 asks which event types exist; a key or axis type asks which codes of that type exist.
    /// Types the pad lacks get a length of 0.
    /// </summary>
    private static int EventBits(int type, Span<byte> output) => type switch
    {
        0 => Bits(output, 32, code => code is EvdevCodes.Sync or EvdevCodes.KeyEvent or EvdevCodes.AbsoluteEvent),
        EvdevCodes.KeyEvent => Bits(output, EvdevCodes.KeyCount, code => Enum.IsDefined((PadButton)code)),
        EvdevCodes.AbsoluteEvent => Bits(output, EvdevCodes.AbsoluteCount, code => Enum.IsDefined((PadAxis)code)),
        _ => Bits(output, 0, _ => false),
    };

    /// <summary>Fills a bit mask of <paramref name="count"/> codes and returns how many bytes the caller got, as the kernel does.</summary>
    private static int Bits(Span<byte> output, int count, Func<int, bool> isSet)
    {
        // Rounds up to whole bytes and stops at the caller's buffer, so 4 bytes cover codes 0 to
        // 31. The test runs to the end of the last byte and must accept each of those codes.
        int length = Math.Min(output.Length, (count + 7) / 8);
        for (int code = 0; code < length * 8; code++)
        {
            if (isSet(code))
            {
                // Code 0x130 (304) lands in byte 38, bit 0.
                output[code / 8] |= (byte)(1 << (code % 8));
            }
        }

        return length;
    }

    /// <summary>
    /// Fills the six 32-bit fields of the kernel's axis record: value, minimum, maximum, fuzz, flat
    /// and resolution, the last left at 0. The check for a defined axis comes first because the
    /// number also indexes the value array.
    /// </summary>
    private int AbsoluteInfo(int axis, Span<byte> output)
    {
        if (!Enum.IsDefined((PadAxis)axis) || output.Length < 24)
        {
            return -Libc.InvalidArgument;
        }

        (int minimum, int maximum) = Range((PadAxis)axis);
        BinaryPrimitives.WriteInt32LittleEndian(output, _axisValue[axis]);
        BinaryPrimitives.WriteInt32LittleEndian(output[4..], minimum);
        BinaryPrimitives.WriteInt32LittleEndian(output[8..], maximum);
        bool stick = axis is (int)PadAxis.LeftX or (int)PadAxis.LeftY or (int)PadAxis.RightX or (int)PadAxis.RightY;
        // Only the sticks report noise filtering (fuzz) and a dead zone around the centre (flat);
        // triggers and hat report 0 for both.
        BinaryPrimitives.WriteInt32LittleEndian(output[12..], stick ? 16 : 0);
        BinaryPrimitives.WriteInt32LittleEndian(output[16..], stick ? 128 : 0);
        return 0;
    }
}

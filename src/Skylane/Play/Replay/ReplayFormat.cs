/*
 * Turns a finished run into replay bytes and back. Write encodes the three parts into buffers of
 * their own and frames each with its id, length and checksum. Read walks the same frames, checks a
 * payload's length and checksum before parsing it, and needs each of the three sections exactly
 * once, in whatever order they come. Fields carry no names or tags, so every parser must take them
 * in the order its writer put them. The two event methods also keep matching running predictors,
 * so a change to one side needs the same change to the other.
 */
using System.IO.Hashing;

namespace Skylane.Play.Replay;

/// <summary>
/// Our replay file: the magic "SKRP", a format version, the number of sections, then each section as
/// an id byte, its length, its bytes and their CRC-32. Sections: 'I' (what was played and with which
/// settings), 'E' (the inputs) and 'R' (the result). An input takes one byte for its kind and slot,
/// the change of its time's bits since the previous input, and for finger inputs the change of its
/// place's bits since that finger's previous place, both zig-zag coded: times and places are kept
/// bit for bit, so a replay judges with exactly the recorded numbers.
/// </summary>
public static class ReplayFormat
{
    /// <summary>The format version this build writes; files of a later version are refused.</summary>
    public const ushort Version = 1;

    public const string Extension = ".skyreplay";

    /// <summary>Larger files are refused before they are read.</summary>
    public const int MaxFileBytes = 32 * 1024 * 1024;

    /// <summary>
    /// ReadEvents caps the input count with this as well as with what the payload's size allows.
    /// </summary>
    public const int MaxEvents = 4_000_000;

    /// <summary>
    /// Splits the versions this build can't read: 2 to 255 are reported as a newer game's, 256 and
    /// up as a damaged header.
    /// </summary>
    private const ushort MaxPlausibleVersion = 255;
    private const byte InfoSection = (byte)'I';
    private const byte EventSection = (byte)'E';
    private const byte ResultSection = (byte)'R';
    /// <summary>
    /// More than the three known sections, because Read passes over ids it doesn't know.
    /// </summary>
    private const int MaxSections = 16;
    private const int MaxText = 1024;
    private const int MaxTags = 64;
    /// <summary>
    /// One remembered place for each finger slot and one more for taps: 16 + 1 = 17 entries, with
    /// the taps' at index 16.
    /// </summary>
    private const int Predictors = ReplayEvent.MaxSlots + 1;
    private const int TapPredictor = ReplayEvent.MaxSlots;
    /// <summary>
    /// Bounds the music length from 0 up, and input times on both sides of zero.
    /// </summary>
    private const float MaxTime = 1_000_000f;
    private const float MaxPlace = 1000f;
    private const int MaxCount = 10_000_000;

    private static ReadOnlySpan<byte> Magic => "SKRP"u8;

    public static byte[] Write(ReplayRun run)
    {
        ReplayWriter file = new();
        file.Bytes(Magic);
        file.UInt16(Version);
        // The section count must equal the number of Section calls below: Read loops this many
        // times, then refuses leftover bytes.
        file.UInt16(3);
        Section(file, InfoSection, WriteInfo(run.Info));
        Section(file, EventSection, WriteEvents(run.Events));
        Section(file, ResultSection, WriteResult(run.Result));
        return file.Written.ToArray();
    }

    /// <summary>Reads a replay file; anything damaged, foreign or from a later version is refused with one line saying why.</summary>
    /// <exception cref="ReplayFormatException">The bytes are not a replay this build can play.</exception>
    public static ReplayRun Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxFileBytes)
        {
            throw new ReplayFormatException($"The file is too large to be a replay ({bytes.Length} bytes)");
        }

        // The 4 covers the version and the section count, two bytes each, so the shortest input to
        // get past here has 8 bytes. Testing the length first also keeps the slice within range.
        if (bytes.Length < Magic.Length + 4 || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new ReplayFormatException("The file is not a Skylane replay");
        }

        ReplayReader file = new(bytes[Magic.Length..], "header");
        ushort version = file.UInt16();
        // Our versions count up one at a time: a number far beyond ours is a damaged header, not a newer game.
        if (version > MaxPlausibleVersion)
        {
            throw new ReplayFormatException($"The replay's header is damaged: format {version}");
        }

        if (version > Version)
        {
            throw new ReplayFormatException($"The replay was made by a newer version of the game (format {version}, this one reads up to {Version})");
        }

        if (version == 0)
        {
            throw new ReplayFormatException("The file is not a Skylane replay");
        }

        int sections = file.UInt16();
        if (sections > MaxSections)
        {
            throw new ReplayFormatException($"The replay's header is damaged: {sections} sections");
        }

        ReplayInfo? info = null;
        ReplayEvent[]? events = null;
        ReplayResult? result = null;
        for (int i = 0; i < sections; i++)
        {
            byte id = file.Byte();
            uint length = file.UInt32();
            // Must come before the cast below: a length that passes is no greater than the bytes
            // remaining, so it fits an int.
            if (length > file.Remaining)
            {
                throw new ReplayFormatException("The replay is cut short");
            }

            ReadOnlySpan<byte> payload = file.Bytes((int)length);
            if (file.Remaining < 4)
            {
                throw new ReplayFormatException("The replay is cut short");
            }

            // The checksum covers the payload alone, not the id or length, and is checked before
            // any parser runs, for unknown ids too.
            if (file.UInt32() != Crc32.HashToUInt32(payload))
            {
                throw new ReplayFormatException($"The replay is damaged: section {Name(id)} fails its checksum");
            }

            // The null guards let the first section of each kind through to its parser; a repeat
            // fails its guard and lands in the last case. An unknown id matches no case and is
            // skipped.
            switch (id)
            {
                case InfoSection when info == null:
                    info = ReadInfo(payload);
                    break;
                case EventSection when events == null:
                    events = ReadEvents(payload);
                    break;
                case ResultSection when result == null:
                    result = ReadResult(payload);
                    break;
                case InfoSection or EventSection or ResultSection:
                    throw new ReplayFormatException($"The replay is damaged: section {Name(id)} comes twice");
            }
        }

        // Also catches a header whose section count is lower than the number of sections in the
        // file.
        if (file.Remaining != 0)
        {
            throw new ReplayFormatException("The replay is damaged: bytes follow its last section");
        }

        if (info == null || events == null || result == null)
        {
            throw new ReplayFormatException("The replay is cut short: a section is missing");
        }

        return new ReplayRun(info, events, result.Value);
    }

    /// <summary>
    /// Printable ASCII is shown as a character and the rest as hex, so 0x45 gives 'E' and 0x0A
    /// gives 0x0A; a damaged id can't put a control character into the message.
    /// </summary>
    private static string Name(byte id) => id is >= 0x21 and <= 0x7E ? $"'{(char)id}'" : $"0x{id:X2}";

    /// <summary>
    /// Takes the payload as a finished buffer because its length has to be written ahead of its
    /// bytes.
    /// </summary>
    private static void Section(ReplayWriter file, byte id, ReplayWriter payload)
    {
        file.Byte(id);
        file.UInt32((uint)payload.Length);
        file.Bytes(payload.Written);
        file.UInt32(Crc32.HashToUInt32(payload.Written));
    }

    private static ReplayWriter WriteInfo(ReplayInfo info)
    {
        ReplayWriter w = new();
        w.String(info.GameVersion);
        w.VarInt(info.PlayedAt);
        w.String(info.Package);
        w.String(info.Song);
        w.String(info.ChartCode);
        // Written without a length: ReadInfo takes exactly HashLength bytes here, so a hash of
        // another size would shift every field after it.
        w.Bytes(info.ChartHash);
        w.Float(info.MusicLength);
        w.VarInt(info.OffsetMs);
        w.Float(info.ChartSpeed);
        w.String(info.Form);
        w.VarUInt((ulong)info.FormTags.Count);
        foreach (string tag in info.FormTags)
        {
            w.String(tag);
        }

        w.Byte(info.Auto ? (byte)1 : (byte)0);
        w.VarUInt((ulong)info.FrameRate);
        w.VarUInt((ulong)info.Retries);
        return w;
    }

    private static ReplayInfo ReadInfo(ReadOnlySpan<byte> payload)
    {
        ReplayReader r = new(payload, "chart record");
        string version = r.String(MaxText, "the game version");
        long playedAt = r.VarInt();
        string package = r.String(MaxText, "the package");
        string song = r.String(MaxText, "the song");
        string code = r.String(MaxText, "the chart code");
        byte[] hash = r.Bytes(ReplayInfo.HashLength).ToArray();
        float music = Finite(ref r, r.Float(), 0f, MaxTime, "the music length");
        int offset = r.Int(-100_000, 100_000, "the offset");
        float speed = Finite(ref r, r.Float(), 0f, 100f, "the chart speed");
        string form = r.String(MaxText, "the form");
        int tagCount = r.Count(MaxTags, "form tags");
        string[] tags = new string[tagCount];
        for (int i = 0; i < tagCount; i++)
        {
            tags[i] = r.String(MaxText, "a form tag");
        }

        byte auto = r.Byte();
        int frameRate = r.Count(100_000, "frames per second");
        int retries = r.Count(MaxCount, "retries");
        // The flag may only be 0 or 1, and the payload must be used up; either failure gives the
        // same message.
        if (auto > 1 || r.Remaining != 0)
        {
            throw r.Fault("it holds more than it should");
        }

        return new ReplayInfo
        {
            GameVersion = version,
            PlayedAt = playedAt,
            Package = package,
            Song = song,
            ChartCode = code,
            ChartHash = hash,
            MusicLength = music,
            OffsetMs = offset,
            ChartSpeed = speed,
            Form = form,
            FormTags = tags,
            Auto = auto == 1,
            FrameRate = frameRate,
            Retries = retries,
        };
    }

    private static ReplayWriter WriteEvents(IReadOnlyList<ReplayEvent> events)
    {
        ReplayWriter w = new();
        w.VarUInt((ulong)events.Count);
        // Starting from zero is part of the format, for the time and all places: the first
        // difference is the value's whole bit pattern, and ReadEvents starts the same way.
        uint time = 0;
        Span<uint> places = stackalloc uint[Predictors];
        places.Clear();
        for (int i = 0; i < events.Count; i++)
        {
            ReplayEvent e = events[i];
            // The kind takes the high four bits and the slot the low four: a Move (2) of slot 3
            // becomes 0x23. Kinds above 15 would not fit.
            w.Byte((byte)(((int)e.Kind << 4) | (e.Slot & 0x0F)));
            uint bits = BitConverter.SingleToUInt32Bits(e.Time);
            // Subtracts bit patterns rather than seconds, so nothing is rounded: from 1.0
            // (0x3F800000) to the next float up the difference is 1. It wraps at 32 bits and is
            // read as signed, which keeps a small step down a small negative number.
            w.VarInt(unchecked((int)(bits - time)));
            time = bits;
            if (e.HasPlace)
            {
                // Taps have a predictor of their own whatever their slot, so a tap never disturbs
                // the chain of a finger's places. ReadEvents must pick the same index.
                int predictor = e.Kind == ReplayEventKind.Tap ? TapPredictor : e.Slot;
                uint place = BitConverter.SingleToUInt32Bits(e.Place);
                w.VarInt(unchecked((int)(place - places[predictor])));
                // A NaN place is remembered too; the finger's next place is then coded against the
                // NaN's bits.
                places[predictor] = place;
            }
        }

        return w;
    }

    private static ReplayEvent[] ReadEvents(ReadOnlySpan<byte> payload)
    {
        ReplayReader r = new(payload, "input list");
        // Every input takes at least two bytes, which bounds the count before anything is allocated.
        int count = r.Count(Math.Min(MaxEvents, r.Remaining / 2), "inputs");
        var events = new ReplayEvent[count];
        uint time = 0;
        Span<uint> places = stackalloc uint[Predictors];
        places.Clear();
        float previous = float.NegativeInfinity;
        for (int i = 0; i < count; i++)
        {
            byte head = r.Byte();
            var kind = (ReplayEventKind)(head >> 4);
            byte slot = (byte)(head & 0x0F);
            // Four bits can hold 0 to 15 and the last kind is 12, so 13 to 15 are refused.
            if (kind > ReplayEventKind.AutoOff)
            {
                throw r.Fault($"input {i} is of no known kind");
            }

            // Undoes the writer's wrapped subtraction: the number is cut to 32 bits and added with
            // wrap-around, which restores the exact bits.
            time = unchecked(time + (uint)(int)r.VarInt());
            // Must run before the order test: a NaN compares false with everything and would pass
            // it.
            float at = Finite(ref r, BitConverter.UInt32BitsToSingle(time), -MaxTime, MaxTime, "an input's time");
            // Equal times are allowed, so several inputs can share one instant. The first input is
            // compared with negative infinity and may have a negative time.
            if (at < previous)
            {
                throw r.Fault($"input {i} goes back in time");
            }

            previous = at;
            float place = 0f;
            // Built with a placeholder place because HasPlace depends only on the kind; kinds
            // without a place read no further bytes and keep 0.
            ReplayEvent e = new(kind, slot, 0f, at);
            if (e.HasPlace)
            {
                int predictor = kind == ReplayEventKind.Tap ? TapPredictor : slot;
                places[predictor] = unchecked(places[predictor] + (uint)(int)r.VarInt());
                place = BitConverter.UInt32BitsToSingle(places[predictor]);
                // NaN is how a finger off the field is stored, so finger inputs may carry it; a
                // tap goes on to Finite, which refuses it.
                if (!float.IsNaN(place) || kind == ReplayEventKind.Tap)
                {
                    place = Finite(ref r, place, -MaxPlace, MaxPlace, "an input's place");
                }
            }

            events[i] = e with { Place = place };
        }

        return r.Remaining == 0 ? events : throw r.Fault("bytes follow the last input");
    }

    private static ReplayWriter WriteResult(ReplayResult result)
    {
        ReplayWriter w = new();
        w.VarInt(result.Score);
        w.VarInt(result.Perfect);
        w.VarInt(result.Good);
        w.VarInt(result.Miss);
        w.VarInt(result.MaxCombo);
        return w;
    }

    private static ReplayResult ReadResult(ReadOnlySpan<byte> payload)
    {
        ReplayReader r = new(payload, "result");
        // Arguments are evaluated left to right, so these reads follow WriteResult's order;
        // swapping two would silently exchange their counts.
        ReplayResult result = new(r.Int(0, 1_000_000, "the score"), r.Int(0, MaxCount, "the Perfect count"),
            r.Int(0, MaxCount, "the Good count"), r.Int(0, MaxCount, "the Miss count"), r.Int(0, MaxCount, "the best combo"));
        return r.Remaining == 0 ? result : throw r.Fault("it holds more than it should");
    }

    /// <summary>
    /// Both bounds are inclusive, and NaN and infinities fail whatever the range; the parameter
    /// what names the field in the error.
    /// </summary>
    private static float Finite(ref ReplayReader r, float value, float min, float max, string what) =>
        float.IsFinite(value) && value >= min && value <= max ? value : throw r.Fault($"{what} is absurd");
}

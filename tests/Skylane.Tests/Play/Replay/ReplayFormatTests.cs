/*
 * Checks that a replay reads back unchanged from its bytes, that inputs stay small, and that
 * damaged files are refused with a fitting reason. The damage cases start from a good file, and
 * Damaged patches a copy of it by byte offset. Those offsets assume an 8-byte header with the
 * version at 4 and the section count at 6, then sections of one-byte id, four-byte little-endian
 * length, body and four-byte CRC-32. A change of layout has to be carried into these helpers.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using Skylane.Play.Replay;

namespace Skylane.Tests.Play.Replay;

public sealed class ReplayFormatTests
{
    public enum Damage
    {
        Empty,
        Foreign,
        Truncated,
        FlippedBit,
        FutureVersion,
        AbsurdCount,
        MissingSection,
        TrailingBytes,
        UnknownKind,
    }

    /// <summary>
    /// Each reason is a fragment looked for in the message by ordinal comparison, so rewording a
    /// refusal breaks its row. The 7 is the version that Damaged writes.
    /// </summary>
    public static TheoryData<Damage, string> DamagedFiles => new()
    {
        { Damage.Empty, "not a Skylane replay" },
        { Damage.Foreign, "not a Skylane replay" },
        { Damage.Truncated, "cut short" },
        { Damage.FlippedBit, "fails its checksum" },
        { Damage.FutureVersion, "newer version of the game (format 7" },
        { Damage.AbsurdCount, "more than a replay can hold" },
        { Damage.MissingSection, "a section is missing" },
        { Damage.TrailingBytes, "bytes follow its last section" },
        { Damage.UnknownKind, "of no known kind" },
    };

    [Fact]
    public void EveryInputComesBackBitForBitWithItsChartAndResult()
    {
        ReplayRun run = ReplaySamples.Run();

        ReplayRun read = ReplayFormat.Read(ReplayFormat.Write(run));

        Assert.Equal(run.Result, read.Result);
        // Record equality compares an array by reference, so hash and tags are blanked here and
        // compared by content below.
        Assert.Equal(run.Info with { ChartHash = [], FormTags = [] }, read.Info with { ChartHash = [], FormTags = [] });
        Assert.Equal(run.Info.ChartHash, read.Info.ChartHash);
        Assert.Equal(run.Info.FormTags, read.Info.FormTags);
        Assert.Equal(run.Events.Count, read.Events.Count);
        for (int i = 0; i < run.Events.Count; i++)
        {
            ReplayEvent a = run.Events[i];
            ReplayEvent b = read.Events[i];
            Assert.Equal((a.Kind, a.Slot), (b.Kind, b.Slot));
            // Bit patterns tell 0 from -0 and one NaN from another, which float equality does not.
            Assert.Equal(BitConverter.SingleToUInt32Bits(a.Time), BitConverter.SingleToUInt32Bits(b.Time));
            Assert.Equal(a.HasPlace ? BitConverter.SingleToUInt32Bits(a.Place) : 0u, b.HasPlace ? BitConverter.SingleToUInt32Bits(b.Place) : 0u);
        }
    }

    [Fact]
    public void APlayedRunTakesFarLessThanTwelveBytesPerInput()
    {
        ReplayEvent[] events = ReplaySamples.Played(1500, seed: 3);
        // An empty array gives a run without inputs, where null would give the full sample set.
        // With its length taken away, the 4500 inputs of 1500 notes may take 9,000 to 36,000
        // bytes.
        int empty = ReplayFormat.Write(ReplaySamples.Run([])).Length;

        int bytes = ReplayFormat.Write(ReplaySamples.Run(events)).Length - empty;

        Assert.InRange(bytes / (double)events.Length, 2.0, 8.0);
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsRefusedWithItsReason(Damage damage, string reason)
    {
        byte[] bytes = Damaged(ReplayFormat.Write(ReplaySamples.Run()), damage);

        ReplayFormatException refused = Assert.Throws<ReplayFormatException>(() => ReplayFormat.Read(bytes));

        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', refused.Message);
    }

    private static byte[] Damaged(byte[] good, Damage damage) => damage switch
    {
        Damage.Empty => [],
        Damage.Foreign => "PK\u0003\u0004 a zip file, not ours"u8.ToArray(),
        Damage.Truncated => good[..(good.Length * 2 / 3)],
        // Inside the first section's bytes, past its id and length.
        Damage.FlippedBit => FlipBit(good, 8 + 5 + 3),
        Damage.FutureVersion => WithVersion(good, 7),
        Damage.AbsurdCount => WithEventSection(good, [0xFF, 0xFF, 0xFF, 0xFF, 0x0F, 0x10, 0x02]),
        Damage.MissingSection => WithSectionCount(good, 2),
        Damage.TrailingBytes => [.. good, 0, 0, 0],
        Damage.UnknownKind => WithEventSection(good, [0x01, 0xF0, 0x02]),
        _ => throw new ArgumentOutOfRangeException(nameof(damage)),
    };

    /// <summary>
    /// Leaves the stored CRC-32 as it was, so that body and checksum disagree. Works on a clone, as
    /// the other patches do.
    /// </summary>
    private static byte[] FlipBit(byte[] bytes, int at)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] ^= 0x10;
        return copy;
    }

    private static byte[] WithVersion(byte[] bytes, ushort version)
    {
        byte[] copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(4), version);
        return copy;
    }

    /// <summary>
    /// Cuts the file right after the last section still counted, so that no uncounted bytes are
    /// left behind it. A first body of 10 bytes moves the end from 8 to 27.
    /// </summary>
    private static byte[] WithSectionCount(byte[] bytes, ushort count)
    {
        byte[] copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(copy.AsSpan(6), count);
        int end = 8;
        for (int i = 0; i < count; i++)
        {
            end += 1 + 4 + (int)BinaryPrimitives.ReadUInt32LittleEndian(copy.AsSpan(end + 1)) + 4;
        }

        return copy[..end];
    }

    /// <summary>The file with its inputs section replaced by <paramref name="payload"/>, under a correct checksum.</summary>
    private static byte[] WithEventSection(byte[] bytes, byte[] payload)
    {
        List<byte> file = new(bytes[..8]);
        int at = 8;
        while (at < bytes.Length)
        {
            byte id = bytes[at];
            int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 1));
            // Length and CRC-32 are rebuilt from the body chosen here, so the payload is refused
            // for its content and not for its checksum.
            byte[] body = id == (byte)'E' ? payload : bytes[(at + 5)..(at + 5 + length)];
            file.Add(id);
            file.AddRange(BitConverter.GetBytes((uint)body.Length));
            file.AddRange(body);
            file.AddRange(BitConverter.GetBytes(Crc32.HashToUInt32(body)));
            at += 5 + length + 4;
        }

        return file.ToArray();
    }
}

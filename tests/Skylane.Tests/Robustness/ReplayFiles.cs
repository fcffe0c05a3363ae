using System.Buffers.Binary;
using System.IO.Hashing;

namespace Skylane.Tests.Robustness;

/// <summary>Damaged replay files made to pass their checksums, so that the readers behind them are reached.</summary>
internal static class ReplayFiles
{
    /// <summary>The input with every whole section's checksum put right; what does not parse as sections is left as it is.</summary>
    public static FuzzInput Resealed(FuzzInput input)
    {
        byte[] bytes = ByteMutations.ToBytes(input.Text);
        int at = 8;
        while (at + 5 <= bytes.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at + 1));
            long end = at + 5L + length;
            if (end + 4 > bytes.Length)
            {
                break;
            }

            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan((int)end), Crc32.HashToUInt32(bytes.AsSpan(at + 5, (int)length)));
            at = (int)end + 4;
        }

        return input with { Text = ByteMutations.ToText(bytes), Origin = input.Origin + ", resealed" };
    }
}

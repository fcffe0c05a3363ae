namespace Skylane.Tests.Audio;

/// <summary>
/// Writes small animated GIF files: every frame one plain colour over the whole picture, with its own
/// delay in hundredths of a second. The picture data is coded with a clear code before every pixel,
/// which keeps every code three bits long (valid, if not small).
/// </summary>
public static class TestGif
{
    private const int ClearCode = 4;
    private const int EndCode = 5;

    public static string Write(string path, int width, int height, params (byte R, byte G, byte B, int DelayCentiseconds)[] frames)
    {
        if (frames.Length is 0 or > 4)
        {
            throw new ArgumentException("One to four frames, one palette entry each.", nameof(frames));
        }

        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using BinaryWriter w = new(File.Create(path));
        w.Write("GIF89a"u8);
        w.Write((ushort)width);
        w.Write((ushort)height);
        w.Write((byte)0x81); // a global palette of 4 entries
        w.Write((byte)0);
        w.Write((byte)0);
        for (int i = 0; i < 4; i++)
        {
            (byte r, byte g, byte b, _) = i < frames.Length ? frames[i] : default;
            w.Write([r, g, b]);
        }

        for (int i = 0; i < frames.Length; i++)
        {
            w.Write([0x21, 0xF9, 0x04, 0x04]); // graphic control: leave the frame in place
            w.Write((ushort)frames[i].DelayCentiseconds);
            w.Write([0, 0]);
            w.Write((byte)0x2C);
            w.Write((ushort)0);
            w.Write((ushort)0);
            w.Write((ushort)width);
            w.Write((ushort)height);
            w.Write((byte)0);
            w.Write((byte)2); // smallest code size
            WriteBlocks(w, Codes(width * height, i));
        }

        w.Write((byte)0x3B);
        return path;
    }

    private static byte[] Codes(int pixels, int index)
    {
        List<byte> bytes = new();
        int bits = 0;
        int count = 0;
        void Put(int code)
        {
            bits |= code << count;
            count += 3;
            while (count >= 8)
            {
                bytes.Add((byte)bits);
                bits >>= 8;
                count -= 8;
            }
        }

        for (int p = 0; p < pixels; p++)
        {
            Put(ClearCode);
            Put(index);
        }

        Put(EndCode);
        if (count > 0)
        {
            bytes.Add((byte)bits);
        }

        return bytes.ToArray();
    }

    private static void WriteBlocks(BinaryWriter w, byte[] data)
    {
        for (int start = 0; start < data.Length; start += 255)
        {
            int length = Math.Min(255, data.Length - start);
            w.Write((byte)length);
            w.Write(data, start, length);
        }

        w.Write((byte)0);
    }
}

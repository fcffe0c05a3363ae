using System.Runtime.ExceptionServices;
using System.Security.Cryptography;
using System.Text;
using Skylane.Engine.Logging;
using Skylane.Engine.Storage;

namespace Skylane.Content.Save;

/// <summary>
/// The installation's RSA key pair (kept in the preference store as XML key texts) and the block
/// encryption of the save body: UTF-16LE bytes cut into 117-byte pieces, each encrypted on its own
/// with PKCS#1 v1.5 padding, the blocks joined and written as Base64.
/// </summary>
public static class RSAUtil
{
    // Below this many blocks per run, starting another key object costs more than it saves.
    private const int BlocksPerRun = 128;

    /// <summary>Preference entry holding the private key text.</summary>
    public const string SecretKeyPref = "SecretKey";

    /// <summary>Preference entry holding the public key text.</summary>
    public const string PublicKeyPref = "PublicKey";

    public const int KeySize = 1024;

    /// <summary>Plaintext bytes per encrypted block: the most PKCS#1 v1.5 fits in a 1024-bit block.</summary>
    public const int PieceSize = 117;

    /// <summary>
    /// The private and public key texts of this installation. When either entry is missing (or does
    /// not hold a key), a new 1024-bit pair replaces both and the preference store is saved.
    /// </summary>
    public static void GetRSAKey(Prefs prefs, out string xmlKeys, out string xmlPublicKey)
    {
        xmlKeys = prefs.GetString(SecretKeyPref);
        xmlPublicKey = prefs.GetString(PublicKeyPref);
        bool bothPresent = xmlKeys.Length > 0 && xmlPublicKey.Length > 0;
        if (bothPresent && IsKeyText(xmlKeys) && IsKeyText(xmlPublicKey))
        {
            return;
        }

        if (bothPresent)
        {
            Log.Warning("The stored save key pair cannot be read; a new pair is made");
        }

        using var rsa = RSA.Create(KeySize);
        xmlKeys = rsa.ToXmlString(includePrivateParameters: true);
        xmlPublicKey = rsa.ToXmlString(includePrivateParameters: false);
        prefs.SetString(SecretKeyPref, xmlKeys);
        prefs.SetString(PublicKeyPref, xmlPublicKey);
        prefs.Save();
    }

    /// <summary>True when <paramref name="key"/> is this installation's public or private key text.</summary>
    public static bool VerifySecKey(Prefs prefs, string key) =>
        key.Length > 0 && (key == prefs.GetString(PublicKeyPref) || key == prefs.GetString(SecretKeyPref));

    /// <summary>Encrypts <paramref name="text"/> piece by piece under the public key; returns Base64.</summary>
    public static string RSAEncryptLong(string xmlPublicKey, string text)
    {
        using var rsa = FromKeyText(xmlPublicKey);
        byte[] plain = Encoding.Unicode.GetBytes(text);
        int blockSize = rsa.KeySize / 8;
        int pieces = (plain.Length + PieceSize - 1) / PieceSize;
        byte[] cipher = new byte[pieces * blockSize];
        for (int i = 0; i < pieces; i++)
        {
            int offset = i * PieceSize;
            ReadOnlySpan<byte> piece = plain.AsSpan(offset, Math.Min(PieceSize, plain.Length - offset));
            int written = rsa.Encrypt(piece, cipher.AsSpan(i * blockSize, blockSize), RSAEncryptionPadding.Pkcs1);
            if (written != blockSize)
            {
                throw new CryptographicException($"An encrypted block came out {written} bytes long instead of {blockSize}.");
            }
        }

        return ByteSToBase64String(cipher);
    }

    /// <summary>Reverses <see cref="RSAEncryptLong"/> with the private key. Throws on anything it did not write.</summary>
    /// <remarks>
    /// Private-key decryption is by far the slowest step of loading a save (a 2,000-key save is some
    /// 2,500 blocks), and the blocks are independent, so long bodies are split into runs of blocks
    /// decrypted side by side, each with its own key object, and joined in order.
    /// </remarks>
    public static string RSADecryptLong(string xmlPrivateKey, string base64)
    {
        byte[] cipher = Convert.FromBase64String(base64);
        int blockSize;
        using (var rsa = FromKeyText(xmlPrivateKey))
        {
            blockSize = rsa.KeySize / 8;
        }

        if (cipher.Length % blockSize != 0)
        {
            throw new CryptographicException($"The encrypted body is {cipher.Length} bytes, not a whole number of {blockSize}-byte blocks.");
        }

        int blocks = cipher.Length / blockSize;
        int runs = Math.Clamp(blocks / BlocksPerRun, 1, Environment.ProcessorCount);
        byte[][] plainRuns = new byte[runs][];
        int[] lengths = new int[runs];
        void DecryptRun(int run)
        {
            int first = (int)((long)blocks * run / runs);
            int end = (int)((long)blocks * (run + 1) / runs);
            (plainRuns[run], lengths[run]) = DecryptBlocks(xmlPrivateKey, cipher, blockSize, first, end);
        }

        if (runs == 1)
        {
            DecryptRun(0);
        }
        else
        {
            try
            {
                Parallel.For(0, runs, DecryptRun);
            }
            catch (AggregateException failed)
            {
                // Callers tell a foreign or damaged body by the decryption's own exception.
                ExceptionDispatchInfo.Throw(failed.InnerExceptions[0]);
            }
        }

        byte[] plain = new byte[lengths.Sum()];
        int at = 0;
        for (int run = 0; run < runs; run++)
        {
            Buffer.BlockCopy(plainRuns[run], 0, plain, at, lengths[run]);
            at += lengths[run];
        }

        return Encoding.Unicode.GetString(plain);
    }

    private static (byte[] Plain, int Length) DecryptBlocks(string xmlPrivateKey, byte[] cipher, int blockSize, int first, int end)
    {
        using var rsa = FromKeyText(xmlPrivateKey);
        byte[] plain = new byte[(end - first) * blockSize];
        int length = 0;
        for (int i = first; i < end; i++)
        {
            length += rsa.Decrypt(cipher.AsSpan(i * blockSize, blockSize), plain.AsSpan(length), RSAEncryptionPadding.Pkcs1);
        }

        return (plain, length);
    }

    public static string ByteSToBase64String(byte[] bytes) => Convert.ToBase64String(bytes);

    private static RSA FromKeyText(string xmlKey)
    {
        var rsa = RSA.Create();
        try
        {
            rsa.FromXmlString(xmlKey);
            return rsa;
        }
        catch
        {
            rsa.Dispose();
            throw;
        }
    }

    /// <summary>True when both texts are keys of at least <see cref="KeySize"/> bits and the public one is the private one's half.</summary>
    public static bool IsKeyPair(string xmlPrivateKey, string xmlPublicKey)
    {
        try
        {
            using var secret = FromKeyText(xmlPrivateKey);
            using var pub = FromKeyText(xmlPublicKey);
            RSAParameters a = secret.ExportParameters(includePrivateParameters: false);
            RSAParameters b = pub.ExportParameters(includePrivateParameters: false);
            return secret.KeySize >= KeySize && a.Modulus.AsSpan().SequenceEqual(b.Modulus) && a.Exponent.AsSpan().SequenceEqual(b.Exponent)
                && secret.ExportParameters(includePrivateParameters: true).D != null;
        }
        catch (CryptographicException)
        {
            return false;
        }
    }

    private static bool IsKeyText(string xmlKey)
    {
        try
        {
            using var rsa = FromKeyText(xmlKey);
            return rsa.KeySize >= KeySize;
        }
        catch (CryptographicException)
        {
            return false;
        }
    }
}

/*
 * Checks the key pair and the long-text encryption that save files rest on. GetRSAKey takes a
 * preference store and either returns the stored pair or replaces it; RSAEncryptLong and
 * RSADecryptLong then use the two key texts. Tests open the preferences through
 * _scratch.ReadPrefs(), while _scratch.PublicKey and _scratch.SecretKey read the file again, so
 * comparing with them proves that a key was written to disk. Bad bodies must raise an exception,
 * and key text must stay out of the log.
 */
using System.Security.Cryptography;
using System.Text;
using System.Xml.Linq;
using Skylane.Content.Save;
using Skylane.Engine.Logging;
using Skylane.Engine.Storage;

namespace Skylane.Tests.Content.Save;

public sealed class RSAUtilTests : IDisposable
{
    private readonly SaveScratch _scratch = new();

    public void Dispose() => _scratch.Dispose();

    [Fact]
    public void KeyTextsAreOneLineXmlWithTheChildrenInOrder()
    {
        Prefs prefs = _scratch.ReadPrefs();

        RSAUtil.GetRSAKey(prefs, out string secret, out string pub);

        Assert.DoesNotContain(secret, char.IsWhiteSpace);
        Assert.DoesNotContain(pub, char.IsWhiteSpace);
        // Compared as ordered lists, so a reordered element fails, and so would a private part in
        // the public text.
        Assert.Equal(["Modulus", "Exponent"], Children(pub));
        Assert.Equal(["Modulus", "Exponent", "P", "Q", "DP", "DQ", "InverseQ", "D"], Children(secret));
        // 128 bytes is a 1024-bit modulus, and also the size of each encrypted block checked
        // further down.
        Assert.Equal(128, Convert.FromBase64String(XElement.Parse(pub).Element("Modulus")!.Value).Length);
        Assert.Equal(pub, _scratch.PublicKey);
        Assert.Equal(secret, _scratch.SecretKey);
    }

    /// <summary>
    /// One half missing, the other half missing, and both present but unparsable: a half-usable
    /// pair is never kept, because the two keys must belong together.
    /// </summary>
    [Theory]
    [InlineData("", "pub")]
    [InlineData("sec", "")]
    [InlineData("not a key", "also not a key")]
    public void AMissingOrUnreadableEntryReplacesBothKeys(string secret, string pub)
    {
        Prefs prefs = _scratch.ReadPrefs();
        prefs.SetString(RSAUtil.SecretKeyPref, secret);
        prefs.SetString(RSAUtil.PublicKeyPref, pub);

        RSAUtil.GetRSAKey(prefs, out string newSecret, out string newPub);

        Assert.StartsWith("<RSAKeyValue>", newSecret, StringComparison.Ordinal);
        Assert.StartsWith("<RSAKeyValue>", newPub, StringComparison.Ordinal);
        Assert.Equal(newPub, _scratch.PublicKey);
        Assert.Equal(newSecret, _scratch.SecretKey);
    }

    [Fact]
    public void StoredKeysAreUsedAsTheyAre()
    {
        Prefs prefs = _scratch.ReadPrefs();
        RSAUtil.GetRSAKey(prefs, out string secret, out string pub);

        // A second preference store over the same file, so the pair can only come from what the
        // first call wrote.
        RSAUtil.GetRSAKey(_scratch.ReadPrefs(), out string again, out string againPub);

        Assert.Equal(secret, again);
        Assert.Equal(pub, againPub);
    }

    [Fact]
    public void OnlyThisInstallationsKeyTextsVerify()
    {
        Prefs prefs = _scratch.ReadPrefs();
        // Asked before any pair exists: a missing key must not count as a match for an empty text.
        Assert.False(RSAUtil.VerifySecKey(prefs, ""));
        RSAUtil.GetRSAKey(prefs, out string secret, out string pub);

        Assert.True(RSAUtil.VerifySecKey(prefs, pub));
        Assert.True(RSAUtil.VerifySecKey(prefs, secret));
        // The comparison is exact; one trailing space is enough to fail it.
        Assert.False(RSAUtil.VerifySecKey(prefs, pub + " "));
        Assert.False(RSAUtil.VerifySecKey(prefs, ""));
    }

    /// <summary>
    /// The text is encrypted as UTF-16, two bytes per character. 58 characters are 116 bytes and
    /// fit one piece, 59 are 118 bytes and need two, and 117 are 234 bytes, which fill two pieces
    /// exactly.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(58)]
    [InlineData(59)]
    [InlineData(117)]
    [InlineData(1000)]
    [InlineData(40_000)] // 684 blocks: decrypted in several runs side by side and joined in order
    public void LongTextIsEncryptedIn117BytePiecesOf128ByteBlocks(int chars)
    {
        RSAUtil.GetRSAKey(_scratch.ReadPrefs(), out string secret, out string pub);
        // Piece boundaries fall inside characters and inside surrogate pairs.
        StringBuilder builder = new();
        while (builder.Length < chars)
        {
            builder.Append("{中\"🎵é");
        }

        // The pattern is six UTF-16 units long, so the loop usually overshoots and the text is cut
        // to the exact length.
        builder.Length = chars;
        // The cut can split the surrogate pair, as it does at 58 characters. A lone surrogate does
        // not survive encoding, so it is replaced to keep the round trip comparable. The length
        // test guards the empty builder, which has no last character.
        if (chars > 0 && char.IsHighSurrogate(builder[^1]))
        {
            builder[^1] = 'x';
        }

        string text = builder.ToString();
        int bytes = Encoding.Unicode.GetByteCount(text);

        string base64 = RSAUtil.RSAEncryptLong(pub, text);

        // Adding 116 rounds the division up: 116 bytes give 232 / 117 = 1 block, 118 bytes give
        // 234 / 117 = 2 blocks, and 0 bytes give none.
        Assert.Equal((bytes + 116) / 117 * 128, Convert.FromBase64String(base64).Length);
        Assert.DoesNotContain('\n', base64);
        Assert.Equal(text, RSAUtil.RSADecryptLong(secret, base64));
    }

    [Fact]
    public void EncryptionIsRandomisedButDecryptsToTheSameText()
    {
        RSAUtil.GetRSAKey(_scratch.ReadPrefs(), out string secret, out string pub);

        string a = RSAUtil.RSAEncryptLong(pub, """{"Test":"True"}""");
        string b = RSAUtil.RSAEncryptLong(pub, """{"Test":"True"}""");

        // Equal texts give different ciphertexts, so saves must be compared after decryption, as
        // ReadBody does.
        Assert.NotEqual(a, b);
        Assert.Equal(RSAUtil.RSADecryptLong(secret, a), RSAUtil.RSADecryptLong(secret, b));
    }

    [Theory]
    [InlineData("wrong key")]
    [InlineData("partial block")]
    [InlineData("not base64")]
    public void BodiesItDidNotWriteThrowInsteadOfDecodingToSomething(string fault)
    {
        RSAUtil.GetRSAKey(_scratch.ReadPrefs(), out string secret, out string pub);
        using var other = RSA.Create(RSAUtil.KeySize);
        // The partial block is 100 of 128 bytes encoded again, so it passes Base64 decoding and
        // has to fail in decryption.
        string body = fault switch
        {
            "wrong key" => RSAUtil.RSAEncryptLong(other.ToXmlString(false), "hello"),
            "partial block" => Convert.ToBase64String(Convert.FromBase64String(RSAUtil.RSAEncryptLong(pub, "hello"))[..100]),
            _ => "***",
        };

        Exception e = Assert.ThrowsAny<Exception>(() => RSAUtil.RSADecryptLong(secret, body));
        // Only these two exception types are accepted; a caller that handles unreadable bodies can
        // rely on them.
        Assert.True(e is CryptographicException or FormatException, e.GetType().Name);
    }

    [Fact]
    public void KeyTextsNeverReachTheLog()
    {
        using LogCapture log = new();
        Prefs prefs = _scratch.ReadPrefs();
        // Both entries look like key XML but hold no key, which forces the replacement path. They
        // share the word "broken", so one search finds either of them in the log.
        prefs.SetString(RSAUtil.SecretKeyPref, "<RSAKeyValue>broken</RSAKeyValue>");
        prefs.SetString(RSAUtil.PublicKeyPref, "<RSAKeyValue>broken too</RSAKeyValue>");

        RSAUtil.GetRSAKey(prefs, out string secret, out string _);

        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("key pair", StringComparison.Ordinal));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains("broken", StringComparison.Ordinal) || e.Message.Contains(secret, StringComparison.Ordinal));
    }

    private static List<string> Children(string xml) => XElement.Parse(xml).Elements().Select(e => e.Name.LocalName).ToList();
}

using System.Security.Cryptography;

namespace Skylane.Content.Save;

/// <summary>A private and a public key text that belong together (the public one is the private one's half).</summary>
public sealed record SaveKeyPair(string Secret, string Public)
{
    /// <summary>The pair, or null when either text is empty, not a key of the right size, or the two do not match.</summary>
    public static SaveKeyPair? From(string secret, string pub) =>
        secret.Length > 0 && pub.Length > 0 && RSAUtil.IsKeyPair(secret, pub) ? new SaveKeyPair(secret, pub) : null;

    /// <summary>A new 1024-bit pair.</summary>
    public static SaveKeyPair Create()
    {
        using var rsa = RSA.Create(RSAUtil.KeySize);
        return new SaveKeyPair(rsa.ToXmlString(includePrivateParameters: true), rsa.ToXmlString(includePrivateParameters: false));
    }

    /// <summary>True when a save file beginning with <paramref name="prefix"/> was written under this pair (either layout).</summary>
    public bool Wrote(string prefix) => prefix == Public || prefix == Secret;

    // The texts are key material: never let them reach a log through a record's printout.
    public override string ToString() => "SaveKeyPair";
}

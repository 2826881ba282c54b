/*
 * Checks that the serializer's text encryption can be undone with the same password and not with
 * another. Encrypting the same text and password twice must give the same cipher text, as two of
 * the tests encrypt again and compare or reuse the result.
 */
using System.Security.Cryptography;

namespace Kestrel.Tests.Framework.Persistence;

public class CipherTests
{
    /// <summary>
    /// Padding always adds at least one byte, so the empty text still fills a 16-byte block, and
    /// hello, 10 bytes in UTF-16, fills one too.
    /// </summary>
    [Theory]
    [InlineData("", "password")]
    [InlineData("hello", "")]
    [InlineData("Ğrass Ülke 草 🌱 and a long tail of text that spans several cipher blocks ...............", "pässwörd")]
    public void Decrypting_an_encryption_with_the_same_password_gives_the_text_back(string text, string password)
    {
        var cipher = Serializer.Encrypt(text, password);

        Assert.Equal(text, Serializer.Decrypt(cipher, password));
        // UTF-16 text in whole AES blocks, as Base64
        Assert.Equal(((text.Length * 2 / 16) + 1) * 16, Convert.FromBase64String(cipher).Length);
    }

    [Fact]
    public void A_cipher_text_whose_plus_signs_became_spaces_still_decrypts()
    {
        // Not every Base64 text contains a plus sign, so this searches for one that does;
        // otherwise the replacement below would change nothing.
        var text = Enumerable.Range(0, 200).Select(i => "message " + i).First(t => Serializer.Encrypt(t, "key").Contains('+'));

        Assert.Equal(text, Serializer.Decrypt(Serializer.Encrypt(text, "key").Replace('+', ' '), "key"));
    }

    [Fact]
    public void Another_password_does_not_give_the_text_back()
    {
        var cipher = Serializer.Encrypt("the secret text", "right");

        Assert.NotEqual("the secret text", Decrypted(cipher, "wrong"));
        Assert.NotEqual(Serializer.Encrypt("the secret text", "wrong"), cipher);
    }

    /// <summary>
    /// A wrong key usually breaks the padding and throws, but now and then the padding looks valid
    /// and garbage comes out. Both outcomes count as not getting the text back.
    /// </summary>
    static string? Decrypted(string cipher, string password)
    {
        try
        {
            return Serializer.Decrypt(cipher, password);
        }
        catch (CryptographicException)
        {
            return null;
        }
    }
}

using System.Security.Cryptography;
using System.Text;

namespace Rendlow.Game.Online;

/// <summary>
/// Catalogue entries in stored form: Base64 of AES-256-CBC ciphertext with PKCS7 padding. The key
/// and IV are texts whose characters' ASCII codes are the bytes (32 and 16 of them); deciphered bytes
/// read as ASCII, any byte above 127 as "?".
/// </summary>
public static class CatalogueCipher
{
    public const int KeyLength = 32;
    public const int IvLength = 16;

    /// <summary>What makes a key and IV unusable, or null. Never quotes them: the key is a secret.</summary>
    public static string? Problem(string? key, string? iv)
    {
        if (!IsAscii(key, KeyLength)) return $"the catalogue key is not set to {KeyLength} ASCII characters";
        if (!IsAscii(iv, IvLength)) return $"the catalogue IV is not set to {IvLength} ASCII characters";
        return null;
    }

    /// <summary>Deciphers one stored entry; throws <see cref="FormatException"/> for bad Base64 and
    /// <see cref="CryptographicException"/> for a wrong key, IV or padding.</summary>
    public static string Decrypt(string inputData, string key, string iv)
    {
        byte[] cipher = Convert.FromBase64String(inputData);
        using Aes aes = Create(key, iv);
        byte[] plain = aes.DecryptCbc(cipher, aes.IV, PaddingMode.PKCS7);
        var text = new char[plain.Length];
        for (int i = 0; i < plain.Length; i++) text[i] = plain[i] > 127 ? '?' : (char)plain[i];
        return new string(text);
    }

    public static string Encrypt(string inputData, string key, string iv)
    {
        using Aes aes = Create(key, iv);
        byte[] cipher = aes.EncryptCbc(Encoding.ASCII.GetBytes(inputData), aes.IV, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>
    /// Deciphers an entry for listing, with the reason when it cannot be used. A wrong key usually
    /// breaks the padding; when the padding happens to pass, the text holds control characters
    /// that no entry has, and that is refused as well.
    /// </summary>
    public static bool TryDecrypt(string? inputData, string key, string iv, out string plain, out string error)
    {
        plain = "";
        error = "";
        try
        {
            plain = Decrypt(inputData ?? "", key, iv);
        }
        catch (FormatException)
        {
            error = "it is not Base64 text";
            return false;
        }
        catch (CryptographicException)
        {
            error = "it does not decipher with the catalogue key and IV (wrong key, IV or padding)";
            return false;
        }
        if (plain.Length == 0 || plain.Any(static c => char.IsControl(c) && c is not ('\n' or '\r' or '\t')))
        {
            error = "it deciphers to something that is not entry text (wrong key or IV?)";
            plain = "";
            return false;
        }
        return true;
    }

    private static Aes Create(string key, string iv)
    {
        if (Problem(key, iv) is string problem) throw new CryptographicException(problem);
        Aes aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(key);
        aes.IV = Encoding.ASCII.GetBytes(iv);
        return aes;
    }

    private static bool IsAscii(string? text, int length) => text is not null && text.Length == length && text.All(static c => c <= 127);
}

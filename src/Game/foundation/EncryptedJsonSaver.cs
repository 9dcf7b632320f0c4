using System.Security.Cryptography;
using System.Text;

namespace Core.Data;

/// <summary>
/// A JSON saver whose file is an initialisation vector followed by the AES-encrypted text, with a key derived
/// from this device's identifier: a file written on one device reads only on the same device.
/// </summary>
public class EncryptedJsonSaver<T> : JsonSaver<T> where T : class
{
    protected const int k_KeyLength = 32;
    protected const int k_InitializationVectorLength = 16;
    private const int k_Iterations = 1000;

    public EncryptedJsonSaver(string filename) : base(filename)
    {
    }

    /// <summary>The key-derivation salt, kept in the settings so that it can be set without a new build.</summary>
    protected static byte[] s_Salt => FileSaverSettings.LoadSalt() ?? throw new InvalidOperationException("no salt for the encrypted saver");

    public static byte[] GetUniqueDeviceBytes() => Encoding.ASCII.GetBytes(DeviceIdentifier.Get());

    protected override TextWriter GetWriteStream()
    {
        var key = DeriveKey();
        var iv = RandomNumberGenerator.GetBytes(k_InitializationVectorLength);
        var file = OpenWriteFile();
        try
        {
            file.Write(iv, 0, iv.Length);
            var crypto = new CryptoStream(file, MakeAes(key, iv).CreateEncryptor(), CryptoStreamMode.Write);
            return new StreamWriter(crypto, new UTF8Encoding(false));
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    protected override TextReader GetReadStream(string path)
    {
        var file = new FileStream(path, FileMode.Open, FileAccess.Read);
        try
        {
            var iv = new byte[k_InitializationVectorLength];
            file.ReadExactly(iv);
            var crypto = new CryptoStream(file, MakeAes(DeriveKey(), iv).CreateDecryptor(), CryptoStreamMode.Read);
            return new StreamReader(crypto, new UTF8Encoding(false));
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    private static byte[] DeriveKey()
        => Rfc2898DeriveBytes.Pbkdf2(GetUniqueDeviceBytes(), s_Salt, k_Iterations, HashAlgorithmName.SHA1, k_KeyLength);

    private static Aes MakeAes(byte[] key, byte[] iv)
    {
        var aes = Aes.Create();
        aes.KeySize = k_KeyLength * 8;
        aes.Key = key;
        aes.IV = iv;
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        return aes;
    }
}

namespace TrelGame;

/// <summary>Hashing and ciphering of text: the table asset, request signatures, device ids.</summary>
public static partial class Utility
{
    /// <summary>The cipher key of the game-table asset (a build setting; never log it).</summary>
    public static string DataKey => BuildSettings.DataKey;

    /// <summary>MD5 of the text's UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Sum(string strToEncrypt)
        => RequestSignature.Md5Hex(strToEncrypt);

    /// <summary>AES (ECB, PKCS7) of the text's UTF-8 bytes under the key's UTF-8 bytes (16, 24 or 32), as Base64.</summary>
    public static string RijndaelEncrypt(string pString, string pKey) => TableCipher.Encrypt(pString, pKey);

    /// <summary>The inverse of <see cref="RijndaelEncrypt"/>; raises as <see cref="TableCipher.Decrypt"/> does.</summary>
    public static string RijndaelDecrypt(string pString, string pKey) => TableCipher.Decrypt(pString, pKey);
}

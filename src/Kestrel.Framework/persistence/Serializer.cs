using System.Security.Cryptography;
using System.Text;
using System.Xml.Serialization;
using Kestrel.Host;

namespace Kestrel;

/// <summary>
/// The framework's file serializer: writes a record to a file and reads it back, in the binary object-graph
/// encoding or as XML, in the persistent data folder, in any folder, or in the built-in resources.
/// A missing or unreadable file reads as a fresh record; a save replaces the old file only once it is complete.
/// </summary>
public static class Serializer
{
    /// <summary>The two encodings.</summary>
    public enum SerializeType
    {
        Binary = 0,
        Xml = 1,
    }

    const string ResourcesFolder = "/Resources/";
    const int InMemoryReadLimit = 1 << 20;

    // authoring-time resources may be stored under any of the text-asset extensions; the preferred one comes first
    static readonly string[] binaryExtensions = { ".bytes", ".txt", ".xml", ".json" };
    static readonly string[] xmlExtensions = { ".xml", ".txt", ".bytes", ".json" };

    static readonly byte[] cipherSalt = "Kestrel-salt!"u8.ToArray();

    static string? dataPath;

    /// <summary>The persistent data folder followed by "/", taken once on first use.</summary>
    public static string persistentDataPath => dataPath ??= DataFolder.Path + "/";

    public static void SerializeToPDP<T>(T objectToSerialize, string fileName, SerializeType serializationType, string secureKey)
    {
        // the key is accepted for the callers' sake; save files are never enciphered
        if (IsXml(serializationType)) XmlSerializeToPath(objectToSerialize, persistentDataPath + fileName);
        else BinarySerializeToPath(objectToSerialize, persistentDataPath + fileName);
    }

    public static T DeserializeFromPDP<T>(string fileName, SerializeType serializationType, string secureKey, bool logIfFileNotExists) where T : new() =>
        DeserializeFromPDP<T>(fileName, serializationType, secureKey, logIfFileNotExists, out _);

    /// <summary>The same, telling whether a file was there but could not be read (its owner may want to keep it aside before saving over it).</summary>
    public static T DeserializeFromPDP<T>(string fileName, SerializeType serializationType, string secureKey, bool logIfFileNotExists, out bool unreadable) where T : new()
    {
        var path = persistentDataPath + fileName;
        return IsXml(serializationType) ? ReadXml<T>(path, logIfFileNotExists, out unreadable) : ReadBinary<T>(path, logIfFileNotExists, out unreadable);
    }

    public static void SerializeToPath<T>(T obj, string directoryPath, string fileName, SerializeType type)
    {
        var path = directoryPath + "/" + fileName;
        if (IsXml(type)) XmlSerializeToPath(obj, path);
        else BinarySerializeToPath(obj, path);
    }

    public static T DesirializeFromPath<T>(string directoryPath, string fileName, SerializeType type) where T : new()
    {
        var path = directoryPath + "/" + fileName;
        return IsXml(type) ? XmlDeserializeFromPath<T>(path, true) : BinaryDeserializeFromPath<T>(path, true);
    }

    /// <summary>Writes the binary encoding; the old file is replaced only once the new one is complete on disk.</summary>
    public static void BinarySerializeToPath<T>(T obj, string absolutePath)
    {
        ArgumentNullException.ThrowIfNull(obj);
        AtomicFile.Write(absolutePath, stream => NrbfWriter.Write(stream, obj));
    }

    public static T BinaryDeserializeFromPath<T>(string absolutePath, bool logIfFileNotExists) where T : new() =>
        ReadBinary<T>(absolutePath, logIfFileNotExists, out _);

    static T ReadBinary<T>(string absolutePath, bool logIfFileNotExists, out bool unreadable) where T : new()
    {
        unreadable = false;
        if (!File.Exists(absolutePath))
        {
            if (logIfFileNotExists) Log.Warning("File at path : \"" + absolutePath + "\" does not exist.");
            return new T();
        }
        try
        {
            return ReadBinaryFile<T>(absolutePath);
        }
        catch (Exception e)
        {
            Log.Error(FailureText(e));
            unreadable = true;
            return new T();
        }
    }

    /// <summary>A save file is small: it is read whole and decoded from memory; a file too large for that is decoded as it is read.</summary>
    static T ReadBinaryFile<T>(string path)
    {
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = RandomAccess.GetLength(handle);
        if (length > InMemoryReadLimit)
        {
            using var stream = new FileStream(handle, FileAccess.Read);
            return NrbfRecordMapper.Read<T>(stream);
        }
        var bytes = new byte[length];
        int read = 0;
        while (read < bytes.Length)
        {
            int count = RandomAccess.Read(handle, bytes.AsSpan(read), read);
            if (count == 0) break;
            read += count;
        }
        return NrbfRecordMapper.Read<T>(new MemoryStream(bytes, 0, read, writable: false));
    }

    public static void XmlSerializeToPath<T>(T obj, string absolutePath)
    {
        var serializer = new XmlSerializer(typeof(T));
        AtomicFile.Write(absolutePath, stream => serializer.Serialize(stream, obj));
    }

    /// <summary>Reads an XML file; a file that does not decode gives a fresh record and one error line.</summary>
    public static T XmlDeserializeFromPath<T>(string absolutePath, bool logIfFileNotExists) where T : new() =>
        ReadXml<T>(absolutePath, logIfFileNotExists, out _);

    static T ReadXml<T>(string absolutePath, bool logIfFileNotExists, out bool unreadable) where T : new()
    {
        unreadable = false;
        if (!File.Exists(absolutePath))
        {
            if (logIfFileNotExists) Log.Error("File at path : \"" + absolutePath + "\" does not exist.");
            return new T();
        }
        FileStream stream;
        try
        {
            stream = new FileStream(absolutePath, FileMode.Open, FileAccess.Read, FileShare.Read);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // a file that cannot be opened reads like a damaged one: a fresh record, as the binary reader gives
            Log.Error(FailureText(e));
            unreadable = true;
            return new T();
        }
        using (stream) return XmlDecode<T>(stream, out unreadable);
    }

    public static void SerializeToResources<T>(T obj, string fileName, SerializeType type)
    {
        if (IsXml(type)) XmlSeserializeToResourses(obj, fileName);
        else BinarySeserializeToResourses(obj, fileName);
    }

    /// <summary>Authoring-time writer into the project's resources folder beside the application.</summary>
    public static void BinarySeserializeToResourses<T>(T obj, string fileName) =>
        BinarySerializeToPath(obj, DataFolder.ApplicationPath + ResourcesFolder + fileName + ".bytes");

    public static void XmlSeserializeToResourses<T>(T obj, string fileName) =>
        XmlSerializeToPath(obj, DataFolder.ApplicationPath + ResourcesFolder + fileName + ".xml");

    public static T DeserializeFromResourses<T>(string fileName, SerializeType type) where T : new()
    {
        return IsXml(type) ? XmlDeserializeFromResourses<T>(fileName, true) : BinaryDeserializeFromResourses<T>(fileName, true);
    }

    public static T BinaryDeserializeFromResourses<T>(string fileName, bool logIfFileNotExists) where T : new()
    {
        var bytes = LoadResource(fileName, binaryExtensions);
        if (bytes == null)
        {
            if (logIfFileNotExists) Log.Error("File : \"" + fileName + "\" does not exist at Resources folder. Maybe file located at subsidiary folder.");
            return new T();
        }
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return NrbfRecordMapper.Read<T>(stream);
        }
        catch (Exception e)
        {
            Log.Error(FailureText(e));
            return new T();
        }
    }

    public static T XmlDeserializeFromResourses<T>(string fileName, bool logIfFileNotExists) where T : new()
    {
        var bytes = LoadResource(fileName, xmlExtensions);
        if (bytes == null)
        {
            if (logIfFileNotExists)
                Log.Error("File : \"" + fileName + "\" does not exist at Resources folder. Maybe file located at subsidiary folder or there is extention in the end of file name.");
            return new T();
        }
        using var stream = new MemoryStream(bytes, writable: false);
        return XmlDecode<T>(stream, out _);
    }

    public static bool FileExistsAtPDP(string fileName) => File.Exists(persistentDataPath + fileName);

    public static bool FileExistsAtPath(string absolutePath) => File.Exists(absolutePath);

    public static bool FileExistsAtPath(string directoryPath, string fileName) => File.Exists(directoryPath + "/" + fileName);

    public static bool FileExistsAtResources(string fileName) => ResourceName(fileName, binaryExtensions) != null;

    public static string LoadTextFileAtPath(string absolutePath) => File.ReadAllText(absolutePath);

    public static void DeleteFileAtPDP(string fileName) => File.Delete(persistentDataPath + fileName);

    public static void DeleteFileAtPath(string absolutePath) => File.Delete(absolutePath);

    public static void DeleteFileAtPath(string directoryPath, string fileName) => File.Delete(directoryPath + "/" + fileName);

    public static void DeleteFileResourses(string fileName) => File.Delete(DataFolder.ApplicationPath + ResourcesFolder + fileName);

    public static void PrintHelp()
    {
        Log.Info("[Serializer]: records written in the binary encoding (or as JSON) must be classes marked [Serializable]; "
            + "only their fields are written, [NonSerialized] fields are left out. The XML layout follows the XML attributes "
            + "on classes, lists and fields ([XmlRoot], [XmlArray], [XmlArrayItem], [XmlElement], [XmlAttribute], [XmlIgnore]).");
    }

    /// <summary>Enciphers a text with a password: AES-256 in CBC mode, key and IV derived with PBKDF2, the result in Base64.</summary>
    public static string Encrypt(string clearText, string EncryptionKey)
    {
        var (key, iv) = DeriveKey(EncryptionKey);
        using var aes = Aes.Create();
        aes.Key = key;
        return Convert.ToBase64String(aes.EncryptCbc(Encoding.Unicode.GetBytes(clearText), iv, PaddingMode.PKCS7));
    }

    /// <summary>Deciphers a text from <see cref="Encrypt"/>; spaces are read as the "+" signs that a URL query turns into spaces.</summary>
    public static string Decrypt(string cipherText, string EncryptionKey)
    {
        var bytes = Convert.FromBase64String(cipherText.Replace(' ', '+'));
        var (key, iv) = DeriveKey(EncryptionKey);
        using var aes = Aes.Create();
        aes.Key = key;
        return Encoding.Unicode.GetString(aes.DecryptCbc(bytes, iv, PaddingMode.PKCS7));
    }

    static (byte[] Key, byte[] IV) DeriveKey(string password)
    {
        var derived = Rfc2898DeriveBytes.Pbkdf2(password, cipherSalt, 1000, HashAlgorithmName.SHA1, 48);
        return (derived[..32], derived[32..]);
    }

    /// <summary>Whether the type names XML; a value that names neither encoding is logged and read as binary.</summary>
    static bool IsXml(SerializeType type)
    {
        if (type == SerializeType.Xml) return true;
        if (type != SerializeType.Binary) Log.Error("Serialization type is not found.");
        return false;
    }

    static T XmlDecode<T>(Stream stream, out bool unreadable) where T : new()
    {
        unreadable = false;
        try
        {
            return (T)new XmlSerializer(typeof(T)).Deserialize(stream)!;
        }
        catch (InvalidOperationException e)
        {
            Log.Error(FailureText(e));
            unreadable = true;
            return new T();
        }
    }

    /// <summary>The failure's message with the messages of the failures beneath it, on one line.</summary>
    static string FailureText(Exception e)
    {
        var text = new StringBuilder(e.Message);
        for (var inner = e.InnerException; inner != null; inner = inner.InnerException)
            text.Append(' ').Append(inner.Message);
        return text.ToString().ReplaceLineEndings(" ");
    }

    static byte[]? LoadResource(string fileName, string[] extensions)
    {
        var name = ResourceName(fileName, extensions);
        return name == null ? null : Resources.LoadBytes(name);
    }

    static string? ResourceName(string fileName, string[] extensions)
    {
        foreach (var extension in extensions)
            if (Resources.Exists(fileName + extension)) return fileName + extension;
        return null;
    }
}

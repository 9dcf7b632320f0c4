using System.Text;

namespace Tarnwell.Wyrmhold;

/// <summary>Small file layer over the application's data folder. Missing files read as empty.</summary>
public static class IO
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The data folder with "/" separators and no trailing one.</summary>
    public static string DataFolder => Engine.Storage.DataFolder.Path.Replace('\\', '/');

    public static string ReadTextFile(File file) => file.ReadText();

    public static void SaveTextFile(File file, string? contents) => file.SaveText(contents);

    public static byte[] ReadByteFile(File file) => file.ReadByte();

    public static void SaveByteFile(File file, byte[]? bytes) => file.SaveByte(bytes);

    /// <summary>The file's record; a missing or empty file gives a record with its defaults.</summary>
    public static T ReadJsonFile<T>(File file)
    {
        var text = file.ReadText();
        return Engine.Json.JsonRecord.Deserialize<T>(string.IsNullOrWhiteSpace(text) ? "{}" : text);
    }

    public static void SaveJsonFile<T>(File file, T record) where T : notnull => file.SaveText(Engine.Json.JsonRecord.Serialize(record));

    /// <summary>A bare JSON array of records; a missing or empty file gives an empty list.</summary>
    public static List<T> ReadJsonArrayFile<T>(File file) where T : new() => JsonBase<T>.FromArrayJson(file.ReadText());

    public static void SaveJsonArrayFile<T>(File file, List<T> list) => file.SaveText(ToBareArray(list));

    /// <summary>
    /// The list as the serialiser writes it inside a wrapper object's only member "array", with the wrapper cut
    /// off again: the first 9 characters and the last one.
    /// </summary>
    public static string ToBareArray<T>(List<T> list)
    {
        var wrapped = Engine.Json.JsonRecord.Serialize(new ArrayWrapper<T> { array = list });
        return wrapped.Substring(9, wrapped.Length - 10);
    }

    private sealed class ArrayWrapper<T>
    {
        public List<T> array = new();
    }

    /// <summary>A file in the data folder, by name and an optional sub-folder.</summary>
    public class File
    {
        public File(string fileName) : this(fileName, string.Empty)
        {
        }

        public File(string fileName, string subPath)
        {
            this.fileName = fileName;
            this.subPath = subPath;
        }

        public string fileName { get; set; }

        public string subPath { get; set; }

        public string fullPath => string.IsNullOrEmpty(subPath)
            ? DataFolder + "/" + fileName
            : DataFolder + "/" + subPath + "/" + fileName;

        public bool isExists => !string.IsNullOrEmpty(fileName) && System.IO.File.Exists(fullPath);

        /// <summary>The whole file (UTF-8 unless a byte-order mark names another encoding), or empty text.</summary>
        public string ReadText() => isExists ? System.IO.File.ReadAllText(fullPath, Encoding.UTF8) : string.Empty;

        /// <summary>Replaces the file whole: a crash while saving leaves the old text, never a cut one.</summary>
        public void SaveText(string? contents)
        {
            CheckAndCreateDirectory();
            Engine.Storage.DataFiles.WriteWhole(fullPath, Utf8NoBom.GetBytes(contents ?? string.Empty));
        }

        public byte[] ReadByte() => isExists ? System.IO.File.ReadAllBytes(fullPath) : Array.Empty<byte>();

        public void SaveByte(byte[]? bytes)
        {
            CheckAndCreateDirectory();
            Engine.Storage.DataFiles.WriteWhole(fullPath, bytes ?? Array.Empty<byte>());
        }

        public void CheckAndCreateDirectory()
        {
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
                Directory.CreateDirectory(folder);
        }

        public void RemoveFile()
        {
            if (System.IO.File.Exists(fullPath))
                System.IO.File.Delete(fullPath);
        }

        /// <summary>Takes the full path as a folder: deletes the files directly in it, then the folder.</summary>
        public void RemoveFolder()
        {
            var folder = fullPath;
            if (!Directory.Exists(folder))
                return;
            foreach (var file in Directory.GetFiles(folder))
                System.IO.File.Delete(file);
            Directory.Delete(folder);
        }
    }
}

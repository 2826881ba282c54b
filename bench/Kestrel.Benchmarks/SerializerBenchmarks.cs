using System.Formats.Nrbf;
using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Kestrel.Host;

namespace Kestrel.Benchmarks;

/// <summary>
/// Saving and loading the store's record with 100 unlocked ids: our writer and reader against the platform's
/// binary formatter, in memory and through files written the same atomic way.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SerializerBenchmarks
{
    const string FileName = "StoreData.dat";

    readonly MemoryStream buffer = new();
#pragma warning disable SYSLIB0011
    BinaryFormatter formatter;
#pragma warning restore SYSLIB0011
    StoreSaveData data;
    byte[] bytes;
    string folder;
    string path;

    [GlobalSetup]
    public void Setup()
    {
        // the process BenchmarkDotNet builds does not take the project's switch, so the baseline turns it on itself
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
#pragma warning disable SYSLIB0011
        formatter = new BinaryFormatter();
#pragma warning restore SYSLIB0011
        data = new StoreSaveData { selectedCharacterSkinId = 7, selectedEnvironmentSkinId = 12 };
        for (int i = 0; i < 100; i++) data.unlockedProductsIds.Add(1000 + i);
        bytes = NrbfWriter.ToBytes(data);
        folder = Path.Combine(Path.GetTempPath(), "kestrel-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.Set(folder);
        path = Serializer.persistentDataPath + FileName;
        File.WriteAllBytes(path, bytes);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(folder, true);

    [Benchmark(Baseline = true), BenchmarkCategory("Save in memory")]
    public long SaveFormatter()
    {
        buffer.SetLength(0);
#pragma warning disable SYSLIB0011
        formatter.Serialize(buffer, data);
#pragma warning restore SYSLIB0011
        return buffer.Length;
    }

    [Benchmark, BenchmarkCategory("Save in memory")]
    public long SaveOurs()
    {
        buffer.SetLength(0);
        NrbfWriter.Write(buffer, data);
        return buffer.Length;
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Load in memory")]
    public StoreSaveData LoadFormatter()
    {
#pragma warning disable SYSLIB0011
        return (StoreSaveData)formatter.Deserialize(new MemoryStream(bytes, false));
#pragma warning restore SYSLIB0011
    }

    [Benchmark, BenchmarkCategory("Load in memory")]
    public StoreSaveData LoadOurs() => NrbfRecordMapper.Read<StoreSaveData>(new MemoryStream(bytes, false));

    /// <summary>The safe decoder's share of our load: the records only, not yet mapped onto the class.</summary>
    [Benchmark, BenchmarkCategory("Load in memory")]
    public SerializationRecord DecodeOnly() => NrbfDecoder.Decode(new MemoryStream(bytes, false));

    [Benchmark(Baseline = true), BenchmarkCategory("Save file")]
    public void SaveFileFormatter()
    {
#pragma warning disable SYSLIB0011
        AtomicFile.Write(path, stream => formatter.Serialize(stream, data));
#pragma warning restore SYSLIB0011
    }

    [Benchmark, BenchmarkCategory("Save file")]
    public void SaveFileOurs() => Serializer.SerializeToPDP(data, FileName, Serializer.SerializeType.Binary, "");

    [Benchmark(Baseline = true), BenchmarkCategory("Load file")]
    public StoreSaveData LoadFileFormatter()
    {
        // the same steps as our load: the existence test, then the decoding of the opened file
        if (!File.Exists(path)) return new StoreSaveData();
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
#pragma warning disable SYSLIB0011
        return (StoreSaveData)formatter.Deserialize(stream);
#pragma warning restore SYSLIB0011
    }

    [Benchmark, BenchmarkCategory("Load file")]
    public StoreSaveData LoadFileOurs() => Serializer.DeserializeFromPDP<StoreSaveData>(FileName, Serializer.SerializeType.Binary, "", false);
}

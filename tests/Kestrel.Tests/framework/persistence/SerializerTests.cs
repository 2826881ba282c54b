/*
 * Checks that records saved through the static Serializer, in binary or XML, come back from real
 * files in DataDir. The cases go from round trips and file layout to missing files, damaged
 * content and interrupted saves. A failed read is expected to hand back a default record, with a
 * log line unless the caller asked for silence about a missing file, while a failed write throws.
 * Store builds a record with set fields and AssertFresh recognises the default one, so a value
 * leaking out of a bad file shows up. Damaged binary files are made by patching a valid one at
 * computed offsets.
 */
using System.Buffers.Binary;
using System.Text;
using Kestrel.Host;

namespace Kestrel.Tests.Framework.Persistence;

public class SerializerTests : WorldTest
{
    const Serializer.SerializeType Binary = Serializer.SerializeType.Binary;
    const Serializer.SerializeType Xml = Serializer.SerializeType.Xml;

    /// <summary>
    /// The skin ids 11 and 12 are nonzero on purpose: a loaded record that lost them, or a default
    /// record taken for a loaded one, cannot pass for this one.
    /// </summary>
    static StoreSaveData Store(params int[] ids)
    {
        var data = new StoreSaveData { selectedCharacterSkinId = 11, selectedEnvironmentSkinId = 12 };
        data.unlockedProductsIds.AddRange(ids);
        return data;
    }

    /// <summary>
    /// A record counts as fresh when its list is empty and both skin ids are 0, so one field kept
    /// from a partly read file is enough to fail.
    /// </summary>
    static void AssertFresh(StoreSaveData data)
    {
        Assert.Empty(data.unlockedProductsIds);
        Assert.Equal((0, 0), (data.selectedCharacterSkinId, data.selectedEnvironmentSkinId));
    }

    [Fact]
    public void The_data_path_is_the_data_folder_followed_by_a_slash()
    {
        Assert.Equal(DataFolder.Path + "/", Serializer.persistentDataPath);
        // Saves through the relative name and then looks in DataDir directly, which ties the
        // Serializer's own path to the folder the test owns.
        Serializer.SerializeToPDP(Store(1), "StoreData.dat", Binary, "");
        Assert.True(File.Exists(Path.Combine(DataDir, "StoreData.dat")));
    }

    [Theory]
    [InlineData(Serializer.SerializeType.Binary)]
    [InlineData(Serializer.SerializeType.Xml)]
    public void A_saved_record_loads_back(Serializer.SerializeType type)
    {
        Serializer.SerializeToPDP(Store(4, 2, 9), "StoreData.dat", type, "");
        var loaded = Serializer.DeserializeFromPDP<StoreSaveData>("StoreData.dat", type, "", true);

        // The ids 4, 2, 9 are unsorted, so the comparison also covers their order.
        Assert.Equal(new[] { 4, 2, 9 }, loaded.unlockedProductsIds);
        Assert.Equal((11, 12), (loaded.selectedCharacterSkinId, loaded.selectedEnvironmentSkinId));
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void The_binary_file_holds_the_object_graph_and_nothing_else()
    {
        var record = new AchievementManager.SaveContainer { achievementSave = new[] { new AchievementSave(1, true, 0) } };
        Serializer.SerializeToPDP(record, AchievementManager.FILE_NAME, Binary, "secret keys are not used");

        // Compares byte for byte with the reference formatter's output for the same record. Any
        // header, checksum or encryption driven by the last argument would break the equality.
        Assert.Equal(ReferenceFormatter.Serialize(record), File.ReadAllBytes(Path.Combine(DataDir, "Achievements.dat")));
    }

    [Fact]
    public void The_xml_file_is_the_platforms_xml_of_the_record()
    {
        Serializer.SerializeToPDP(Store(5), "store.xml", Xml, "");
        var root = System.Xml.Linq.XElement.Load(Path.Combine(DataDir, "store.xml"));

        Assert.Equal("StoreSaveData", root.Name.LocalName);
        // The order of the elements is asserted too, so reordering the fields of StoreSaveData
        // fails here.
        Assert.Equal(new[] { "unlockedProductsIds", "selectedCharacterSkinId", "selectedEnvironmentSkinId" }, root.Elements().Select(e => e.Name.LocalName));
    }

    [Fact]
    public void A_first_launch_gives_a_fresh_record_and_logs_nothing()
    {
        // The last argument turns off the report of a missing file, which is what keeps a launch
        // without saves out of the log in both formats.
        AssertFresh(Serializer.DeserializeFromPDP<StoreSaveData>("StoreData.dat", Binary, "", false));
        AssertFresh(Serializer.DeserializeFromPDP<StoreSaveData>("StoreData.dat", Xml, "", false));
        Assert.Empty(Log.Captured);
    }

    [Fact]
    public void A_missing_file_is_a_warning_in_binary_and_an_error_in_xml_when_asked_for()
    {
        // Passing true asks for the report. Binary reports the missing file as a warning and XML
        // as an error, so code that filters the log by level sees the two differently.
        AssertFresh(Serializer.DeserializeFromPDP<StoreSaveData>("StoreData.dat", Binary, "", true));
        Assert.Equal(new[] { "File at path : \"" + DataFolder.Path + "/StoreData.dat\" does not exist." }, Lines(LogLevel.Warning));

        AssertFresh(Serializer.DesirializeFromPath<StoreSaveData>(DataDir, "store.xml", Xml));
        Assert.Equal(new[] { "File at path : \"" + DataDir + "/store.xml\" does not exist." }, Lines(LogLevel.Error));
    }

    [Fact]
    public void An_unknown_serialization_type_is_logged_and_binary_is_used()
    {
        // Neither 5 nor -1 is a declared value. The save and the load each log one error and fall
        // back to binary, hence two equal lines and a file identical to a plain binary save.
        Serializer.SerializeToPDP(Store(3), "StoreData.dat", (Serializer.SerializeType)5, "");
        var loaded = Serializer.DeserializeFromPDP<StoreSaveData>("StoreData.dat", (Serializer.SerializeType)(-1), "", false);

        Assert.Equal(ReferenceFormatter.Serialize(Store(3)), File.ReadAllBytes(Path.Combine(DataDir, "StoreData.dat")));
        Assert.Equal(new[] { 3 }, loaded.unlockedProductsIds);
        Assert.Equal(new[] { "Serialization type is not found.", "Serialization type is not found." }, Lines(LogLevel.Error));
    }

    [Fact]
    public void Paths_join_folder_and_file_with_a_slash_and_files_can_be_tested_and_deleted()
    {
        var folder = Path.Combine(DataDir, "saves");
        Directory.CreateDirectory(folder);
        Serializer.SerializeToPath(Store(8), folder, "a.dat", Binary);

        Assert.True(Serializer.FileExistsAtPath(folder, "a.dat"));
        Assert.True(Serializer.FileExistsAtPath(folder + "/a.dat"));
        Assert.Equal(new[] { 8 }, Serializer.DesirializeFromPath<StoreSaveData>(folder, "a.dat", Binary).unlockedProductsIds);
        // The file is binary, yet both sides decode it as text in the same way, so equality shows
        // that the loader returns the whole content unchanged.
        Assert.Equal(File.ReadAllText(folder + "/a.dat"), Serializer.LoadTextFileAtPath(folder + "/a.dat"));

        Serializer.DeleteFileAtPath(folder, "a.dat");
        Assert.False(Serializer.FileExistsAtPath(folder, "a.dat"));
        // Reading after the delete takes the missing-file route: a fresh record and a warning,
        // although this overload was given no flag asking for one.
        AssertFresh(Serializer.DesirializeFromPath<StoreSaveData>(folder, "a.dat", Binary));
        Assert.Equal(new[] { "File at path : \"" + folder + "/a.dat\" does not exist." }, Lines(LogLevel.Warning));

        Serializer.SerializeToPDP(Store(1), "b.dat", Binary, "");
        Assert.True(Serializer.FileExistsAtPDP("b.dat"));
        Serializer.DeleteFileAtPDP("b.dat");
        Assert.False(Serializer.FileExistsAtPDP("b.dat"));
    }

    /// <summary>
    /// Saving does not create folders. Unlike a failed read, the failure reaches the caller, and
    /// ThrowsAny is needed because a missing directory raises a subclass of IOException.
    /// </summary>
    [Fact]
    public void A_write_into_a_missing_folder_fails_to_the_caller()
    {
        Assert.ThrowsAny<IOException>(() => Serializer.SerializeToPath(Store(1), Path.Combine(DataDir, "nowhere"), "a.dat", Binary));
        Assert.ThrowsAny<IOException>(() => Serializer.SerializeToPath(Store(1), Path.Combine(DataDir, "nowhere"), "a.xml", Xml));
    }

    [Fact]
    public void Missing_resources_give_fresh_records_with_their_error_lines()
    {
        Assert.False(Serializer.FileExistsAtResources("no/such/asset"));
        AssertFresh(Serializer.DeserializeFromResourses<StoreSaveData>("no/such/asset", Binary));
        AssertFresh(Serializer.DeserializeFromResourses<StoreSaveData>("no/such/asset", Xml));
        // The false passed here keeps this load silent, so only two error lines are expected after
        // the three loads.
        AssertFresh(Serializer.BinaryDeserializeFromResourses<StoreSaveData>("no/such/asset", false));

        Assert.Equal(new[]
        {
            "File : \"no/such/asset\" does not exist at Resources folder. Maybe file located at subsidiary folder.",
            "File : \"no/such/asset\" does not exist at Resources folder. Maybe file located at subsidiary folder or there is extention in the end of file name.",
        }, Lines(LogLevel.Error));
    }

    // Damaged save files: each reads as a fresh record with one error line, costs no large allocation and stays on disk.

    static byte[] StoreBytes => NrbfWriter.ToBytes(Store(1, 2, 3));

    /// <summary>
    /// Gives the offset of the first byte behind the first occurrence of the text. The text must be
    /// present: IndexOf returns -1 on a miss, which would yield a wrong offset instead of an error.
    /// </summary>
    static int IndexAfter(byte[] bytes, string text) => bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)) + Encoding.UTF8.GetByteCount(text);

    /// <summary>
    /// Works on a clone, so one valid byte array can serve many cases. Exactly four bytes are
    /// overwritten and the length of the file stays the same.
    /// </summary>
    static byte[] Patched(byte[] bytes, int offset, int value)
    {
        var copy = (byte[])bytes.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(offset), value);
        return copy;
    }

    /// <summary>A container whose array declares a length; the elements that follow are given raw.</summary>
    static byte[] ContainerDeclaring(int length, byte[] elements)
    {
        // Starting from an empty array means no elements lie between the array's description and
        // the end record, so raw elements can be put there.
        var bytes = NrbfWriter.ToBytes(new AchievementManager.SaveContainer { achievementSave = Array.Empty<AchievementSave>() });
        // Each character of the pattern is below 0x80 and so encodes to one byte: ten characters
        // match ten bytes, and the declared length starts right behind them.
        int lengthAt = IndexAfter(bytes, "\u0007\u0003\0\0\0\0\u0001\0\0\0");
        var patched = Patched(bytes, lengthAt, length);
        // The last byte is the end record. It is taken off, the given elements go in, and it is
        // put back, so the declared length is the only false claim when no elements are given.
        return patched[..^1].Concat(elements).Append((byte)0x0B).ToArray();
    }

    /// <summary>
    /// Written under the name Kestrel.StoreSaveData, this passes for the expected root class by
    /// name, but unlockedProductsIds is a text here and one skin id is missing.
    /// </summary>
    [Serializable]
    public class OtherStore
    {
        public string unlockedProductsIds = "1,2,3";
        public int selectedCharacterSkinId = 4;
    }

    public static TheoryData<string, string, byte[]> DamagedFiles()
    {
        var good = StoreBytes;
        // The fixed seed produces the same 300 bytes on each run, so a failing case can be
        // repeated.
        var random = new byte[300];
        new Random(7).NextBytes(random);
        // The offsets below hold only for the layout of StoreBytes. A changed field or type in
        // StoreSaveData can move them, and the patches would then damage something other than
        // their labels say.
        int itemsLengthAt = good.AsSpan().LastIndexOf(new byte[] { 0x0F, 0x04, 0, 0, 0 }) + 5;
        int sizeAt = IndexAfter(good, "_version") + 6 + 5;
        int memberCountAt = IndexAfter(good, "Kestrel.StoreSaveData");
        // The header takes 17 bytes and the length of the library name sits 5 bytes later, at 22.
        // The case using it swaps that single byte for five, so the file grows by four.
        int libraryNameAt = 17 + 5;

        return new TheoryData<string, string, byte[]>
        {
            { "empty", "StoreData.dat", Array.Empty<byte>() },
            { "header only", "StoreData.dat", good[..17] },
            { "cut in the library name", "StoreData.dat", good[..40] },
            { "cut half way", "StoreData.dat", good[..(good.Length / 2)] },
            { "cut before the end record", "StoreData.dat", good[..^1] },
            { "random", "StoreData.dat", random },
            { "random after a valid header", "StoreData.dat", good[..17].Concat(random).ToArray() },
            { "another root class", "StoreData.dat", NrbfWriter.ToBytes(new AchievementManager.SaveContainer()) },
            { "a text as root", "StoreData.dat", ReferenceFormatter.Serialize("StoreData") },
            { "members of other types", "StoreData.dat", ReferenceFormatter.SerializeAs(new OtherStore(), typeof(OtherStore), "Kestrel.StoreSaveData") },
            { "absurd library name length", "StoreData.dat", good[..libraryNameAt].Concat(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0x07 }).Concat(good[(libraryNameAt + 1)..]).ToArray() },
            { "absurd member count", "StoreData.dat", Patched(good, memberCountAt, int.MaxValue) },
            { "absurd list item count", "StoreData.dat", Patched(good, itemsLengthAt, int.MaxValue) },
            { "large list item count, nothing behind", "StoreData.dat", Patched(good, itemsLengthAt, 100_000_000) },
            { "negative list item count", "StoreData.dat", Patched(good, itemsLengthAt, -1) },
            { "list counting more items than it holds", "StoreData.dat", Patched(good, sizeAt, 1_000_000) },
            { "absurd array of records, nothing behind", "Achievements.dat", ContainerDeclaring(0x7FFFFFF0, Array.Empty<byte>()) },
            { "large array of records, nothing behind", "Achievements.dat", ContainerDeclaring(100_000_000, Array.Empty<byte>()) },
            { "large array of records, all null", "Achievements.dat", ContainerDeclaring(100_000_000, new byte[] { 0x0E, 0x00, 0xE1, 0xF5, 0x05 }) },
            { "array of records holding a text", "Achievements.dat", ContainerDeclaring(1, new byte[] { 0x06, 0x09, 0, 0, 0, 0x01, (byte)'x' }) },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_binary_file_reads_as_a_fresh_record_with_one_error_line(string damage, string fileName, byte[] content)
    {
        var path = Path.Combine(DataDir, fileName);
        File.WriteAllBytes(path, content);
        // Taken after the file is written, so only the load is measured. The counter belongs to
        // this thread, which keeps tests running in parallel out of the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();

        // The file name selects the record type to read. A fresh SaveContainer is recognised by
        // its null array.
        if (fileName == "StoreData.dat") AssertFresh(Serializer.DeserializeFromPDP<StoreSaveData>(fileName, Binary, "", false));
        else Assert.Null(Serializer.DeserializeFromPDP<AchievementManager.SaveContainer>(fileName, Binary, "", false).achievementSave);

        // The shift binds tighter than the comparison, so the limit is 4 * 1,048,576 = 4,194,304
        // bytes. Allocating an array for a declared 100,000,000 elements before checking the data
        // would far exceed it.
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 4 << 20, damage + " allocated " + (GC.GetAllocatedBytesForCurrentThread() - before) + " bytes");
        var error = Assert.Single(Log.Captured);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.False(string.IsNullOrWhiteSpace(error.Text), damage);
        // The damaged file must not be deleted or overwritten by the load, so its content is still
        // there afterwards.
        Assert.Equal(content, File.ReadAllBytes(path));
    }

    /// <summary>
    /// The second case breaks off after a complete item, so a reader that kept what it had parsed
    /// would return the id 1 and fail AssertFresh.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<StoreSaveData><unlockedProductsIds><int>1</int>")]
    [InlineData("<StoreSaveData><selectedCharacterSkinId>seven</selectedCharacterSkinId></StoreSaveData>")]
    [InlineData("<Other />")]
    [InlineData("\u0000\u0001binary")]
    public void A_damaged_xml_file_reads_as_a_fresh_record_with_one_error_line(string content)
    {
        File.WriteAllText(Path.Combine(DataDir, "store.xml"), content);

        AssertFresh(Serializer.DeserializeFromPDP<StoreSaveData>("store.xml", Xml, "", false));
        Assert.Equal(LogLevel.Error, Assert.Single(Log.Captured).Level);
    }

    [Theory]
    [InlineData(Serializer.SerializeType.Binary)]
    [InlineData(Serializer.SerializeType.Xml)]
    public void A_file_that_cannot_be_opened_reads_as_a_fresh_record_with_one_error_line(Serializer.SerializeType type)
    {
        // The content is valid; only the file mode set next makes the read fail.
        Serializer.SerializeToPDP(Store(1, 2), "StoreData.dat", type, "");
        Unprivileged.SetMode(Path.Combine(DataDir, "StoreData.dat"), UnixFileMode.None);

        StoreSaveData? data = null;
        // The load runs through Unprivileged because permission bits do not stop a root user,
        // under whom the file would open normally.
        Unprivileged.Run(() => data = Serializer.DeserializeFromPDP<StoreSaveData>("StoreData.dat", type, "", false));

        AssertFresh(data!);
        Assert.Equal(LogLevel.Error, Assert.Single(Log.Captured).Level);
    }

    // A save that fails half-way, or a crash during a save, never costs the previous save.

    public class Unmarked : SavableObject
    {
    }

    /// <summary>
    /// The long text belongs to the root, while the object that cannot be written is reached only
    /// through holder, so the failure lies deep in the graph.
    /// </summary>
    [Serializable]
    public class HalfWritable
    {
        public string big = new('x', 200_000);
        public Holder holder = new();
    }

    [Serializable]
    public class Holder
    {
        /// <summary>
        /// The declared type hides the problem: only the run-time type, Unmarked, lacks the
        /// Serializable attribute, which is not inherited from a base class.
        /// </summary>
        public SavableObject part = new Unmarked();
    }

    [Fact]
    public void A_save_that_fails_half_way_leaves_the_old_file_readable()
    {
        Serializer.SerializeToPDP(Store(1, 2), "StoreData.dat", Binary, "");
        var old = File.ReadAllBytes(Path.Combine(DataDir, "StoreData.dat"));

        // This method takes a full path. The data path already ends in a slash, so the name is
        // simply appended.
        var failure = Assert.ThrowsAny<Exception>(() => Serializer.BinarySerializeToPath(new HalfWritable(), Serializer.persistentDataPath + "StoreData.dat"));

        Assert.Contains(typeof(Unmarked).FullName!, failure.Message);
        Assert.Equal(old, File.ReadAllBytes(Path.Combine(DataDir, "StoreData.dat")));
        Assert.Equal(new[] { 1, 2 }, Serializer.DeserializeFromPDP<StoreSaveData>("StoreData.dat", Binary, "", false).unlockedProductsIds);
        // The old file must be the only one left, so a failed save also has to remove any
        // temporary file it made.
        Assert.Equal(new[] { "StoreData.dat" }, Directory.GetFiles(DataDir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_crash_during_a_save_leaves_the_old_file_and_the_next_save_succeeds()
    {
        Serializer.SerializeToPDP(Store(1, 2), "StoreData.dat", Binary, "");
        // what a process killed while writing leaves behind: part of the new file beside the old one
        File.WriteAllBytes(Path.Combine(DataDir, "StoreData.dat.4242.tmp"), StoreBytes[..30]);

        // The leftover must neither be read in place of the real file nor get in the way of the
        // next save.
        Assert.Equal(new[] { 1, 2 }, Serializer.DeserializeFromPDP<StoreSaveData>("StoreData.dat", Binary, "", false).unlockedProductsIds);
        Serializer.SerializeToPDP(Store(3), "StoreData.dat", Binary, "");
        Assert.Equal(new[] { 3 }, Serializer.DeserializeFromPDP<StoreSaveData>("StoreData.dat", Binary, "", false).unlockedProductsIds);
        // the next launch, holding the folder's lock, clears what the killed process left
        using (DataFolderLock.TryTake(DataDir))
            Assert.Equal(new[] { "StoreData.dat", DataFolderLock.FileName }, Directory.GetFiles(DataDir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Ignoring the leftover and clearing it are both silent.
        Assert.Empty(Log.Captured);
    }
}

/*
 * Compares NrbfWriter and NrbfRecordMapper with the platform formatter, which ReferenceFormatter
 * runs as the yardstick. SaveRecords supplies the same cases to a writing test and a reading test;
 * the reading test writes its result out again and compares bytes, so it is only as good as the
 * writer. Other tests check read values by name, let the platform formatter read our output, cover
 * member types the save records do not use, and load stored files from an earlier build. Since
 * bytes are compared, object order, shared references and the spare capacity of lists matter as
 * much as values.
 */
using System.Text;

namespace Kestrel.Tests.Framework.Persistence;

/// <summary>
/// The save files are the platform binary formatter's object graphs: we write the same bytes it writes for the same
/// records, and we read what it writes, also when another build of the game named the library differently.
/// </summary>
public class SaveFileFormatTests
{
    /// <summary>
    /// Stands in the file in place of our library's name, so a reader that insisted on the current
    /// name would fail on it.
    /// </summary>
    const string ForeignLibrary = "Mower.Game, Version=3.2.1.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// The ids are added to the list the record already owns. The formatter writes a list's backing
    /// array, size and version, so the way a list is filled can change the bytes.
    /// </summary>
    static StoreSaveData Store(int character, int environment, params int[] ids)
    {
        var data = new StoreSaveData { selectedCharacterSkinId = character, selectedEnvironmentSkinId = environment };
        data.unlockedProductsIds.AddRange(ids);
        return data;
    }

    static PromoSettings.SerializedPromoCase Promo(string name, string appStore, string googlePlay, string md5, PromoMedia media) =>
        new(name, appStore, googlePlay, md5, media);

    /// <summary>
    /// Each name is used as the failure message, because the record itself says little about which
    /// case broke.
    /// </summary>
    public static TheoryData<string, object> SaveRecords()
    {
        var data = new TheoryData<string, object>();

        data.Add("store: first launch", new StoreSaveData());
        data.Add("store: two unlocks", Store(7, 9, 3, 5));
        data.Add("store: a hundred unlocks", Store(42, -1, Enumerable.Range(1, 100).ToArray()));
        data.Add("store: extreme ids", Store(int.MaxValue, int.MinValue, 0, int.MinValue, int.MaxValue));
        // The backing array is written whole, stale slots included. After dropping 16 from the end
        // and 10 from the front it starts 11, 12, 13, 14, 15, 15, 16 with a size of 5, and a
        // writer that stored only live items would differ.
        var removed = Store(1, 2, 10, 11, 12, 13, 14, 15, 16);
        removed.unlockedProductsIds.RemoveAt(6);
        removed.unlockedProductsIds.RemoveAt(0);
        data.Add("store: removals leave old values in the spare capacity", removed);
        // Clearing a list of ints only sets its size to 0, so 10 and 11 remain in the backing
        // array and must still be written.
        var cleared = Store(1, 2, 10, 11);
        cleared.unlockedProductsIds.Clear();
        data.Add("store: cleared list", cleared);
        data.Add("store: no list", new StoreSaveData { unlockedProductsIds = null! });

        data.Add("achievements: fresh container", new AchievementManager.SaveContainer());
        data.Add("achievements: empty", new AchievementManager.SaveContainer { achievementSave = Array.Empty<AchievementSave>() });
        data.Add("achievements: one of each", new AchievementManager.SaveContainer
        {
            achievementSave = new[] { new AchievementSave(1, false, 0), new AchievementSave(2, true, 5), new AchievementSave(-3, false, int.MaxValue) },
        });
        // The format writes a single null, a run of up to 255 and a longer run as three different
        // records. The gaps below test those limits: index 1 alone, 3 to 4, 6 to 260 (255 nulls)
        // and 262 to 517 (256), then a longer one. The shared record is written in full once and
        // by reference at 5 and 518.
        var shared = new AchievementSave(4, true, 1);
        var withNulls = new AchievementSave[1 + 1 + 2 + 255 + 256 + 300 + 1];
        withNulls[0] = shared;
        withNulls[2] = new AchievementSave(5, false, 2);
        withNulls[5] = shared;
        withNulls[261] = new AchievementSave(6, true, 3);
        withNulls[518] = shared;
        withNulls[^1] = new AchievementSave(7, true, 4);
        data.Add("achievements: runs of 1, 2, 255, 256 and 300 nulls and a shared record", new AchievementManager.SaveContainer { achievementSave = withNulls });

        data.Add("promos: first launch", new PromoSettings.SerializedPromos());
        data.Add("promos: none", new PromoSettings.SerializedPromos(null!) { lastRequestTime = 0 });
        data.Add("promos: two", new PromoSettings.SerializedPromos(new[]
        {
            Promo("Skater", "https://apps.example/skater", "https://play.example/skater", "0f9a", PromoMedia.Video),
            Promo("Stack", "https://apps.example/stack", "https://apps.example/stack", "77b1", PromoMedia.Image),
        }) { lastRequestTime = 1_780_000_123.25 });
        // The formatter recognises strings by object, not by text. Using link again must give a
        // reference, while the equal copy must be written in full. The copy is built from a span
        // because a second literal would be the same interned object.
        var link = "https://play.example/same";
        var equalButDistinct = new string("https://play.example/same".AsSpan());
        data.Add("promos: nulls, empty strings, one string object twice and an equal copy", new PromoSettings.SerializedPromos(new[]
        {
            Promo("A", link, link, "", PromoMedia.Image),
            null!,
            Promo("B", null!, equalButDistinct, "", (PromoMedia)7),
            null!,
            null!,
            Promo("A", link, "", null!, PromoMedia.Video),
        }) { lastRequestTime = double.NaN });
        // String lengths are stored in groups of 7 bits: 127 needs one byte, 128 two and 20,000
        // three. The length counts UTF-8 bytes, so 70 letters of two bytes each give 140 and need
        // two.
        data.Add("promos: long and non-ASCII strings", new PromoSettings.SerializedPromos(new[]
        {
            Promo(new string('x', 127), new string('y', 128), new string('z', 20_000), "é", PromoMedia.Video),
            Promo("Ğrass Ülke 草 🌱", "naïve\u0000tab\t", "lone \ud800 surrogate", new string('é', 70), PromoMedia.Image),
        }) { lastRequestTime = double.MinValue });

        return data;
    }

    [Theory]
    [MemberData(nameof(SaveRecords))]
    public void Writes_the_bytes_the_platform_formatter_writes(string name, object record)
    {
        Assert.True(ReferenceFormatter.Serialize(record).AsSpan().SequenceEqual(NrbfWriter.ToBytes(record)), name);
    }

    [Theory]
    [MemberData(nameof(SaveRecords))]
    public void Reads_the_platform_formatters_file_whatever_the_library_is_called(string name, object record)
    {
        // Both files are compared with the one that carries our own library name, so a record read
        // from a foreign file must be saved again under our names.
        var expected = ReferenceFormatter.Serialize(record);
        foreach (var file in new[] { expected, ReferenceFormatter.Serialize(record, ForeignLibrary) })
        {
            var read = NrbfRecordMapper.Read(new MemoryStream(file), record.GetType());

            // what we read writes back to the very same bytes, so every member came back as it was
            Assert.True(expected.AsSpan().SequenceEqual(NrbfWriter.ToBytes(read)), name);
        }
        // Guards the test itself: if the renaming had no effect, both files in the loop would be
        // the same and the foreign case would go untested.
        Assert.Contains("Mower.Game", Encoding.UTF8.GetString(ReferenceFormatter.Serialize(record, ForeignLibrary)));
    }

    [Fact]
    public void A_read_record_holds_the_values_that_were_saved()
    {
        // Byte comparison never looks at a member by name, so this test does. The null link must
        // come back as null and not as an empty string.
        var promos = NrbfRecordMapper.Read<PromoSettings.SerializedPromos>(new MemoryStream(ReferenceFormatter.Serialize(
            new PromoSettings.SerializedPromos(new[] { Promo("Skater", "a", null!, "0f9a", PromoMedia.Video) }) { lastRequestTime = 12.5 },
            ForeignLibrary)));
        var promo = Assert.Single(promos.promos);
        Assert.Equal(("Skater", "a", null, "0f9a", PromoMedia.Video), (promo.name, promo.appStoreLink, promo.googlePlayLink, promo.md5, promo.promoMedia));
        Assert.Equal(12.5, promos.lastRequestTime);

        var store = NrbfRecordMapper.Read<StoreSaveData>(new MemoryStream(ReferenceFormatter.Serialize(Store(4, 8, 1, 2, 3))));
        Assert.Equal(new[] { 1, 2, 3 }, store.unlockedProductsIds);
        Assert.Equal((4, 8), (store.selectedCharacterSkinId, store.selectedEnvironmentSkinId));

        var container = NrbfRecordMapper.Read<AchievementManager.SaveContainer>(new MemoryStream(ReferenceFormatter.Serialize(
            new AchievementManager.SaveContainer { achievementSave = new[] { new AchievementSave(3, true, 9), null! } })));
        Assert.Equal(2, container.achievementSave.Length);
        Assert.Equal((3, true, 9), (container.achievementSave[0].id, container.achievementSave[0].isUnlocked, container.achievementSave[0].currentState));
        // A null entry keeps its place in the array; dropping it would shift the records after it.
        Assert.Null(container.achievementSave[1]);
    }

    [Fact]
    public void The_platform_formatter_reads_what_we_write()
    {
        var written = Store(3, 4, 9, 8, 7);
        var read = (StoreSaveData)ReferenceFormatter.Deserialize(NrbfWriter.ToBytes(written));
        Assert.Equal(written.unlockedProductsIds, read.unlockedProductsIds);
        Assert.Equal((3, 4), (read.selectedCharacterSkinId, read.selectedEnvironmentSkinId));
    }

    // Shapes beyond the three save records that the writer and the reader handle the formatter's way.

    public enum Mood : long { Calm = 1, Wild = -5 }

    [Serializable]
    public class Base
    {
        public int visible = 1;
        /// <summary>
        /// Being private to the base class, this field is written with the base class's name in
        /// front of its own, unlike the public and protected ones. The writer and the reader must
        /// both follow that rule.
        /// </summary>
        int hidden = 2;
        protected string family = "f";

        public int Hidden => hidden;
    }

    [Serializable]
    public class Shapes : Base
    {
        public bool flag = true;
        /// <summary>
        /// Each unsigned sample here and below lies above the signed range of its width, such as
        /// 200 for a byte, so mixing up the two kinds would change the value.
        /// </summary>
        public byte b = 200;
        public sbyte sb = -100;
        public short s = -30000;
        public ushort us = 60000;
        public uint ui = 4_000_000_000;
        public long l = long.MinValue;
        public ulong ul = ulong.MaxValue;
        public float f = -0.5f;
        public double d = Math.PI;
        public Mood mood = Mood.Wild;
        /// <summary>
        /// The last element has no named constant; enums are stored as their underlying number, so
        /// it must survive unchanged.
        /// </summary>
        public Mood[] moods = { Mood.Calm, Mood.Wild, (Mood)3 };
        public int[] ints = { 1, -2, 3 };
        public bool[] flags = { true, false, true };
        public double[] doubles = Array.Empty<double>();
        public string[] texts = { "a", null!, null!, "a", "b" };
        public List<string> textList = new() { "b", "c" };
        public List<Mood> moodList = new() { Mood.Calm };
        public List<AchievementSave> saves = new() { new AchievementSave(1, true, 2) };
        public List<bool> noFlags = new();
        /// <summary>
        /// Empty lists of one element type share a single static empty array, so the second list of
        /// ints must refer to the array already written for the first.
        /// </summary>
        public List<int> noInts = new();
        public List<int> noIntsEither = new();
        /// <summary>
        /// The declared type is only a base class, so the reader has to take the actual class from
        /// the file and not from the field.
        /// </summary>
        public SavableObject? anySave = new AchievementSave(8, false, 8);
        public SavableObject? noSave;
        public Shapes? next;
        public Shapes? self;

        /// <summary>
        /// The writer must honour this attribute; an extra member in the file would break the byte
        /// comparison.
        /// </summary>
        [NonSerialized]
        public string skipped = "never written";
    }

    [Fact]
    public void Other_shapes_match_the_platform_formatter_both_ways()
    {
        // The two objects form loops: the root points to itself, and its neighbour points back to
        // it. They can be written only if each object gets an id and later uses refer to it, and
        // they have to be linked after construction.
        var root = new Shapes { next = new Shapes { mood = Mood.Calm, anySave = null, noSave = new SavableObject() } };
        root.self = root;
        root.next.next = root;
        var expected = ReferenceFormatter.Serialize(root);

        Assert.True(expected.AsSpan().SequenceEqual(NrbfWriter.ToBytes(root)));
        var read = NrbfRecordMapper.Read<Shapes>(new MemoryStream(ReferenceFormatter.Serialize(root, ForeignLibrary)));
        Assert.True(expected.AsSpan().SequenceEqual(NrbfWriter.ToBytes(read)));
        // Identity is checked, not equality, because a reader that made copies would lose the
        // loops.
        Assert.Same(read, read.self);
        Assert.Same(read, read.next!.next);
        Assert.IsType<AchievementSave>(read.anySave);
    }

    // written by the build that kept every layer in one library named "Kestrel", before the layers were split
    static string Written(string file) =>
        Path.Combine(AppContext.BaseDirectory, "framework", "persistence", "fixtures", "single-assembly-build", file);

    /// <summary>
    /// The expected values are what the stored files contain, so those files must stay as they are.
    /// Writing them again with the present code would give them the present library names, and the
    /// old layout would no longer be tested.
    /// </summary>
    [Fact]
    public void Files_of_the_single_library_build_still_load_and_save_again_under_the_new_library_names()
    {
        var store = Serializer.BinaryDeserializeFromPath<StoreSaveData>(Written("StoreData.dat"), true);
        Assert.Equal(new[] { 0, 3, 7 }, store.unlockedProductsIds);
        Assert.Equal((3, 100), (store.selectedCharacterSkinId, store.selectedEnvironmentSkinId));

        var achievements = Serializer.BinaryDeserializeFromPath<AchievementManager.SaveContainer>(Written("Achievements.dat"), true);
        Assert.Equal(new[] { (1, true, 5), (2, false, 3) }, achievements.achievementSave.Select(a => (a.id, a.isUnlocked, a.currentState)));

        var promos = Serializer.BinaryDeserializeFromPath<PromoSettings.SerializedPromos>(Written("promos.save"), true);
        var promo = Assert.Single(promos.promos);
        Assert.Equal(("Other game", "https://a.example/x", "https://g.example/y", "abc123", PromoMedia.Image),
            (promo.name, promo.appStoreLink, promo.googlePlayLink, promo.md5, promo.promoMedia));
        Assert.Equal(1800000000.5, promos.lastRequestTime);

        // what is saved again is what the platform formatter writes for the same objects today
        Assert.True(ReferenceFormatter.Serialize(store).AsSpan().SequenceEqual(NrbfWriter.ToBytes(store)));
        Assert.True(ReferenceFormatter.Serialize(promos).AsSpan().SequenceEqual(NrbfWriter.ToBytes(promos)));
    }
}

/*
 * Pins down the stored form of the player record and how it behaves when reading or writing fails.
 * Save turns a DBData into JSON, enciphers it and stores Base64 text under RecordKey; Creat
 * reverses this through Decrypt and parsing. If deciphering or parsing fails, Creat logs an error,
 * returns the default record and leaves the stored text alone, and a failed Encrypt makes Save
 * keep the previous text. A change to the cipher, the padding or the field order shows up here as
 * a difference from saves already on disk.
 */
using System.Security.Cryptography;
using System.Text;
using Quorrix.Tests.Support;

namespace Quorrix.Tests.data;

public class SaveRecordTests : EconomyTest
{
    /// <summary>
    /// Compared as exact text, so adding, renaming or reordering a serialised field of DBData
    /// breaks the tests that use it. The -1 values are empty selection slots.
    /// </summary>
    private const string DefaultJson =
        "{\"GoldNum\":500,\"lastDailyAward\":0,\"curOnLineIndex\":0,\"isSound\":true,\"isMusic\":true,\"vibrate\":true," +
        "\"firstEnterLevel\":true,\"totalStar\":0,\"items\":[],\"curIds\":{\"curHeroId\":-1,\"curSceneId\":-1," +
        "\"curWheelSkinId\":-1,\"curEquipId1\":-1,\"curEquipId2\":-1}}";

    /// <summary>
    /// Builds a new, equal record on each call, so a test may save one and serialise another for
    /// comparison. The item ids run 7, 3, 12, so any sorting would show, and lastDailyAward is
    /// above the 32-bit maximum of 2,147,483,647, so narrowing it would show too.
    /// </summary>
    private static DBData Sample()
    {
        var db = new DBData
        {
            GoldNum = 1234,
            lastDailyAward = 9_876_543_210L,
            curOnLineIndex = 3,
            isSound = false,
            isMusic = true,
            vibrate = false,
            firstEnterLevel = false,
            totalStar = 9,
        };
        db.items.Add(new DBShopData(7, 2));
        db.items.Add(new DBShopData(3, 1));
        db.items.Add(new DBShopData(12, 5));
        db.curIds = new DBCurIds { curHeroId = 3, curSceneId = 12, curWheelSkinId = 4, curEquipId1 = 7, curEquipId2 = -1 };
        return db;
    }

    [Fact]
    public void A_new_record_is_stored_as_compact_json_in_declaration_order()
    {
        new DBData().Save();

        Assert.Equal(DefaultJson, DBData.Decrypt(Preferences.GetString(RecordKey)));
    }

    [Fact]
    public void The_stored_text_is_aes256_cbc_of_the_utf8_json_with_zero_padding()
    {
        Sample().Save();
        var stored = Preferences.GetString(RecordKey);

        // Deciphers with the platform's own AES and not DBData.Decrypt, because matching mistakes
        // in Encrypt and Decrypt would cancel out in a round trip.
        using var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(TestKey);
        // The 24 Base64 characters decode to 18 bytes, of which only the first 16, one AES block,
        // serve as the vector.
        var iv = Convert.FromBase64String(TestIv).AsSpan(0, 16).ToArray();
        // With no padding mode the filler bytes stay in the output, so they can be compared as
        // well.
        var plain = aes.DecryptCbc(Convert.FromBase64String(stored), iv, PaddingMode.None);

        var json = JsonRecord.Serialize(Sample());
        // Rounds up to whole blocks: 33 bytes give 48 / 16 * 16 = 48, and 32 give 47 / 16 * 16 =
        // 32. A new array is zero-filled, so the part beyond the JSON is already the expected
        // padding.
        var expected = new byte[(Encoding.UTF8.GetByteCount(json) + 15) / 16 * 16];
        Encoding.UTF8.GetBytes(json, expected);
        Assert.Equal(expected, plain);
    }

    /// <summary>
    /// Exactly 16 or 32 bytes gain no extra block, unlike PKCS#7, which would add one. Base64 takes
    /// 4 characters for every 3 bytes started, so 16 bytes need 24, 32 need 44 and 48 need 64.
    /// </summary>
    [Theory]
    [InlineData(1, 16, 24)]
    [InlineData(16, 16, 24)]
    [InlineData(31, 32, 44)]
    [InlineData(32, 32, 44)]
    [InlineData(33, 48, 64)]
    public void Plain_text_is_padded_to_whole_blocks_only_when_needed(int plainBytes, int cipherBytes, int base64Chars)
    {
        var stored = DBData.Encrypt(new string('x', plainBytes));

        Assert.Equal(base64Chars, stored.Length);
        Assert.Equal(cipherBytes, Convert.FromBase64String(stored).Length);
    }

    [Fact]
    public void Thirty_three_bytes_take_48_cipher_bytes()
    {
        var stored = DBData.Encrypt(new string('y', 33));

        Assert.Equal(48, Convert.FromBase64String(stored).Length);
        // The 48 - 33 = 15 filler bytes must be gone again after deciphering.
        Assert.Equal(new string('y', 33), DBData.Decrypt(stored));
    }

    [Fact]
    public void A_saved_record_loads_equal_field_by_field_with_its_item_order()
    {
        var saved = Sample();
        saved.Save();

        var loaded = DBData.Creat();

        // Comparing the two JSON texts covers the serialised fields in one step, including any
        // added later.
        Assert.Equal(JsonRecord.Serialize(saved), JsonRecord.Serialize(loaded));
        Assert.Equal(new[] { 7, 3, 12 }, loaded.items.Select(i => i.id));
        Assert.Equal(new[] { 2, 1, 5 }, loaded.items.Select(i => i.num));
        Assert.Equal(9_876_543_210L, loaded.lastDailyAward);
        Assert.Equal(7, loaded.curIds.curEquipId1);
        Assert.Contains("[info]:" + JsonRecord.Serialize(saved), logged);
    }

    [Fact]
    public void Trailing_nul_characters_are_removed_before_parsing()
    {
        var json = JsonRecord.Serialize(Sample());
        // 21 is more than the 15 filler bytes that padding can add, so the trimming must not stop
        // at one block's worth.
        Preferences.SetString(RecordKey, DBData.Encrypt(json + new string('\0', 21)));

        Assert.Equal(json, DBData.Decrypt(Preferences.GetString(RecordKey)));
        Assert.Equal(1234, DBData.Creat().GoldNum);
    }

    [Fact]
    public void No_stored_record_gives_the_default_record_without_an_error()
    {
        var db = DBData.Creat();

        Assert.Equal(DefaultJson, JsonRecord.Serialize(db));
        Assert.Contains("[info]:", logged);
        // A missing record is the normal first start and must stay free of errors, unlike a stored
        // value that cannot be deciphered.
        Assert.DoesNotContain(assets.log.Entries, e => e.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("this is not base64!")]
    [InlineData("AAAAAAAAAAAAAAAAAAAAAAAAAAA=")] // 20 bytes: not a whole number of blocks
    public void An_undecipherable_value_loads_the_default_record_and_keeps_the_stored_text(string stored)
    {
        Preferences.SetString(RecordKey, stored);

        var db = DBData.Creat();

        Assert.Equal(DefaultJson, JsonRecord.Serialize(db));
        Assert.Contains(assets.log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Decrypt error:", StringComparison.Ordinal));
        Assert.Contains("[info]:", logged);
        Assert.Equal(stored, Preferences.GetString(RecordKey));
    }

    /// <summary>
    /// Each value deciphers correctly and fails only at parsing: text that is not JSON, an array
    /// where an object is needed, and an object whose number is a string. The error line therefore
    /// differs from the "Decrypt error:" of an undecipherable value.
    /// </summary>
    [Theory]
    [InlineData("hello")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"GoldNum\":\"lots\"}")]
    public void A_value_that_is_not_a_record_loads_the_default_record(string plain)
    {
        Preferences.SetString(RecordKey, DBData.Encrypt(plain));

        var db = DBData.Creat();

        Assert.Equal(DefaultJson, JsonRecord.Serialize(db));
        Assert.Contains("[info]:" + plain, logged);
        Assert.Contains(assets.log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("no _DuiDieData_", StringComparison.Ordinal));
    }

    [Fact]
    public void A_record_written_with_another_key_loads_the_default_record()
    {
        // Zero padding carries nothing to verify, so deciphering with the wrong key still returns
        // some text. The mismatch surfaces only when that text fails to parse, which is why the
        // parse error is expected below.
        WriteKey("ZYXWVUTSRQPONMLKJIHGFEDCBA987654", TestIv);
        Sample().Save();
        var stored = Preferences.GetString(RecordKey);
        WriteKey(TestKey, TestIv);

        var db = DBData.Creat();

        Assert.Equal(DefaultJson, JsonRecord.Serialize(db));
        Assert.Contains(assets.log.Entries, e => e.Level == LogLevel.Info && e.Message.StartsWith("[info]:", StringComparison.Ordinal));
        Assert.Contains(assets.log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("no _DuiDieData_", StringComparison.Ordinal));
        Assert.Equal(stored, Preferences.GetString(RecordKey));
    }

    [Fact]
    public void A_save_that_cannot_be_enciphered_keeps_the_previous_record()
    {
        Sample().Save();
        var good = Preferences.GetString(RecordKey);
        WriteKey("short", TestIv);

        var changed = Sample();
        // A different balance makes an unwanted overwrite visible: the final check would then not
        // find 1234.
        changed.GoldNum = 1;
        changed.Save();

        Assert.Equal(good, Preferences.GetString(RecordKey));
        Assert.Contains("Encrypt error:the save key must be 32 ASCII letters and digits (it has 5 characters)", logged);
        Assert.Contains("DBData: the player record was not saved; the previously stored record is kept", logged);
        // The kept text was enciphered with the usual key, so that key has to be back before the
        // record can be read.
        WriteKey(TestKey, TestIv);
        Assert.Equal(1234, DBData.Creat().GoldNum);
    }

    [Fact]
    public void A_save_cut_off_before_its_rename_leaves_the_previous_record_readable()
    {
        Sample().Save();
        // What a crash between writing the temporary file and renaming it leaves behind.
        File.WriteAllText(Path.Combine(assets.data, Preferences.TemporaryFileName), "{\"strings\":{\"_DBData_\":\"AAA");

        // Loading again takes the preferences from the folder and not from memory, and the
        // truncated temporary file there must not be picked up.
        Preferences.Load(assets.data);

        Assert.Equal(1234, DBData.Creat().GoldNum);
    }

    [Fact]
    public void Item_lookups_use_the_first_entry_with_the_id()
    {
        var db = new DBData();
        db.items.Add(new DBShopData(4, 2));
        db.items.Add(new DBShopData(4, 9));

        // With two entries for id 4 the lookups stop at the first and give 2, not 9 or 11. Filling
        // the shop from a record resolves duplicates the other way, with the last entry winning.
        // An unknown id gives 0 or null.
        Assert.Equal(2, db.getItemNum(4));
        Assert.Same(db.items[0], db.getItem(4));
        Assert.Equal(0, db.getItemNum(5));
        Assert.Null(db.getItem(5));
    }

    [Theory]
    [InlineData("", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("The quick brown fox jumps over the lazy dog", "9e107d9d372bb6826bd81d3542a419d6")]
    public void GetHash_is_lower_case_md5_of_the_utf8_bytes(string text, string expected) =>
        Assert.Equal(expected, DBData.GetHash(text));
}

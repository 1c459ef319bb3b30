using System.Security.Cryptography;
using System.Text;

namespace Quorrix;

/// <summary>
/// The player's persistent record and its stored form: compact JSON (fields in declaration order), enciphered
/// with AES-256 in CBC mode with zero padding, in Base64, under the preference key "_DBData_". The cipher key and
/// vector are settings (<see cref="SaveKeyStyle"/>).
/// </summary>
[Serializable]
public class DBData
{
    private const string DB_KEY = "_DBData_";

    // Field order is the stored member order; do not reorder.
    public int GoldNum = 500;
    public long lastDailyAward;
    public int curOnLineIndex;
    public bool isSound = true;
    public bool isMusic = true;
    public bool vibrate = true;
    public bool firstEnterLevel = true;
    public int totalStar;
    public List<DBShopData> items = new();
    public DBCurIds curIds = new();

    // The stored text this record replaced because it could not be read; kept aside by the first save.
    private string? unreadableStored;

    /// <summary>Prefix of the preference key under which an unreadable stored record is kept before a save replaces it.</summary>
    public const string DamagedKeyPrefix = DB_KEY + ".damaged-";

    /// <summary>The cipher key text of this build.</summary>
    public static string sKEY => SaveKeyStyle.Inst.keyText;

    private static string sIV => SaveKeyStyle.Inst.ivText;

    /// <summary>Loads the stored record, or a default one when there is none or it cannot be read.</summary>
    public static DBData Creat()
    {
        var db = new DBData();
        var stored = Preferences.GetString(DB_KEY, "");
        var json = Decrypt(stored);
        Log.Info("[info]:" + json);
        if (string.IsNullOrEmpty(json))
        {
            // Stored text that does not decipher (damaged, or written with another key) is kept for the first save.
            if (stored.Length > 0) db.unreadableStored = stored;
            return db;
        }
        try
        {
            return JsonRecord.Deserialize<DBData>(json).Repaired();
        }
        catch (JsonRecordException e)
        {
            // The stored text stays as it is until the next save, which first keeps it aside.
            Log.Error("no _DuiDieData_" + e.Message);
            db.unreadableStored = stored;
            return db;
        }
    }

    /// <summary>
    /// Writes the whole record. When it cannot be enciphered the stored record is left as it was: an empty text
    /// must never replace a good save.
    /// </summary>
    public void Save()
    {
        var stored = Encrypt(JsonRecord.Serialize(this));
        if (stored.Length == 0)
        {
            Log.Error("DBData: the player record was not saved; the previously stored record is kept");
            return;
        }
        using var change = Preferences.Batch();
        if (unreadableStored != null)
        {
            var aside = Preferences.KeepDamaged(DB_KEY, unreadableStored);
            Log.Warning($"DBData: the stored player record that could not be read is kept as preference '{aside}' before this save replaces it");
            unreadableStored = null;
        }
        Preferences.SetString(DB_KEY, stored);
    }

    /// <summary>The count of the first owned entry with that id, 0 when there is none.</summary>
    public int getItemNum(int id) => getItem(id)?.num ?? 0;

    /// <summary>The first owned entry with that id, or null.</summary>
    public DBShopData? getItem(int id)
    {
        foreach (var item in items)
            if (item != null && item.id == id) return item;
        return null;
    }

    /// <summary>Plain text to stored text; logs "Encrypt error:" and returns "" on any failure.</summary>
    public static string Encrypt(string rawString)
    {
        try
        {
            using var aes = CreateCipher();
            var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(rawString), SaveKeyStyle.IvBytes(sIV), PaddingMode.Zeros);
            return Convert.ToBase64String(cipher);
        }
        catch (Exception e)
        {
            Log.Error("Encrypt error:" + e.Message);
            return "";
        }
    }

    /// <summary>Stored text to plain text (trailing NULs of the zero padding removed); logs "Decrypt error:" and returns "" on any failure.</summary>
    public static string Decrypt(string encString)
    {
        // Nothing stored is not an error: a first start has no record.
        if (string.IsNullOrEmpty(encString)) return "";
        try
        {
            var cipher = Convert.FromBase64String(encString);
            using var aes = CreateCipher();
            var plain = aes.DecryptCbc(cipher, SaveKeyStyle.IvBytes(sIV), PaddingMode.None);
            return Encoding.UTF8.GetString(plain).TrimEnd('\0');
        }
        catch (Exception e)
        {
            Log.Error("Decrypt error:" + e.Message);
            return "";
        }
    }

    /// <summary>The MD5 digest of the UTF-8 bytes of key as 32 lower-case hexadecimal digits.</summary>
    public static string GetHash(string key) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(key)));

    /// <summary>
    /// Starts the platform's cipher and digest code on a throwaway block (their first use loads and sets up the
    /// crypto library), so that reading the save record at boot does not wait for it. Uses no key of the game.
    /// </summary>
    public static void PrepareCipher()
    {
        using var aes = Aes.Create();
        aes.Key = new byte[16];
        aes.DecryptCbc(new byte[16], new byte[16], PaddingMode.None);
        MD5.HashData(new byte[1]);
    }

    private static Aes CreateCipher()
    {
        var aes = Aes.Create();
        try
        {
            aes.Key = SaveKeyStyle.KeyBytes(sKEY);
            return aes;
        }
        catch
        {
            aes.Dispose();
            throw;
        }
    }

    // A stored "null" for a list or object member would otherwise surface later as a crash far from the load.
    private DBData Repaired()
    {
        items ??= new List<DBShopData>();
        items.RemoveAll(i => i == null);
        curIds ??= new DBCurIds();
        return this;
    }
}

namespace Quorrix.Engine;

/// <summary>CRC-32 (IEEE) of a name, one byte per character below 256, used for stable state and parameter hashes.</summary>
internal static class Crc32
{
    private static readonly uint[] table = BuildTable();

    private static uint[] BuildTable()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[i] = c;
        }
        return t;
    }

    public static int Hash(string text)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (char ch in text)
        {
            // Names are ASCII in practice; wider characters contribute both bytes.
            if (ch < 256) crc = table[(crc ^ ch) & 0xFF] ^ (crc >> 8);
            else
            {
                crc = table[(crc ^ (byte)(ch & 0xFF)) & 0xFF] ^ (crc >> 8);
                crc = table[(crc ^ (byte)(ch >> 8)) & 0xFF] ^ (crc >> 8);
            }
        }
        return unchecked((int)(crc ^ 0xFFFFFFFFu));
    }
}

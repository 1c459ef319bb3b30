/*
 * Checks WavHeader.TryRead and the AudioClip built on it against files whose format is known,
 * because TestWav wrote them. The failure cases cut a file short, replace it with text or leave it
 * out, and check the resulting length and the message logged.
 */
namespace Quorrix.Engine.Tests.Audio;

public sealed class WavHeaderTests : AudioTestBase
{
    [Theory]
    [InlineData(0.25f, 8000, 1, 16, false)]
    [InlineData(0.5f, 22050, 2, 16, false)]
    [InlineData(1.5f, 11025, 1, 8, true)]   // an odd-sized chunk before the format must be skipped with its pad byte
    public void Reads_format_and_length_from_the_header(float seconds, int frequency, int channels, int bits, bool extraChunk)
    {
        string path = TestWav.Write(Path.Combine(folder, "t.wav"), seconds, frequency, channels, bits, extraChunk);

        // The error text doubles as the assertion message, so a failed read says why.
        Assert.True(WavHeader.TryRead(path, out var header, out string error), error);
        Assert.Equal(frequency, header.frequency);
        Assert.Equal(channels, header.channels);
        Assert.Equal(bits, header.bitsPerSample);
        // Compared to three decimals because the file holds whole frames: 1.5 s at 11025 Hz is
        // 16537.5 frames, written as 16538.
        Assert.Equal(seconds, header.length, 3);

        var clip = new AudioClip(path);
        Assert.Equal("t", clip.name);
        Assert.Equal(seconds, clip.length, 3);
        Assert.Equal(channels, clip.channels);
    }

    [Fact]
    public void A_data_size_larger_than_the_file_counts_only_what_is_there()
    {
        string path = TestWav.Write(Path.Combine(folder, "cut.wav"), 1f);
        // TestWav writes 44 bytes of headers when there is no extra chunk. The header still
        // declares 16000 data bytes, but the 8000 left are 4000 two-byte frames, or 0.5 s at 8000
        // Hz.
        using (var f = new FileStream(path, FileMode.Open)) f.SetLength(44 + 8000); // half of the 16000 data bytes

        Assert.True(WavHeader.TryRead(path, out var header, out _));
        Assert.Equal(0.5f, header.length, 3);
    }

    [Fact]
    public void A_file_that_is_no_wav_is_reported_with_its_path_and_uses_the_declared_length()
    {
        string path = Path.Combine(folder, "noise.wav");
        File.WriteAllText(path, "definitely not audio");

        // The declared length is what the clip falls back on when the header can't be read.
        var clip = new AudioClip(path, "noise", declaredLength: 2f);

        Assert.Equal(2f, clip.length);
        Assert.Contains($"AudioClip 'noise': cannot read WAV header of '{path}': not a RIFF/WAVE file", Problems);
    }

    [Fact]
    public void A_missing_file_is_reported_once()
    {
        string path = Path.Combine(folder, "gone.wav");
        var clip = new AudioClip(path);

        // With no declared length to fall back on, the length is 0. Reading length and frequency
        // must not log the problem again, as the exact list below shows.
        Assert.Equal(0f, clip.length);
        Assert.Equal(0, clip.frequency);
        Assert.Equal(new[] { $"AudioClip 'gone': cannot read WAV header of '{path}': file not found" }, Problems);
    }
}

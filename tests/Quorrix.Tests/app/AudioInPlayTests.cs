using Quorrix.Tests.Support;

namespace Quorrix.Tests.app;

/// <summary>A level played headless into the recording audio device: what a player would hear.</summary>
public class AudioInPlayTests : GameFixture
{
    [Fact]
    public void APlayedLevelIsNotSilentAndPlaysTheMusicGatesAndWin()
    {
        string wav = Path.Combine(data, "run.wav");
        var recorder = new RecordingAudioDevice(new SilentAudioDevice(), wav);
        AudioManager.device = recorder;
        AudioManager.RegisterFromResources("Audio"); // the shipped items with their designed volumes, as the program does
        var started = new List<string>();
        AudioManager.played += started.Add;

        Resources.Load<Template>("Hall")!.Instantiate();
        Assert.True(host.RunUntil(() => GameStart.Inst is { state: eGameState.PreFight }, 600), "the game never became ready");
        var game = GameStart.Inst!;
        Assert.Equal("music_menu", AudioManager.currentMusic);
        game.RunPlay();
        Assert.Equal("music_run", AudioManager.currentMusic);
        Assert.True(host.RunUntil(() => game.state == eGameState.GameOver, 60 * 60), "the chief never reached the goal");
        host.RunSeconds(1f);
        Assert.True(recorder.Save());

        Assert.Contains("music_menu", started);
        Assert.Contains("music_run", started);
        Assert.Contains(started, n => n is "gate_add" or "gate_multiply");
        Assert.Contains("win", started);
        Assert.True(recorder.playsByClip.GetValueOrDefault("win") >= 1, "the win sound never reached the device");

        var samples = WavSamples.Read(wav, out string error);
        Assert.True(samples != null, error);
        Assert.Equal(2, samples!.channels);
        Assert.InRange(samples.frameCount / (float)samples.frequency, recorder.seconds - 0.05f, recorder.seconds + 0.05f);
        float peak = samples.data.Max(MathF.Abs);
        Assert.True(peak > 0.2f, $"peak {peak}");
        Assert.True(recorder.Rms() > 0.02f, $"rms {recorder.Rms()}");
        // Sounds over the music leave headroom: a coin burst or a hit over the run music does not clip.
        int clipped = samples.data.Count(s => MathF.Abs(s) >= 0.998f);
        Assert.True(clipped < samples.data.Length / 20000, $"{clipped} of {samples.data.Length} samples at full scale");
    }
}

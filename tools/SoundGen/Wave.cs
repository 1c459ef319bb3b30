/*
 * Selects the waveform that Tone.Render passes to Oscillator.Sample for each voice.
 */
namespace Quorrix.Tools.SoundGen;

public enum Wave { Sine, Triangle, Square, Saw, Noise }

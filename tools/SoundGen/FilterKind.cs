/*
 * Picks the coefficients Biquad.Tune computes; None shares the BandPass branch.
 */
namespace Quorrix.Tools.SoundGen;

public enum FilterKind { None, LowPass, HighPass, BandPass }

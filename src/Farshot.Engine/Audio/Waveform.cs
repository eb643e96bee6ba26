namespace Farshot.Engine;

/// <summary>The oscillator shapes of a synthesised tone.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}

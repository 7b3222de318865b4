namespace TrelGame;

/// <summary>The oscillator shapes the tone synthesiser mixes from.</summary>
public enum Waveform
{
    Sine = 0,
    Triangle = 1,
    Noise = 2,
}

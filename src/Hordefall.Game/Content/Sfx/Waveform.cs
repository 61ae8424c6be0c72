namespace Hordefall.Game.Content.Sfx;

// Noise is sample-and-hold: it takes a new random value once per cycle of the voice's frequency, so a low
// frequency gives a coarse rumble and the sample rate gives white noise.
internal enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    Noise,
}

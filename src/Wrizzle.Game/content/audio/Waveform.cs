namespace QuilloxOnline;

/// <summary>The shapes an <see cref="Oscillator"/> can make. Pulse uses the oscillator's duty cycle.</summary>
internal enum Waveform
{
    Sine,
    Square,
    Pulse,
    Saw,
    Triangle,
    Noise,
}

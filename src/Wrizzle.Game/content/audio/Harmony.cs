namespace QuilloxOnline;

/// <summary>A chord of a progression (MIDI notes of the pad) and the root its bass plays.</summary>
internal readonly record struct Harmony(int[] Chord, int Root);

using System.Runtime.InteropServices;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Wrizzle.Engine.Raylib;

/// <summary>
/// A clip's device resources, made on first use: for short one-shots a sound with a few aliases (so the same
/// effect can overlap itself), and for streamed voices a native copy of the clip's WAV file, which raylib
/// reads from while it streams and so must outlive every stream made from it.
/// </summary>
internal sealed unsafe class RaylibAudioClip : IDisposable
{
    private readonly AudioClip clip;
    private readonly int maxSounds;

    // Slot 0 is the loaded sound, the others its aliases; each remembers the voice that last took it, so a
    // voice whose copy was taken over by a newer one no longer touches it.
    private readonly List<Sound> slots = new();
    private readonly List<AudioVoice?> owners = new();
    private bool soundFailed;
    private byte* wavCopy;
    private int wavLength;
    private int nextSteal;

    public RaylibAudioClip(AudioClip clip, int maxSounds)
    {
        this.clip = clip;
        this.maxSounds = Math.Max(1, maxSounds);
    }

    /// <summary>
    /// A copy of this clip's sound for <paramref name="voice"/>: one that is not playing, else a new alias,
    /// else the next in turn, cut short as a voice-limited sampler does. -1 if the clip cannot be loaded.
    /// </summary>
    public int TakeSlot(AudioVoice voice)
    {
        if (!EnsureSound())
        {
            return -1;
        }

        var slot = -1;
        for (var i = 0; i < slots.Count && slot < 0; i++)
        {
            if (!RL.IsSoundPlaying(slots[i]))
            {
                slot = i;
            }
        }

        if (slot < 0 && slots.Count < maxSounds)
        {
            slots.Add(RL.LoadSoundAlias(slots[0]));
            owners.Add(null);
            slot = slots.Count - 1;
        }

        if (slot < 0)
        {
            slot = nextSteal++ % slots.Count;
            RL.StopSound(slots[slot]);
        }

        owners[slot] = voice;
        return slot;
    }

    /// <summary>The slot's sound while <paramref name="voice"/> still holds it.</summary>
    public Sound? Owned(int slot, AudioVoice voice) =>
        slot >= 0 && slot < slots.Count && owners[slot] == voice ? slots[slot] : null;

    /// <summary>A new stream of this clip, or null if it cannot be opened.</summary>
    public Music? OpenStream()
    {
        if (wavCopy is null)
        {
            var wav = clip.ToWav();
            wavLength = wav.Length;
            wavCopy = (byte*)NativeMemory.Alloc((nuint)wavLength);
            wav.AsSpan().CopyTo(new Span<byte>(wavCopy, wavLength));
        }

        fixed (byte* type = ".wav\0"u8)
        {
            var music = RL.LoadMusicStreamFromMemory((sbyte*)type, wavCopy, wavLength);
            return RL.IsMusicValid(music) ? music : null;
        }
    }

    public void Dispose()
    {
        for (var i = slots.Count - 1; i >= 1; i--)
        {
            RL.UnloadSoundAlias(slots[i]);
        }

        if (slots.Count > 0)
        {
            RL.UnloadSound(slots[0]);
        }

        slots.Clear();
        owners.Clear();
        if (wavCopy is not null)
        {
            NativeMemory.Free(wavCopy);
            wavCopy = null;
        }
    }

    private bool EnsureSound()
    {
        if (slots.Count > 0 || soundFailed)
        {
            return slots.Count > 0;
        }

        var wave = RL.LoadWaveFromMemory(".wav", clip.ToWav());
        if (!RL.IsWaveValid(wave))
        {
            soundFailed = true;
            return false;
        }

        var sound = RL.LoadSoundFromWave(wave);
        RL.UnloadWave(wave);
        if (!RL.IsSoundValid(sound))
        {
            soundFailed = true;
            return false;
        }

        slots.Add(sound);
        owners.Add(null);
        return true;
    }
}

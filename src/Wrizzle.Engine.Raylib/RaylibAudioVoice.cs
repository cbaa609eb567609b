using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Wrizzle.Engine.Raylib;

/// <summary>
/// Where one engine voice sounds on the device: a copy (alias) of a short clip's sound, or a stream of its
/// own (looping voices and long clips; a stream loops without a gap and can seek). The engine's clock
/// stays the authority on position and end; this follows it.
/// </summary>
internal sealed class RaylibAudioVoice
{
    private readonly RaylibAudioClip resources;
    private readonly int slot;
    private Music music;

    private RaylibAudioVoice(AudioVoice voice, RaylibAudioClip resources, int slot, Music music, bool streamed)
    {
        Voice = voice;
        this.resources = resources;
        this.slot = slot;
        this.music = music;
        IsStream = streamed;
        LastPosition = voice.position;
    }

    public AudioVoice Voice { get; }

    public bool IsStream { get; }

    /// <summary>The clock's position when last seen: a different one at a refresh means the source seeked.</summary>
    public double LastPosition { get; set; }

    private Sound? Sound => IsStream ? null : resources.Owned(slot, Voice);

    public static RaylibAudioVoice? Start(AudioVoice voice, RaylibAudioClip resources, bool stream, bool globalPause)
    {
        RaylibAudioVoice? handle = null;
        if (stream)
        {
            if (resources.OpenStream() is { } music)
            {
                music.Looping = voice.loop;
                handle = new RaylibAudioVoice(voice, resources, -1, music, streamed: true);
                RL.PlayMusicStream(music);
                if (voice.position > 0)
                {
                    RL.SeekMusicStream(music, (float)voice.position);
                }
            }
        }
        else if (resources.TakeSlot(voice) is var taken and >= 0)
        {
            handle = new RaylibAudioVoice(voice, resources, taken, default, streamed: false);
            RL.PlaySound(resources.Owned(taken, voice)!.Value);
        }

        handle?.Apply(globalPause);
        return handle;
    }

    /// <summary>Volume, pitch, loop, pause and (for streams) a seek, from the voice.</summary>
    public void Apply(bool globalPause)
    {
        var paused = globalPause || Voice.paused;
        if (IsStream)
        {
            RL.SetMusicVolume(music, Voice.audibleVolume);
            RL.SetMusicPitch(music, Math.Max(0.01f, Voice.pitch));
            music.Looping = Voice.loop;
            if (Math.Abs(Voice.position - LastPosition) > 0.02)
            {
                RL.SeekMusicStream(music, (float)Voice.position);
            }

            if (paused)
            {
                RL.PauseMusicStream(music);
            }
            else
            {
                RL.ResumeMusicStream(music);
            }
        }
        else if (Sound is { } sound)
        {
            RL.SetSoundVolume(sound, Voice.audibleVolume);
            RL.SetSoundPitch(sound, Math.Max(0.01f, Voice.pitch));
            if (paused)
            {
                RL.PauseSound(sound);
            }
            else
            {
                RL.ResumeSound(sound);
            }
        }

        LastPosition = Voice.position;
    }

    /// <summary>Per frame while the voice lives: feeds a stream; restarts a sound whose voice was switched to looping.</summary>
    public void Tick(bool globalPause)
    {
        if (IsStream)
        {
            RL.UpdateMusicStream(music);
        }
        else if (Voice.loop && !Voice.paused && !globalPause && Sound is { } sound && !RL.IsSoundPlaying(sound))
        {
            RL.PlaySound(sound);
        }

        LastPosition = Voice.position;
    }

    /// <summary>Ends the device side. A one-shot that ended on the clock may ring out its last few milliseconds.</summary>
    public void Release(bool stopped)
    {
        if (IsStream)
        {
            RL.StopMusicStream(music);
            RL.UnloadMusicStream(music);
        }
        else if ((stopped || Voice.loop) && Sound is { } sound)
        {
            RL.StopSound(sound);
        }
    }
}

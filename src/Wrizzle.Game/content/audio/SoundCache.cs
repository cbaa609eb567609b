namespace QuilloxOnline;

/// <summary>
/// WAV copies of the sound bank in the data folder. A stamp file names the bank version and the build of
/// the game that made them; anything that does not match, or does not read back cleanly, is ignored and
/// made again. Files are written under a temporary name and moved into place, the stamp last, so a write
/// cut short never leaves a cache that looks complete.
/// </summary>
internal static class SoundCache
{
    private const string StampFile = "stamp.txt";

    // The stamp is one short line; the longest clip (a music track) is a few megabytes of 16-bit mono.
    private const long MaxStampBytes = 4096;
    private const long MaxWavBytes = 64L << 20;

    public static string FolderIn(string dataDirectory) => Path.Combine(dataDirectory, "sounds");

    /// <summary>What a cache must say to be used: the bank version and this build's module id.</summary>
    public static string Stamp => $"v{SoundBank.Version} {typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId:N}";

    public static AudioClip[]? TryRead(string folder, IReadOnlyList<string> names)
    {
        try
        {
            var stampPath = Path.Combine(folder, StampFile);
            if (SafeFile.ReadAllText(stampPath, MaxStampBytes, Debug.LogWarning)?.Trim() != Stamp)
            {
                return null;
            }

            var clips = new AudioClip[names.Count];
            for (var i = 0; i < names.Count; i++)
            {
                if (SafeFile.ReadAllBytes(Path.Combine(folder, names[i] + ".wav"), MaxWavBytes, Debug.LogWarning) is not { } wav)
                {
                    return null;
                }

                var clip = AudioClip.FromWav(names[i], wav);
                if (clip.frequency != Synth.SampleRate || clip.channels != 1 || clip.samples == 0)
                {
                    return null;
                }

                clips[i] = clip;
            }

            return clips;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Writes the clips and then the stamp; returns false (leaving no stamp) when the folder cannot be written.</summary>
    public static bool Write(string folder, IReadOnlyList<AudioClip> clips)
    {
        try
        {
            Directory.CreateDirectory(folder);
            var stampPath = Path.Combine(folder, StampFile);
            File.Delete(stampPath);
            foreach (var clip in clips)
            {
                var path = Path.Combine(folder, clip.name + ".wav");
                SafeFile.WriteAllBytes(path, clip.ToWav());
            }

            SafeFile.WriteAllText(stampPath, Stamp);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

using System.Reflection;
using Gulpa.Platform.Audio;
using Gulpa.Platform.Storage;

namespace Gulpa.Game.Audio;

/// <summary>
/// The rendered sounds kept in the data folder ("sounds.cache"), so start-up reads them instead of
/// rendering them again. The file is keyed to this build of the game: a new build renders afresh.
/// A damaged or foreign file is ignored and replaced.
/// </summary>
internal static class SoundCache
{
    public const string FileName = "sounds.cache";

    private const int Magic = 0x444E5347; // "GSND"
    private const int Version = 1;

    private static Guid BuildKey => typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId;

    /// <summary>The cached clips in the given order, or null when the file is missing, stale or damaged.</summary>
    public static List<SoundClip>? TryRead(string path, IReadOnlyList<string> names)
    {
        try
        {
            using var r = new BinaryReader(File.OpenRead(path));
            if (r.ReadInt32() != Magic || r.ReadInt32() != Version || new Guid(r.ReadBytes(16)) != BuildKey || r.ReadInt32() != names.Count)
            {
                return null;
            }
            var clips = new List<SoundClip>(names.Count);
            for (int i = 0; i < names.Count; i++)
            {
                string name = r.ReadString();
                int rate = r.ReadInt32();
                int count = r.ReadInt32();
                if (name != names[i] || count < 0 || count > r.BaseStream.Length / sizeof(float))
                {
                    return null;
                }
                float[] samples = new float[count];
                r.BaseStream.ReadExactly(System.Runtime.InteropServices.MemoryMarshal.AsBytes(samples.AsSpan()));
                clips.Add(SoundClip.Adopt(name, samples, rate));
            }
            return clips;
        }
        // A damaged length prefix of a name is a FormatException.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or FormatException)
        {
            return null;
        }
    }

    /// <summary>Writes through a temporary file renamed into place (none left behind on failure); false when the folder cannot be written.</summary>
    public static bool TryWrite(string path, IReadOnlyList<SoundClip> clips)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            AtomicFile.Write(path, stream =>
            {
                using var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true);
                w.Write(Magic);
                w.Write(Version);
                w.Write(BuildKey.ToByteArray());
                w.Write(clips.Count);
                foreach (SoundClip c in clips)
                {
                    w.Write(c.Name);
                    w.Write(c.SampleRate);
                    w.Write(c.SampleCount);
                    w.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(c.Samples));
                }
            });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

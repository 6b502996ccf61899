/*
 * Turns a clip into WAV bytes and back. Writing emits a 44-byte header and then the samples;
 * reading goes chunk by chunk, takes the rate from the format chunk on the way and returns at the
 * sample data. Both stream methods leave the caller's stream open.
 */
namespace Engine;

/// <summary>A clip as a 16-bit PCM mono WAV file, the form any audio tool opens.</summary>
public static class WavFile
{
    public static void Write(Stream output, AudioClip clip)
    {
        var pcm = clip.ToPcm16();
        int dataBytes = pcm.Length * 2;
        using var w = new BinaryWriter(output, System.Text.Encoding.ASCII, leaveOpen: true);
        w.Write("RIFF"u8);
        // Counts the bytes after this field: 4 for WAVE, 24 for the format chunk and 8 for the
        // data header, so 100 samples give 236.
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);          // PCM
        w.Write((short)1);          // mono
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);          // bytes per frame
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (short s in pcm) w.Write(s);
    }

    public static void Write(string path, AudioClip clip)
    {
        using var file = File.Create(path);
        Write(file, clip);
    }

    /// <summary>Reads back what <see cref="Write(Stream, AudioClip)"/> wrote (16-bit mono PCM only).</summary>
    public static AudioClip Read(Stream input)
    {
        using var r = new BinaryReader(input, System.Text.Encoding.ASCII, leaveOpen: true);
        if (new string(r.ReadChars(4)) != "RIFF") throw new InvalidDataException("not a RIFF file");
        r.ReadInt32();
        if (new string(r.ReadChars(4)) != "WAVE") throw new InvalidDataException("not a WAVE file");
        int rate = 0;
        // Ends by returning at the data chunk or by throwing: if the stream runs out first,
        // ReadInt32 throws EndOfStreamException.
        while (true)
        {
            string id = new(r.ReadChars(4));
            int size = r.ReadInt32();
            if (id == "fmt ")
            {
                short format = r.ReadInt16(), channels = r.ReadInt16();
                rate = r.ReadInt32();
                r.ReadInt32(); r.ReadInt16();
                short bits = r.ReadInt16();
                if (format != 1 || channels != 1 || bits != 16) throw new InvalidDataException("not 16-bit mono PCM");
                // Sixteen bytes are already read; a format chunk of 18 has its last 2 skipped
                // here.
                r.ReadBytes(size - 16);
            }
            else if (id == "data")
            {
                var samples = new float[size / 2];
                // 32767 becomes exactly 1, while -32768 lands just below -1.
                for (int i = 0; i < samples.Length; i++) samples[i] = r.ReadInt16() / (float)short.MaxValue;
                return new AudioClip(samples, rate);
            }
            else r.ReadBytes(size);
        }
    }
}

using Engine;

namespace Zumari3D.Shell.Effects;
/// <summary>
/// The background music: two sixteen-bar loops composed here, each a verse and a bridge of
/// eight bars, with a bass, broken chords, a melody and soft drums that change between the two
/// halves, so that a loop takes more than half a minute to come round. A note that rings past
/// the last bar sounds on over the first, so the loop has no seam.
/// </summary>
public static class MusicLoops
{
    public static readonly IReadOnlyList<string> Names = new[] { "MusicSunny", "MusicBreeze" };

    /// <summary>A chord by its bass note; minor or major triad above it.</summary>
    private readonly record struct Chord(int Bass, bool Minor);

    /// <summary>A melody note: beat within its bar, pitch, length in beats.</summary>
    private readonly record struct Note(float Beat, int Midi, float Beats);

    private sealed record Song(float Bpm, Chord[] Chords, Note[][] Melody, bool MarimbaLead);

    private static readonly Song Sunny = new(112,
        new Chord[]
        {
            new(48, false), new(45, true), new(41, false), new(43, false), new(48, false), new(45, true), new(41, false), new(43, false),
            new(41, false), new(43, false), new(40, true), new(45, true), new(50, true), new(43, false), new(48, false), new(43, false),
        },
        new[]
        {
            new Note[] { new(0, 76, 1), new(1, 79, 1), new(2, 76, 0.5f), new(2.5f, 74, 0.5f), new(3, 72, 1) },
            new Note[] { new(0, 72, 1), new(1, 76, 1), new(2, 81, 1.5f), new(3.5f, 79, 0.5f) },
            new Note[] { new(0, 77, 1), new(1, 76, 0.5f), new(1.5f, 74, 0.5f), new(2, 72, 1), new(3, 69, 1) },
            new Note[] { new(0, 71, 1), new(1, 74, 1), new(2, 79, 2) },
            new Note[] { new(0, 84, 1), new(1, 79, 1), new(2, 76, 0.5f), new(2.5f, 79, 0.5f), new(3, 84, 1) },
            new Note[] { new(0, 81, 1.5f), new(1.5f, 79, 0.5f), new(2, 76, 1), new(3, 72, 1) },
            new Note[] { new(0, 74, 1), new(1, 77, 1), new(2, 81, 1), new(3, 79, 1) },
            new Note[] { new(0, 79, 1), new(1, 74, 1), new(2, 71, 1), new(3, 74, 1) },
            // The bridge: up through the subdominant and back home.
            new Note[] { new(0, 81, 1.5f), new(1.5f, 79, 0.5f), new(2, 77, 1), new(3, 76, 1) },
            new Note[] { new(0, 74, 1), new(1, 79, 1), new(2, 83, 1), new(3, 81, 1) },
            new Note[] { new(0, 79, 2), new(2, 76, 1), new(3, 71, 1) },
            new Note[] { new(0, 72, 1), new(1, 76, 1), new(2, 81, 2) },
            new Note[] { new(0, 77, 1), new(1, 74, 0.5f), new(1.5f, 77, 0.5f), new(2, 81, 1), new(3, 77, 1) },
            new Note[] { new(0, 79, 1.5f), new(1.5f, 74, 0.5f), new(2, 71, 1), new(3, 74, 1) },
            new Note[] { new(0, 76, 1), new(1, 79, 1), new(2, 84, 2) },
            new Note[] { new(0, 83, 1), new(1, 79, 1), new(2, 74, 1), new(3, 71, 1) },
        }, MarimbaLead: false);

    private static readonly Song Breeze = new(96,
        new Chord[]
        {
            new(41, false), new(50, true), new(46, false), new(48, false), new(41, false), new(50, true), new(43, true), new(48, false),
            new(46, false), new(48, false), new(45, true), new(50, true), new(46, false), new(43, true), new(48, false), new(48, false),
        },
        new[]
        {
            new Note[] { new(0, 72, 1.5f), new(1.5f, 69, 0.5f), new(2, 65, 1), new(3, 69, 1) },
            new Note[] { new(0, 74, 2), new(2, 72, 1), new(3, 69, 1) },
            new Note[] { new(0, 70, 1), new(1, 74, 1), new(2, 77, 1.5f), new(3.5f, 74, 0.5f) },
            new Note[] { new(0, 72, 3), new(3, 67, 1) },
            new Note[] { new(0, 69, 1), new(1, 72, 1), new(2, 77, 1), new(3, 76, 1) },
            new Note[] { new(0, 74, 1.5f), new(1.5f, 72, 0.5f), new(2, 69, 2) },
            new Note[] { new(0, 67, 1), new(1, 70, 1), new(2, 74, 1), new(3, 72, 1) },
            new Note[] { new(0, 67, 2), new(2, 64, 1), new(3, 67, 1) },
            new Note[] { new(0, 74, 1), new(1, 77, 1), new(2, 82, 1.5f), new(3.5f, 81, 0.5f) },
            new Note[] { new(0, 79, 2), new(2, 76, 1), new(3, 72, 1) },
            new Note[] { new(0, 76, 1.5f), new(1.5f, 72, 0.5f), new(2, 69, 1), new(3, 72, 1) },
            new Note[] { new(0, 74, 3), new(3, 77, 1) },
            new Note[] { new(0, 77, 1), new(1, 74, 1), new(2, 70, 1), new(3, 74, 1) },
            new Note[] { new(0, 79, 1.5f), new(1.5f, 77, 0.5f), new(2, 74, 2) },
            new Note[] { new(0, 76, 1), new(1, 72, 1), new(2, 67, 1), new(3, 70, 1) },
            new Note[] { new(0, 72, 2), new(2, 76, 1), new(3, 79, 1) },
        }, MarimbaLead: true);

    /// <summary>The loops' loudness on their loudest 400 ms (LUFS).</summary>
    public const float MusicLoudness = -23f;

    /// <summary>Bars of the verse; the bridge follows.</summary>
    private const int Verse = 8;
    private static readonly int[] VerseArpeggio = { 0, 1, 2, 1 }, BridgeArpeggio = { 0, 1, 2, 0 };

    public static AudioClip Render(string name, int sampleRate)
    {
        var song = name switch
        {
            "MusicSunny" => Sunny,
            "MusicBreeze" => Breeze,
            _ => throw new ArgumentException($"No music named '{name}'.", nameof(name)),
        };
        float beat = 60f / song.Bpm;
        var b = ClipBuilder.Loop(song.Chords.Length * 4 * beat, sampleRate);
        for (int bar = 0; bar < song.Chords.Length; bar++)
        {
            float t0 = bar * 4 * beat;
            var c = song.Chords[bar];
            int[] triad = { c.Bass + 12, c.Bass + 12 + (c.Minor ? 3 : 4), c.Bass + 19 };
            // Bass on the first and third beats, an octave jump between.
            b.Add(new Tone(t0, 1.8f * beat, Pitch.Hz(c.Bass)) { Wave = Waveform.Triangle, Decay = beat, Volume = 0.55f, Release = 0.08f });
            b.Add(new Tone(t0 + 2 * beat, 1.8f * beat, Pitch.Hz(c.Bass + (bar % 2 == 0 ? 12 : 7))) { Wave = Waveform.Triangle, Decay = beat, Volume = 0.45f, Release = 0.08f });
            bool bridge = bar >= Verse;
            // Broken chord on the eighths: root, third, fifth, third in the verse; rolling upwards in the bridge.
            var pattern = bridge ? BridgeArpeggio : VerseArpeggio;
            for (int e = 0; e < 8; e++)
            {
                int m = triad[pattern[e % 4]] + (bridge && e >= 4 ? 12 : 0);
                b.Add(new Tone(t0 + e * beat / 2, beat * 0.9f, Pitch.Hz(m)) { FmRatio = 1, FmIndex = 0.8f, Decay = beat / 3, Volume = bridge ? 0.18f : 0.22f, Release = 0.05f });
            }
            foreach (var n in song.Melody[bar]) b.Add(Lead(song, t0 + n.Beat * beat, n.Midi, n.Beats * beat));
            for (int e = 0; e < 8; e++)
            {
                float at = t0 + e * beat / 2;
                // A soft kick on one and three, with a pick-up into every fourth bar's next; a closed
                // hat on the off-beats, and on every eighth in the bridge.
                bool pickUp = e == 7 && bar % 4 == 3;
                if (e % 4 == 0 || pickUp) b.Add(new Tone(at, 0.18f, 110) { EndHz = 45, Decay = 0.06f, Attack = 0.002f, Volume = pickUp ? 0.4f : 0.6f });
                if (e % 2 == 1 || bridge) b.Add(new NoiseBurst(at, 0.05f, 8000) { Width = 1.2f, Decay = 0.015f, Attack = 0.001f, Release = 0.015f, Volume = e % 2 == 1 ? 0.12f : 0.07f, Seed = bar * 8 + e });
            }
        }
        // Music sits under the effects: a few dB below the quietest tap, and the mixer dips it further under each effect.
        return b.Build(MusicLoudness);
    }

    private static Tone Lead(Song song, float start, int midi, float length) => song.MarimbaLead
        ? new Tone(start, length, Pitch.Hz(midi)) { FmRatio = 4, FmIndex = 1.5f, Decay = 0.25f, Attack = 0.003f, Volume = 0.5f, Release = MathF.Min(0.08f, length / 3) }
        : new Tone(start, length, Pitch.Hz(midi)) { Wave = Waveform.Triangle, Attack = 0.02f, Decay = 0.6f, VibratoHz = 5, VibratoDepth = 0.08f, Volume = 0.45f, Release = MathF.Min(0.08f, length / 3) };
}

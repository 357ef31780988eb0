using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>
/// The background tunes, one looping clip per world, synthesized from a few lines of notation.
/// Each tune is a melody over a bass line and a soft chord accompaniment, kept in a mid register
/// with gentle timbres so it can play for a long time without tiring the ear.
/// </summary>
/// <remarks>
/// Notation: one token per eighth note. A number is a degree of the tune's scale (1 the root, 8 the
/// root an octave up, 0 and below go under the root); "." holds the note before; "-" is a rest;
/// "|" only separates bars for the reader. Chords are one scale degree per bar. A note that rings
/// past the end of the loop wraps around to its start, so the loop has no seam.
/// </remarks>
public static partial class BackgroundMusic
{
    const int Rate = AudioClip.DefaultRate;

    static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    static readonly int[] Dorian = { 0, 2, 3, 5, 7, 9, 10 };
    static readonly int[] PhrygianDominant = { 0, 1, 4, 5, 7, 8, 10 };
    static readonly int[] Lydian = { 0, 2, 4, 6, 7, 9, 11 };

    enum Drums { None, Country, HandDrum, Gong }

    sealed record Tune(
        string Name, float Bpm, int RootMidi, int[] Scale, string Chords, string Melody,
        Func<double, double> Lead, float LeadDecay, Drums Beat, bool Pad);

    // Soft timbres: a sine with a little of its low partials. Higher partials are what makes
    // square and saw tunes shrill over minutes, so they stay out.
    static double Flute(double ph) => Math.Sin(ph) + 0.18 * Math.Sin(2 * ph);
    static double Pluck(double ph) => Math.Sin(ph) + 0.35 * Math.Sin(2 * ph) + 0.12 * Math.Sin(3 * ph);
    static double Bell(double ph) => Math.Sin(ph) + 0.22 * Math.Sin(4 * ph);
    static double Round(double ph) => Math.Sin(ph) + 0.3 * Math.Sin(2 * ph);

    static readonly Tune[] Tunes =
    {
        // The valley: a bright walk in C major.
        new("valley", 100, 60, Major, "1 5 6 4 1 5 4 5 6 4 1 5",
            "3 . 5 . 8 . 7 6 | 5 . . . 2 . 3 4 | 3 . 6 . 8 . 7 6 | 6 . . . 4 . - . |" +
            "3 . 5 . 8 . 9 8 | 7 . 5 . 9 . 7 . | 8 . 6 . 4 . 6 8 | 7 . . . - . 5 . |" +
            "6 . 8 . 10 . 9 8 | 8 . 6 . 4 . 6 . | 5 . 3 . 5 6 8 . | 7 . 9 . 7 5 2 .",
            Pluck, 3.2f, Drums.Country, false),
        // The temple: slow, modal, a low gong at the top of the phrase.
        new("temple", 76, 62, Dorian, "1 7 1 5 1 3 7 1",
            "1 . . 3 4 . 5 . | 5 . 4 . 3 . 2 . | 1 . 5 . 8 . 7 5 | 5 . . . . . - . |" +
            "8 . 7 . 5 . 4 5 | 3 . 5 . 7 . 5 . | 4 . 3 . 2 . 3 4 | 1 . . . - . - .",
            Pluck, 2.4f, Drums.Gong, true),
        // The desert: the raised third of the phrygian dominant over a hand drum.
        new("desert", 104, 64, PhrygianDominant, "1 1 2 1 4 7 1 1 2 1 7 1",
            "1 2 3 . 2 1 - . | 1 2 3 4 5 . 4 3 | 2 . 4 . 6 . 5 4 | 3 . 2 . 1 . - . |" +
            "4 . 6 . 8 . 6 5 | 7 . 6 . 4 . 2 . | 3 . 5 . 8 . 7 6 | 5 . . . - . 3 2 |" +
            "2 . 4 . 6 5 4 2 | 3 . 1 . 3 4 5 . | 7 . 6 . 5 . 4 3 | 1 . . . - - 2 .",
            Round, 3.0f, Drums.HandDrum, false),
        // The forest: a flute line in E minor over a plucked accompaniment.
        new("forest", 88, 55, Major, "6 4 1 5 6 4 1 5 6 4 1 5",
            "6 . . 5 6 . 8 . | 9 . 8 . 6 . 5 . | 5 . 3 . 5 . 6 8 | 6 . . . 5 . - . |" +
            "6 . 8 . 9 . 10 . | 11 . 10 . 9 . 8 . | 8 . 10 . 12 . 10 . | 9 . . . 7 . 5 . |" +
            "6 . 5 . 6 . 8 9 | 8 . 6 . 4 . 6 . | 5 . 8 . 10 . 9 8 | 7 . . . 5 . . .",
            Flute, 1.6f, Drums.None, false),
        // The fantasy land: bells in F lydian over a held pad.
        new("fantasy", 72, 65, Lydian, "1 2 1 2 6 5 2 5",
            "5 . 6 . 7 . 8 . | 9 . . . 6 . 4 . | 8 . 5 . 3 . 5 . | 4 . . . - . 5 6 |" +
            "6 . 8 . 10 . 8 . | 7 . 9 . 7 . 5 . | 6 . 4 . 2 . 4 6 | 5 . . . - . - .",
            Bell, 2.2f, Drums.None, true),
    };

    static readonly AudioClip?[] tunes = new AudioClip?[Tunes.Length];
    static readonly object[] making = Tunes.Select(_ => new object()).ToArray();

    /// <summary>How many tunes there are: one per background.</summary>
    public static int Count => Tunes.Length;

    /// <summary>
    /// The tune of a world, made on first use and kept for the run. A tune is kept as its notes
    /// (two hundred or so) and made into samples only as it plays; making it is one pass over it to
    /// find its level.
    /// </summary>
    public static AudioClip Get(int index) => Make(index);

    /// <summary>The tune, made now unless it is made already or in the making (then it waits for it).</summary>
    static AudioClip Make(int index)
    {
        lock (making[index])
        {
            if (tunes[index] is { } made) return made;
            var score = new TuneScore(Tunes[index]);
            var clip = new AudioClip("music_" + Tunes[index].Name, score);
            Log.Info(FormattableString.Invariant($"the background tune \"{Tunes[index].Name}\" is ready: {score.Notes} notes, {clip.Length:0.0} s"));
            return tunes[index] = clip;
        }
    }

    /// <summary>
    /// The tune of a world if it can be had without waiting: made already, or made now when tunes
    /// are not made on workers. Null while a worker makes it (started by the first call); the
    /// caller asks again in a later frame.
    /// </summary>
    public static AudioClip? GetWithoutWaiting(int index)
    {
        if (Volatile.Read(ref preparing) == 0) return Get(index);
        if (Volatile.Read(ref tunes[index]) is { } made) return made;
        if (Interlocked.Exchange(ref started[index], 1) == 0)
        {
            Task.Run(() =>
            {
                try { Make(index); }
                catch (Exception e) { Log.Warn($"the background tune \"{Tunes[index].Name}\" could not be made: {e.Message}"); }
            });
        }
        return null;
    }

    /// <summary>
    /// From now on a tune asked for by <see cref="GetWithoutWaiting"/> is made on a worker thread
    /// rather than in the frame that asks. Only the tunes that play are made: a game that runs
    /// silent makes none.
    /// </summary>
    public static void PrepareAll() => Volatile.Write(ref preparing, 1);

    static int preparing;
    static readonly int[] started = new int[Tunes.Length];

    static int[] Chords(Tune t) => t.Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();

    /// <summary>An eighth note in seconds.</summary>
    static double Step(Tune t) => 60.0 / t.Bpm / 2;

    static int MixLength(Tune t) => (int)(Chords(t).Length * 8 * Step(t) * Rate);

    /// <summary>
    /// A tune in one piece: every note mixed into one buffer, brought to its level. What a
    /// tune's stream plays, sample for sample; the game itself never holds it.
    /// </summary>
    internal static float[] RenderWhole(int index)
    {
        var t = Tunes[index];
        var mix = new float[MixLength(t)];
        Write(t, new Voice(mix));
        Normalise(mix, Peak);
        return mix;
    }

    /// <summary>What a tune's notes are played into: its whole mix, or the list of notes a stream plays from.</summary>
    interface IScore
    {
        void Note(double at, double length, double hz, float decay, float volume, Func<double, double> wave);
        void Kick(double at, float volume);
        void Shaker(double at, float volume, int seed);
    }

    /// <summary>Writes a tune's notes: the melody, then bar by bar the bass, the chords and the drums.</summary>
    static void Write(Tune t, IScore voice)
    {
        var chords = Chords(t);
        double step = Step(t);
        int bars = chords.Length;

        // melody
        var tokens = t.Melody.Split([' ', '|'], StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < tokens.Length; i++)
        {
            if (tokens[i] is "." or "-") continue;
            int len = 1;
            while (i + len < tokens.Length && tokens[i + len] == ".") len++;
            double hz = Hz(t.RootMidi + Degree(t.Scale, int.Parse(tokens[i])));
            voice.Note(i * step, len * step, hz, t.LeadDecay / MathF.Sqrt(len), 0.24f, t.Lead);
        }

        for (int bar = 0; bar < bars; bar++)
        {
            double at = bar * 8 * step;
            int root = chords[bar];
            int bassRoot = t.RootMidi - 24 + Degree(t.Scale, root);
            while (bassRoot < t.RootMidi - 26) bassRoot += 12;
            while (bassRoot > t.RootMidi - 14) bassRoot -= 12;
            int fifth = bassRoot + Degree(t.Scale, root + 4) - Degree(t.Scale, root);
            // the bass: root on the beat, fifth on the third beat, a pick-up at the end of the bar
            voice.Note(at, 3 * step, Hz(bassRoot), 1.6f, 0.3f, Round);
            voice.Note(at + 4 * step, 2 * step, Hz(fifth), 2.0f, 0.22f, Round);
            voice.Note(at + 6 * step, 2 * step, Hz(bassRoot), 2.4f, 0.2f, Round);

            int[] triad = { root, root + 2, root + 4 };
            var chordMidi = triad.Select(d => t.RootMidi - 12 + Degree(t.Scale, d)).ToArray();
            if (t.Pad)
            {
                foreach (int m in chordMidi) voice.Note(at, 8 * step, Hz(m), 0.35f, 0.06f, Math.Sin);
            }
            // a quiet broken chord in eighths keeps the tune moving under long melody notes
            int[] order = { 0, 1, 2, 1, 0, 1, 2, 1 };
            for (int k = 0; k < 8; k++)
                voice.Note(at + k * step, 2 * step, Hz(chordMidi[order[k]] + (k % 4 == 2 ? 12 : 0)), 4.5f, 0.07f, Pluck);

            switch (t.Beat)
            {
                case Drums.Country:
                    for (int k = 0; k < 8; k += 4) voice.Kick(at + k * step, 0.32f);
                    for (int k = 2; k < 8; k += 4) voice.Shaker(at + k * step, 0.06f, bar * 8 + k);
                    break;
                case Drums.HandDrum:
                    voice.Kick(at, 0.3f);
                    voice.Kick(at + 3 * step, 0.22f);
                    voice.Shaker(at + 2 * step, 0.09f, bar);
                    voice.Shaker(at + 6 * step, 0.09f, bar + 50);
                    voice.Shaker(at + 7 * step, 0.05f, bar + 90);
                    break;
                case Drums.Gong:
                    if (bar % 4 == 0) voice.Note(at, 8 * step, Hz(t.RootMidi - 24), 0.7f, 0.16f, Bell);
                    break;
            }
        }
    }

    /// <summary>Semitones above the root of a scale degree (1-based; 8 is the octave).</summary>
    static int Degree(int[] scale, int degree)
    {
        int d = degree - 1;
        int octave = (int)Math.Floor(d / 7.0);
        return scale[d - octave * 7] + 12 * octave;
    }

    static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>The level a tune is brought to: its loudest sample.</summary>
    const float Peak = 0.7f;

    /// <summary>Scales the mix in place so that its loudest sample stands at <paramref name="peak"/>.</summary>
    static void Normalise(float[] mix, float peak)
    {
        float max = 1e-9f;
        foreach (float v in mix) max = MathF.Max(max, MathF.Abs(v));
        float k = peak / max;
        for (int i = 0; i < mix.Length; i++) mix[i] *= k;
    }

    /// <summary>How long a note sounds: a little past its written length, fading at its end so it never ends in a click.</summary>
    static double Ring(double length, float decay)
    {
        double ring = Math.Min(length + 0.6, 5.0 / decay + 0.05);
        return Math.Max(ring, Math.Min(length, 4.0));
    }

    // a kick is a short sine falling in pitch; a shaker a burst of filtered noise
    const float KickSeconds = 0.22f, KickFromHz = 120, KickToHz = 45, KickDecay = 16;
    const float ShakerSeconds = 0.07f, ShakerDecay = 55, ShakerSmoothing = 0.6f;

    /// <summary>Samples at a note's end that fade it out.</summary>
    static int Fade(int length) => Math.Min(length, Rate / 25);

    /// <summary>Notes alike under this key sound the same: the first one written stands for them all.</summary>
    static (double, double, float, float, Func<double, double>) NoteKey(double hz, double ring, float decay, float volume, Func<double, double> wave) =>
        (Math.Round(hz, 3), Math.Round(ring, 4), decay, volume, wave);

    /// <summary>Adds notes into the loop, wrapping their tails around its end. Equal notes are rendered once.</summary>
    sealed class Voice(float[] mix) : IScore
    {
        readonly Dictionary<(double, double, float, float, Func<double, double>), float[]> made = new();

        public void Note(double at, double length, double hz, float decay, float volume, Func<double, double> wave)
        {
            double ring = Ring(length, decay);
            var key = NoteKey(hz, ring, decay, volume, wave);
            if (!made.TryGetValue(key, out var s))
            {
                s = Synth.Tone((float)ring, (float)hz, (float)hz, decay, volume, wave);
                int fade = Fade(s.Length);
                for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= i / (float)fade;
                made[key] = s;
            }
            Add(at, s);
        }

        /// <summary>A soft low thump: a short sine falling in pitch.</summary>
        public void Kick(double at, float volume)
        {
            var key = (-1.0, 0.0, 0f, volume, (Func<double, double>)Math.Sin);
            if (!made.TryGetValue(key, out var s))
            {
                s = Synth.Tone(KickSeconds, KickFromHz, KickToHz, KickDecay, volume);
                made[key] = s;
            }
            Add(at, s);
        }

        public void Shaker(double at, float volume, int seed) => Add(at, Synth.Noise(ShakerSeconds, ShakerDecay, ShakerSmoothing, volume, seed));

        void Add(double at, float[] s)
        {
            int start = (int)(at * Rate);
            int n = mix.Length;
            for (int i = 0; i < s.Length; i++) mix[(start + i) % n] += s[i];
        }
    }
}

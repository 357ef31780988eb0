using Arrowline.Platform;

namespace Arrowline.Data;

public static partial class BackgroundMusic
{
    /// <summary>
    /// A tune as the list of its notes, made into samples only as it plays: two hundred or so
    /// notes instead of half a minute of samples. A reader sums, for each stretch it is asked for, the
    /// notes sounding there in the order they were written, so it gives the very samples of the
    /// tune mixed in one piece (<see cref="RenderWhole"/>).
    /// </summary>
    sealed class TuneScore : IScore, ISampleSource
    {
        /// <summary>One note: a tone (faded at its end) or a shaker's noise burst.</summary>
        readonly record struct Sounding(int Start, int Length, bool Noise, float Seconds, float FromHz, float ToHz, float Decay, float Volume, Func<double, double>? Wave, int Seed, int Fade);

        readonly List<Sounding> notes = new();
        readonly Dictionary<(double, double, float, float, Func<double, double>), (double Hz, double Ring)> firstOfKind = new();
        readonly float gain;

        public int Frames { get; }
        public int Notes => notes.Count;

        public TuneScore(Tune t)
        {
            Frames = MixLength(t);
            Write(t, this);
            firstOfKind.Clear();
            firstOfKind.TrimExcess();
            notes.TrimExcess();
            // brought to the level of the whole mix: one pass over the tune finds its loudest sample
            var reader = new Reader(this, 1f);
            var chunk = new float[8192];
            float max = 1e-9f;
            for (int left = Frames; left > 0; left -= chunk.Length)
            {
                var part = chunk.AsSpan(0, Math.Min(chunk.Length, left));
                reader.Read(part);
                foreach (float v in part) max = MathF.Max(max, MathF.Abs(v));
            }
            gain = Peak / max;
        }

        public ISampleReader Open() => new Reader(this, gain);

        void IScore.Note(double at, double length, double hz, float decay, float volume, Func<double, double> wave)
        {
            double ring = Ring(length, decay);
            var key = NoteKey(hz, ring, decay, volume, wave);
            if (!firstOfKind.TryGetValue(key, out var first)) firstOfKind[key] = first = (hz, ring);
            var tone = new ToneSteps((float)first.Ring, (float)first.Hz, (float)first.Hz, decay, volume, wave);
            notes.Add(new Sounding(StartOf(at), tone.Length, false, (float)first.Ring, (float)first.Hz, (float)first.Hz, decay, volume, wave, 0, Fade(tone.Length)));
        }

        void IScore.Kick(double at, float volume)
        {
            var tone = new ToneSteps(KickSeconds, KickFromHz, KickToHz, KickDecay, volume);
            notes.Add(new Sounding(StartOf(at), tone.Length, false, KickSeconds, KickFromHz, KickToHz, KickDecay, volume, null, 0, 0));
        }

        void IScore.Shaker(double at, float volume, int seed)
        {
            var noise = new NoiseSteps(ShakerSeconds, ShakerDecay, ShakerSmoothing, volume, seed);
            notes.Add(new Sounding(StartOf(at), noise.Length, true, ShakerSeconds, 0, 0, ShakerDecay, volume, null, seed, 0));
        }

        int StartOf(double at) => (int)(at * Rate) % Frames;

        /// <summary>Plays the score from its start; keeps where each sounding note is, so a stretch carries on from the last.</summary>
        sealed class Reader(TuneScore score, float gain) : ISampleReader
        {
            struct Place
            {
                public ToneSteps Tone;
                public NoiseSteps Noise;
                public bool Started;
            }

            readonly Place[] places = new Place[score.notes.Count];
            int position;

            public void Read(Span<float> into)
            {
                while (into.Length > 0)
                {
                    int n = Math.Min(into.Length, score.Frames - position);
                    Render(position, into[..n]);
                    into = into[n..];
                    position = (position + n) % score.Frames;
                }
            }

            /// <summary>The samples from <paramref name="from"/> on, within one pass of the tune.</summary>
            void Render(int from, Span<float> into)
            {
                into.Clear();
                int to = from + into.Length, frames = score.Frames;
                var notes = score.notes;
                for (int e = 0; e < notes.Count; e++)
                {
                    var note = notes[e];
                    // a note that rings past the end of the loop goes on at its start
                    Add(e, note, note.Start, from, to, into);
                    if (note.Start + note.Length > frames) Add(e, note, note.Start - frames, from, to, into);
                }
                if (gain != 1f)
                    for (int i = 0; i < into.Length; i++) into[i] *= gain;
            }

            void Add(int e, in Sounding note, int start, int from, int to, Span<float> into)
            {
                int lo = Math.Max(start, from), hi = Math.Min(start + note.Length, to);
                if (lo >= hi) return;
                ref var place = ref places[e];
                int first = lo - start;
                int at = note.Noise ? place.Noise.Index : place.Tone.Index;
                if (!place.Started || at != first)
                {
                    // from the note's start again: a jump back to the loop's start, or a first stretch
                    place.Started = true;
                    if (note.Noise)
                    {
                        place.Noise = new NoiseSteps(note.Seconds, note.Decay, ShakerSmoothing, note.Volume, note.Seed);
                        place.Noise.Skip(first);
                    }
                    else
                    {
                        place.Tone = new ToneSteps(note.Seconds, note.FromHz, note.ToHz, note.Decay, note.Volume, note.Wave);
                        place.Tone.Skip(first);
                    }
                }
                int fadeFrom = note.Length - note.Fade;
                for (int k = lo; k < hi; k++)
                {
                    int j = k - start;
                    float v = note.Noise ? place.Noise.Next() : place.Tone.Next();
                    if (j >= fadeFrom) v *= (note.Length - 1 - j) / (float)note.Fade;
                    into[k - from] += v;
                }
            }
        }
    }
}

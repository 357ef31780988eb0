/*
 * Builds a set of 25 clips from tones, noise and runs of notes computed by Synth, reading no sound
 * file here. Make fills the array by fixed index, and EarlyWork holds Make as the work behind both
 * public methods: StartMaking sets it going ahead of time, and Effects takes the result. A sound
 * is picked by its index, so moving one changes what every user of that index plays.
 */
using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>The game's sound effects, synthesized once at start-up.</summary>
public static class SoundBank
{
    static readonly EarlyWork<AudioClip[]> making = new(Make);

    /// <summary>The effects; the first set asked for may already be made (see <see cref="StartMaking"/>).</summary>
    public static AudioClip[] Effects() => making.Take();

    /// <summary>Starts making the effects on a worker thread, for the next <see cref="Effects"/> to take; the game calls this at launch.</summary>
    public static void StartMaking() => making.Start();

    /// <summary>
    /// May run on a worker thread, so it builds everything in locals and returns the finished array
    /// instead of writing to shared fields.
    /// </summary>
    static AudioClip[] Make()
    {
        // The length must exceed the highest index used, 24; a sound added at 25 without raising
        // it throws IndexOutOfRangeException.
        var clips = new AudioClip[25];
        AudioClip C(string n, float[] s) => new(n, s);
        clips[0] = C("click", Synth.Tone(0.05f, 1400, 900, 60, 0.35f));
        clips[1] = C("arrow_launch", Synth.Mix(Synth.Tone(0.18f, 420, 180, 22, 0.45f, Synth.Saw), Synth.Noise(0.15f, 25, 0.5f, 0.25f)));
        clips[2] = C("shift_out", Synth.Tone(0.35f, 300, 1200, 6, 0.35f));
        // Takes the same arguments as shift_out with 300 and 1200 swapped, which keeps the two a
        // mirrored pair.
        clips[3] = C("shift_in", Synth.Tone(0.35f, 1200, 300, 6, 0.35f));
        clips[4] = C("select", Synth.Notes(new float[] { 660, 880 }, 0.06f, 25, 0.3f));
        clips[5] = C("enemy_enters", Synth.Mix(Synth.Noise(0.4f, 8, 0.08f, 0.5f), Synth.Tone(0.4f, 140, 90, 6, 0.35f)));
        clips[6] = C("shield_up", Synth.Mix(Synth.Tone(0.5f, 500, 520, 5, 0.3f), Synth.Tone(0.5f, 750, 760, 5, 0.2f)));
        clips[7] = C("coin", Synth.Notes(new float[] { 1320, 1760 }, 0.07f, 18, 0.3f, Synth.Square));
        clips[8] = C("restore", Synth.Notes(new float[] { 523, 659, 784, 1046 }, 0.08f, 10, 0.3f));
        clips[9] = C("bow_draw", Synth.Mix(Synth.Noise(0.3f, 6, 0.03f, 0.3f), Synth.Tone(0.3f, 90, 140, 4, 0.15f, Synth.Saw)));
        clips[10] = C("hit_head", Synth.Mix(Synth.Noise(0.12f, 30, 0.3f, 0.6f), Synth.Tone(0.15f, 260, 120, 25, 0.5f)));
        clips[11] = C("hit_body", Synth.Mix(Synth.Noise(0.14f, 28, 0.15f, 0.6f), Synth.Tone(0.12f, 160, 80, 30, 0.4f)));
        clips[12] = C("hit_ground", Synth.Noise(0.12f, 35, 0.08f, 0.55f));
        clips[13] = C("death", Synth.Mix(Synth.Tone(0.6f, 220, 70, 5, 0.45f, Synth.Saw), Synth.Noise(0.3f, 10, 0.05f, 0.3f)));
        clips[14] = C("win", Synth.Notes(new float[] { 523, 659, 784, 1046, 1318 }, 0.11f, 6, 0.3f));
        clips[15] = C("lose", Synth.Notes(new float[] { 392, 330, 262, 196 }, 0.16f, 5, 0.3f));
        // The last 0.1f belongs to Mix, not to Notes; this is the one mix here that passes a third
        // argument.
        clips[16] = C("chest_open", Synth.Mix(Synth.Noise(0.25f, 12, 0.2f, 0.3f), Synth.Notes(new float[] { 784, 988, 1175 }, 0.07f, 12, 0.3f), 0.1f));
        clips[17] = C("upgrade", Synth.Tone(0.4f, 400, 1400, 5, 0.3f, Synth.Square));
        // This noise and those of meteor, explosion and burn pass a fifth argument, each a
        // different one (11, 3, 5, 9); the other noises leave it out.
        clips[18] = C("lightning", Synth.Noise(0.4f, 9, 0.9f, 0.5f, 11));
        clips[19] = C("meteor", Synth.Mix(Synth.Noise(0.7f, 5, 0.05f, 0.7f, 3), Synth.Tone(0.6f, 90, 40, 5, 0.5f)));
        clips[20] = C("explosion", Synth.Mix(Synth.Noise(0.6f, 7, 0.1f, 0.7f, 5), Synth.Tone(0.5f, 70, 35, 6, 0.5f)));
        clips[21] = C("ice", Synth.Notes(new float[] { 1800, 2400, 2100 }, 0.04f, 20, 0.25f));
        clips[22] = C("freeze", Synth.Tone(0.5f, 2000, 1500, 8, 0.2f));
        clips[23] = C("burn", Synth.Noise(0.5f, 5, 0.3f, 0.3f, 9));
        clips[24] = C("heal_skill", Synth.Notes(new float[] { 659, 784, 988 }, 0.1f, 8, 0.3f));
        // Indexes 0 to 24 have each been assigned once by now, so the array holds no null gaps.
        return clips;
    }
}

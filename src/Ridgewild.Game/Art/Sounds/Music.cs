/*
 * Builds each track as a score played into a fresh LoopWriter: one pass over the bars lays down
 * the chords, bass, plucks and percussion, then a table of melody notes is played on top, and
 * Finish turns the mix into samples. Nothing is shared between tracks, so they can be made in
 * parallel. Notes are added by time and need not be written in order, but plucks, snares, hats and
 * shakers take their noise seeds from a counter in the writer, so reordering those calls changes
 * the exact samples. Finish must come last, since it merges the echoed parts into the rest.
 */
namespace Ridgewild.Game.Art.Sounds;

/// <summary>
/// The three loops, eight bars each: the level's hunting theme in D minor, the menu's calm tune
/// in G major, and the livelier second menu track in A minor.
/// </summary>
internal static class Music
{
    /// <summary>"gamesound": a steady, watchful hunt. 96 beats a minute, 20 s.</summary>
    public static float[] Level()
    {
        var w = new LoopWriter(96f, 8);
        // One triad per bar as MIDI note numbers, so this table and the roots need an entry for
        // every bar. The closing A major (57, 61, 64) has a C sharp that pulls back to the D minor
        // of bar 0.
        int[][] chords = [[50, 53, 57], [46, 50, 53], [53, 57, 60], [48, 52, 55], [50, 53, 57], [46, 50, 53], [55, 58, 62], [57, 61, 64]];
        // Each root is its chord's first note an octave down, as 50 gives 38.
        int[] roots = [38, 34, 41, 36, 38, 34, 43, 45];
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar];
            w.Pad(w.At(bar, 0), 4f, [chord[0] + 12, chord[1] + 12, chord[2] + 12], 0.05f);
            ReadOnlySpan<float> hits = [0f, 0.75f, 1.5f, 2f, 2.75f, 3.5f];
            // The third and sixth hits (h = 2 and 5, beats 1.5 and 3.5) jump an octave, so bar 0
            // plays 38, 38, 50, 38, 38, 50.
            for (int h = 0; h < hits.Length; h++) w.Bass(w.At(bar, hits[h]), 0.4f, roots[bar] + (h % 3 == 2 ? 12 : 0), 0.32f);
            ReadOnlySpan<int> arp = [0, 1, 2, 3, 2, 1, 0, 1];
            for (int i = 0; i < 8; i++)
            {
                int k = arp[i];
                // A 3 is not a chord index but stands for the root two octaves up, so bar 0 runs
                // 62, 65, 69, 74, 69, 65, 62, 65.
                int note = k == 3 ? chord[0] + 24 : chord[k] + 12;
                w.Pluck(w.At(bar, i * 0.5f), note, i % 2 == 0 ? 0.34f : 0.24f, 0.45f);
            }
            w.Kick(w.At(bar, 0), 0.9f);
            w.Kick(w.At(bar, 2), 0.8f);
            w.Kick(w.At(bar, 2.5f), 0.5f);
            w.Snare(w.At(bar, 1), 0.35f);
            w.Snare(w.At(bar, 3), 0.4f);
            // The hats stress the off-beats, the reverse of the plucks, which are louder on the
            // beat.
            for (int i = 0; i < 8; i++) w.Hat(w.At(bar, i * 0.5f), i % 2 == 1 ? 0.22f : 0.12f);
        }
        // The horn answers in the second half.
        (int bar, float beat, float beats, int note)[] horn =
        [
            (4, 0, 2, 74), (4, 2, 1, 69), (4, 3, 1, 72),
            (5, 0, 1.5f, 74), (5, 1.5f, 1.5f, 77), (5, 3, 1, 74),
            (6, 0, 2, 70), (6, 2, 2, 74),
            (7, 0, 3, 73), (7, 3, 1, 76),
        ];
        foreach (var (bar, beat, beats, note) in horn) w.Lead(w.At(bar, beat), beats, note, 0.16f);
        // A tom roll carries the last bar back to the first.
        for (int i = 0; i < 4; i++) w.Tom(w.At(7, 3f + i * 0.25f), 50 - i * 3, 0.45f);
        // The echo delay is in beats: 0.75 of a 0.625 s beat is about 0.47 s.
        return w.Finish(0.75f, 0.3f);
    }

    /// <summary>"mainmenu": a calm, open tune with a singing line. 84 beats a minute, about 23 s.</summary>
    public static float[] Menu()
    {
        var w = new LoopWriter(84f, 8);
        int[][] chords = [[55, 59, 62], [52, 55, 59], [48, 52, 55], [50, 54, 57], [55, 59, 62], [52, 55, 59], [48, 52, 55], [50, 54, 57]];
        int[] roots = [43, 40, 36, 38, 43, 40, 36, 38];
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar];
            // Only the upper two notes rise an octave, which spreads the chord: bar 0 sounds 55,
            // 71, 74.
            w.Pad(w.At(bar, 0), 4f, [chord[0], chord[1] + 12, chord[2] + 12], 0.06f);
            w.Bass(w.At(bar, 0), 1.8f, roots[bar], 0.3f);
            // Seven semitones up is the fifth, 43 to 50 in bar 0. At 1.8 beats plus the writer's
            // 0.08 s tail, a note lasts about 1.37 s and ends before the next, 1.43 s later.
            w.Bass(w.At(bar, 2), 1.8f, roots[bar] + 7, 0.24f);
            ReadOnlySpan<int> arp = [0, 1, 2, 1, 2, 3, 2, 1];
            for (int i = 0; i < 8; i++)
            {
                int k = arp[i];
                // The 1.2 s ring outlasts the 0.36 s between plucks, so neighbouring notes
                // overlap.
                w.Pluck(w.At(bar, i * 0.5f), k == 3 ? chord[0] + 24 : chord[k] + 12, 0.22f, 0.6f, 1.2f);
            }
            w.Kick(w.At(bar, 0), 0.45f);
            for (int i = 0; i < 8; i++) w.Shaker(w.At(bar, i * 0.5f), i % 2 == 1 ? 0.12f : 0.06f);
        }
        (int bar, float beat, float beats, int note)[] song =
        [
            (0, 0, 2, 71), (0, 2, 1, 74), (0, 3, 1, 71),
            (1, 0, 2, 67), (1, 2, 2, 71),
            (2, 0, 2, 76), (2, 2, 1, 74), (2, 3, 1, 72),
            (3, 0, 3, 69),
            (4, 0, 1.5f, 74), (4, 1.5f, 0.5f, 71), (4, 2, 1, 74), (4, 3, 1, 79),
            (5, 0, 3, 76), (5, 3, 1, 71),
            (6, 0, 1, 72), (6, 1, 1, 76), (6, 2, 2, 79),
            (7, 0, 2, 78), (7, 2, 2, 74),
        ];
        foreach (var (bar, beat, beats, note) in song) w.Lead(w.At(bar, beat), beats, note, 0.14f);
        return w.Finish(0.5f, 0.35f);
    }

    /// <summary>"gameplay": a driving second menu track. 112 beats a minute, about 17 s.</summary>
    public static float[] Drive()
    {
        var w = new LoopWriter(112f, 8);
        int[][] chords = [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62], [57, 60, 64], [53, 57, 60], [55, 59, 62], [52, 56, 59]];
        int[] roots = [45, 41, 36, 43, 45, 41, 43, 40];
        for (int bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar];
            w.Pad(w.At(bar, 0), 4f, [chord[0] + 12, chord[1] + 12, chord[2] + 12], 0.04f);
            for (int i = 0; i < 8; i++) w.Bass(w.At(bar, i * 0.5f), 0.35f, roots[bar] + (i == 3 || i == 7 ? 12 : 0), 0.3f);
            for (int i = 0; i < 16; i++)
            {
                // Steps through the triad as 0, 2, 1 and repeats. Three notes against accents
                // every four steps put the accents of a bar on 0, 2, 1, 0, which in bar 0 are
                // notes 81, 88, 84, 81.
                int k = (i * 5) % 3;
                w.Pluck(w.At(bar, i * 0.25f), chord[k] + (i % 4 == 0 ? 24 : 12), i % 4 == 0 ? 0.26f : 0.16f, 0.55f, 0.5f);
            }
            w.Kick(w.At(bar, 0), 0.9f);
            w.Kick(w.At(bar, 1.5f), 0.6f);
            w.Kick(w.At(bar, 2), 0.85f);
            w.Snare(w.At(bar, 1), 0.45f);
            w.Snare(w.At(bar, 3), 0.5f);
            for (int i = 0; i < 16; i++) w.Hat(w.At(bar, i * 0.25f), i % 2 == 1 ? 0.16f : 0.08f);
        }
        (int bar, float beat, float beats, int note)[] riff =
        [
            (0, 0, 1, 76), (0, 1, 1, 74), (0, 2, 1, 72), (0, 3, 1, 69),
            (1, 0, 2, 72), (1, 2, 2, 69),
            (2, 0, 1, 67), (2, 1, 1, 72), (2, 2, 2, 76),
            (3, 0, 3, 74),
            (4, 0, 1, 76), (4, 1, 1, 79), (4, 2, 1, 81), (4, 3, 1, 76),
            (5, 0, 2, 77), (5, 2, 2, 72),
            (6, 0, 2, 74), (6, 2, 2, 71),
            (7, 0, 3, 68), (7, 3, 1, 71),
        ];
        foreach (var (bar, beat, beats, note) in riff) w.Lead(w.At(bar, beat), beats, note, 0.13f);
        // Three quarters of a beat is three of the plucks' steps, so echoes land on later plucks.
        return w.Finish(0.75f, 0.25f);
    }
}

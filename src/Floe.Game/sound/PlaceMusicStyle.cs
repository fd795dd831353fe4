namespace Floe.Game.Sound;

/// <summary>
/// What sets one place's piece apart: its four chords (a low root and three tones each), how quickly
/// its arpeggio steps and in what order, how bright and how long its plucked notes ring, and whether
/// a soft drum walks under its fullest section.
/// </summary>
internal sealed record PlaceMusicStyle(float[][] Chords, float Step, int[] Order, float Decay, float Brightness, bool Drum, uint Seed)
{
    public static PlaceMusicStyle Of(MusicPlace place) => All[Math.Clamp((int)place, 0, All.Length - 1)];

    // In the order of the places.
    private static readonly PlaceMusicStyle[] All =
    {
        // D minor, B flat, F, C: open and cold, slow bell-like steps.
        new(new[]
        {
            new[] { 73.42f, 146.83f, 220f, 293.66f },
            new[] { 58.27f, 116.54f, 174.61f, 233.08f },
            new[] { 87.31f, 174.61f, 261.63f, 349.23f },
            new[] { 65.41f, 130.81f, 196f, 261.63f },
        }, 0.5f, new[] { 1, 3, 2, 3, 1, 2, 3, 2 }, 2.5f, 0.6f, false, 101u),

        // E minor, C, G, D: warm plucks in dotted steps, a walking drum.
        new(new[]
        {
            new[] { 82.41f, 164.81f, 196f, 246.94f },
            new[] { 65.41f, 130.81f, 164.81f, 196f },
            new[] { 98f, 196f, 246.94f, 293.66f },
            new[] { 73.42f, 146.83f, 185f, 220f },
        }, 0.375f, new[] { 1, 2, 3, 2, 3, 1 }, 4.5f, 0.25f, true, 202u),

        // A, F sharp minor, D, E: running sixteenths like water.
        new(new[]
        {
            new[] { 110f, 220f, 277.18f, 329.63f },
            new[] { 92.5f, 185f, 220f, 277.18f },
            new[] { 73.42f, 146.83f, 185f, 220f },
            new[] { 82.41f, 164.81f, 207.65f, 246.94f },
        }, 0.25f, new[] { 1, 2, 3, 2 }, 6f, 0.35f, true, 303u),

        // C minor, A flat, E flat, B flat: slow and low under the night.
        new(new[]
        {
            new[] { 65.41f, 130.81f, 155.56f, 196f },
            new[] { 51.91f, 103.83f, 130.81f, 155.56f },
            new[] { 77.78f, 155.56f, 196f, 233.08f },
            new[] { 58.27f, 116.54f, 146.83f, 174.61f },
        }, 0.75f, new[] { 1, 2, 3 }, 1.8f, 0.15f, false, 404u),

        // F, D minor, B flat, C: the homecoming, bright and full.
        new(new[]
        {
            new[] { 87.31f, 174.61f, 220f, 261.63f },
            new[] { 73.42f, 146.83f, 174.61f, 220f },
            new[] { 58.27f, 116.54f, 146.83f, 174.61f },
            new[] { 65.41f, 130.81f, 164.81f, 196f },
        }, 0.5f, new[] { 1, 2, 3, 2, 3, 2, 1, 3 }, 3.5f, 0.4f, true, 505u),
    };
}

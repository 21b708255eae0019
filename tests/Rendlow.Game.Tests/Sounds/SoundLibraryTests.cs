/*
 * Checks that SoundLibrary hands out one shared clip per name even when several threads ask while
 * the background making may still be running, and that unknown names throw.
 */
using Rendlow.Game.Content;
using Rendlow.Platform.Audio;

namespace Rendlow.Game.Tests.Sounds;

public class SoundLibraryTests
{
    [Fact]
    public async Task Sounds_made_in_the_background_and_asked_for_side_by_side_are_made_once_and_playable()
    {
        Task background = SoundLibrary.MakeAllInBackground();
        string[] names = [.. SoundLibrary.Names];
        AudioClip[][] seen = new AudioClip[4][];
        // Each worker fills its own slot of the array, so the results need no lock.
        Parallel.For(0, seen.Length, t => seen[t] = [.. names.Select(SoundLibrary.Get)]);
        await background;

        for (int i = 0; i < names.Length; i++)
        {
            AudioClip clip = SoundLibrary.Get(names[i]);
            Assert.All(seen, s => Assert.Same(clip, s[i]));
            Assert.Equal(names[i], clip.Name);
            Assert.True(clip.FrameCount > 0, names[i]);
            // NaN or infinity would fail here as well as a sample outside -1 to 1.
            foreach (float v in clip.Samples) Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f, $"{names[i]}: sample {v}");
        }
    }

    [Fact]
    public void An_unknown_name_is_refused()
    {
        Assert.Throws<KeyNotFoundException>(() => SoundLibrary.Get("NoSuchSound"));
        Assert.Throws<KeyNotFoundException>(() => SoundLibrary.Set("NoSuchSet"));
    }
}

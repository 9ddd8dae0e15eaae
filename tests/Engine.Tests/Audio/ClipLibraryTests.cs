/*
 * Tests clips whose samples come from a recipe run on first use, and the library that finds clips
 * by name. Call counters inside the recipes show that the samples are made once, even when threads
 * compete for them.
 */
using SilentEdge.Engine.Audio;

namespace SilentEdge.Engine.Tests.Audio;

public class ClipLibraryTests
{
    [Fact]
    public void A_recipe_clip_knows_its_length_before_it_is_made_and_is_made_once_on_first_use()
    {
        var calls = 0;
        var clip = new AudioClip("tone", 1000, 250, samples =>
        {
            Interlocked.Increment(ref calls);
            samples.AsSpan().Fill(0.5f);
        });

        // Length comes from the declared count and rate, 250 / 1000, so asking for it does not run
        // the recipe.
        Assert.Equal((0.25f, 250, false, 0), (clip.Length, clip.SampleCount, clip.IsSynthesized, calls));

        var pcm = new short[clip.SampleCount];
        // This first need for samples runs the recipe; 0.5 becomes 0.5 × 32768 = 16384.
        clip.CopyPcm16(pcm);

        Assert.Equal((true, 1), (clip.IsSynthesized, calls));
        Assert.Equal(16384, pcm[^1]);
        Assert.Equal(0.5f, clip.Samples[0]);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// The recipe is held open by an event while a second thread asks for the same samples. The
    /// timeouts turn a deadlock into a failed test.
    /// </summary>
    [Fact]
    public async Task Threads_asking_at_once_share_one_making_of_the_samples()
    {
        var calls = 0;
        using var inRecipe = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var clip = new AudioClip("slow", 1000, 10, samples =>
        {
            Interlocked.Increment(ref calls);
            inRecipe.Set();
            Assert.True(release.Wait(TimeSpan.FromSeconds(10)));
            samples[0] = 1f;
        });
        var library = new ClipLibrary([clip]);

        var worker = Task.Run(library.Synthesize);
        // Waits until the worker is inside the recipe, so the asker starts while the samples are
        // unfinished.
        Assert.True(inRecipe.Wait(TimeSpan.FromSeconds(10)));
        var asker = Task.Run(() => clip.Samples[0]);
        release.Set();

        var first = await asker.WaitAsync(TimeSpan.FromSeconds(10));
        await worker.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal((1f, 1), (first, calls));
    }

    /// <summary>
    /// Clips keep the order they were given in, and both error messages must name the clip
    /// concerned.
    /// </summary>
    [Fact]
    public void Clips_are_found_by_name_and_an_unknown_or_repeated_name_fails_clearly()
    {
        var click = new AudioClip("click", 1000, [0.1f]);
        var library = new ClipLibrary([click, new AudioClip("music", 1000, [0.2f])]);

        Assert.Same(click, library.Get("click"));
        Assert.Equal(["click", "music"], library.Clips.Select(c => c.Name));
        Assert.False(library.TryGet("kazoo", out _));
        Assert.Contains("kazoo", Assert.Throws<KeyNotFoundException>(() => library.Get("kazoo")).Message);
        Assert.Contains("click", Assert.Throws<ArgumentException>(() => new ClipLibrary([click, click])).Message);
        Assert.Empty(ClipLibrary.Empty.Clips);
    }
}

/*
 * Checks that a clip built from a generator puts off making its samples until they are read. A
 * counter inside each generator shows how often it ran. Length and rate come from the values
 * declared up front, which lets playback without a sound device advance and loop without samples.
 */
using Parklane.Engine.Audio;
using Parklane.Engine.Tests.Scenes;

namespace Parklane.Engine.Tests.Audio;

public class GeneratedClipTests
{
    [Fact]
    public void AGeneratedClipMakesItsSamplesOnTheFirstReadAndOnlyOnce()
    {
        int made = 0;
        var clip = AudioClip.FromGenerator("tone", 0.5f, 8000, () => { made++; return new float[4000]; });

        Assert.Equal(0, made);
        Assert.False(clip.HasSamples);
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(8000, clip.SampleRate);

        var first = clip.Samples;
        var second = clip.Samples;

        Assert.Equal(1, made);
        Assert.True(clip.HasSamples);
        // The same array must come back, so callers share one buffer and the generator is not run
        // again.
        Assert.Same(first, second);
        Assert.Equal(4000, first!.Length);
    }

    [Fact]
    public void PlayingAGeneratedClipHeadlessLoopsOnItsDeclaredLengthWithoutMakingIt()
    {
        int made = 0;
        var clip = AudioClip.FromGenerator("loop", 1f, 8000, () => { made++; return new float[8000]; });
        // Filled in by the scene callback below, which has to run before the source is read.
        AudioSource source = null!;
        var engine = TestEngine.WithScene(scene =>
            source = scene.Create("player").AddComponent(new AudioSource { Clip = clip, Loop = true, PlayOnStart = true, Pitch = 2f }));

        // At pitch 2, 1.25 seconds advance the clip by 2.5. Two whole loops of 1 second drop out
        // and leave position 0.5.
        engine.RunSeconds(1.25f);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Position, 2);
        Assert.Equal(0, made);
        Assert.False(clip.HasSamples);
    }

    [Fact]
    public void AClipGivenSamplesHasThemAtOnceAndAGeneratorIsRequired()
    {
        var clip = AudioClip.FromSamples("given", new float[100], 100);
        Assert.True(clip.HasSamples);
        // Here the length is derived: 100 samples at 100 per second last 1 second.
        Assert.Equal(1f, clip.Length);
        Assert.False(new AudioClip("file", 1f).HasSamples);
        Assert.Throws<ArgumentNullException>(() => AudioClip.FromGenerator("none", 1f, 100, null!));
    }
}

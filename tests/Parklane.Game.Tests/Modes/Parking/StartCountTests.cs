/*
 * Builds a small scene in which the start countdown is wired to bare objects, then checks what it
 * switches as time passes. Each test makes its own nested countdown, whose constructor registers
 * and starts the scene, runs the engine for simulated seconds and reads the objects' active flags.
 * The cases cover the digit on show, the handover to the controls at four seconds, and a time
 * scale of zero.
 */
using Parklane.Engine.Scenes;
using Parklane.Game.Scenes;

namespace Parklane.Game.Tests.Modes.Parking;

public class StartCountTests
{
    sealed class Countdown : IDisposable
    {
        public readonly GameFixture Game = new();
        public readonly StartCount Count;
        public readonly GameObject Held, Fade, Drive, Camera, Three, Two, One, Go;

        public Countdown()
        {
            // The scene callback fills these locals because a lambda may not assign readonly
            // fields. They are null until it has run, so the copy into the fields has to come
            // after the scene is started.
            GameObject held = null!, fade = null!, drive = null!, camera = null!, three = null!, two = null!, one = null!, go = null!;
            Game.Engine.Scenes.Register(new SceneDefinition("countdown", scene =>
            {
                held = scene.Create("Traffic");
                fade = scene.Create("Fade");
                drive = scene.Create("DriveCanvas");
                camera = scene.Create("DriveCamera");
                var root = scene.Create("StartCount");
                three = scene.Create("3", root);
                two = scene.Create("2", root);
                one = scene.Create("1", root);
                go = scene.Create("GO", root);
                root.AddComponent(new StartCount
                {
                    Fade = fade, DriveCanvas = drive, DriveCamera = camera,
                    say3 = three, say2 = two, say1 = one, saygo = go,
                    ActiveList = [held],
                });
                // Starts off, so finding it on later proves that the countdown itself switched it
                // on.
                fade.SetActive(false);
            }));
            Game.Start("countdown");
            Count = Game.Component<StartCount>();
            (Held, Fade, Drive, Camera, Three, Two, One, Go) = (held, fade, drive, camera, three, two, one, go);
        }

        /// <summary>
        /// Joins the names of all the digits that are on, so two at once would read "32" and fail
        /// the comparison.
        /// </summary>
        public string Shown => string.Concat(new[] { Three, Two, One, Go }.Where(p => p.ActiveSelf).Select(p => p.Name));
        public void Dispose() => Game.Dispose();
    }

    [Theory]
    [InlineData(0.5f, "3", false)]
    [InlineData(1.5f, "2", false)]
    [InlineData(2.5f, "1", false)]
    [InlineData(3.5f, "GO", false)]
    public void TheTimeline(float seconds, string shown, bool driving)
    {
        using var countdown = new Countdown();
        countdown.Game.Engine.RunSeconds(seconds);

        Assert.Equal(shown, countdown.Shown);
        Assert.Equal(driving, countdown.Drive.ActiveSelf);
        Assert.True(countdown.Fade.ActiveSelf);
        Assert.False(countdown.Held.ActiveSelf);
        Assert.False(countdown.Camera.ActiveSelf);
    }

    [Fact]
    public void AtFourSecondsTheControlsComeOnAndTheCountdownIsGone()
    {
        using var countdown = new Countdown();
        // 3.95 s and then 4.05 s: a margin of 0.05 s on each side keeps frame rounding from
        // deciding the result.
        countdown.Game.Engine.RunSeconds(3.95f);
        Assert.False(countdown.Drive.ActiveSelf);
        countdown.Game.Engine.RunSeconds(0.1f);

        Assert.True(countdown.Drive.ActiveSelf && countdown.Camera.ActiveSelf && countdown.Held.ActiveSelf);
        Assert.False(countdown.Fade.ActiveSelf);
        Assert.True(countdown.Count.GameObject.IsDestroyed);
        Assert.True(countdown.Go.IsDestroyed);
    }

    [Fact]
    public void TheCountdownWaitsWhileTimeStands()
    {
        using var countdown = new Countdown();
        // Ten seconds of frames are more than twice the countdown's length, yet at scale zero it
        // must still stand on its first digit.
        countdown.Game.Engine.Time.TimeScale = 0f;
        countdown.Game.Engine.RunSeconds(10f);

        Assert.Equal("3", countdown.Shown);
        Assert.False(countdown.Drive.ActiveSelf);
    }
}

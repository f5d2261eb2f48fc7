/*
 * Provokes a handbrake slide in a drift scene and inspects the smoke puffs it leaves. Slide drives
 * the car and returns the running game with its TyreSmoke; Pool finds the scene root holding the
 * puffs, and Puffs lists the active ones. The tests then move the eye or run more frames and
 * compare the puffs' position, size and colour. The caller owns the returned game and disposes it.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Input;
using Parklane.Engine.Scenes;
using Parklane.Game.Vehicle;

namespace Parklane.Game.Tests.Vehicle;

/// <summary>A slide in the drift park, thrown with the keys: the smoke it makes.</summary>
public class TyreSmokeTests
{
    static (GameFixture game, TyreSmoke smoke) Slide()
    {
        var game = new GameFixture();
        var keys = new HeldKeys();
        game.Engine.InputSource = keys;
        game.Start("driftfree1");
        keys.Hold(Key.Up);
        // The run-up builds speed, 0.4 s of handbrake with left lock breaks the rear loose, and
        // 0.8 s more of steering keeps the slide going while puffs gather.
        game.Engine.RunSeconds(2.3f);
        keys.Hold(Key.Left, Key.Space);
        game.Engine.RunSeconds(0.4f);
        keys.Release(Key.Space);
        game.Engine.RunSeconds(0.8f);
        return (game, game.Component<TyreSmoke>());
    }

    static GameObject Pool(GameFixture game) => game.Scene.Roots.First(r => r.Name.EndsWith(" Tyre Smoke", StringComparison.Ordinal));

    static IEnumerable<(GameObject puff, MeshRenderer look)> Puffs(GameFixture game)
    {
        foreach (var puff in Pool(game).Children)
            if (puff.ActiveSelf) yield return (puff, puff.GetComponent<MeshRenderer>()!);
    }

    [Fact]
    public void PuffsAreSoftCardsTurnedToTheEyeRisingAndGrowingFromAFixedPool()
    {
        var (game, smoke) = Slide();
        using var _ = game;
        Assert.True(smoke.Live > 4, $"only {smoke.Live} puffs in a slide");
        var eye = smoke.Eye!.Position;
        // ToList copies the heights and sizes now. Left lazy, the query would read the puffs after
        // the frames below and compare them with themselves.
        var before = Puffs(game).Select(p => (p.puff, y: p.puff.Transform.Position.Y, size: p.puff.Transform.LocalScale.X)).ToList();
        foreach (var (puff, look) in Puffs(game))
        {
            Assert.NotNull(look.Material!.MainTexture);
            var toEye = Vector3.Normalize(eye - puff.Transform.Position);
            Assert.True(Vector3.Dot(puff.Transform.Up, toEye) > 0.99f, "a puff's card is not turned to the eye");
        }
        game.Engine.RunFrames(10);
        int grown = 0;
        foreach (var (puff, y, size) in before)
        {
            // A puff handed out again starts small; every other one has grown and risen.
            if (!puff.ActiveSelf || puff.Transform.LocalScale.X < size) continue;
            grown++;
            Assert.True(puff.Transform.Position.Y > y, "a puff grew but did not rise");
        }
        // The loop may skip puffs, so without this count it could pass having checked none.
        Assert.True(grown > 0, "no puff grew");
        int pool = Puffs(game).Count();
        Assert.InRange(pool, 1, smoke.Capacity);
        // Children include the inactive puffs, so a count equal to Capacity after a slide shows
        // that puffs are reused and none are added.
        Assert.Equal(smoke.Capacity, Pool(game).Children.Count);
    }

    /// <summary>A puff the camera sits in would cover the car: it is drawn at its faintest.</summary>
    [Fact]
    public void APuffAtTheEyeIsDrawnFaintestSoTheCarStaysInSight()
    {
        var (game, smoke) = Slide();
        using var _ = game;
        var (near, _) = Puffs(game).First();
        // The eye is set 0.2 m from one puff, and a frame is run so the smoke can recompute its
        // colours for the new distance.
        smoke.Eye!.Position = near.Transform.Position + new Vector3(0, 0, 0.2f);
        game.Engine.RunFrame();
        var faint = near.GetComponent<MeshRenderer>()!.Material!;
        // The small tolerance lets other puffs tie with the nearest one despite rounding.
        foreach (var (_, look) in Puffs(game)) Assert.True(look.Material!.Color.A >= faint.Color.A - 1e-4f);
        Assert.True(faint.Color.A < 0.1f, $"the puff at the eye is drawn at {faint.Color.A:0.00}");
    }
}

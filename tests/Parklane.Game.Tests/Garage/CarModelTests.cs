/*
 * Builds the procedural car in a throwaway scene and measures it against BodyProfile, the shape
 * functions that give the body's heights and widths along its length. Build supplies a fresh model
 * and the running fixture, which the calling test must dispose. ModelBounds then turns parts into
 * boxes in the body's own space, so their numbers compare directly with the profile. In that space
 * Y is up, the nose lies towards negative Z and the tail towards positive Z. The last test needs
 * no scene, because it only compares vertex data of the lofted panels.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Game.Garage;

namespace Parklane.Game.Tests.Garage;

public class CarModelTests
{
    /// <summary>
    /// The model comes out through a captured local: the scene definition's callback assigns it, so
    /// it is only set once Start has run that callback. Registering has to come before Start, which
    /// finds the scene by name.
    /// </summary>
    static CarModel Build(out GameFixture game)
    {
        game = new GameFixture(false);
        CarModel? model = null;
        game.Engine.Scenes.Register(new SceneDefinition("model-test", scene => model = CarModel.Build(scene, null, new Material("Paint", Color.White))));
        game.Start("model-test");
        return model!;
    }

    public static TheoryData<int> Categories() => [1, 2, 3, 4, 5];

    /// <summary>Every part of a category stands where it belongs on the body and nothing reaches into the cabin.</summary>
    [Theory]
    [MemberData(nameof(Categories))]
    public void EveryPartSitsOnTheBody(int modifieds)
    {
        var model = Build(out var game);
        using var _ = game;
        var category = GarageFixture.Category(modifieds);
        for (int part = 1; part <= category.Count; part++)
        {
            // Only a wheel set holds several objects. The other categories are wrapped in
            // one-element lists so that the checks below can run over both kinds.
            var objects = modifieds switch
            {
                1 => model.WheelSets[part - 1],
                2 => [model.Spoilers[part - 1]],
                3 => [model.Exhausts[part - 1]],
                4 => [model.Hoods[part - 1]],
                _ => [model.Roofs[part - 1]],
            };
            foreach (var obj in objects)
            {
                var box = ModelBounds.Of(obj, model.Body);
                var centre = (box.Min + box.Max) / 2f;
                string where = $"{obj.Name}: {box.Min} .. {box.Max}";
                switch (modifieds)
                {
                    case 1:
                        // Under its arch, and out to the body's side so it shows.
                        Assert.True(box.Max.Y <= BodyProfile.BottomHeight(centre.Z) + 0.01f, where);
                        // The larger of -Min.X and Max.X is the reach from the centre line on
                        // whichever side the wheel stands. A box from -0.9 to -0.7 gives max(0.9,
                        // -0.7) = 0.9, so left and right wheels share one check.
                        Assert.True(MathF.Max(-box.Min.X, box.Max.X) >= BodyProfile.HalfWidth(centre.Z) - 0.01f, where);
                        break;
                    case 2:
                        Assert.InRange(centre.Z, BodyProfile.CabinRear, BodyProfile.HalfLength);
                        Assert.InRange(box.Min.Y, BodyProfile.DeckHeight(centre.Z) - 0.06f, BodyProfile.DeckHeight(centre.Z) + 0.06f);
                        break;
                    case 3:
                        // A pipe passes if it reaches the tail or, failing that, the body's side,
                        // which leaves room for side exits.
                        Assert.True(box.Max.Z >= BodyProfile.HalfLength || MathF.Max(-box.Min.X, box.Max.X) >= BodyProfile.HalfWidth(centre.Z), where);
                        Assert.True(box.Min.Y > 0.12f && box.Max.Y < BodyProfile.BottomHeight(BodyProfile.HalfLength) + 0.2f, where);
                        break;
                    case 4:
                        Assert.InRange(centre.Z, -BodyProfile.HalfLength, BodyProfile.CabinFront + 0.1f);
                        // The deck is sampled at the part's front edge (Min.Z), not at its centre
                        // as for the spoilers, so the part's lowest point is compared with the
                        // deck height there.
                        Assert.InRange(box.Min.Y, BodyProfile.DeckHeight(box.Min.Z) - 0.06f, BodyProfile.DeckHeight(box.Min.Z) + 0.06f);
                        break;
                    default:
                        Assert.InRange(box.Min.Y, BodyProfile.RoofHeight(centre.Z) - 0.06f, BodyProfile.RoofHeight(centre.Z) + 0.06f);
                        break;
                }
                Assert.False(InsideCabin(box), where + " reaches into the cabin");
            }
        }
    }

    /// <summary>
    /// Two boxes overlap only if they overlap on X, Y and Z together. The comparisons are strict,
    /// so a part that merely touches a limit, such as one starting at X = 0.55, still counts as
    /// outside.
    /// </summary>
    static bool InsideCabin((Vector3 Min, Vector3 Max) box)
    {
        // The space behind the glass, where the driver sits.
        var min = new Vector3(-0.55f, BodyProfile.DeckHeight(0f) + 0.05f, -0.2f);
        var max = new Vector3(0.55f, BodyProfile.RoofHeight(0.35f) - 0.1f, 0.9f);
        return box.Min.X < max.X && box.Max.X > min.X && box.Min.Y < max.Y && box.Max.Y > min.Y && box.Min.Z < max.Z && box.Max.Z > min.Z;
    }

    [Fact]
    public void ThePlateSitsOnTheTailInFrontOfEverythingThere()
    {
        var model = Build(out var game);
        using var _ = game;
        var plate = ModelBounds.Of(model.Plate, model.Body);
        // The local position is compared with a box in body space, which is only valid while the
        // text hangs directly under the body with no moved parent between.
        Assert.True(model.PlateText.Transform.LocalPosition.Z > plate.Max.Z, "the letters stand proud of the plate");
        // Nothing but exhaust tips behind the tail reaches the plate's height.
        foreach (var obj in model.Body.Children)
        {
            if (obj == model.Plate || obj.Name is "PlateText" || obj.Name.StartsWith("Exhaust", StringComparison.Ordinal) || !obj.ActiveSelf) continue;
            // ModelBounds.Of fails on an object that draws nothing, so empty childless nodes are
            // skipped first.
            if (obj.GetComponent<MeshRenderer>() is null && obj.Children.Count == 0) continue;
            var box = ModelBounds.Of(obj, model.Body);
            // Only X and Y count here: seen from behind, such an object shares the plate's
            // outline, and its depth then decides whether it hides the plate.
            bool overlapsPlate = box.Min.X < plate.Max.X && box.Max.X > plate.Min.X && box.Min.Y < plate.Max.Y && box.Max.Y > plate.Min.Y;
            if (overlapsPlate) Assert.True(box.Max.Z <= plate.Max.Z + 0.001f, $"{obj.Name} covers the plate");
        }
    }

    /// <summary>Far off each panel is a much lighter loft over the same extent: a roof or glass stopping short would show a gap in the outline.</summary>
    [Fact]
    public void FarPanelsCoverTheNearOnesWithAFractionOfTheirVertices()
    {
        var panels = BodyProfile.Lofted;
        foreach (var near in new[] { panels.Shell, panels.Underbody, panels.Glass, panels.Roof })
        {
            var far = near.FarForm!;
            var (nearMin, nearMax) = Extent(near);
            var (farMin, farMax) = Extent(far);
            Assert.True(Vector3.Distance(nearMin, farMin) < 0.02f && Vector3.Distance(nearMax, farMax) < 0.02f,
                $"{near.Name}: far {farMin}..{farMax} against near {nearMin}..{nearMax}");
            // Doubling the far count demands fewer than half the vertices: a near mesh of 300
            // allows at most 149. The shell is held to under a third below, so 99.
            Assert.True(far.Vertices!.Length * 2 < near.Vertices!.Length, $"{near.Name}: {far.Vertices.Length} far vertices against {near.Vertices.Length}");
        }
        Assert.True(panels.Shell.FarForm!.Vertices!.Length * 3 < panels.Shell.Vertices!.Length);

        static (Vector3 Min, Vector3 Max) Extent(Mesh mesh)
        {
            // The limits start inside out, so the first vertex replaces both.
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            foreach (var v in mesh.Vertices!)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            return (min, max);
        }
    }
}

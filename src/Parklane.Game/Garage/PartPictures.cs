using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Garage;

/// <summary>
/// Every part's picture for its shop tile, drawn from the part's own meshes on the car the shop shows:
/// a wheel from its outer side, a wing over a piece of the boot lid, the tail pipes under the bumper, a
/// hood or roof piece on a patch of bonnet or roof. Drawn once, the first time a garage asks, and kept.
/// The tiles ask for their pictures when they first show.
/// </summary>
public sealed class PartPictures
{
    /// <summary>A picture's height; wide parts get twice as wide a picture, a wheel a square one.</summary>
    public const int Height = 96;

    /// <summary>
    /// How a category's parts are seen: the way the view looks, in the part's own frame, and the body round
    /// a part, made from the part's bounds: a patch of panel a little larger than what stands on it.
    /// </summary>
    readonly record struct Stage(Vector3 Look, Func<Vector3, Vector3, (Vector3 At, Vector3 Size)>? Body, int Width = 2 * Height);

    static readonly Stage wheelStage = new(new(1f, -0.12f, 0.32f), null, Height);
    // Behind and above the tail, looking forward over the boot lid.
    static readonly Stage spoilerStage = new(new(0.6f, -0.45f, -1f), (min, max) => Patch(min, max, 0.12f));
    // Behind the left of the tail, low: the pipes stand out of the bumper round them.
    static readonly Stage exhaustStage = new(new(0.75f, -0.25f, -1f), Tail);
    // In front of the left of the car and above, looking down the bonnet; the roof more from the side.
    static readonly Stage hoodStage = new(new(0.55f, -0.7f, 0.75f), (min, max) => Patch(min, max, 0.16f));
    static readonly Stage roofStage = new(new(0.8f, -0.6f, 0.6f), (min, max) => Patch(min, max, 0.16f));

    /// <summary>The tail round the pipes, no wider than the car, reaching forward to side pipes.</summary>
    static (Vector3 At, Vector3 Size) Tail(Vector3 min, Vector3 max)
    {
        const float halfWidth = 0.92f, tail = BodyProfile.HalfLength;
        var low = new Vector3(MathF.Max(min.X - 0.3f, -halfWidth), 0.18f, MathF.Min(min.Z - 0.1f, tail - 0.4f));
        var high = new Vector3(MathF.Min(max.X + 0.3f, halfWidth), max.Y + 0.22f, tail);
        return ((low + high) / 2f, high - low);
    }

    /// <summary>A panel under the part's footprint, <paramref name="pad"/> wider each way, its top at the part's base (y = 0).</summary>
    static (Vector3 At, Vector3 Size) Patch(Vector3 min, Vector3 max, float pad) =>
        (new((min.X + max.X) / 2f, -0.03f, (min.Z + max.Z) / 2f), new(max.X - min.X + 2f * pad, 0.06f, max.Z - min.Z + 2f * pad));

    /// <summary>The body round a part in a pale clay rather than the paint, so parts in the paint stand out on it and it reads on every tile.</summary>
    static readonly Material body = new("Clay", Color.FromHex("#B4BAC2")) { Smoothness = 0.3f };

    static PartPictures? shared;
    static readonly Lock sharing = new();

    readonly Task<Texture[][]> drawing;

    PartPictures(Task<Texture[][]> drawing) => this.drawing = drawing;

    /// <summary>
    /// The pictures of <paramref name="tune"/>'s car, the first time, and the same ever after. What each
    /// picture shows is taken from the car at once; the drawing itself (about a second for all of them)
    /// goes on beside the game, so the garage does not wait for it.
    /// </summary>
    public static PartPictures Of(TunePrefs tune)
    {
        lock (sharing)
        {
            if (shared is not null) return shared;
            Snapshot[][] snapshots =
            [
                Category("Wheels", [.. tune.WheelSets.Select(set => set[0])], wheelStage),
                Category("Spoiler", tune.spoilers, spoilerStage),
                Category("Exhaust", tune.exhaust, exhaustStage),
                Category("Hood", tune.kaputs, hoodStage),
                Category("Roof", tune.tavans, roofStage),
            ];
            return shared = new PartPictures(Task.Run(() => Array.ConvertAll(snapshots, category => Array.ConvertAll(category, Draw))));
        }
    }

    /// <summary>Part <paramref name="part"/>'s picture (1-based); waits for the drawing if it is still under way.</summary>
    public Texture For(PartCategory category, int part) => drawing.Result[category.Modifieds - 1][part - 1];

    /// <summary>One picture to draw: the part's meshes (with the body round it) as they stand on the car.</summary>
    readonly record struct Snapshot(string Name, List<MeshSnapshot.Piece> Pieces, Stage Stage);

    static Texture Draw(Snapshot shot) => MeshSnapshot.Render(shot.Name, shot.Pieces, shot.Stage.Look, shot.Stage.Width, Height);

    static Snapshot[] Category(string name, GameObject?[] parts, Stage stage)
    {
        var shots = new Snapshot[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i] ?? throw new ArgumentException($"{name} {i + 1} has no object to draw.");
            var pieces = MeshSnapshot.PiecesOf(part);
            if (stage.Body is { } around)
            {
                var (min, max) = MeshSnapshot.Bounds(pieces);
                var (at, size) = around(min, max);
                pieces.Add(new MeshSnapshot.Piece(Mesh.Box, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), body));
            }
            shots[i] = new Snapshot(name + " " + (i + 1), pieces, stage);
        }
        return shots;
    }
}

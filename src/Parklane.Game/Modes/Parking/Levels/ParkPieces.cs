/*
 * Turns one Piece into scene objects: a root placed and turned by the piece's pose, with the
 * visible parts as its children and, for most kinds, a box collider the car can touch. Everything
 * below the root is in its local space, with Width along x, Height along y and Length along z, so
 * no case has to deal with the heading. Visual adds what is seen and Solid what is hit, and the
 * two are sized separately. Only the ramp needs its own method, since its collider has to tilt
 * with the slab.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Garage;
using Parklane.Game.Scenes.Building;

namespace Parklane.Game.Modes.Parking.Levels;

/// <summary>Builds one scenery piece: what it looks like and the static shape the car can hit or drive on.</summary>
public static class ParkPieces
{
    /// <summary>A traffic cone's weight, kilograms.</summary>
    public const float ConeMass = 4f;

    /// <summary>
    /// A PieceKind added without a case here would leave an empty root in the scene, with no error.
    /// </summary>
    public static void Build(Scene scene, Piece piece, LotLook look)
    {
        var root = scene.Create(piece.Kind.ToString()).At(piece.Pose.Position);
        root.Transform.LocalRotation = piece.Pose.Rotation;
        switch (piece.Kind)
        {
            // The size is fixed, so the piece's own Length, Width and Height have no effect on a
            // cone. Each part is centred at half its height above the ground: the 0.72 m body sits
            // at 0.36.
            case PieceKind.Cone:
                Visual(scene, root, "Body", new Vector3(0, 0.36f, 0), new Vector3(0.42f, 0.72f, 0.42f), look.Cone, Mesh.Cone);
                Visual(scene, root, "Band", new Vector3(0, 0.42f, 0), new Vector3(0.3f, 0.1f, 0.3f), look.ConeBand, Mesh.Cylinder);
                Visual(scene, root, "Base", new Vector3(0, 0.02f, 0), new Vector3(0.5f, 0.04f, 0.5f), look.Cone);
                // A light body: a clipped cone topples and slides away instead of stopping the car like a post.
                Solid(root, new Vector3(0, 0.36f, 0), new Vector3(0.4f, 0.72f, 0.4f));
                root.AddComponent(new Rigidbody { Mass = ConeMass });
                break;
            case PieceKind.Barrier:
                // Red and white blocks along the beam, on two posts.
                int blocks = Math.Max(2, (int)MathF.Round(piece.Length / 0.8f));
                // At least two blocks, so both colours show. A 6.6 m barrier gives 6.6 / 0.8 =
                // 8.25, rounded to 8 blocks of 0.825 m, which fill the length exactly.
                for (int i = 0; i < blocks; i++)
                {
                    // The centre of block i, counted from the -Z end: for 6.6 m and 8 blocks they
                    // run from -2.8875 to 2.8875.
                    float z = -piece.Length / 2f + (i + 0.5f) * piece.Length / blocks;
                    Visual(scene, root, "Beam", new Vector3(0, 0.8f, z), new Vector3(0.18f, 0.22f, piece.Length / blocks), i % 2 == 0 ? look.BarrierRed : look.BarrierWhite);
                }
                foreach (float z in new[] { -piece.Length / 2f + 0.2f, piece.Length / 2f - 0.2f })
                    Visual(scene, root, "Post", new Vector3(0, 0.45f, z), new Vector3(0.12f, 0.9f, 0.12f), look.Steel);
                // One box from the ground to 1 m, so the gap under the beam stops the car as well.
                // It follows the piece's Length but not its Width or Height.
                Solid(root, new Vector3(0, 0.5f, 0), new Vector3(0.3f, 1.0f, piece.Length));
                break;
            // The plate is worked out from the position, so a car keeps its number each time the
            // level is built. At (0, -26) the sum is -338, which gives PK 438; the remainder by
            // 900 keeps the number between 100 and 999.
            case PieceKind.ParkedCar:
                var paint = new Material("Parked Paint", piece.Colour.Length > 0 ? Color.FromHex(piece.Colour) : Color.Gray) { Smoothness = 0.6f };
                // A local number of its own, not the player's plate.
                CarModel.Build(scene, root, paint, "Parked Car", fixedPlate: "PK " + (100 + (int)MathF.Abs(piece.Pose.Position.X * 7f + piece.Pose.Position.Z * 13f) % 900));
                // Fixed to the car model, whatever the piece's sizes say; it reaches from 0.1 m to
                // 1.4 m above the ground.
                Solid(root, new Vector3(0, 0.75f, 0), new Vector3(1.84f, 1.3f, 4.3f));
                break;
            case PieceKind.Kerb:
                Visual(scene, root, "Kerb", new Vector3(0, piece.Height / 2f, 0), new Vector3(piece.Width, piece.Height, piece.Length), look.Kerb);
                Solid(root, new Vector3(0, piece.Height / 2f, 0), new Vector3(piece.Width, piece.Height, piece.Length));
                break;
            case PieceKind.Wall:
                Visual(scene, root, "Wall", new Vector3(0, piece.Height / 2f, 0), new Vector3(piece.Width, piece.Height, piece.Length), look.Concrete);
                // Sits at 0.5 m, or lower on a low wall so that it stays on it: a height of 0.6
                // puts it at 0.36. The extra 0.02 lets it stand 1 cm proud of each face, as
                // surfaces in the same plane would flicker.
                Visual(scene, root, "Stripe", new Vector3(0, Math.Min(0.5f, piece.Height * 0.6f), 0), new Vector3(piece.Width + 0.02f, 0.12f, piece.Length + 0.02f), look.Stripe);
                Solid(root, new Vector3(0, piece.Height / 2f, 0), new Vector3(piece.Width, piece.Height, piece.Length));
                break;
            case PieceKind.Pillar:
                Visual(scene, root, "Pillar", new Vector3(0, piece.Height / 2f, 0), new Vector3(piece.Width, piece.Height, piece.Length), look.Concrete);
                Visual(scene, root, "Stripe", new Vector3(0, 0.6f, 0), new Vector3(piece.Width + 0.02f, 0.5f, piece.Length + 0.02f), look.Stripe);
                Solid(root, new Vector3(0, piece.Height / 2f, 0), new Vector3(piece.Width, piece.Height, piece.Length));
                break;
            case PieceKind.Planter:
                Visual(scene, root, "Planter", new Vector3(0, piece.Height / 2f, 0), new Vector3(piece.Width, piece.Height, piece.Length), look.Planter);
                Visual(scene, root, "Hedge", new Vector3(0, piece.Height + 0.2f, 0), new Vector3(piece.Width * 0.85f, 0.4f, piece.Length * 0.95f), look.Hedge);
                // Covers box and hedge together: with a height of 0.6 it is 1 m tall and centred
                // at 0.5.
                Solid(root, new Vector3(0, piece.Height / 2f + 0.2f, 0), new Vector3(piece.Width, piece.Height + 0.4f, piece.Length));
                break;
            case PieceKind.Ramp:
                BuildRamp(scene, root, piece, look);
                break;
            case PieceKind.Deck:
                // Solid from the ground up, so nothing passes underneath. A ramp leading onto it
                // needs the same Height, or the car meets a step.
                float top = piece.Height;
                Visual(scene, root, "Deck", new Vector3(0, top / 2f, 0), new Vector3(piece.Width, top, piece.Length), look.Ramp);
                Solid(root, new Vector3(0, top / 2f, 0), new Vector3(piece.Width, top, piece.Length));
                break;
            case PieceKind.Roof:
                // Height is the underside here, so 2.7 puts the slab between 2.70 and 2.86. It
                // gets no collider from this method.
                Visual(scene, root, "Roof", new Vector3(0, piece.Height + 0.08f, 0), new Vector3(piece.Width, 0.16f, piece.Length), look.Concrete);
                break;
            case PieceKind.Line:
                // Raised 14 mm so the paint doesn't flicker against the ground, and given no
                // collider, so the car drives over it undisturbed.
                var line = scene.Create("Paint", root).At(new Vector3(0, 0.014f, 0));
                line.Transform.LocalScale = new Vector3(piece.Width, 1, piece.Length);
                line.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, Material = look.Paint, CastShadows = false });
                break;
        }
    }

    /// <summary>A slab tilted to climb <see cref="Piece.Height"/> over its length, towards its heading.</summary>
    static void BuildRamp(Scene scene, GameObject root, Piece piece, LotLook look)
    {
        float rise = piece.Height, run = piece.Length;
        // The slab has to be longer than the ground it covers: a rise of 1.2 over a run of 8 needs
        // about 8.09 m, at an angle of about 8.5 degrees.
        float slopeLength = MathF.Sqrt(rise * rise + run * run);
        float angle = MathF.Atan2(rise, run);
        const float thickness = 0.4f;
        var slab = scene.Create("Slab", root);
        // Tilt up towards -Z; sink the slab by half its thickness so its top runs from 0 to the rise.
        slab.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        // The shift follows the slab's own normal, so the rotation must be set first. It puts the
        // middle of the top face at half the rise, and the ends of that face land exactly at
        // ground level and at the rise, half a run either side of the root, where a deck can join.
        slab.Transform.LocalPosition = new Vector3(0, rise / 2f, 0) - Vector3.Transform(new Vector3(0, thickness / 2f, 0), slab.Transform.LocalRotation);
        var size = new Vector3(piece.Width, thickness, slopeLength);
        Visual(scene, slab, "Surface", Vector3.Zero, size, look.Ramp);
        // Added to the slab and not through Solid, which would put it on the level root and lose
        // the tilt. It shares its size with the surface, so the wheels roll on what is drawn.
        slab.AddComponent(new BoxCollider { Size = size });
        // Low side rails keep the ramp readable.
        foreach (float x in new[] { -piece.Width / 2f, piece.Width / 2f })
            Visual(scene, slab, "Rail", new Vector3(x, 0.35f, 0), new Vector3(0.15f, 0.5f, slopeLength), look.Stripe);
    }

    static void Visual(Scene scene, GameObject parent, string name, Vector3 position, Vector3 size, Material material, Mesh? mesh = null) =>
        Shapes.Block(scene, parent, name, position, size, material, mesh);

    /// <summary>
    /// Center is measured from the root, so a box standing on the ground needs half its height as
    /// y.
    /// </summary>
    static void Solid(GameObject root, Vector3 center, Vector3 size) =>
        root.AddComponent(new BoxCollider { Center = center, Size = size });
}

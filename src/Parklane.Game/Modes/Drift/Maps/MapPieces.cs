/*
 * Turns each MapPiece into scene objects. Build creates a root at the piece's pose and switches on
 * its kind, either adding shapes itself or handing over to a builder below, to RoadPieces or to
 * LevelEnvironment. The builders work in the root's local space, so they don't deal with map
 * position or heading. What is seen and what is solid are separate: Visual and Paint draw, while
 * BoxColliders are added by hand, often simpler than the shape. Materials come from the shared
 * MapLook, and variation comes from Unit, which returns the same value for the same number.
 */
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;
using Parklane.Game.Scenes.Building;

namespace Parklane.Game.Modes.Drift.Maps;

/// <summary>Builds the pieces only the free maps use: town blocks, the park, the harbour, islands, paint and the drift park's dressing.</summary>
public static class MapPieces
{
    /// <summary>
    /// The index varies blocks, stands, containers, skids and tree rows, so two pieces of one kind
    /// don't look alike; it must not be negative, because it also picks array entries by remainder.
    /// The map centre is used by floodlights alone.
    /// </summary>
    public static void Build(Scene scene, MapPiece piece, int index, Vector2 mapCentre)
    {
        var look = MapLook.Instance;
        var root = scene.Create(piece.Kind.ToString()).At(piece.Pose.Position);
        // Children inherit this rotation, which is why the cases below can place everything along
        // plain local axes.
        root.Transform.LocalRotation = piece.Pose.Rotation;
        switch (piece.Kind)
        {
            case MapPieceKind.Block: BuildBlock(scene, root, piece, index, look); break;
            case MapPieceKind.Park: BuildPark(scene, root, piece, look); break;
            case MapPieceKind.Water: BuildWater(scene, root, piece, look); break;
            case MapPieceKind.Quay:
                Visual(scene, root, "Edge", new Vector3(0, 0.12f, 0), new Vector3(piece.Width, 0.24f, piece.Length), look.Stone);
                // The same box as the drawn edge, 0.24 high with its foot on the ground.
                root.AddComponent(new BoxCollider { Center = new Vector3(0, 0.12f, 0), Size = new Vector3(piece.Width, 0.24f, piece.Length) });
                // Bollards start 4 in from one end and follow every 9. A quay of 225 gets 25 of
                // them, from z -108.5 to 107.5.
                for (float z = -piece.Length / 2f + 4f; z < piece.Length / 2f; z += 9f)
                    Visual(scene, root, "Bollard", new Vector3(0, 0.45f, z), new Vector3(0.35f, 0.5f, 0.35f), look.Bollard, Mesh.Cylinder);
                break;
            case MapPieceKind.Island: BuildIsland(scene, root, piece, look); break;
            case MapPieceKind.Dashes:
                Paint(scene, root, Vector3.Zero, new Vector2(piece.Width, piece.Length), look.Paint);
                break;
            case MapPieceKind.Crossing:
                // Here the length lies along x, across the street, and each bar is 0.6 wide at a
                // pitch of 1.2. A crossing of 14 gets 11 bars, from x -6.25 to 5.75.
                for (float x = -piece.Length / 2f + 0.75f; x < piece.Length / 2f - 0.5f; x += 1.2f)
                    Paint(scene, root, new Vector3(x, 0, 0), new Vector2(0.6f, 3f), look.Paint);
                break;
            case MapPieceKind.Ring: Circle(scene, root, piece.Length, 0.3f, look.Paint, broken: false); break;
            case MapPieceKind.Tyres:
            {
                // Rounding rather than truncating keeps 0.9 / 0.3 at three layers even if the
                // float result falls just below 3. At least one layer is built whatever the
                // height.
                int layers = Math.Max(1, (int)MathF.Round(piece.Height / 0.3f));
                for (int i = 0; i < layers; i++)
                    Visual(scene, root, "Tyre", new Vector3(0, 0.15f + i * 0.3f, 0), new Vector3(0.8f, 0.28f, 0.8f), i % 2 == 0 ? look.Tyre : look.TyreBand, Mesh.Cylinder);
                // One box covers the whole stack, sized from the layers built rather than from the
                // requested height, and slightly narrower than the 0.8 tyres.
                root.AddComponent(new BoxCollider { Center = new Vector3(0, layers * 0.15f, 0), Size = new Vector3(0.7f, layers * 0.3f, 0.7f) });
                break;
            }
            case MapPieceKind.Floodlight:
            {
                float height = piece.Height;
                Visual(scene, root, "Mast", new Vector3(0, height / 2f, 0), new Vector3(0.35f, height, 0.35f), look.Steel, Mesh.Cylinder);
                // The lamp bank faces the middle of the map.
                var towards = mapCentre - new Vector2(piece.Pose.X, piece.Pose.Z);
                // Replaces the rotation taken from the pose. Atan2 with both signs turned swings
                // the local negative z axis towards the centre: a centre straight down negative z
                // gives 0, one towards negative x gives 90 degrees.
                root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-towards.X, -towards.Y));
                var head = scene.Create("Head", root).At(new Vector3(0, height, -0.3f));
                // A negative turn about x tips the negative z face down, by about 20 degrees, so
                // the lamps point at the ground.
                head.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f);
                Visual(scene, head, "Frame", Vector3.Zero, new Vector3(2.6f, 1.4f, 0.3f), look.Steel);
                // The panel sits on the negative z face of the frame, the side that was turned to
                // the centre, and stands out from it by a few centimetres.
                Visual(scene, head, "Lamps", new Vector3(0, 0, -0.17f), new Vector3(2.3f, 1.1f, 0.05f), look.Glow);
                // Solid only for the lowest 3 metres of the mast.
                root.AddComponent(new BoxCollider { Center = new Vector3(0, 1.5f, 0), Size = new Vector3(0.4f, 3f, 0.4f) });
                break;
            }
            case MapPieceKind.Stand: BuildStand(scene, root, piece, index, look); break;
            case MapPieceKind.TyreWall: RoadPieces.TyreWall(scene, root, default, piece.Length); break;
            // Built with a default pose and then parented, because the root already carries the
            // piece's position and heading. The arch below does the same.
            case MapPieceKind.Container: RoadPieces.Container(scene, default, index).SetParent(root); break;
            case MapPieceKind.Arch: RoadPieces.Gate(scene, default, piece.Length, piece.Caption, null).SetParent(root); break;
            // Paint adds 0.014 of lift, so zones end up at 0.010, under the skid marks at 0.012,
            // the painted lines at 0.014 and the rings at 0.015. Keep that order when changing one
            // of them, or overlapping paint will hide or flicker.
            case MapPieceKind.Zone: Paint(scene, root, new Vector3(0, -0.004f, 0), new Vector2(piece.Width, piece.Length), look.Tint(piece.Colour)); break;
            // Length holds the radius, so it is doubled for the cylinder's size.
            case MapPieceKind.Disc:
                // Just under the painted lines, so rings and grid lines read on top of it.
                Visual(scene, root, "Disc", new Vector3(0, 0.005f, 0), new Vector3(2f * piece.Length, 0.01f, 2f * piece.Length), look.Tint(piece.Colour), Mesh.Cylinder);
                break;
            case MapPieceKind.Skid:
                // Two broken circles 1.6 apart stand for the left and right tyres: a skid of
                // radius 9.5 draws at 8.7 and 10.3. The second seed is shifted by 5 so that the
                // gaps and wobble don't line up.
                Circle(scene, root, piece.Length - 0.8f, 0.25f, look.Rubber, broken: true, seed: index);
                Circle(scene, root, piece.Length + 0.8f, 0.25f, look.Rubber, broken: true, seed: index + 5);
                break;
            case MapPieceKind.Banner: BuildBanner(scene, root, piece, look); break;
            case MapPieceKind.Tower: BuildTower(scene, root, piece, look); break;
            case MapPieceKind.Trees:
                // The index doubles as the running seed, so neighbouring trees differ. A row of
                // 150 gets 13 trees 12 apart, and the 0.1 keeps a last tree that falls right on
                // the end.
                for (float x = -piece.Length / 2f; x <= piece.Length / 2f + 0.1f; x += 12f, index++)
                {
                    // Unit less a half, doubled, moves the tree by up to 1 either way along and
                    // across the row, which breaks up the straight line.
                    LevelEnvironment.Tree(scene, root, new Vector3(x + (Unit(index) - 0.5f) * 2f, 0, (Unit(index * 3) - 0.5f) * 2f), index);
                    // Half a step on from the tree, so a lamp stands in the gap between two trees;
                    // every second gap gets one.
                    if (index % 2 == 0) LevelEnvironment.LampPost(scene, root, new Vector3(x + 6f, 0, 1.5f));
                }
                break;
        }
    }

    /// <summary>A painted circle laid in short marks; <paramref name="broken"/> leaves gaps and wobbles them like tyre rubber.</summary>
    static void Circle(Scene scene, GameObject root, float radius, float width, Material material, bool broken, int seed = 0)
    {
        // Aims for marks of at most 1.5 and rounds the count up so that they close the circle;
        // small circles still get 12. A radius of 6 has a circumference of about 37.7, which gives
        // 26 marks of 1.45.
        int segments = Math.Max(12, (int)MathF.Ceiling(MathF.Tau * radius / 1.5f));
        // The true length of one mark after rounding. It is stretched by 2% when the scale is set,
        // so that neighbours overlap and an unbroken ring shows no seams.
        float arc = MathF.Tau * radius / segments;
        for (int i = 0; i < segments; i++)
        {
            // Leaves out roughly three marks in ten. The seed is multiplied so that circles with
            // nearby seeds read different stretches of Unit.
            if (broken && Unit(seed * 37 + i) < 0.3f) continue;
            float a = i * MathF.Tau / segments;
            // A broken mark moves in or out by up to 0.25.
            float r = broken ? radius + (Unit(seed * 53 + i) - 0.5f) * 0.5f : radius;
            var mark = scene.Create("Paint", root).At(new Vector3(MathF.Sin(a) * r, broken ? 0.012f : 0.015f, MathF.Cos(a) * r));
            mark.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            // Each mark lies along the circle: its length across the radius it sits on.
            mark.Transform.LocalScale = new Vector3(arc * 1.02f, 1, width);
            mark.AddComponent(new MeshRenderer { Mesh = Mesh.Plane, Material = material, CastShadows = false });
        }
    }

    /// <summary>A sponsor board on two posts, its caption on the face towards the heading.</summary>
    static void BuildBanner(Scene scene, GameObject root, MapPiece piece, MapLook look)
    {
        float half = piece.Length / 2f;
        // Its foot clears the fence and barriers in front of it.
        const float board = 1.1f, foot = 0.7f;
        // Posts reach from the ground to the top of the board, 1.8 high, and stand behind it so
        // that they don't cross the caption.
        Visual(scene, root, "Post", new Vector3(-half + 0.2f, (foot + board) / 2f, -0.12f), new Vector3(0.12f, foot + board, 0.12f), look.Steel);
        Visual(scene, root, "Post", new Vector3(half - 0.2f, (foot + board) / 2f, -0.12f), new Vector3(0.12f, foot + board, 0.12f), look.Steel);
        Visual(scene, root, "Board", new Vector3(0, foot + board / 2f, 0), new Vector3(piece.Length, board, 0.08f), look.Tint(piece.Colour), shadows: true);
        // Just in front of the board's positive z face, which is 0.04 out. Banners therefore face
        // local positive z, the opposite of stands: heading 90 shows the caption towards positive
        // x.
        var text = scene.Create("Caption", root).At(new Vector3(0, foot + board / 2f, 0.05f));
        text.AddComponent(new TextMesh { Text = piece.Caption, Color = Color.FromHex("#F5F5F5"), CharacterSize = 0.7f, MaxWidth = piece.Length - 0.6f });
    }

    /// <summary>A concrete shaft with a stair block, a glass cab with a walkway round it, a roof and an aerial.</summary>
    static void BuildTower(Scene scene, GameObject root, MapPiece piece, MapLook look)
    {
        // The shaft's height, with the rest of the tower stacked from it. For a height of 18 the
        // deck rests at 14 and the roof tops out at 17.9; the aerial goes above that. The height
        // must be well over 4.
        float cab = piece.Height - 4f;
        Visual(scene, root, "Shaft", new Vector3(0, cab / 2f, 0), new Vector3(3.2f, cab, 3.2f), look.Concrete, shadows: true);
        Visual(scene, root, "Stairs", new Vector3(2.4f, cab * 0.4f, 0.6f), new Vector3(1.6f, cab * 0.8f, 2f), look.Stone, shadows: true);
        Visual(scene, root, "Deck", new Vector3(0, cab + 0.15f, 0), new Vector3(7.6f, 0.3f, 7.6f), look.Concrete, shadows: true);
        Visual(scene, root, "Rail", new Vector3(0, cab + 0.8f, 0), new Vector3(7.7f, 0.08f, 7.7f), look.Steel);
        Visual(scene, root, "Cab", new Vector3(0, cab + 1.9f, 0), new Vector3(6f, 3.2f, 6f), look.Windows, shadows: true);
        Visual(scene, root, "Cab Band", new Vector3(0, cab + 3.25f, 0), new Vector3(6.1f, 0.5f, 6.1f), look.Tint(piece.Colour));
        Visual(scene, root, "Roof", new Vector3(0, cab + 3.7f, 0), new Vector3(7.2f, 0.4f, 7.2f), look.Roof, shadows: true);
        Visual(scene, root, "Aerial", new Vector3(1.8f, cab + 6f, 1.8f), new Vector3(0.12f, 4.4f, 0.12f), look.Steel, Mesh.Cylinder);
        if (piece.Caption.Length > 0)
        {
            // Set just clear of the coloured band, whose face is at z 3.05.
            var text = scene.Create("Caption", root).At(new Vector3(0, cab + 3.25f, 3.08f));
            text.AddComponent(new TextMesh { Text = piece.Caption, Color = Color.FromHex("#F5F5F5"), CharacterSize = 0.45f, MaxWidth = 5.6f });
        }
        // A single box reaches from x -2 to 2.8, taking in the shaft and part of the stair block;
        // the wider deck and cab are overhead and have no collider here.
        root.AddComponent(new BoxCollider { Center = new Vector3(0.4f, cab / 2f, 0), Size = new Vector3(4.8f, cab, 3.2f) });
    }

    /// <summary>A raised pavement with its edge, trees and lamps round it, and buildings filling its middle.</summary>
    static void BuildBlock(Scene scene, GameObject root, MapPiece piece, int index, MapLook look)
    {
        float w = piece.Width, l = piece.Length, h = piece.Height;
        Visual(scene, root, "Pavement", new Vector3(0, h / 2f, 0), new Vector3(w, h, l), look.Pavement);
        // Wider than the pavement by 0.15 on each side but 0.02 lower, so it shows as a rim and
        // its top never lies in the same plane as the pavement's.
        Visual(scene, root, "Kerb Edge", new Vector3(0, h / 2f - 0.01f, 0), new Vector3(w + 0.3f, h - 0.02f, l + 0.3f), look.Kerb);
        root.AddComponent(new BoxCollider { Center = new Vector3(0, h / 2f, 0), Size = new Vector3(w, h, l) });

        // Trees and lamps along the pavement, set back from the kerb.
        const float inset = 2f;
        // Gives each block its own stretch of seeds, so their rows of trees and lamps start
        // differently.
        int n = index * 31;
        const float spacing = 13f;
        // The far sides are staggered by half a step; what that pushes past the pavement's end is left out.
        for (float x = -w / 2f + 4f; x < w / 2f - 2f; x += spacing, n++)
        {
            Street(scene, root, new Vector3(x, h, -l / 2f + inset), n);
            // On a block 46 wide the near side gets x -19, -6, 7 and 20, and the far side -12.5,
            // 0.5 and 13.5; the next, at 26.5, would be off the pavement.
            if (x + spacing / 2f < w / 2f - 2f) Street(scene, root, new Vector3(x + spacing / 2f, h, l / 2f - inset), n + 7);
        }
        // Starts 8 in from the corner rather than 4, which keeps these rows apart from the ones
        // just placed along the ends.
        for (float z = -l / 2f + 8f; z < l / 2f - 6f; z += spacing, n++)
        {
            Street(scene, root, new Vector3(-w / 2f + inset, h, z), n + 3);
            if (z + spacing / 2f < l / 2f - 6f) Street(scene, root, new Vector3(w / 2f - inset, h, z + spacing / 2f), n + 11);
        }

        // Buildings on a grid inside the pavement ring.
        const float pavement = 4.5f;
        // Both sides of the block must be longer than 9, or nothing is left for the cells.
        float innerW = w - 2f * pavement, innerL = l - 2f * pavement;
        // Picks the number of cells nearest to 13 a side and then stretches them to fill the
        // space. A block of 46 by 63 has 37 by 54 inside, so it gets 3 columns and 4 rows of 12.33
        // by 13.5.
        int columns = Math.Max(1, (int)MathF.Round(innerW / 13f)), rows = Math.Max(1, (int)MathF.Round(innerL / 13f));
        float cellW = innerW / columns, cellL = innerL / rows;
        for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
            {
                // One number drives height, wall colour, awning and roof box. Steps of 5 and 3
                // leave a remainder for both six walls and four awnings, so buildings next to each
                // other in a row or column never share either colour.
                int k = index * 17 + c * 5 + r * 3;
                float height = 7f + 15f * Unit(k);
                var at = new Vector3(-innerW / 2f + (c + 0.5f) * cellW, h, -innerL / 2f + (r + 0.5f) * cellL);
                // Taking 1.2 off each cell leaves an alley of that width between neighbours. The
                // foot is at the pavement's top, not at the ground.
                Building(scene, root, at, new Vector3(cellW - 1.2f, height, cellL - 1.2f), k, look);
            }
    }

    static void Street(Scene scene, GameObject root, Vector3 at, int n)
    {
        // One number in three gives a lamp and the others a tree, so callers shape the mix just by
        // the numbers they pass.
        if (n % 3 == 2) LevelEnvironment.LampPost(scene, root, at);
        else LevelEnvironment.Tree(scene, root, at, n);
    }

    /// <summary>
    /// A building with a roof cap, a facade of windows on every floor above a ground floor of doors
    /// and shop windows under an awning: the lots' town blocks, in the town's colours.
    /// </summary>
    static void Building(Scene scene, GameObject parent, Vector3 at, Vector3 size, int k, MapLook look)
    {
        const float storey = 3.4f, bay = 4f;
        var building = scene.Create("Building", parent).At(at);
        var wall = look.Walls[k % look.Walls.Length];
        // The pictures repeat a window bay every few metres along the widest face and a floor every storey.
        float bays = MathF.Round(MathF.Max(size.X, size.Z) / bay);
        Visual(scene, building, "Walls", new Vector3(0, size.Y / 2f, 0), size, Shapes.Tiled(wall, new Vector2(bays, size.Y / storey), LotPictures.Facade), shadows: true);
        Visual(scene, building, "Roof", new Vector3(0, size.Y + 0.15f, 0), new Vector3(size.X + 0.3f, 0.3f, size.Z + 0.3f), look.Roof);
        // Stands 0.03 out from the walls all round, so it covers the lowest floor of the facade
        // without sharing its plane.
        Visual(scene, building, "Shop Front", new Vector3(0, storey / 2f, 0), new Vector3(size.X + 0.06f, storey, size.Z + 0.06f), Shapes.Tiled(wall, new Vector2(bays, 1f), LotPictures.Shopfront));
        Visual(scene, building, "Awning", new Vector3(0, storey - 0.35f, 0), new Vector3(size.X + 0.9f, 0.18f, size.Z + 0.9f), look.Awnings[k % look.Awnings.Length]);
        if (k % 3 == 0) Visual(scene, building, "Roof Box", new Vector3(size.X * 0.2f, size.Y + 0.9f, -size.Z * 0.15f), new Vector3(2.4f, 1.2f, 2f), look.Roof);
        // Matches the walls only; the awning and roof overhang it.
        building.AddComponent(new BoxCollider { Center = new Vector3(0, size.Y / 2f, 0), Size = size });
    }

    /// <summary>A lawn level with the road, crossed by a path, dotted with trees, a pond and benches.</summary>
    static void BuildPark(Scene scene, GameObject root, MapPiece piece, MapLook look)
    {
        float w = piece.Width, l = piece.Length;
        Paint(scene, root, new Vector3(0, 0.005f, 0), new Vector2(w, l), look.Lawn);
        // Laid 0.005 above the lawn, so the path draws on top of it.
        Paint(scene, root, new Vector3(0, 0.01f, 0), new Vector2(3.5f, l), look.Path);
        Visual(scene, root, "Pond Rim", new Vector3(w * 0.2f, 0.03f, -l * 0.1f), new Vector3(15.2f, 0.06f, 23.2f), look.Stone, Mesh.Cylinder);
        // Smaller than the rim by 0.6 all round and a little higher, so the stone shows as a
        // border. The centre, 0.2 of the width and -0.1 of the length, is repeated in the tree
        // check below and must be changed there too.
        Visual(scene, root, "Pond", new Vector3(w * 0.2f, 0.05f, -l * 0.1f), new Vector3(14f, 0.06f, 22f), look.Pond, Mesh.Cylinder);
        int n = 0;
        for (float z = -l / 2f + 5f; z < l / 2f - 4f; z += 7.5f)
            for (float x = -w / 2f + 4f; x < w / 2f - 3f; x += 8f, n++)
            {
                // Skips the columns beside the path and about 55% of the remaining cells. The loop
                // still advances n after a skip, so each cell keeps its own number.
                if (MathF.Abs(x) < 4f || Unit(n * 7) < 0.55f) continue;
                // Moves the tree by up to 2 either way, so the grid doesn't show; columns start at
                // 4 from the middle, which leaves even a shifted tree clear of the path's 1.75
                // half width.
                var at = new Vector3(x + (Unit(n * 3) - 0.5f) * 4f, 0, z + (Unit(n * 5) - 0.5f) * 4f);
                // Keep the pond clear.
                if (MathF.Abs(at.X - w * 0.2f) < 9f && MathF.Abs(at.Z + l * 0.1f) < 13f) continue;
                LevelEnvironment.Tree(scene, root, at, n);
            }
        for (float z = -l / 2f + 12f; z < l / 2f; z += 30f)
        {
            Visual(scene, root, "Bench", new Vector3(2.6f, 0.25f, z), new Vector3(0.6f, 0.5f, 1.8f), look.Bench);
            LevelEnvironment.LampPost(scene, root, new Vector3(-2.6f, 0, z + 6f));
        }
    }

    /// <summary>The harbour basin with a few moored boats.</summary>
    static void BuildWater(Scene scene, GameObject root, MapPiece piece, MapLook look)
    {
        Paint(scene, root, new Vector3(0, 0.03f, 0), new Vector2(piece.Width, piece.Length), look.Water);
        for (int i = 0; i < 5; i++)
        {
            // Boats lie 45 apart in two staggered lanes, 8 and 12 in from the negative x edge. The
            // count is fixed: the last boat is centred 210 from the end, so a basin needs about
            // 214 of length to hold all five.
            var boat = scene.Create("Boat", root).At(new Vector3(-piece.Width / 2f + 8f + 4f * (i % 2), 0, -piece.Length / 2f + 30f + i * 45f));
            Visual(scene, boat, "Hull", new Vector3(0, 0.35f, 0), new Vector3(2.8f, 0.9f, 8f), i % 2 == 0 ? look.BoatWhite : look.BoatBlue, shadows: true);
            Visual(scene, boat, "Cabin", new Vector3(0, 1.2f, 0.8f), new Vector3(2f, 1f, 3f), look.BoatWhite, shadows: true);
            Visual(scene, boat, "Glass", new Vector3(0, 1.3f, 0.8f), new Vector3(2.04f, 0.45f, 3.04f), look.Windows);
        }
    }

    /// <summary>A round raised island with grass and a tree: eight-sided for the car, round for the eye.</summary>
    static void BuildIsland(Scene scene, GameObject root, MapPiece piece, MapLook look)
    {
        float r = piece.Length, h = piece.Height;
        Visual(scene, root, "Kerb", new Vector3(0, h / 2f, 0), new Vector3(2f * r, h, 2f * r), look.Kerb, Mesh.Cylinder);
        // Raised 0.02 and 0.3 smaller all round, which leaves the kerb showing as a ring.
        Visual(scene, root, "Grass", new Vector3(0, h / 2f + 0.02f, 0), new Vector3(2f * r - 0.6f, h, 2f * r - 0.6f), look.Lawn, Mesh.Cylinder);
        LevelEnvironment.Tree(scene, root, new Vector3(0, h, 0), 1);
        // Two square boxes, one turned by 45 degrees, stand in for the circle. For a radius of 6
        // each is 11.04 wide, so its flat sides lie 5.52 from the centre, a little inside the
        // kerb.
        float side = 2f * r * 0.92f;
        root.AddComponent(new BoxCollider { Center = new Vector3(0, h / 2f, 0), Size = new Vector3(side, h, side) });
        // The second box needs its own child, since a collider takes its rotation from the object
        // it is on.
        var turned = scene.Create("Turned", root);
        turned.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        turned.AddComponent(new BoxCollider { Center = new Vector3(0, h / 2f, 0), Size = new Vector3(side, h, side) });
    }

    /// <summary>Tiers of seats under a roof on posts, its front to the heading.</summary>
    static void BuildStand(Scene scene, GameObject root, MapPiece piece, int index, MapLook look)
    {
        float length = piece.Length, depth = piece.Width, height = piece.Height;
        const int tiers = 4;
        for (int i = 0; i < tiers; i++)
        {
            // The lowest tier at the front, so the seats look the way the stand faces.
            float z = -depth / 2f + (i + 0.5f) * depth / tiers;
            // Dividing by one more than the tiers keeps the top tier below the full height: 4 high
            // gives steps at 0.8, 1.6, 2.4 and 3.2.
            float y = (i + 1) * height / (tiers + 1);
            Visual(scene, root, "Tier", new Vector3(0, y / 2f, z), new Vector3(length, y, depth / tiers), look.Stone, shadows: true);
            // The index shifts the starting colour per stand. With three colours and four tiers,
            // the top tier repeats the bottom one's.
            Visual(scene, root, "Seats", new Vector3(0, y + 0.2f, z + 0.2f), new Vector3(length - 0.4f, 0.4f, 0.5f), look.Seats[(index + i) % look.Seats.Length]);
        }
        float top = height + 2.8f;
        Visual(scene, root, "Roof", new Vector3(0, top, 0), new Vector3(length + 1f, 0.25f, depth + 1f), look.Roof, shadows: true);
        // Five posts, along the front edge only; the 0.1 keeps the last one when the float sum
        // overshoots.
        for (float x = -length / 2f; x <= length / 2f + 0.1f; x += length / 4f)
            Visual(scene, root, "Post", new Vector3(x, top / 2f, -depth / 2f), new Vector3(0.25f, top, 0.25f), look.Steel);
        // One block of the full height and depth, so a car meets a flat wall rather than steps.
        root.AddComponent(new BoxCollider { Center = new Vector3(0, height / 2f, 0), Size = new Vector3(length, height, depth) });
    }

    /// <summary>A repeatable value in 0..1 for placement, so every run builds the same map.</summary>
    static float Unit(int i)
    {
        // Takes the fraction left after scaling a sine up, which scatters neighbouring numbers.
        // Changing any constant moves trees, building heights and rubber marks on each map.
        float v = MathF.Sin(i * 12.9898f + 4.1414f) * 43758.547f;
        return v - MathF.Floor(v);
    }

    /// <summary>
    /// The shared lift keeps paint off the road surface, so callers pass only their offset from it.
    /// </summary>
    static void Paint(Scene scene, GameObject parent, Vector3 at, Vector2 size, Material material) =>
        Shapes.Flat(scene, parent, "Paint", at + new Vector3(0, 0.014f, 0), size, material);

    static void Visual(Scene scene, GameObject parent, string name, Vector3 at, Vector3 size, Material material, Mesh? mesh = null, bool shadows = false) =>
        Shapes.Block(scene, parent, name, at, size, material, mesh, shadows);
}

/// <summary>The free maps' own materials, shared by every piece.</summary>
public sealed class MapLook
{
    /// <summary>
    /// One instance for all pieces, so the same material objects are reused instead of being made
    /// again per piece.
    /// </summary>
    public static readonly MapLook Instance = new();
    public readonly Material Paint = new("Road Paint", Color.FromHex("#F4F1E8")) { Unlit = true };
    public readonly Material Pavement = new("Pavement", Color.FromHex("#C9C3B6"));
    public readonly Material Kerb = new("Block Kerb", Color.FromHex("#A9A398"));
    public readonly Material Stone = new("Stone", Color.FromHex("#9C978D"));
    public readonly Material Bollard = new("Bollard", Color.FromHex("#2F3338")) { Smoothness = 0.5f };
    public readonly Material Roof = new("Roof", Color.FromHex("#5B5F66"));
    public readonly Material Windows = new("Windows", Color.FromHex("#3F5E7C")) { Smoothness = 0.9f };
    public readonly Material ShopGlass = new("Shop Glass", Color.FromHex("#6E8FA8")) { Smoothness = 0.9f, Emission = Color.FromHex("#2A2418") };
    public readonly Material Lawn = new("Lawn", Color.FromHex("#5E9E3F"));
    public readonly Material Path = new("Path", Color.FromHex("#D8C9A3"));
    public readonly Material Pond = new("Pond", Color.FromHex("#3F86B8")) { Smoothness = 0.9f };
    public readonly Material Water = new("Harbour Water", Color.FromHex("#2F6F9E")) { Smoothness = 0.95f };
    public readonly Material BoatWhite = new("Boat White", Color.FromHex("#F2F2EE")) { Smoothness = 0.6f };
    public readonly Material BoatBlue = new("Boat Blue", Color.FromHex("#2B4C7E")) { Smoothness = 0.6f };
    public readonly Material Bench = new("Bench", Color.FromHex("#8B5A33"));
    public readonly Material Tyre = new("Tyre Stack", Color.FromHex("#202225"));
    public readonly Material TyreBand = new("Tyre Stack Band", Color.FromHex("#E8E8E2"));
    public readonly Material Steel = new("Mast Steel", Color.FromHex("#7D848E")) { Smoothness = 0.6f };
    public readonly Material Glow = new("Flood Glow", Color.FromHex("#FFF8E1")) { Emission = Color.FromHex("#FFF3C4"), Unlit = true };
    public readonly Material Coin = new("Coin Gold", Color.FromHex("#FFC83D")) { Smoothness = 0.85f, Emission = Color.FromHex("#8A5A00") };
    public readonly Material CoinFace = new("Coin Face", Color.FromHex("#FFE07A")) { Emission = Color.FromHex("#A06A00"), Unlit = true };
    public readonly Material CoinHalo = new("Coin Halo", new Color(1f, 0.85f, 0.3f, 0.28f)) { Unlit = true };
    public readonly Material CoinBeam = new("Coin Beam", new Color(1f, 0.86f, 0.35f, 0.16f)) { Unlit = true };
    public readonly Material Gate = new("Gate", Color.FromHex("#FF9F1C")) { Emission = Color.FromHex("#5A3200") };
    public readonly Material GateGlow = new("Gate Glow", Color.FromHex("#FFE3A0")) { Unlit = true, Emission = Color.FromHex("#FFD070") };
    /// <summary>
    /// Buildings choose by remainder of the array's length, so adding or removing a colour repaints
    /// the whole town. The awnings work the same way.
    /// </summary>
    public readonly Material[] Walls =
    [
        new("Wall Cream", Color.FromHex("#E9DCC3")), new("Wall Brick", Color.FromHex("#B9684E")), new("Wall Blue", Color.FromHex("#8FA9C7")),
        new("Wall Grey", Color.FromHex("#A7A9AC")), new("Wall Sand", Color.FromHex("#D8B98A")), new("Wall Mint", Color.FromHex("#9CC5A1")),
    ];
    public readonly Material[] Awnings =
    [
        new("Awning Red", Color.FromHex("#C8412E")), new("Awning Green", Color.FromHex("#2E7D4F")), new("Awning Blue", Color.FromHex("#2D5F9A")),
        new("Awning Yellow", Color.FromHex("#E3A72F")),
    ];
    public readonly Material Rubber = new("Rubber", Color.FromHex("#2C2D30"));
    public readonly Material Concrete = new("Concrete", Color.FromHex("#D9D6CF"));

    readonly Dictionary<string, Material> tints = [];

    /// <summary>One shared material per paint colour, so like pieces merge.</summary>
    public Material Tint(string hex)
    {
        // A piece with no colour falls back to this red, and shares its material with pieces that
        // ask for the same red by name.
        if (hex.Length == 0) hex = "#D7263D";
        // Made on first use and kept. The key is the text as written, so the same colour in
        // another letter case would get a second material.
        if (!tints.TryGetValue(hex, out var material))
            tints[hex] = material = new Material("Paint " + hex, Color.FromHex(hex));
        return material;
    }

    public readonly Material[] Seats = [new("Seats Blue", Color.FromHex("#2D7DD2")), new("Seats Red", Color.FromHex("#D7263D")), new("Seats Yellow", Color.FromHex("#F2C14E"))];
}

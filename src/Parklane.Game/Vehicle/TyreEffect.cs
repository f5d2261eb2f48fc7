using Parklane.Engine.Graphics;
using Parklane.Engine.Physics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Vehicle;

/// <summary>How hard a tyre slides over the road: 0 gripping, 1 and more sliding flat out.</summary>
public static class TyreSlip
{
    /// <summary>Sideways slip where a tyre starts to leave a mark, and forward slip (spin or lock) likewise.</summary>
    public const float SidewaysFrom = 0.22f, ForwardFrom = 0.45f;

    public static float Amount(WheelCollider wheel, float carSpeed)
    {
        // Slip ratios are meaningless near a standstill.
        if (!wheel.IsGrounded || carSpeed < 2.5f) return 0f;
        float side = (MathF.Abs(wheel.SidewaysSlip) - SidewaysFrom) / 0.3f;
        float spin = (MathF.Abs(wheel.ForwardSlip) - ForwardFrom) / 0.5f;
        return Math.Max(0f, Math.Max(side, spin));
    }
}

/// <summary>
/// What the tyre effects share: the car whose wheels they watch, a pool of hidden drawn objects
/// built once and reused oldest first, and materials that fade with an item's age.
/// </summary>
public abstract class TyreEffect : Component
{
    protected VehicleController Car = null!;
    protected GameObject[] Items = [];
    protected MeshRenderer[] Renderers = [];
    int next;

    /// <summary>
    /// Finds the car and builds the pool: a root object in the world (not on the car, so items stay
    /// where they were laid) holding <paramref name="count"/> hidden items drawn with <paramref name="mesh"/>.
    /// </summary>
    protected void BuildPool(string rootName, string itemName, int count, Mesh mesh, Material material)
    {
        Car = GetComponent<VehicleController>() ?? throw new InvalidOperationException($"{GameObject.Name}: {GetType().Name} needs a VehicleController.");
        var root = Scene.Create(GameObject.Name + " " + rootName);
        Items = new GameObject[count];
        Renderers = new MeshRenderer[count];
        for (int i = 0; i < count; i++)
        {
            var item = Scene.Create(itemName, root);
            Renderers[i] = item.AddComponent(new MeshRenderer { Mesh = mesh, Material = material, CastShadows = false });
            item.SetActive(false);
            Items[i] = item;
        }
    }

    /// <summary>The next item to use, the oldest first.</summary>
    protected int Take()
    {
        int i = next;
        next = (next + 1) % Items.Length;
        return i;
    }

    /// <summary><paramref name="steps"/> materials of one colour, from <paramref name="alpha"/> down towards clear.</summary>
    protected static Material[] Fades(string name, Color color, float alpha, int steps, bool unlit)
    {
        var list = new Material[steps];
        for (int i = 0; i < steps; i++)
            list[i] = new Material(name + " " + i, color.WithAlpha(alpha * (1f - i / (float)steps))) { Unlit = unlit };
        return list;
    }

    /// <summary>The material for an item <paramref name="t"/> of the way (0..1) through its life.</summary>
    protected static Material Faded(Material[] fades, float t) => fades[Math.Min(fades.Length - 1, (int)(t * fades.Length))];
}

using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Vehicle;

/// <summary>
/// What the car's effects (tyre marks, smoke, crash sparks) share: the car they belong to, a pool of
/// hidden drawn objects built once and reused oldest first, and materials that fade with an item's age.
/// </summary>
public abstract class CarEffect : Component
{
    protected VehicleController Car = null!;
    protected GameObject[] Items = [];
    protected MeshRenderer[] Renderers = [];
    int next;
    uint seed = 2463534242u;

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

    /// <summary>
    /// One frame of a flying item's life: its age grows by <paramref name="dt"/>; past <paramref name="lifetime"/>
    /// it is hidden. True while it lives on, with <paramref name="t"/> how far (0..1) through its life it is.
    /// </summary>
    protected static bool LivesOn(GameObject item, ref float age, float dt, float lifetime, out float t)
    {
        t = 0f;
        if (!item.ActiveSelf) return false;
        age += dt;
        t = age / lifetime;
        if (t < 1f) return true;
        item.SetActive(false);
        return false;
    }

    /// <summary>Shows item <paramref name="i"/> fresh at <paramref name="at"/>, drawn with the first of its fades.</summary>
    protected void Launch(int i, Vector3 at, Material fresh)
    {
        var item = Items[i];
        item.Transform.Position = at;
        Renderers[i].Material = fresh;
        if (!item.ActiveSelf) item.SetActive(true);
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

    /// <summary>A repeatable 0..1 value (xorshift), so headless runs stay deterministic.</summary>
    protected float Random01()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }
}

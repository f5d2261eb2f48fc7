using System.Text.Json;

namespace Parklane.Tests;

/// <summary>Reads a scene dump written by --dump.</summary>
internal static class SceneDumpJson
{
    /// <summary>The object at <paramref name="path"/> anywhere in the tree, or an undefined element.</summary>
    public static JsonElement FindObject(JsonElement objects, string path)
    {
        foreach (var obj in objects.EnumerateArray())
        {
            if (obj.GetProperty("path").GetString() == path) return obj;
            var inChildren = FindObject(obj.GetProperty("children"), path);
            if (inChildren.ValueKind != JsonValueKind.Undefined) return inChildren;
        }
        return default;
    }

    public static JsonElement Component(JsonElement obj, string type) =>
        obj.GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == type);
}

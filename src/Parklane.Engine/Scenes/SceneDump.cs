/*
 * Turns a scene into indented JSON by walking its object tree and reflecting over the components.
 * Write emits the scene header and hands each root to WriteObject, which recurses through the
 * children. For each component, Members picks the public members whose declared type IsShown
 * accepts, and WriteValue chooses the JSON form from the runtime value. The two type lists belong
 * together: a type that IsShown admits but WriteValue has no case for comes out as its ToString
 * text.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Parklane.Engine.Audio;
using Parklane.Engine.Graphics;
using Parklane.Engine.Ui;

namespace Parklane.Engine.Scenes;

/// <summary>
/// Writes a scene as an inspector would show it: every object with its path, name, tag, active
/// flags and world position, and each component's public fields and properties of simple types.
/// </summary>
public static class SceneDump
{
    /// <summary>
    /// Shared by all dumps in the process and touched only under a lock on itself; reflection runs
    /// once per component type.
    /// </summary>
    static readonly Dictionary<Type, MemberInfo[]> memberCache = new();

    public static void Write(Scene scene, Stream output)
    {
        // Disposing the writer flushes its buffer but leaves the stream open, so output still
        // belongs to the caller. ToJson depends on that flush having happened when it reads the
        // bytes.
        using var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("scene", scene.Name);
        json.WriteNumber("buildIndex", scene.BuildIndex);
        json.WriteNumber("frame", scene.Engine.Time.FrameCount);
        json.WriteNumber("time", Math.Round(scene.Engine.Time.Time, 4));
        json.WriteStartArray("objects");
        foreach (var root in scene.Roots) WriteObject(json, root);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    public static string ToJson(Scene scene)
    {
        using var stream = new MemoryStream();
        Write(scene, stream);
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    static void WriteObject(Utf8JsonWriter json, GameObject obj)
    {
        json.WriteStartObject();
        json.WriteString("path", obj.Path);
        json.WriteString("name", obj.Name);
        json.WriteString("tag", obj.Tag);
        json.WriteBoolean("activeSelf", obj.ActiveSelf);
        json.WriteBoolean("activeInHierarchy", obj.ActiveInHierarchy);
        json.WritePropertyName("position");
        WriteVector(json, obj.Transform.Position);
        json.WriteStartArray("components");
        foreach (var component in obj.Components)
        {
            // Destroying an object marks its components destroyed without detaching them, so a
            // dump taken from a destroy callback can still meet them in the list.
            if (component.IsDestroyed) continue;
            json.WriteStartObject();
            json.WriteString("type", component.GetType().Name);
            // Written by hand because Members leaves out whatever Component itself declares.
            json.WriteBoolean("enabled", component.Enabled);
            foreach (var member in Members(component.GetType()))
            {
                object? value;
                // The value is read before its name is written: a getter that throws then drops
                // just this member, instead of leaving a property name with no value in the JSON.
                // Getters run their real code here, side effects included.
                try { value = member is FieldInfo f ? f.GetValue(component) : ((PropertyInfo)member).GetValue(component); }
                catch (TargetInvocationException) { continue; }
                json.WritePropertyName(member.Name);
                WriteValue(json, value, depth: 0);
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("children");
        foreach (var child in obj.Children)
            if (!child.IsDestroyed) WriteObject(json, child);
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>
    /// Inherited members count too, down to but not including those declared by Component. The
    /// returned array is the cached one, so callers must not alter it.
    /// </summary>
    static MemberInfo[] Members(Type type)
    {
        lock (memberCache)
        {
            if (memberCache.TryGetValue(type, out var cached)) return cached;
            var members = new List<MemberInfo>();
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
                if (field.DeclaringType != typeof(Component) && IsShown(field.FieldType)) members.Add(field);
            // Indexers are skipped because GetValue is called without index arguments.
            foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
                if (property.DeclaringType != typeof(Component) && property.GetIndexParameters().Length == 0 && property.GetMethod is not null && IsShown(property.PropertyType))
                    members.Add(property);
            return memberCache[type] = members.ToArray();
        }
    }

    /// <summary>
    /// Judges the declared type, looking through arrays and lists to their element type, so a List
    /// of Vector3 passes because Vector3 does.
    /// </summary>
    static bool IsShown(Type type)
    {
        if (IsSimple(type) || type == typeof(Material) || type == typeof(Texture) || type == typeof(AudioClip) || type == typeof(Mesh)) return true;
        if (typeof(GameObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)) return true;
        if (type.IsArray) return IsShown(type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return IsShown(type.GetGenericArguments()[0]);
        return false;
    }

    /// <summary>
    /// A nullable counts as its inner type. Boxing removes the wrapper, so WriteValue sees either
    /// null or the plain value.
    /// </summary>
    static bool IsSimple(Type type) =>
        type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(Color) ||
        type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion) ||
        type == typeof(ScreenRect) || (Nullable.GetUnderlyingType(type) is { } inner && IsSimple(inner));

    static void WriteValue(Utf8JsonWriter json, object? value, int depth)
    {
        // Order matters: string must come before IEnumerable or it would be written character by
        // character, and bool, float and double before the IConvertible case, where true would
        // become 1 and NaN would make the decimal conversion throw.
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case float f: WriteNumber(json, f); break;
            case double d: WriteNumber(json, d); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            // Decimal holds every int, long and ulong exactly, so large integers keep all their
            // digits.
            case IConvertible when value.GetType().IsPrimitive || value is decimal: json.WriteNumberValue(Convert.ToDecimal(value)); break;
            case Color c: WriteNumbers(json, c.R, c.G, c.B, c.A); break;
            case Vector2 v: WriteNumbers(json, v.X, v.Y); break;
            case Vector3 v: WriteVector(json, v); break;
            case Vector4 v: WriteNumbers(json, v.X, v.Y, v.Z, v.W); break;
            case Quaternion q: WriteNumbers(json, q.X, q.Y, q.Z, q.W); break;
            case ScreenRect r: WriteNumbers(json, r.X, r.Y, r.Width, r.Height); break;
            case Material m:
                json.WriteStartObject();
                json.WriteString("name", m.Name);
                json.WritePropertyName("color");
                WriteNumbers(json, m.Color.R, m.Color.G, m.Color.B, m.Color.A);
                json.WriteString("mainTexture", m.MainTexture?.Name);
                json.WritePropertyName("textureOffset");
                WriteNumbers(json, m.TextureOffset.X, m.TextureOffset.Y);
                json.WriteEndObject();
                break;
            case Texture t: json.WriteStringValue(t.Name); break;
            case AudioClip a: json.WriteStringValue(a.Name); break;
            case Mesh mesh: json.WriteStringValue(mesh.Name); break;
            // References are written as paths, not followed, so objects that point at each other
            // cannot cause endless recursion. A destroyed target becomes null.
            case GameObject o: json.WriteStringValue(o.IsDestroyed ? null : o.Path); break;
            case Component c: json.WriteStringValue(c.IsDestroyed || c.GameObject is null ? null : $"{c.GameObject.Path} ({c.GetType().Name})"); break;
            // Only the outermost collection is expanded; one nested inside it falls through to
            // ToString, so a float[][] gives an array of "System.Single[]" strings.
            case IEnumerable items when depth == 0:
                json.WriteStartArray();
                foreach (var item in items) WriteValue(json, item, depth + 1);
                json.WriteEndArray();
                break;
            default: json.WriteStringValue(value.ToString()); break;
        }
    }

    static void WriteVector(Utf8JsonWriter json, Vector3 v) => WriteNumbers(json, v.X, v.Y, v.Z);

    static void WriteNumbers(Utf8JsonWriter json, params ReadOnlySpan<float> values)
    {
        json.WriteStartArray();
        foreach (var value in values) WriteNumber(json, value);
        json.WriteEndArray();
    }

    /// <summary>
    /// Four decimals hide the noise of widening a float: 0.1f arrives as 0.10000000149 and is
    /// written as 0.1, while 0.00004 becomes 0. JSON has no NaN or infinity and the writer rejects
    /// them, so those become strings, and a reader must accept either kind.
    /// </summary>
    static void WriteNumber(Utf8JsonWriter json, double value)
    {
        if (double.IsFinite(value)) json.WriteNumberValue(Math.Round(value, 4));
        else json.WriteStringValue(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}

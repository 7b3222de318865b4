using System.Numerics;
using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Trel.Platform.Core;
using Trel.Platform.Diagnostics;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Storage;
using Trel.Platform.Particles;
using Trel.Platform.Ui;

namespace Trel.Platform.Templates;

/// <summary>
/// Templates are JSON data files under the resources folder ("View/HomeView.json") describing a node tree:
/// name, active, tag, layer, a rect or a transform, components with their properties, and children.
/// A template is parsed once into a detached prototype; every instance is a deep copy of it.
/// </summary>
public static class TemplateLoader
{
    private static readonly Dictionary<string, Node?> Cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Type> Types = NewTypeTable();

    /// <summary>Turns a sprite reference ("catalogue/name") into a sprite; installed by the game.</summary>
    public static Func<string, Sprite?> SpriteResolver { get; set; } = _ => null;

    /// <summary>Registers a component type under its simple name (component types are also found by reflection).</summary>
    public static void RegisterType(Type type) => Types[type.Name] = type;

    /// <summary>
    /// Whether the name was registered rather than found by reading every type of our assemblies, which loads them
    /// all (about 30 ms at start): a shipped template's components are registered, and a test holds that complete.
    /// </summary>
    public static bool IsRegistered(string name) => Types.ContainsKey(name) && !Scanned.Contains(name);

    private static readonly HashSet<string> Scanned = new(StringComparer.Ordinal);

    public static bool Exists(string path) => Cache.TryGetValue(path, out Node? n) ? n is not null : GameResources.Exists(path);

    /// <summary>Whether the template has been read already (whatever came of it).</summary>
    public static bool IsRead(string path) => Cache.ContainsKey(path);

    /// <summary>The prototype of a template, or null (logged) when there is none or it is malformed.</summary>
    public static Node? LoadPrototype(string path) => Load(path, out _);

    /// <summary>The prototype of a template the game cannot go on without; raises, saying why, when there is none.</summary>
    public static Node LoadRequired(string path) =>
        Load(path, out string? error) ?? throw new InvalidDataException($"the template {path} {error}");

    private static Node? Load(string path, out string? error)
    {
        error = null;
        if (Cache.TryGetValue(path, out Node? cached))
        {
            error = cached is null ? "is missing or damaged (see the log)" : null;
            return cached;
        }
        Node? node = null;
        string? text = GameResources.LoadText(path);
        if (text is null)
        {
            error = $"is missing (looked under {AppPaths.ResourcesDir})";
        }
        else
        {
            try
            {
                node = Parse(JObject.Parse(text), path);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException
                or InvalidCastException or IndexOutOfRangeException or OverflowException)
            {
                error = $"is damaged: {e.Message}";
                Log.Error($"template {path} is malformed: {e.Message}");
            }
        }
        Cache[path] = node;
        return node;
    }

    /// <summary>Creates an instance of the template under the parent (or at the root); null when it cannot be loaded.</summary>
    public static Node? Instantiate(string path, Node? parent = null)
    {
        Node? proto = LoadPrototype(path);
        return proto is null ? null : Engine.Instantiate(proto, parent);
    }

    public static void ClearCache() => Cache.Clear();

    /// <summary>Builds a node tree from template JSON.</summary>
    public static Node Parse(JObject json, string source)
    {
        bool ui = json.Value<bool?>("ui") ?? json["rect"] is not null;
        var node = new Node(json.Value<string>("name") ?? "Node", ui);
        if (json.Value<string>("tag") is { } tag)
        {
            node.Tag = tag;
        }
        node.Layer = json.Value<int?>("layer") ?? 0;
        if (json["rect"] is JObject rect && node.Transform is RectTransform rt)
        {
            rt.AnchorMin = Vec2(rect["anchorMin"], rt.AnchorMin);
            rt.AnchorMax = Vec2(rect["anchorMax"], rt.AnchorMax);
            rt.Pivot = Vec2(rect["pivot"], rt.Pivot);
            rt.SizeDelta = Vec2(rect["size"], rt.SizeDelta);
            rt.AnchoredPosition = Vec2(rect["pos"], Vector2.Zero);
        }
        if (json["position"] is JArray pos)
        {
            node.Transform.LocalPosition = Vec3(pos);
        }
        node.Transform.LocalRotation = json.Value<float?>("rotation") ?? 0f;
        if (json["scale"] is JArray scale)
        {
            node.Transform.LocalScale = Vec3(scale, 1f);
        }
        if (json["children"] is JArray children)
        {
            foreach (JToken child in children)
            {
                Parse((JObject)child, source).SetParent(node);
            }
        }
        if (json["components"] is JArray comps)
        {
            foreach (JToken c in comps)
            {
                node.AddComponent(CreateComponent((JObject)c, source));
            }
        }
        if (json.Value<bool?>("active") == false)
        {
            node.SetActive(false);
        }
        return node;
    }

    private static Component CreateComponent(JObject json, string source)
    {
        string typeName = json["type"] is JValue { Type: JTokenType.String } typeText
            ? (string)typeText!
            : throw new InvalidOperationException($"{source}: component without a type");
        Type type = ResolveType(typeName) ?? throw new InvalidOperationException($"{source}: unknown component type '{typeName}'");
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"{source}: cannot create '{typeName}'"));
        foreach (JProperty prop in json.Properties())
        {
            if (prop.Name == "type")
            {
                continue;
            }
            PropertyInfo? info = type.GetProperty(prop.Name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
            if (info is { CanWrite: true })
            {
                info.SetValue(component, Convert(prop.Value, info.PropertyType, source));
                continue;
            }
            // The framework's components keep their settings in public fields, as placed in a scene.
            FieldInfo? field = type.GetField(prop.Name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase);
            if (field is null || field.IsInitOnly)
            {
                throw new InvalidOperationException($"{source}: {typeName} has no settable property '{prop.Name}'");
            }
            field.SetValue(component, Convert(prop.Value, field.FieldType, source));
        }
        return component;
    }

    // The platform's own components that templates name.
    private static Dictionary<string, Type> NewTypeTable()
    {
        var types = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (Type type in new[]
        {
            typeof(Image), typeof(Text), typeof(Button), typeof(ParticleSystem), typeof(Mask), typeof(InputField),
            typeof(SpriteRenderer), typeof(ScrollRect), typeof(Canvas), typeof(CanvasGroup),
        })
        {
            types[type.Name] = type;
        }
        return types;
    }

    private static Type? ResolveType(string name)
    {
        if (Types.TryGetValue(name, out Type? t))
        {
            return t;
        }
        string platform = typeof(Component).Assembly.GetName().Name!;
        foreach (Assembly asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            // Only our own assemblies hold components; scanning the framework's would cost a lot at start-up.
            if (asm.IsDynamic || !(asm == typeof(Component).Assembly || asm.GetReferencedAssemblies().Any(r => r.Name == platform)))
            {
                continue;
            }
            Type[] exported;
            try
            {
                exported = asm.GetTypes();
            }
            catch (ReflectionTypeLoadException e)
            {
                exported = e.Types.Where(x => x is not null).ToArray()!;
            }
            foreach (Type candidate in exported)
            {
                if ((candidate.Name == name || candidate.FullName == name) && typeof(Component).IsAssignableFrom(candidate) && !candidate.IsAbstract)
                {
                    Types[name] = candidate;
                    Scanned.Add(name);
                    return candidate;
                }
            }
        }
        return null;
    }

    /// <summary>A value that must be a text; anything else (a number, a list, nothing) makes the template malformed.</summary>
    private static string TextOf(JToken value, string what, string source) =>
        value.Type == JTokenType.String
            ? value.Value<string>()!
            : throw new FormatException($"{source}: a {what} must be a text, not {value.Type}");

    private static object? Convert(JToken value, Type target, string source)
    {
        if (target == typeof(Vector2))
        {
            return Vec2(value, Vector2.Zero);
        }
        if (target == typeof(Vector3))
        {
            return Vec3((JArray)value);
        }
        if (target == typeof(Color))
        {
            return Color.FromHex(TextOf(value, "colour", source));
        }
        if (target == typeof(Sprite))
        {
            string reference = TextOf(value, "sprite", source);
            Sprite? sprite = SpriteResolver(reference);
            if (sprite is null)
            {
                Log.Warning($"{source}: sprite '{reference}' not found");
            }
            return sprite;
        }
        if (target.IsEnum)
        {
            return Enum.Parse(target, value.Value<string>()!, true);
        }
        if (target == typeof(string[]))
        {
            // Read here rather than by the general serialiser, which nothing else at start-up needs.
            return value.Type == JTokenType.Null ? null
                : value is JArray items ? items.Select(item => item.Value<string>()).ToArray()
                : throw new InvalidOperationException($"{source}: {value.Path} is not a list of texts");
        }
        return value.ToObject(target);
    }

    private static Vector2 Vec2(JToken? token, Vector2 fallback)
    {
        if (token is not JArray a || a.Count < 2)
        {
            return fallback;
        }
        return new Vector2(a[0].Value<float>(), a[1].Value<float>());
    }

    private static Vector3 Vec3(JArray a, float fill = 0f) => new(
        a.Count > 0 ? a[0].Value<float>() : fill,
        a.Count > 1 ? a[1].Value<float>() : fill,
        a.Count > 2 ? a[2].Value<float>() : fill);
}

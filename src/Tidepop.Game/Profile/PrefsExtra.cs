using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Tidepop.Engine;

namespace Vorn;

/// <summary>Typed helpers over the key-value store: booleans as 1/0, vectors, colours and lists as JSON text.</summary>
public static partial class PrefsExtra
{
    // Records of any kind are read and written by reflection, which a trimmed (ahead-of-time compiled) program
    // does not have; the vectors and colours go through the generated Fields context below instead.
    private const string AnyRecord = "JSON of a type known only at run time needs reflection; pass its JsonTypeInfo instead";
    private static readonly JsonSerializerOptions json = new() { IncludeFields = true };

    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    /// <summary>True only when the stored integer is exactly 1; a missing key gives false.</summary>
    public static bool GetBool(string key) => Prefs.GetInt(key, 0) == 1;

    public static bool GetBool(string key, bool defaultValue) => Prefs.HasKey(key) ? Prefs.GetInt(key, 0) == 1 : defaultValue;

    public static void SetVector2(string key, Vector2 v) => Set(key, new Xy { x = v.X, y = v.Y }, Fields.Default.Xy);
    public static void SetVector3(string key, Vector3 v) => Set(key, new Xyz { x = v.X, y = v.Y, z = v.Z }, Fields.Default.Xyz);
    public static void SetVector4(string key, Vector4 v) => Set(key, new Xyzw { x = v.X, y = v.Y, z = v.Z, w = v.W }, Fields.Default.Xyzw);
    public static void SetQuaternion(string key, Quaternion q) => Set(key, new Xyzw { x = q.X, y = q.Y, z = q.Z, w = q.W }, Fields.Default.Xyzw);
    public static void SetColor(string key, Color c) => Set(key, new Rgba { r = c.R, g = c.G, b = c.B, a = c.A }, Fields.Default.Rgba);

    public static Vector2 GetVector2(string key, Vector2 defaultValue = default)
    {
        var v = Get(key, new Xy { x = defaultValue.X, y = defaultValue.Y }, Fields.Default.Xy);
        return new Vector2(v.x, v.y);
    }

    public static Vector3 GetVector3(string key, Vector3 defaultValue = default)
    {
        var v = Get(key, new Xyz { x = defaultValue.X, y = defaultValue.Y, z = defaultValue.Z }, Fields.Default.Xyz);
        return new Vector3(v.x, v.y, v.z);
    }

    public static Vector4 GetVector4(string key, Vector4 defaultValue = default)
    {
        var v = Get(key, new Xyzw { x = defaultValue.X, y = defaultValue.Y, z = defaultValue.Z, w = defaultValue.W }, Fields.Default.Xyzw);
        return new Vector4(v.x, v.y, v.z, v.w);
    }

    public static Quaternion GetQuaternion(string key) => GetQuaternion(key, Quaternion.Identity);

    public static Quaternion GetQuaternion(string key, Quaternion defaultValue)
    {
        var v = Get(key, new Xyzw { x = defaultValue.X, y = defaultValue.Y, z = defaultValue.Z, w = defaultValue.W }, Fields.Default.Xyzw);
        return new Quaternion(v.x, v.y, v.z, v.w);
    }

    public static Color GetColor(string key) => GetColor(key, new Color(0, 0, 0, 0));

    public static Color GetColor(string key, Color defaultValue)
    {
        var c = Get(key, new Rgba { r = defaultValue.R, g = defaultValue.G, b = defaultValue.B, a = defaultValue.A }, Fields.Default.Rgba);
        return new Color(c.r, c.g, c.b, c.a);
    }

    [RequiresUnreferencedCode(AnyRecord), RequiresDynamicCode(AnyRecord)]
    public static void SetList<T>(string key, List<T> list) => Set(key, new ListWrapper<T> { list = list });

    [RequiresUnreferencedCode(AnyRecord), RequiresDynamicCode(AnyRecord)]
    public static List<T> GetList<T>(string key) => GetList(key, new List<T>());

    [RequiresUnreferencedCode(AnyRecord), RequiresDynamicCode(AnyRecord)]
    public static List<T> GetList<T>(string key, List<T> defaultValue) => Get(key, new ListWrapper<T> { list = defaultValue }).list;

    /// <summary>Stores any serialisable record as JSON text.</summary>
    [RequiresUnreferencedCode(AnyRecord), RequiresDynamicCode(AnyRecord)]
    public static void Set<T>(string key, T value) => Set(key, value, (JsonTypeInfo<T>)json.GetTypeInfo(typeof(T)));

    /// <summary>Stores a record as JSON text, written as <paramref name="type"/> (from a generated context) says.</summary>
    public static void Set<T>(string key, T value, JsonTypeInfo<T> type) => Prefs.SetString(key, JsonSerializer.Serialize(value, type));

    /// <summary>
    /// Reads a record stored with <see cref="Set{T}(string, T)"/>; a missing key or a text that is not such a record
    /// gives the default (a damaged value never stops the game).
    /// </summary>
    [RequiresUnreferencedCode(AnyRecord), RequiresDynamicCode(AnyRecord)]
    public static T Get<T>(string key, T defaultValue) => Get(key, defaultValue, (JsonTypeInfo<T>)json.GetTypeInfo(typeof(T)));

    /// <summary>Reads a record stored with <see cref="Set{T}(string, T, JsonTypeInfo{T})"/>, as the other <c>Get</c> does.</summary>
    public static T Get<T>(string key, T defaultValue, JsonTypeInfo<T> type)
    {
        var fallback = JsonSerializer.Serialize(defaultValue, type);
        var text = Prefs.GetString(key, fallback);
        try
        {
            return JsonSerializer.Deserialize(text, type) ?? defaultValue;
        }
        catch (JsonException)
        {
            return defaultValue;
        }
    }

    [RequiresUnreferencedCode(AnyRecord), RequiresDynamicCode(AnyRecord)]
    public static void SetObject<T>(string key, T value) => Set(key, value);

    [RequiresUnreferencedCode(AnyRecord), RequiresDynamicCode(AnyRecord)]
    public static T GetObject<T>(string key, T defaultValue) => Get(key, defaultValue);

    private struct Xy
    {
        public float x, y;
    }

    private struct Xyz
    {
        public float x, y, z;
    }

    private struct Xyzw
    {
        public float x, y, z, w;
    }

    private struct Rgba
    {
        public float r, g, b, a;
    }

    [JsonSourceGenerationOptions(IncludeFields = true)]
    [JsonSerializable(typeof(Xy))]
    [JsonSerializable(typeof(Xyz))]
    [JsonSerializable(typeof(Xyzw))]
    [JsonSerializable(typeof(Rgba))]
    private sealed partial class Fields : JsonSerializerContext;
}

using System.Numerics;
using System.Text.Json;
using Tidepop.Engine;

namespace Vorn;

/// <summary>Typed helpers over the key-value store: booleans as 1/0, vectors, colours and lists as JSON text.</summary>
public static class PrefsExtra
{
    private static readonly JsonSerializerOptions json = new() { IncludeFields = true };

    public static void SetBool(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    /// <summary>True only when the stored integer is exactly 1; a missing key gives false.</summary>
    public static bool GetBool(string key) => Prefs.GetInt(key, 0) == 1;

    public static bool GetBool(string key, bool defaultValue) => Prefs.HasKey(key) ? Prefs.GetInt(key, 0) == 1 : defaultValue;

    public static void SetVector2(string key, Vector2 v) => Set(key, new Xy { x = v.X, y = v.Y });
    public static void SetVector3(string key, Vector3 v) => Set(key, new Xyz { x = v.X, y = v.Y, z = v.Z });
    public static void SetVector4(string key, Vector4 v) => Set(key, new Xyzw { x = v.X, y = v.Y, z = v.Z, w = v.W });
    public static void SetQuaternion(string key, Quaternion q) => Set(key, new Xyzw { x = q.X, y = q.Y, z = q.Z, w = q.W });
    public static void SetColor(string key, Color c) => Set(key, new Rgba { r = c.R, g = c.G, b = c.B, a = c.A });

    public static Vector2 GetVector2(string key, Vector2 defaultValue = default)
    {
        var v = Get(key, new Xy { x = defaultValue.X, y = defaultValue.Y });
        return new Vector2(v.x, v.y);
    }

    public static Vector3 GetVector3(string key, Vector3 defaultValue = default)
    {
        var v = Get(key, new Xyz { x = defaultValue.X, y = defaultValue.Y, z = defaultValue.Z });
        return new Vector3(v.x, v.y, v.z);
    }

    public static Vector4 GetVector4(string key, Vector4 defaultValue = default)
    {
        var v = Get(key, new Xyzw { x = defaultValue.X, y = defaultValue.Y, z = defaultValue.Z, w = defaultValue.W });
        return new Vector4(v.x, v.y, v.z, v.w);
    }

    public static Quaternion GetQuaternion(string key) => GetQuaternion(key, Quaternion.Identity);

    public static Quaternion GetQuaternion(string key, Quaternion defaultValue)
    {
        var v = Get(key, new Xyzw { x = defaultValue.X, y = defaultValue.Y, z = defaultValue.Z, w = defaultValue.W });
        return new Quaternion(v.x, v.y, v.z, v.w);
    }

    public static Color GetColor(string key) => GetColor(key, new Color(0, 0, 0, 0));

    public static Color GetColor(string key, Color defaultValue)
    {
        var c = Get(key, new Rgba { r = defaultValue.R, g = defaultValue.G, b = defaultValue.B, a = defaultValue.A });
        return new Color(c.r, c.g, c.b, c.a);
    }

    public static void SetList<T>(string key, List<T> list) => Set(key, new ListWrapper<T> { list = list });

    public static List<T> GetList<T>(string key) => GetList(key, new List<T>());

    public static List<T> GetList<T>(string key, List<T> defaultValue) => Get(key, new ListWrapper<T> { list = defaultValue }).list;

    /// <summary>Stores any serialisable record as JSON text.</summary>
    public static void Set<T>(string key, T value) => Prefs.SetString(key, JsonSerializer.Serialize(value, json));

    /// <summary>
    /// Reads a record stored with <see cref="Set{T}"/>; a missing key or a text that is not such a record
    /// gives the default (a damaged value never stops the game).
    /// </summary>
    public static T Get<T>(string key, T defaultValue)
    {
        var fallback = JsonSerializer.Serialize(defaultValue, json);
        var text = Prefs.GetString(key, fallback);
        try
        {
            return JsonSerializer.Deserialize<T>(text, json) ?? defaultValue;
        }
        catch (JsonException)
        {
            return defaultValue;
        }
    }

    public static void SetObject<T>(string key, T value) => Set(key, value);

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
}

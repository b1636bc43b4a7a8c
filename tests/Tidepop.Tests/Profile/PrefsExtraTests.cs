/*
 * Checks PrefsExtra by writing a sample of each kind, comparing the raw text in Prefs and reading
 * the value back, then by reading damaged and missing entries. The kind name picks the branch in
 * Set and ReadBackMatches and also serves as the storage key.
 */
using System.Numerics;
using Tidepop.Engine;
using Vorn;

namespace Tidepop.Tests.Profile;

/// <summary>
/// Vectors and colours are stored as JSON of their members through a generated serializer context; a context that
/// lost the members would write "{}" and read back zeros without any error, so the stored text is checked too.
/// </summary>
public class PrefsExtraTests : EngineTest
{
    /// <summary>
    /// The text is compared exactly, so member names, their order and the number format are all
    /// fixed here. The samples are exact in binary, which keeps rounding digits out of the text.
    /// </summary>
    [Theory]
    [InlineData("vector2", "{\"x\":1.5,\"y\":-2}")]
    [InlineData("vector3", "{\"x\":1.5,\"y\":-2,\"z\":3.25}")]
    [InlineData("vector4", "{\"x\":1.5,\"y\":-2,\"z\":3.25,\"w\":4}")]
    [InlineData("quaternion", "{\"x\":0.5,\"y\":0.5,\"z\":-0.5,\"w\":0.5}")]
    [InlineData("color", "{\"r\":0.25,\"g\":0.5,\"b\":0.75,\"a\":1}")]
    public void A_vector_or_colour_is_stored_as_its_members_and_read_back(string kind, string stored)
    {
        Set(kind);
        Assert.Equal(stored, Prefs.GetString(kind));
        Assert.True(ReadBackMatches(kind));
    }

    /// <summary>
    /// Three sorts of damage: no JSON at all, JSON that is not an object, and members of the wrong
    /// type. The last has x for the vector and r for the colour, so one text breaks both.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"x\":\"one\",\"r\":\"one\"}")]
    public void A_damaged_value_reads_as_the_default(string text)
    {
        Prefs.SetString("v", text);
        // The defaults are not zero, so a reader that gave back an empty vector or colour would be
        // caught.
        Assert.Equal(new Vector2(7, 8), PrefsExtra.GetVector2("v", new Vector2(7, 8)));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), PrefsExtra.GetColor("v", new Color(0.1f, 0.2f, 0.3f, 0.4f)));
    }

    [Fact]
    public void A_missing_key_reads_as_the_default()
    {
        Assert.Equal(new Vector3(1, 2, 3), PrefsExtra.GetVector3("none", new Vector3(1, 2, 3)));
        // With no default passed, a rotation falls back to identity, not to four zeros.
        Assert.Equal(Quaternion.Identity, PrefsExtra.GetQuaternion("none"));
    }

    /// <summary>
    /// These samples must stay equal to those in ReadBackMatches and to the expected texts above;
    /// an unknown kind falls through to the colour.
    /// </summary>
    private static void Set(string kind)
    {
        switch (kind)
        {
            case "vector2": PrefsExtra.SetVector2(kind, new Vector2(1.5f, -2)); break;
            case "vector3": PrefsExtra.SetVector3(kind, new Vector3(1.5f, -2, 3.25f)); break;
            case "vector4": PrefsExtra.SetVector4(kind, new Vector4(1.5f, -2, 3.25f, 4)); break;
            case "quaternion": PrefsExtra.SetQuaternion(kind, new Quaternion(0.5f, 0.5f, -0.5f, 0.5f)); break;
            default: PrefsExtra.SetColor(kind, new Color(0.25f, 0.5f, 0.75f, 1)); break;
        }
    }

    private static bool ReadBackMatches(string kind) => kind switch
    {
        "vector2" => PrefsExtra.GetVector2(kind) == new Vector2(1.5f, -2),
        "vector3" => PrefsExtra.GetVector3(kind) == new Vector3(1.5f, -2, 3.25f),
        "vector4" => PrefsExtra.GetVector4(kind) == new Vector4(1.5f, -2, 3.25f, 4),
        "quaternion" => PrefsExtra.GetQuaternion(kind) == new Quaternion(0.5f, 0.5f, -0.5f, 0.5f),
        _ => PrefsExtra.GetColor(kind) == new Color(0.25f, 0.5f, 0.75f, 1),
    };
}

using System.Reflection;
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Core;

/// <summary>
/// Every static that holds a component or a scene object (the singletons' instances above all) must be
/// cleared by the host's reset, or the next test or tool run starts with the last one's objects. The
/// fields are found by reflection, so a new singleton cannot be left out of the hand-kept reset list.
/// </summary>
public class StaticResetTests : EngineTest
{
    private static readonly Assembly[] Assemblies = { typeof(SceneObject).Assembly, typeof(GameBoard).Assembly };

    [Fact]
    public void Every_static_object_field_set_by_a_scene_is_cleared_by_the_reset()
    {
        var fields = ObjectStatics().ToList();
        GameSetup.Prepare();
        var scenes = SceneManager.Names.ToList();
        var everSet = new List<string>();
        var left = new List<string>();
        foreach (var scene in scenes)
        {
            // Each scene in a host of its own: a scene switch destroys the last scene's singletons, which
            // would hide a field that only the reset is meant to clear.
            var host = new HeadlessHost();
            GameSetup.Prepare();
            host.LoadScene(scene);
            host.Step(30);
            var set = fields.Where(f => f.GetValue(null) != null).ToList();
            everSet.AddRange(set.Select(Describe));
            host.Dispose();
            left.AddRange(set.Where(f => f.GetValue(null) != null).Select(f => $"{Describe(f)} (scene {scene})"));
        }

        // The level scene alone makes several singletons; a run that set none would prove nothing.
        Assert.Contains(everSet, name => name.StartsWith("GameBoard.", StringComparison.Ordinal));
        Assert.True(left.Count == 0, "not cleared by the reset: " + string.Join(", ", left));
    }

    /// <summary>
    /// Static fields, in the engine and the game, that hold a component, a scene object or an instance of
    /// their own class (a singleton); fixed read-only instances are left out.
    /// </summary>
    private static IEnumerable<FieldInfo> ObjectStatics()
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in Assemblies.SelectMany(a => a.GetTypes()))
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(flags))
            {
                if (field.IsLiteral || field.IsInitOnly) continue;
                var t = field.FieldType;
                if (typeof(Component).IsAssignableFrom(t) || typeof(SceneObject).IsAssignableFrom(t) ||
                    (!t.IsValueType && t == type)) yield return field;
            }
        }
    }

    /// <summary>"BubbleGrid.Instance" rather than the compiler's name for a property's backing field.</summary>
    private static string Describe(FieldInfo f)
    {
        var name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
        return $"{f.DeclaringType!.FullName}.{name}";
    }
}

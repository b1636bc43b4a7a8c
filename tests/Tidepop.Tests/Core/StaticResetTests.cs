using System.Collections;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop.Tests.Core;

/// <summary>
/// Every mutable static of the engine and the game must be put back by the host's reset (the engine's own
/// list, and the resets the game's classes register), or the next test or tool run starts with the last one's
/// state. The fields are found by reflection: each is given a value of its own and must be back at its start
/// after a reset, unless it is listed in <see cref="KeptOnPurpose"/> with the reason it outlives a reset.
/// Mutable means assignable, or a read-only field holding a collection that grows (a list, a set, a map).
/// </summary>
public class StaticResetTests
{
    private static readonly Assembly[] Assemblies = { typeof(SceneObject).Assembly, typeof(GameBoard).Assembly };

    /// <summary>Statics a reset leaves alone on purpose, by "Type.field", with the reason.</summary>
    private static readonly Dictionary<string, string> KeptOnPurpose = Kept(
        ("the resets themselves, and whether the game's have joined the engine's (once a process)",
            ["Tidepop.Game.GameStatics.installed", "Tidepop.Game.GameStatics.resets", "Tidepop.Engine.GameHost.StaticResets"]),
        ("the folders the program was started with, set once before its first scene",
            ["Tidepop.Engine.Application.DataPath", "Tidepop.Engine.Application.ContentPath"]),
        ("the log file the program writes for its whole run, and its retry after a failed write",
            ["Tidepop.Engine.Log.file", "Tidepop.Engine.Log.folderLock", "Tidepop.Engine.Log.droppedPath",
             "Tidepop.Engine.Log.droppedAt", "Tidepop.Engine.Log.sinceRetry", "Tidepop.Engine.Log.ToStandardError",
             "Tidepop.Engine.Log.FilePath"]),
        ("seeded by every host as it is made (and by the desktop program), not by the reset",
            ["Tidepop.Engine.GameRandom.seed", "Tidepop.Engine.GameRandom.random", "Tidepop.Engine.GameRandom.draws"]),
        ("a clock or counter that only grows: its values are compared with values taken from it, never with a start, " +
         "and winding it back could make an old stamp look current",
            ["Tidepop.Engine.Transform.stampClock", "Tidepop.Engine.Transform.changeCount", "Tidepop.Engine.Transform.moverEpoch",
             "Tidepop.Engine.Transform.structureClock", "Tidepop.Engine.World.orderCounter", "Tidepop.Engine.PhysicsSystem.candidateStamp",
             "Tidepop.Engine.PhysicsSystem.shiftStamp", "Tidepop.Engine.PhysicsSystem.colliderEpoch", "Tidepop.Engine.Label.scaleVersion",
             "BubbleGrid.searchStamp", "Tidepop.Game.KeyPanel.opened"]),
        ("scratch of one pass (a frame's draw list, a ray cast, an overlap query, a dispatch), filled before it is read",
            ["Tidepop.Engine.World.passBuffer", "Tidepop.Engine.World.routineBuffer", "Tidepop.Engine.PhysicsSystem.rayOrigin",
             "Tidepop.Engine.PhysicsSystem.rayDir", "Tidepop.Engine.PhysicsSystem.rayNormal", "Tidepop.Engine.PhysicsSystem.rayReach",
             "Tidepop.Engine.PhysicsSystem.rayDistance", "Tidepop.Engine.PhysicsSystem.rayMask", "Tidepop.Engine.PhysicsSystem.rayCollider",
             "Tidepop.Engine.PhysicsSystem.queryPoint", "Tidepop.Engine.PhysicsSystem.queryMask", "Tidepop.Engine.PhysicsSystem.queryResults",
             "Tidepop.Engine.PhysicsSystem.overlapSubject", "Tidepop.Engine.PhysicsSystem.dispatchBuffer",
             "Tidepop.Engine.PhysicsSystem.heldPositions", "Tidepop.Engine.PhysicsSystem.heldAngles",
             "Tidepop.Engine.DrawListBuilder.visible", "Tidepop.Engine.DrawListBuilder.keys", "Tidepop.Engine.DrawListBuilder.slots",
             "Tidepop.Engine.DrawListBuilder.sortedKeys", "Tidepop.Engine.DrawListBuilder.sortedSlots",
             "Tidepop.Engine.DrawListBuilder.pixelsPerUnit", "Tidepop.Engine.DrawListBuilder.viewCenter",
             "Tidepop.Engine.DrawListBuilder.screenSize", "Tidepop.Engine.DrawListBuilder.screenMiddle",
             "Tidepop.Engine.DrawListBuilder.count", "Tidepop.Engine.UISystem.sorted",
             "BubbleGrid.searchRing", "BubbleGrid.searchNext", "BubbleGrid.searchAround", "BubbleGrid.floodStack", "BubbleGrid.floodPart",
             "Tidepop.Game.GameArt.repainting", "Tidepop.Game.GameArt.repainted"]),
        ("the carry group's figures, read only while its carrier (reset) is set",
            ["Tidepop.Engine.PhysicsSystem.groupStructure", "Tidepop.Engine.PhysicsSystem.groupColliders",
             "Tidepop.Engine.PhysicsSystem.groupCarried", "Tidepop.Engine.PhysicsSystem.groupUsable"]),
        ("painted or synthesised once a process: the painters and the synthesiser give the same every time, " +
         "and painting them again for every test would cost seconds",
            ["Tidepop.Game.GameArt.painted", "Tidepop.Game.GameArt.sprites", "Tidepop.Game.SpriteLibrary.sprites",
             "Tidepop.Game.SoundLibrary.clips", "Tidepop.Game.SoundLibrary.effects", "Tidepop.Game.SoundLibrary.music",
             "Tidepop.Game.GameSounds.made", "Tidepop.Game.CueSounds.bell", "Tidepop.Game.GallerySprites.panel",
             "Tidepop.Game.GallerySprites.pill", "CamFix.shadeSprite"]),
        ("the shipped string tables, read once a process (a player's folder of tables is let go by the reset)",
            ["Tidepop.Game.Texts.tables"]));

    private static Dictionary<string, string> Kept(params (string Reason, string[] Fields)[] groups) =>
        groups.SelectMany(g => g.Fields.Select(f => (f, g.Reason))).ToDictionary(p => p.f, p => p.Reason);

    [Fact]
    public void Every_mutable_static_is_back_at_its_start_after_a_reset()
    {
        // A planted item in a collection would be walked by the reset itself (the engine's roots): those are
        // filled for real by the scenes in the next test.
        var fields = MutableStatics().Where(f => !f.IsInitOnly && !KeptOnPurpose.ContainsKey(Describe(f))).ToList();
        Reset();
        var start = fields.ToDictionary(f => f, Read);
        var notReset = new List<string>();
        var unplantable = new List<string>();
        foreach (var field in fields)
        {
            if (!Plant(field, start[field], out var planted))
            {
                unplantable.Add(Describe(field));
                continue;
            }
            Reset();
            var now = Read(field);
            if (!BackAtStart(start[field], now, planted))
            {
                notReset.Add(Describe(field));
                field.SetValue(null, start[field]);
            }
        }
        Reset();

        Assert.True(unplantable.Count == 0, "no value to plant in (add one to Plant): " + string.Join(", ", unplantable));
        Assert.True(notReset.Count == 0,
            "not put back by the reset (register its reset with GameStatics, or list it as kept with the reason): " +
            string.Join(", ", notReset));
    }

    [Fact]
    public void Every_static_a_scene_changes_is_back_at_its_start_after_a_reset()
    {
        var fields = MutableStatics().Where(f => !KeptOnPurpose.ContainsKey(Describe(f))).ToList();
        GameStatics.Install();
        Reset();
        GameSetup.Prepare();
        var scenes = SceneManager.Names.ToList();
        Reset();
        var start = fields.ToDictionary(f => f, Read);
        var everChanged = new HashSet<string>();
        var left = new List<string>();
        foreach (var scene in scenes)
        {
            // Each scene in a host of its own: a scene switch destroys the last scene's singletons, which
            // would hide a field that only the reset is meant to clear.
            var host = new HeadlessHost();
            GameSetup.Prepare();
            host.LoadScene(scene);
            host.Step(30);
            foreach (var f in fields)
                if (!BackAtStart(start[f], Read(f), planted: null)) everChanged.Add(Describe(f));
            host.Dispose();
            left.AddRange(fields.Where(f => !BackAtStart(start[f], Read(f), planted: null)).Select(f => $"{Describe(f)} (scene {scene})"));
        }

        // The level scene alone sets several singletons and the board's state; a run that set none would prove nothing.
        Assert.Contains("GameBoard.Instance", everChanged);
        Assert.Contains("TouchPad.Instance", everChanged);
        Assert.True(left.Count == 0, "not put back by the reset: " + string.Join(", ", left));
    }

    [Fact]
    public void Every_static_kept_on_purpose_still_exists_and_is_mutable()
    {
        var names = MutableStatics().Select(Describe).ToHashSet();
        foreach (var kept in KeptOnPurpose.Keys) Assert.Contains(kept, names);
    }

    private static void Reset()
    {
        GameStatics.Install();
        new HeadlessHost().Dispose();
    }

    /// <summary>
    /// Assignable statics and read-only growable collections of the engine and the game, the compiler's own
    /// caches (lambdas, method groups) left out.
    /// </summary>
    private static IEnumerable<FieldInfo> MutableStatics() => FindMutableStatics().Distinct();

    private static IEnumerable<FieldInfo> FindMutableStatics()
    {
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in Assemblies.SelectMany(a => a.GetTypes()))
        {
            if (type.ContainsGenericParameters || IsCompilers(type)) continue;
            RuntimeHelpers.RunClassConstructor(type.TypeHandle);
            foreach (var field in type.GetFields(flags))
            {
                if (field.IsLiteral) continue;
                if (!field.IsInitOnly || IsGrowable(field.GetValue(null))) yield return field;
            }
        }
        // A generic base's statics live in each closed type: the one-of-a-kind components' instances.
        foreach (var type in Assemblies.SelectMany(a => a.GetTypes()))
        {
            for (var b = type.BaseType; b != null; b = b.BaseType)
            {
                if (!b.IsGenericType || b.ContainsGenericParameters || !Assemblies.Contains(b.Assembly)) continue;
                RuntimeHelpers.RunClassConstructor(b.TypeHandle);
                foreach (var field in b.GetFields(flags))
                    if (!field.IsLiteral && !field.IsInitOnly) yield return field;
            }
        }
    }

    private static bool IsCompilers(Type type)
    {
        for (var t = type; t != null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false)) return true;
        return false;
    }

    private static bool IsGrowable(object? value) =>
        value is ICollection and not Array && value.GetType().IsGenericType && AddMethod(value.GetType()) != null;

    private static MethodInfo? AddMethod(Type t) =>
        t.GetMethods().FirstOrDefault(m => m.Name is "Add" or "Push" or "Enqueue" && m.GetParameters().Length is 1 or 2);

    private static object? Read(FieldInfo f)
    {
        var value = f.GetValue(null);
        return value is ICollection c && f.IsInitOnly ? c.Count : value;
    }

    /// <summary>
    /// Whether a field reads as it did at the start: a value the same, a read-only collection as many items,
    /// an object as none or as one of the same kind (a reset may make a fresh one), never the planted one.
    /// </summary>
    private static bool BackAtStart(object? start, object? now, object? planted)
    {
        if (planted != null && !planted.GetType().IsValueType && planted is not string && ReferenceEquals(now, planted)) return false;
        if (start == null || now == null) return start == null && now == null;
        if (start.GetType().IsValueType || start is string) return start.Equals(now);
        return start.GetType() == now.GetType();
    }

    /// <summary>Gives the field a value unlike its start; false when there is no way to make one.</summary>
    private static bool Plant(FieldInfo f, object? start, out object? planted)
    {
        planted = Unlike(f.FieldType, start);
        if (planted == NoValue) return false;
        f.SetValue(null, planted);
        return true;
    }

    private static readonly object NoValue = new();

    /// <summary>A value of <paramref name="type"/> unlike <paramref name="start"/>.</summary>
    private static object? Unlike(Type type, object? start)
    {
        if (Nullable.GetUnderlyingType(type) is { } inner) return start == null ? Unlike(inner, Activator.CreateInstance(inner)) : null;
        if (type == typeof(bool)) return !(bool)(start ?? false);
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type).Cast<object>().ToList();
            return values.FirstOrDefault(v => !v.Equals(start)) ?? Enum.ToObject(type, Convert.ToInt64(start) + 1);
        }
        if (type.IsPrimitive && type != typeof(char)) return Convert.ChangeType(Convert.ToDouble(start ?? 0) + 1, type);
        if (type == typeof(string)) return (start as string) + "planted";
        if (type == typeof(DateTime)) return ((DateTime)(start ?? default(DateTime))).AddDays(1);
        if (type == typeof(Vector2)) return (Vector2)(start ?? Vector2.Zero) + Vector2.One;
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            var invoke = type.GetMethod("Invoke")!;
            var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType)).ToArray();
            return Expression.Lambda(type, Expression.Default(invoke.ReturnType), parameters).Compile();
        }
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, ((start as Array)?.Length ?? 0) + 1);
        if (type.IsValueType) return UnlikeStruct(type, start);
        var concrete = start?.GetType() ?? ConcreteOf(type);
        // An interface only the desktop program implements (the web-page opener).
        if (concrete == null) return type.IsInterface ? DispatchProxy.Create(type, typeof(PlantedProxy)) : NoValue;
        var made = RuntimeHelpers.GetUninitializedObject(concrete);
        // Never finalised: nothing in it was set up.
        GC.SuppressFinalize(made);
        return made;
    }

    /// <summary>A struct with its first field that can differ made to differ.</summary>
    private static object UnlikeStruct(Type type, object? start)
    {
        // A copy: the start's own box is what the field is compared with afterwards.
        var boxed = start != null ? RuntimeHelpers.GetObjectValue(start)! : Activator.CreateInstance(type)!;
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var value = Unlike(field.FieldType, field.GetValue(boxed));
            if (value == NoValue) continue;
            field.SetValue(boxed, value);
            return boxed;
        }
        return NoValue;
    }

    /// <summary>Stands in for an interface nothing in the engine or the game implements.</summary>
    public class PlantedProxy : DispatchProxy
    {
        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args) =>
            targetMethod?.ReturnType is { IsValueType: true } t && t != typeof(void) ? Activator.CreateInstance(t) : null;
    }

    private static Type? ConcreteOf(Type type)
    {
        if (!type.IsAbstract && !type.IsInterface) return type;
        return Assemblies.Append(type.Assembly).SelectMany(a => a.GetTypes())
            .FirstOrDefault(t => type.IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface && !t.ContainsGenericParameters);
    }

    /// <summary>"GameBoard.gState", "BubbleGrid.Instance" rather than the compiler's name for a property's backing field.</summary>
    private static string Describe(FieldInfo f)
    {
        var name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
        var type = f.DeclaringType!;
        var owner = type.IsGenericType ? type.GetGenericArguments()[0].FullName : type.FullName;
        return $"{owner}.{name}";
    }
}

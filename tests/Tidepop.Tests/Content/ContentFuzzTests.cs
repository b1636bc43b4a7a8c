/*
 * Damages copies of the shipped content and loads them, to prove that the loader neither throws
 * nor writes to the damaged file. For each kind of damage a fresh copy is made, one file in it is
 * changed by Mutator, and ContentLoader reads the folder. A load that loses levels without
 * reporting a problem is collected and fails the test at the end.
 */
using System.Security.Cryptography;
using Tidepop.Engine;
using Tidepop.Game;
using Tidepop.Tools;

namespace Tidepop.Tests.Content;

/// <summary>A short run of the content fuzz (tools/ContentFuzz has the long one): every kind of damage, loaded only.</summary>
public sealed class ContentFuzzTests : EngineTest
{
    private readonly Storage.TempFolder folder = new();

    [Fact]
    public void Every_kind_of_damage_to_a_shipped_file_loads_without_a_fault_and_rewrites_nothing()
    {
        var shipped = Application.ContentPath;
        // Sorted by ordinal, because directory order varies between systems and the seeded Random
        // picks files by index.
        var files = Directory.GetFiles(shipped, "*.json", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(shipped, f)).Order(StringComparer.Ordinal).ToArray();
        var levels = ContentLoader.Load(shipped).Game.LevelCount;
        var random = new Random(5);
        var silent = new List<string>();
        foreach (var kind in Mutator.Kinds)
        {
            for (var n = 0; n < 2; n++)
            {
                var work = Path.Combine(folder.Path, kind.Replace(' ', '-') + n);
                foreach (var f in files)
                {
                    Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(work, f))!);
                    File.Copy(Path.Combine(shipped, f), Path.Combine(work, f));
                }
                var file = files[random.Next(files.Length)];
                var path = Path.Combine(work, file);
                File.WriteAllText(path, Mutator.Mutate(File.ReadAllText(path), kind, random));
                // Hashed after the damage and before the load, so a difference can come from the
                // loader alone.
                var before = SHA256.HashData(File.ReadAllBytes(path));

                var result = ContentLoader.Load(work);

                Assert.Equal(before, SHA256.HashData(File.ReadAllBytes(path)));
                if (result.Problems.Count == 0 && result.Game.LevelCount < levels) silent.Add(kind + " in " + file);
            }
        }
        Assert.Empty(silent);
    }

    public override void Dispose()
    {
        base.Dispose();
        folder.Dispose();
    }
}

using System.Runtime.CompilerServices;
using Tidepop.Engine;

namespace Tidepop.Tests;

/// <summary>
/// The content the tests play: eight levels, two of each goal, kept with the tests, and the shipped catalogue.
/// The shipped level set (beside it, in "content") is checked by its own tests and by tools/LevelCheck.
/// </summary>
internal static class TestContent
{
    public static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "test-content");

    public static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    [ModuleInitializer]
    internal static void UseTestContent() => Application.ContentPath = Folder;
}

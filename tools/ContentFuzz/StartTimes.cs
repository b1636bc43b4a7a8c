using System.Diagnostics;
using System.Globalization;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

/// <summary>
/// How the start of a level grows with its grid: a full grid of 11 columns and more and more rows, built and
/// stepped to its first frame in the level scene; the median of five starts each. Linear is the goal.
/// </summary>
internal static class StartTimes
{
    public static int Print()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Measure(50);
        foreach (var rows in new[] { 50, 100, 198, 400, 900 })
        {
            var times = Enumerable.Range(0, 5).Select(_ => Measure(rows)).Order().ToList();
            Console.WriteLine($"rows {rows,4}, cells {Cells(rows),5}: level scene built and first frame {times[2],6:0.0} ms (median of 5), " +
                $"{times[2] * 1000 / Cells(rows):0} us a cell");
        }
        Console.WriteLine($"(the level reader takes at most {LevelReader.MaxVertSize} rows)");
        return 0;
    }

    private static int Cells(int rows) => Enumerable.Range(2, rows).Sum(r => 11 - (r & 1));

    private static double Measure(int rows)
    {
        using var host = new HeadlessHost(540, 960, 1);
        GameSetup.Prepare();
        var level = ContentLoader.Shipped.Game.GetLevelConstructSet(0)!;
        level.vertSize = rows + 2;
        level.featuredCells = new List<CellData>();
        level.overlays = new List<CellData>();
        for (var r = 2; r < rows + 2; r++)
            for (var c = 0; c < 11 - (r & 1); c++) level.featuredCells.Add(new CellData(10 + (r * 3 + c) % 5, r, c));
        var clock = Stopwatch.StartNew();
        host.LoadScene("Game");
        host.Step(1);
        return clock.Elapsed.TotalMilliseconds;
    }
}

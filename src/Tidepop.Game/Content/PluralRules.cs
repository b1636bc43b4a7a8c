namespace Tidepop.Game;

/// <summary>
/// Which form of a counted word a language takes for a number: English, German and Spanish say "1 move" and
/// "0, 2, 5, 21 moves"; French takes the singular for 0 and 1; Russian has three forms (1 and 21 ход, 2 хода,
/// 5 and 11 ходов).
/// </summary>
public static class PluralRules
{
    public const string One = "one", Few = "few", Many = "many", Other = "other";

    /// <summary>The forms a table must give for a counted text in language <paramref name="code"/>.</summary>
    public static IReadOnlyList<string> FormsOf(string code) => code == "ru" ? [One, Few, Many] : [One, Other];

    /// <summary>The form language <paramref name="code"/> takes for <paramref name="n"/>.</summary>
    public static string FormFor(string code, long n)
    {
        n = Math.Abs(n);
        switch (code)
        {
            case "fr":
                return n <= 1 ? One : Other;
            case "ru":
                var ten = n % 10;
                var hundred = n % 100;
                if (ten == 1 && hundred != 11) return One;
                if (ten is >= 2 and <= 4 && hundred is < 12 or > 14) return Few;
                return Many;
            default:
                return n == 1 ? One : Other;
        }
    }
}

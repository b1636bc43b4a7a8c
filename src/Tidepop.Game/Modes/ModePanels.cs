using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>The pieces the arcade and the duel share on screen: the pause panel, an end window, the ten best table.</summary>
public static class ModePanels
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A dimmed full-screen panel with a card in the middle, shut; Enter presses its first button, Esc its cancel.</summary>
    public static (RectTransform Card, KeyPanel Keys) Window(Transform root, string name, string title, Vector2 size)
    {
        var (dim, card) = UiKit.CoveredCard(root, name, "Card", size);
        // Room for two lines: the duel's question runs longer than one in some languages.
        var caption = UiKit.Rect(card, "Title", new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(size.X - 80, 140));
        UiKit.Text(caption, "Title Text", "<b>" + title + "</b>", 60, TextAlignment.MiddleCenter);
        var keys = dim.SceneObject.AddComponent<KeyPanel>();
        dim.SceneObject.SetActive(false);
        return (card, keys);
    }

    /// <summary>The pause panel: go on, or back to the title.</summary>
    public static KeyPanel Pause(Transform root, Action resume, Action title)
    {
        var (card, keys) = Window(root, "Pause Panel", Texts.Get("modes.paused"), new Vector2(760, 640));
        keys.DefaultButton = UiKit.Button(card, "Resume Button", SpriteLibrary.Find("Button Green"), Texts.Get("modes.resume"), Centre, new Vector2(0, 10), new Vector2(460, 150), resume);
        UiKit.Button(card, "Title Button", SpriteLibrary.Find("Button Blue"), Texts.Get("modes.toTitle"), Centre, new Vector2(0, -180), new Vector2(460, 130), title);
        keys.CancelButton = keys.DefaultButton;
        return keys;
    }

    /// <summary>Rows of the ten best, filled by <see cref="ShowTable"/>.</summary>
    public static Label[] Table(Transform parent, Vector2 at, float width)
    {
        var rows = new Label[BestScores.Places];
        for (var i = 0; i < rows.Length; i++)
        {
            var rt = UiKit.Rect(parent, "Best " + (i + 1), Centre, at + new Vector2(0, -i * 62), new Vector2(width, 60));
            rows[i] = UiKit.Text(rt, "Best Text", "", 44, TextAlignment.MiddleCenter);
        }
        return rows;
    }

    public static void ShowTable(Label[] rows, BestScores table, int highlight)
    {
        for (var i = 0; i < rows.Length; i++)
        {
            var has = i < table.Entries.Count;
            rows[i].Text = has ? $"{i + 1}.  {table.Entries[i].Name}  {table.Entries[i].Score:N0}" : $"{i + 1}.  -";
            rows[i].Color = i == highlight ? new Color(0.85f, 0.35f, 0.05f) : UiKit.Ink;
        }
    }
}

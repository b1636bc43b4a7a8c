/*
 * Drives the share-code window by clicks and checks both directions a code travels: from the
 * clipboard into a playable level on the title, and out of the editor and back in as a new level.
 * The clipboard links the steps, so it must hold its text before the Action button is asked to
 * open a code. Click finds its target by object name and Title brings up the menu; the tests then
 * run frames and compare scene names, labels and level content.
 */
using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

namespace Tidepop.Tests.Shell;

/// <summary>Codes through the windows as a player uses them: copied from one place, pasted on the title or in the editor.</summary>
public class ShareCodeFlowTests : EngineTest
{
    public ShareCodeFlowTests() => GameSetup.Prepare();

    /// <summary>
    /// Aims at the object's own position without its Z, then runs two frames so the next click
    /// meets what this one opened. A name that is not in the scene fails here, on the null.
    /// </summary>
    private void Click(string name)
    {
        var p = SceneObject.Find(name)!.Transform.Position;
        Host.Click(new Vector2(p.X, p.Y));
        Host.Step(2);
    }

    private string Scene => SceneManager.ActiveScene.Name;

    private void Title()
    {
        Host.LoadScene(MenuScene.Name);
        Host.StepSeconds(1.5f);
    }

    [Fact]
    public void A_code_pasted_on_the_title_plays_its_level_with_its_seed_and_stores_no_progress()
    {
        var level = ContentLoader.Shipped.Game.GetLevelConstructSet(2)!;
        Clipboard.SetText(ShareCode.Encode(level, 4242));
        Title();

        Click("Code Button");
        Click("ShareCodeWindow Action");

        Assert.True(Host.StepUntil(() => Scene == GameScene.Name, 200), "still on " + Scene);
        Host.StepSeconds(1f);
        Assert.Equal(level.Name, BubblesPlayer.Instance!.LcSet!.Name);
        Assert.False(BubblesPlayer.Instance.SaveData);
        // The code carries no number: the header and the pause panel do not call the third level "Level 1".
        Assert.Equal(Texts.Get("code.sharedLevel"), HeaderGUIController.Instance!.levelText!.Text);
        GameController.instance!.showWindow(LevelPanel.Settings);
        Assert.Equal(Texts.Get("code.sharedLevel") + " · " + level.Name, GameController.instance.PauseLevel!.Text);
        GameController.instance.showWindow(LevelPanel.Settings);
        Host.StepSeconds(1f);
        // A shared level is not kept to be watched again.
        Assert.Null(GameBoard.LastRecorded);
        Assert.Null(GameBoard.Instance!.Recording);
        Host.Tap(Key.Escape);
        Assert.True(Host.StepUntil(() => Scene == MenuScene.Name, 200), "still on " + Scene);
        Assert.Null(SharedLevel.Game);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bad_code_or_nothing_pasted_on_the_title_says_why_in_the_window_and_loads_nothing(bool empty)
    {
        var code = ShareCode.Encode(ContentLoader.Shipped.Game.GetLevelConstructSet(0)!, 1);
        // Cutting the last three characters damages only the end of the code, and the answer
        // expected below is the failed check, BadCheck.
        Clipboard.SetText(empty ? "" : code[..^3]);
        Title();

        Click("Code Button");
        Click("ShareCodeWindow Action");
        Host.StepSeconds(1f);

        Assert.Equal(MenuScene.Name, Scene);
        Assert.Equal(Texts.Get(empty ? "code.clipboardEmpty" : ShareCode.BadCheck), SceneObject.Find("ShareCodeWindow Status Text")!.GetComponent<Label>()!.Text);
        // An empty clipboard is not called a wrong code: the window keeps saying what to do.
        if (empty) Assert.Equal(Texts.Get("code.pasteHint"), SceneObject.Find("ShareCodeWindow Code Text")!.GetComponent<Label>()!.Text);
        Assert.True(SceneObject.Find("ShareCodeWindow")!.ActiveSelf);
    }

    [Fact]
    public void The_editor_copies_the_chosen_level_as_a_code_and_opens_a_code_as_a_new_unsaved_level()
    {
        using var folder = new Storage.TempFolder();
        Application.DataPath = folder.Path;
        Host.LoadScene(EditorScene.Name);
        Host.Step(3);
        var view = SceneObject.Find("Editor")!.GetComponent<EditorView>()!;
        var before = view.Editor.LevelCount;
        // Taken before the copy, because opening the code changes the selected level. Comparing
        // JSON shows equal content without needing the same object.
        var chosen = LevelWriter.ToJson(view.Editor.Level);

        Click("Copy Code");
        Click("ShareCodeWindow Action");
        Assert.StartsWith(ShareCode.Prefix, Clipboard.GetText());
        Click("ShareCodeWindow Close");
        Click("Open Code");
        Click("ShareCodeWindow Action");

        Assert.Equal(before + 1, view.Editor.LevelCount);
        // Selected counts from zero, so the old count is the index of the level added last: with 3
        // levels before, the count becomes 4 and the selection 3.
        Assert.Equal(before, view.Editor.Selected);
        Assert.Equal(chosen, LevelWriter.ToJson(view.Editor.Level));
        Assert.True(view.Editor.HasUnsavedChanges);
    }
}

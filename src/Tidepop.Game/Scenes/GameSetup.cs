using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// What the game needs before its first scene, for the desktop program and for headless runs alike:
/// its statics hooked into the engine's reset, the game's art (each sprite painted when first asked for),
/// the templates content names, and the scenes. The sounds are made with the sound manager, by the first
/// scene that has one. Run it after the host is made (making a host clears the registries).
/// </summary>
public static class GameSetup
{
    public static void Prepare()
    {
        GameStatics.Install();
        GameArt.Restore();
        Vorn.GameTemplates.RegisterAll();
        Vorn.WindowTemplates.RegisterAll();
        ShootBubbleTemplate.Register();
        BoosterTemplates.RegisterAll();
        GameScenes.RegisterAll();
        ContentLoader.CheckReferencesOnLoad();
        SaveNotice.Install();
        Vorn.TextSize.Apply();
        Texts.Use(Texts.StartLanguage(LaunchOptions.Language, Prefs.HasKey(Texts.Key) ? Prefs.GetString(Texts.Key) : null, LaunchOptions.SystemLanguage));
        if (LaunchOptions.Level is int level) Vorn.BubblesPlayer.CurrentLevel = level - 1;
        if (LaunchOptions.Boosters is int boosters) SetBoosterCounts(boosters);
    }

    /// <summary>Stores <paramref name="count"/> units of every booster kind, as the profile keeps them.</summary>
    public static void SetBoosterCounts(int count)
    {
        var holder = new BoostersHolder(ContentLoader.Shipped.Game.GOSet, true, Vorn.BubblesPlayer.savePrefix);
        foreach (var b in holder.Boosters) b.AddCount(count - b.Count);
    }

    /// <summary>Makes the sound manager, with the game's clips, unless one already lives.</summary>
    public static void EnsureSoundManager()
    {
        if (SoundManager.instance != null && SoundManager.instance.IsPresent) return;
        GameSounds.MakeAll();
        var o = new SceneObject("SoundManager");
        o.SetActive(false);
        var manager = o.AddComponent<SoundManager>();
        manager.SoundUi.AddRange(SoundLibrary.Effects);
        manager.GameMusic.AddRange(SoundLibrary.Music);
        o.SetActive(true);
    }
}

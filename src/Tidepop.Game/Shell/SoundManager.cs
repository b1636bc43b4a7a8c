using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

/// <summary>
/// Owns the music and the sound and music switches. It survives scene changes; gameplay plays its effects
/// through <see cref="PlayUi"/>, which respects the sound switch.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance { get; private set; }

    public bool SoundOn = true;
    public bool MusicOn = true;

    /// <summary>Effect clips by index: 4 shot, 5 bubble collected, 6 group collected, 7 wall touch, 10 swap, 2 star.</summary>
    public List<AudioClip?> SoundUi = new();

    /// <summary>[0] menu music, [1]–[3] level music.</summary>
    public List<AudioClip?> GameMusic = new();

    public List<AudioClip?> Stars = new();

    private AudioSource effects = null!;
    private AudioSource music = null!;

    /// <summary>Shows the switches' state (the scene's sound and music buttons).</summary>
    public event Action<bool, bool>? SwitchesChanged;

    protected override void Awake()
    {
        if (!Singleton.Claim(instance, this)) return;
        instance = this;
        if (SceneObject.Transform.Parent == null) SceneObject.KeepAcrossScenes(SceneObject);
        effects = SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        var musicObject = SceneObject.Transform.ChildCount > 0 ? SceneObject.Transform.GetChild(0).SceneObject : new SceneObject("Music", parent: Transform);
        music = musicObject.GetComponent<AudioSource>() ?? musicObject.AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = 0.6f;
    }

    protected override void Start() => LoadSettings();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public AudioSource EffectsSource => effects;
    public AudioSource MusicSource => music;

    public void LoadSettings()
    {
        SoundOn = PrefsExtra.GetBool("SoundOn", true);
        MusicOn = PrefsExtra.GetBool("MusicOn", true);
        LoadVolumes();
        SwitchesChanged?.Invoke(SoundOn, MusicOn);
        ShowSwitches();
        PlayMusic();
    }

    /// <summary>
    /// Puts the switches' pictures on the current scene's sound and music buttons: the menu's in "Menu", the
    /// level controller's elsewhere ([0] on, [1] off).
    /// </summary>
    public void ShowSwitches()
    {
        if (SceneManager.ActiveScene.Name == "Menu")
        {
            if (MenuManager.instance is { } menu) Show(menu.SoundBtn, menu.MusicBtn, menu.OnOff, menu.MusicOnOff);
        }
        else if (GameController.instance is { } level)
        {
            Show(level.SoundBtn, level.MusicBtn, level.OnOff, level.MusicOnOff);
        }
    }

    private void Show(Image? soundBtn, Image? musicBtn, Sprite?[] onOff, Sprite?[] musicOnOff)
    {
        if (soundBtn != null && onOff.Length > 1) soundBtn.Sprite = onOff[SoundOn ? 0 : 1];
        var pictures = musicOnOff.Length > 1 && musicOnOff[0] != null ? musicOnOff : onOff;
        if (musicBtn != null && pictures.Length > 1) musicBtn.Sprite = pictures[MusicOn ? 0 : 1];
    }

    public void PlayMusic()
    {
        if (!MusicOn)
        {
            music.Stop();
            return;
        }
        AudioClip? clip = null;
        if (SceneManager.ActiveScene.Name == "Menu")
        {
            if (GameMusic.Count > 0) clip = GameMusic[0];
        }
        else if (GameMusic.Count > 1)
        {
            clip = GameMusic[GameRandom.Range(1, Math.Min(4, GameMusic.Count))];
        }
        music.Clip = clip;
        music.Play();
    }

    /// <summary>Plays effect clip <paramref name="index"/> when sound is on.</summary>
    public void PlayUi(int index)
    {
        if (!SoundOn || index < 0 || index >= SoundUi.Count || SoundUi[index] is not { } clip) return;
        effects.Clip = clip;
        effects.PlayOneShot(clip);
    }

    public void ToggleSound()
    {
        SoundOn = !SoundOn;
        PrefsExtra.SetBool("SoundOn", SoundOn);
        SwitchesChanged?.Invoke(SoundOn, MusicOn);
        ShowSwitches();
    }

    public void ToggleMusic()
    {
        MusicOn = !MusicOn;
        PrefsExtra.SetBool("MusicOn", MusicOn);
        SwitchesChanged?.Invoke(SoundOn, MusicOn);
        ShowSwitches();
        PlayMusic();
    }

    // ---- volumes (the settings window's marks) ----

    public const string EffectsVolumeKey = "SoundVolume";
    public const string MusicVolumeKey = "MusicVolume";
    private const float MusicLevel = 0.6f;

    /// <summary>The effects' loudness from 0 to 1, kept in the store.</summary>
    public float EffectsVolume { get; private set; } = 1f;

    /// <summary>The music's loudness from 0 to 1, kept in the store.</summary>
    public float MusicVolume { get; private set; } = 1f;

    public void SetEffectsVolume(float volume)
    {
        EffectsVolume = Math.Clamp(float.IsFinite(volume) ? volume : 1f, 0f, 1f);
        Prefs.SetFloat(EffectsVolumeKey, EffectsVolume);
        ApplyVolumes();
    }

    public void SetMusicVolume(float volume)
    {
        MusicVolume = Math.Clamp(float.IsFinite(volume) ? volume : 1f, 0f, 1f);
        Prefs.SetFloat(MusicVolumeKey, MusicVolume);
        ApplyVolumes();
    }

    private void LoadVolumes()
    {
        EffectsVolume = Math.Clamp(Prefs.GetFloat(EffectsVolumeKey, 1f), 0f, 1f);
        MusicVolume = Math.Clamp(Prefs.GetFloat(MusicVolumeKey, 1f), 0f, 1f);
        ApplyVolumes();
    }

    private void ApplyVolumes()
    {
        effects.Volume = EffectsVolume;
        music.Volume = MusicLevel * MusicVolume;
    }

    internal static void ResetStatics() => instance = null;
}

using Tidepop.Engine;
using Tidepop.Game;
using Vorn;

/// <summary>
/// Owns the music and the sound and music switches. It survives scene changes; gameplay plays its effects
/// through <see cref="PlayUi"/>, which respects the sound switch. Each scene has its piece (the title, the map, a
/// level's by its group of levels); a change of scene fades from one to the next (<see cref="MusicFader"/>).
/// </summary>
public sealed class SoundManager : Singleton<SoundManager>, IUpdatable
{
    public static SoundManager? instance => Instance;

    public bool SoundOn = true;
    public bool MusicOn = true;

    /// <summary>Effect clips by index: 4 shot, 5 bubble collected, 6 group collected, 7 wall touch, 10 swap, 2 star.</summary>
    public List<AudioClip?> SoundUi = new();

    /// <summary>[0] the title's music, [1]–[4] the levels', [5] the map's.</summary>
    public List<AudioClip?> GameMusic = new();

    public List<AudioClip?> Stars = new();

    private AudioSource effects = null!;
    private MusicFader music = null!;
    private readonly EffectVariation variation = new();
    private bool settingsLoaded;

    /// <summary>Shows the switches' state (the scene's sound and music buttons).</summary>
    public event Action<bool, bool>? SwitchesChanged;

    protected override void Awake()
    {
        if (!ClaimInstance()) return;
        if (SceneObject.Transform.Parent == null) SceneObject.KeepAcrossScenes(SceneObject);
        effects = SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        var musicObject = SceneObject.Transform.ChildCount > 0 ? SceneObject.Transform.GetChild(0).SceneObject : new SceneObject("Music", parent: Transform);
        var first = musicObject.GetComponent<AudioSource>() ?? musicObject.AddComponent<AudioSource>();
        // The second player, for the piece fading out while the next fades in.
        var second = musicObject.AddComponent<AudioSource>();
        music = new MusicFader(first, second) { Volume = MusicLevel };
        music.Released += ForgetLevelPiece;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    protected override void Start() => LoadSettings();

    public void Update() => music.Update(Time.UnscaledDeltaTime);

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        base.OnDestroy();
    }

    public AudioSource EffectsSource => effects;

    /// <summary>The source of the piece playing (or of the last one that played).</summary>
    public AudioSource MusicSource => music.CurrentSource;

    /// <summary>The music's players.</summary>
    public MusicFader Music => music;

    /// <summary>Every scene asks for its own piece; one that has the same piece as the last goes on hearing it.</summary>
    private void OnSceneLoaded(ActiveScene scene)
    {
        if (settingsLoaded) PlayMusic();
    }

    /// <summary>The level piece last asked for: the one kept made while the map or the title plays.</summary>
    private AudioClip? levelPiece;

    private bool IsLevelPiece(AudioClip piece) =>
        !(GameMusic.Count > 0 && piece == GameMusic[0]) && !(GameMusic.Count > GameSounds.MapMusic && piece == GameMusic[GameSounds.MapMusic]);

    /// <summary>
    /// A level piece that has faded out, once another level piece has been asked for, lets go of its samples
    /// (some 5 MB), made again if asked for later. The title's, the map's and the last level's stay: a player
    /// goes back and forth between them.
    /// </summary>
    private void ForgetLevelPiece(AudioClip piece)
    {
        if (piece != levelPiece && IsLevelPiece(piece)) piece.Forget();
    }

    private void AskFor(AudioClip piece)
    {
        if (IsLevelPiece(piece) && piece != levelPiece)
        {
            // The last level's piece goes now if it is silent, else once it has faded out.
            if (levelPiece != null && !music.IsPlaying(levelPiece)) levelPiece.Forget();
            levelPiece = piece;
        }
        music.Play(piece);
    }

    public void LoadSettings()
    {
        settingsLoaded = true;
        SoundOn = PrefsExtra.GetBool("SoundOn", true);
        MusicOn = PrefsExtra.GetBool("MusicOn", true);
        LoadVolumes();
        SwitchesChanged?.Invoke(SoundOn, MusicOn);
        ShowSwitches();
        PlayMusic();
    }

    /// <summary>
    /// Puts the switches' pictures on the level controller's sound and music buttons ([0] on, [1] off).
    /// </summary>
    public void ShowSwitches()
    {
        // The menu has none of its own: its settings window shows its switches itself.
        if (SceneManager.ActiveScene.Name != "Menu" && GameController.instance is { } level)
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

    /// <summary>
    /// With music on, fades to the active scene's piece: the title's in "Menu", the map's in "Map", elsewhere the
    /// piece of the current level's group; with it off, stops the music at once.
    /// </summary>
    public void PlayMusic()
    {
        if (!MusicOn)
        {
            music.Stop();
            return;
        }
        if (PieceFor(SceneManager.ActiveScene.Name) is { } piece) AskFor(piece);
    }

    private AudioClip? PieceFor(string scene)
    {
        if (GameMusic.Count == 0) return null;
        var index = scene switch
        {
            "Menu" => 0,
            "Map" => GameSounds.MapMusic,
            _ => GameSounds.LevelPiece(BubblesPlayer.CurrentLevel),
        };
        return index < GameMusic.Count ? GameMusic[index] : GameMusic[^1];
    }

    /// <summary>Plays effect clip <paramref name="index"/> when sound is on.</summary>
    public void PlayUi(int index)
    {
        if (!SoundOn || index < 0 || index >= SoundUi.Count || SoundUi[index] is not { } clip) return;
        effects.Clip = clip;
        var (pitch, level) = variation.Next(index, Time.UnscaledElapsed);
        effects.PlayOneShot(clip, level, pitch);
        if (index is UiClip.Win or UiClip.Lose) music.Duck(clip.Length);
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
}

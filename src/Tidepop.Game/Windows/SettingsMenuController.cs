using System.Globalization;
using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The settings window: sound and music switches with their pictures, the effect and music volume marks,
/// the login row, and the rate and about buttons. The volumes are the sound manager's and are kept in
/// the store. A login can never succeed here (the game makes no network connection), so the login button
/// and its coin gift are hidden.
/// </summary>
public sealed class SettingsMenuController : PopUpsController
{
    public Button? musicButton, soundButton;
    public Sprite? musicButtonOnSprite, musicButtonOffSprite, soundButtonOnSprite, soundButtonOffSprite;
    public Image? musicIcon, soundIcon;
    public Sprite? musicIconOnSprite, musicIconOffSprite, soundIconOnSprite, soundIconOffSprite;
    public Label? facebookButtonText, getCoinsText;

    /// <summary>The login button, hidden while no login can succeed (a button that visibly does nothing is a trap).</summary>
    public Button? facebookButton;
    public string ANDROID_RATE_URL = "";
    public string IOS_RATE_URL = "";

    /// <summary>The effect volume's marks, left to right.</summary>
    public Image[] volume = [];

    /// <summary>The music volume's marks, left to right.</summary>
    public Image[] musicVolume = [];

    /// <summary>The rate button, hidden when there is no address to rate the game at.</summary>
    public Button? rateButton;

    public Sprite? volumeOnSprite, volumeOffSprite;

    /// <summary>The Hard mode switch: its button (on and off pictures), its On/Off word, and the row it sits in.</summary>
    public Button? hardModeButton;
    public Label? hardModeText;
    public Sprite? hardModeOnSprite, hardModeOffSprite;
    public SceneObject? hardModeRow;

    /// <summary>The smooth motion switch (60 frames a second) and its On/Off word.</summary>
    public Button? smoothButton;
    public Label? smoothText;

    /// <summary>The language button (it shows the language's own name), and the line under it when the font cannot write the choice.</summary>
    public Button? languageButton;
    public Label? languageText, languageNotice;

    private static SoundManager? Sound => SoundManager.instance is { IsPresent: true } s ? s : null;

    protected override void Start()
    {
        FBholder.LoginEvent += FacebookLoginHandler;
        FBholder.LogoutEvent += FacebookLogoutHandler;
    }

    protected override void OnDestroy()
    {
        FBholder.LoginEvent -= FacebookLoginHandler;
        FBholder.LogoutEvent -= FacebookLogoutHandler;
    }

    public override void RefreshWindow()
    {
        SetFBButtText();
        if (getCoinsText != null)
        {
            var gift = BubblesPlayer.Instance is { IsPresent: true } p ? p.defFBCoinsGift : 0;
            getCoinsText.Text = Texts.Get("settings.loginGift", ("coins", gift));
            // No login can succeed, so the gift would be a promise the game cannot keep.
            getCoinsText.SceneObject.SetActive(FBholder.IsLogined);
        }
        var canLogin = FBholder.CanLogin || FBholder.IsLogined;
        facebookButton?.SceneObject.SetActive(canLogin);
        // Without the login row the rate and about buttons move up into its place.
        if (!canLogin && facebookButton?.SceneObject.RectTransform is { } login)
        {
            foreach (var b in new[] { rateButton, DefaultButton })
                if (b?.SceneObject.RectTransform is { } rt) rt.AnchoredPosition = new System.Numerics.Vector2(rt.AnchoredPosition.X, login.AnchoredPosition.Y);
        }
        var canRate = WebAddress.Check(ANDROID_RATE_URL) != null;
        rateButton?.SceneObject.SetActive(canRate);
        // Without the rate button the about button stands alone in the middle of the row.
        if (rateButton != null && DefaultButton?.SceneObject.RectTransform is { } about)
            about.AnchoredPosition = new System.Numerics.Vector2(canRate ? -rateButton.SceneObject.RectTransform!.AnchoredPosition.X : 0, about.AnchoredPosition.Y);
        var sound = Sound;
        SetSoundButtSprite(sound?.SoundOn ?? true);
        SetMusicButtSprite(sound?.MusicOn ?? true);
        SetSoundButtVolume(sound?.EffectsVolume ?? 1f);
        ShowMarks(musicVolume, Marks(sound?.MusicVolume ?? 1f, musicVolume.Length));
        ShowHardMode();
        ShowSmooth();
        ShowLanguage();
    }

    /// <summary>
    /// Moves to the next shipped language and stores it. The map is built again in it at once; in a level,
    /// whose play a rebuild would throw away, the new language shows from the next screen on.
    /// </summary>
    public void LanguageButton_Click()
    {
        var i = 0;
        while (i < Texts.Languages.Count && Texts.Languages[i].Code != Texts.Chosen) i++;
        var next = Texts.Languages[(i + 1) % Texts.Languages.Count].Code;
        Prefs.SetString(Texts.Key, next);
        Texts.Use(next);
        ShowLanguage();
        if (SceneManager.ActiveScene.Name == MapScene.Name) SceneLoader.Ensure().LoadScene(MapScene.BuildIndex);
        else if (languageNotice != null && Texts.FontNotice == null) languageNotice.Text = Texts.Get("settings.languageNextScreen");
    }

    public void ShowLanguage()
    {
        if (languageText != null) languageText.Text = "<b>" + Texts.NameOf(Texts.Chosen) + "</b>";
        if (languageNotice != null) languageNotice.Text = Texts.FontNotice ?? "";
    }

    /// <summary>Flips smooth motion; the frame rate changes at once.</summary>
    public void SmoothButton_Click()
    {
        SmoothMotion.Set(!SmoothMotion.On);
        ShowSmooth();
    }

    public void ShowSmooth()
    {
        if (smoothText != null) smoothText.Text = "<b>" + Texts.Get(SmoothMotion.On ? "settings.on" : "settings.off") + "</b>";
    }

    /// <summary>Flips the mode; a level being played keeps the mode it started in.</summary>
    public void HardModeButton_Click()
    {
        if (BubblesPlayer.Instance is not { IsPresent: true } player) return;
        player.SetHardMode(player.Hardmode == HardMode.Hard ? HardMode.Easy : HardMode.Hard);
        ShowHardMode();
    }

    /// <summary>The switch shows the profile's mode; without a profile there is nothing to switch and the row is hidden.</summary>
    public void ShowHardMode()
    {
        var player = BubblesPlayer.Instance is { IsPresent: true } p ? p : null;
        hardModeRow?.SetActive(player != null);
        var on = player?.Hardmode == HardMode.Hard;
        if (hardModeText != null) hardModeText.Text = "<b>" + Texts.Get(on ? "settings.on" : "settings.off") + "</b>";
        if (hardModeButton?.TargetGraphic is Image b) b.Sprite = on ? hardModeOnSprite : hardModeOffSprite;
    }

    public void SetFBButtText()
    {
        if (facebookButtonText != null) facebookButtonText.Text = Texts.Get(FBholder.IsLogined ? "settings.logout" : "settings.login");
    }

    public void FacebookButton_Click()
    {
        if (FBholder.Instance is not { IsPresent: true } holder) return;
        if (FBholder.IsLogined) holder.FBlogOut(null);
        else holder.FBlogin();
    }

    public void FacebookLoginHandler(bool logined, string message)
    {
        if (facebookButtonText != null) facebookButtonText.Text = Texts.Get(logined ? "settings.logout" : "settings.login");
        if (logined) BubblesPlayer.Instance?.AddFbCoins();
    }

    public void FacebookLogoutHandler() => SetFBButtText();

    public void AboutButton_Click() => BubblesGuiController.Instance?.ShowAbout();

    /// <summary>The button that opens the controls window.</summary>
    public Button? controlsButton;

    public void ControlsButton_Click() => BubblesGuiController.Instance?.ShowControls();

    /// <summary>The button that opens the accessibility window.</summary>
    public Button? accessButton;

    public void AccessButton_Click() => BubblesGuiController.Instance?.ShowAccess();

    public void RateButton_Click()
    {
        if (!string.IsNullOrEmpty(ANDROID_RATE_URL)) WebAddress.Open(ANDROID_RATE_URL);
    }

    public void SoundButton_Click()
    {
        var sound = Sound;
        if (sound == null) return;
        sound.ToggleSound();
        SetSoundButtSprite(sound.SoundOn);
    }

    public void MusicButton_Click()
    {
        var sound = Sound;
        if (sound == null) return;
        sound.ToggleMusic();
        SetMusicButtSprite(sound.MusicOn);
    }

    public void SetMusicButtSprite(bool musicOn)
    {
        if (musicButton?.TargetGraphic is Image b) b.Sprite = musicOn ? musicButtonOnSprite : musicButtonOffSprite;
        if (musicIcon != null) musicIcon.Sprite = musicOn ? musicIconOnSprite : musicIconOffSprite;
    }

    public void SetSoundButtSprite(bool soundOn)
    {
        if (soundButton?.TargetGraphic is Image b) b.Sprite = soundOn ? soundButtonOnSprite : soundButtonOffSprite;
        if (soundIcon != null) soundIcon.Sprite = soundOn ? soundIconOnSprite : soundIconOffSprite;
    }

    /// <summary>Lights the effect marks for <paramref name="soundVolume"/> (0 to 1): the nearest whole number of them.</summary>
    public void SetSoundButtVolume(float soundVolume)
    {
        if (volume.Length == 0) return;
        var v = soundVolume * volume.Length;
        var n = Marks(soundVolume, volume.Length);
        Log.Debug("soundVol: " + soundVolume.ToString(CultureInfo.InvariantCulture) + " ; count: " + n + " ;s/vpl: " + v.ToString(CultureInfo.InvariantCulture));
        SetVolume(n);
    }

    /// <summary>Shows the first <paramref name="count"/> effect marks lit and the rest dark.</summary>
    public void SetVolume(int count) => ShowMarks(volume, count);

    /// <summary>The player set the effect volume on its marks.</summary>
    public void EffectsVolume_Changed(float value)
    {
        Sound?.SetEffectsVolume(value);
        SetSoundButtVolume(value);
        Sound?.PlayUi(UiClip.ButtonClick);
    }

    /// <summary>The player set the music volume on its marks.</summary>
    public void MusicVolume_Changed(float value)
    {
        Sound?.SetMusicVolume(value);
        ShowMarks(musicVolume, Marks(value, musicVolume.Length));
    }

    private static int Marks(float value, int count) => (int)MathF.Round(Math.Clamp(value, 0f, 1f) * count, MidpointRounding.AwayFromZero);

    private void ShowMarks(Image[] marks, int count)
    {
        for (var i = 0; i < marks.Length; i++)
        {
            var lit = i < count;
            if (volumeOnSprite != null && volumeOffSprite != null) marks[i].Sprite = lit ? volumeOnSprite : volumeOffSprite;
            else marks[i].Enabled = lit;
        }
    }
}

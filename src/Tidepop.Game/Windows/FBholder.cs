using Tidepop.Engine;
using Tidepop.Game;

namespace Vorn;

/// <summary>
/// The social-network login holder. The game has no network connection of its own, so a login always
/// fails (with its log lines) and the player is never logged in; the events are there for the windows
/// that show the login's state.
/// </summary>
public sealed class FBholder : Singleton<FBholder>
{
    private const string LastLoginedKey = "_fblastlogined_";

    public static event Action<bool, string>? LoginEvent;
    // Without a connection no photo or name ever arrives; the events stay for the windows that listen.
#pragma warning disable CS0067, CS0414
    public static event Action<bool, Sprite?>? LoadPhotoEvent;
    public static event Action<bool, string, string>? LoadTextEvent;
#pragma warning restore CS0067, CS0414
    public static event Action? LogoutEvent;

    public bool debug;
    public string playerID = "";
    public string playerFirstName = "";
    public string playerLastName = "";
    public Sprite? playerPhoto;
    public List<string> permissions = new() { "public_profile" };
    public int loginTryCount;
    public int getPlayerInfoTryCount;

    /// <summary>Always false: there is no connection to log in through.</summary>
    public static bool IsLogined => false;

    /// <summary>Whether a login could succeed at all; without a connection it never can.</summary>
    public static bool CanLogin => false;

    /// <summary>Whether the last session ended logged in (the key is written as 0 when missing).</summary>
    public static bool LastSessionLogined
    {
        get
        {
            if (!Prefs.HasKey(LastLoginedKey)) Prefs.SetInt(LastLoginedKey, 0);
            return Prefs.GetInt(LastLoginedKey) > 0;
        }
        set => Prefs.SetInt(LastLoginedKey, value ? 1 : 0);
    }

    public void FBlogin()
    {
        loginTryCount++;
        if (debug) Log.Debug("Try facebook login");
        Log.Debug("Load FaceBook SDK and comment #define NOFB");
        LoginEvent?.Invoke(false, "no facebook ");
    }

    public void FBlogOut(Action? completeCallBack)
    {
        if (debug) Log.Debug("IsLogined: " + IsLogined);
        LogoutEvent?.Invoke();
        completeCallBack?.Invoke();
    }

    public void LoadPhoto()
    {
        Log.Debug("Load SDK and comment #define NOFB");
    }

    public void LoadPlayerInfo()
    {
        getPlayerInfoTryCount++;
        Log.Debug("Load SDK and comment #define NOFB");
    }

    static FBholder() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics()
    {
        LoginEvent = null;
        LoadPhotoEvent = null;
        LoadTextEvent = null;
        LogoutEvent = null;
    }
}

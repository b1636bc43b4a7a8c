using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// What the game needs before its first scene, for the desktop program and for headless runs alike:
/// its statics hooked into the engine's reset, the painted art, the synthesised sounds, the templates
/// content names, and the scenes. Run it after the host is made (making a host clears the registries).
/// </summary>
public static class GameSetup
{
    public static void Prepare()
    {
        GameStatics.Install();
        GameArt.PaintAll();
        GameSounds.MakeAll();
        GameScenes.RegisterAll();
    }
}
